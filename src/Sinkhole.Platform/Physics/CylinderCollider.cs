using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sinkhole.Platform.Physics;

/// <summary>A flat-ended cylinder along one of the object's axes.</summary>
public sealed class CylinderCollider : Collider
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

    /// <summary>The axis the cylinder stands along: 0 for x, 1 for y, 2 for z.</summary>
    public int direction
    {
        get => _direction;
        set { _direction = AxisShape.CheckDirection(value); ShapeChanged(); }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        offset = _center * scale;
        turn = AxisShape.Turn(_direction);
        var (r, h) = AxisShape.Scaled(_radius, _height, _direction, scale);
        // The library takes the height first.
        return new CylinderShape(JitterMath.AtLeastMin(h), JitterMath.AtLeastMin(r));
    }
}
