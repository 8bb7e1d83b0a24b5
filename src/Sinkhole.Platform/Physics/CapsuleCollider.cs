using Jitter2.Collision.Shapes;

namespace Sinkhole.Platform.Physics;

/// <summary>A capsule along one of the object's axes; <see cref="AxisCollider.height"/> counts the round ends.</summary>
public sealed class CapsuleCollider : AxisCollider
{
    // The library measures only the straight part between the two round ends.
    private protected override RigidBodyShape Build(float radius, float height) =>
        new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
}
