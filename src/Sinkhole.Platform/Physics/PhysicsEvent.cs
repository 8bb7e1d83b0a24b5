namespace Sinkhole.Platform.Physics;

/// <summary>The physics callbacks a component can hear.</summary>
internal enum PhysicsEvent
{
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
}
