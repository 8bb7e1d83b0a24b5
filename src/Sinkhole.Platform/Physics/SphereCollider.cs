/*
 * Builds a Jitter sphere from a local centre and radius; both setters check the value before
 * storing it, then call ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sinkhole.Platform.Physics;

/// <summary>A sphere around <see cref="center"/>; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = Finite(value, nameof(center)); ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = NonNegative(value, nameof(radius)); ShapeChanged(); }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        // Scaled per axis and keeping its sign, unlike the radius.
        offset = _center * scale;
        turn = Quaternion.Identity;
        // Signs are dropped: scale (1, -3, 2) gives 3, so radius 0.5 becomes 1.5.
        var s = MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        return new SphereShape(JitterMath.AtLeastMin(_radius * s));
    }
}
