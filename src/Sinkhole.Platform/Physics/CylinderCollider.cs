using Jitter2.Collision.Shapes;

namespace Sinkhole.Platform.Physics;

/// <summary>A flat-ended cylinder along one of the object's axes.</summary>
public sealed class CylinderCollider : AxisCollider
{
    // The library takes the height first.
    private protected override RigidBodyShape Build(float radius, float height) =>
        new CylinderShape(JitterMath.AtLeastMin(height), radius);
}
