/*
 * Describes a box whose setters validate, store and queue a rebuild; the shape itself is made
 * later from the world scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sinkhole.Platform.Physics;

/// <summary>A box of <see cref="size"/> (full extents) around <see cref="center"/>, both in the object's own units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = Finite(value, nameof(center)); ShapeChanged(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = NonNegative(value, nameof(size)); ShapeChanged(); }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        offset = _center * scale;
        turn = Quaternion.Identity;
        // The offset keeps the scale's sign, but extents cannot be negative: size (1, 2, 1) at
        // scale (-2, 1, 1) gives (2, 2, 1).
        var s = JitterMath.Abs(_size * scale);
        return new BoxShape(JitterMath.AtLeastMin(s.X), JitterMath.AtLeastMin(s.Y), JitterMath.AtLeastMin(s.Z));
    }
}
