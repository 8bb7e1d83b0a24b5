using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// Base of the colliders that are round about one of the object's axes: a radius across it, a
/// height along it. A non-uniform scale stretches the height by that axis and the radius by the
/// larger of the other two.
/// </summary>
public abstract class AxisCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float height
    {
        get => _height;
        set { _height = NonNegative(value, nameof(height)); ShapeChanged(); }
    }

    /// <summary>The axis it lies along: 0 for x, 1 for y, 2 for z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(direction), value, "The axis is 0 (x), 1 (y) or 2 (z).");
            }
            _direction = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        offset = _center * scale;
        // The library's round shapes stand along their own y axis; this lays it along the chosen one.
        turn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        var s = JitterMath.Abs(scale);
        var (across, along) = _direction switch
        {
            0 => (MathF.Max(s.Y, s.Z), s.X),
            2 => (MathF.Max(s.X, s.Y), s.Z),
            _ => (MathF.Max(s.X, s.Z), s.Y),
        };
        return Build(JitterMath.AtLeastMin(_radius * across), _height * along);
    }

    /// <summary>The shape standing along y, from the scaled radius and height.</summary>
    private protected abstract RigidBodyShape Build(float radius, float height);
}
