using Jitter2.Dynamics;

namespace Sinkhole.Platform.Physics;

/// <summary>How a rigid body component's settings read in the simulation's own terms.</summary>
internal static class BodySettings
{
    public static void Apply(RigidBody body, Rigidbody rb, float dt)
    {
        body.AffectedByGravity = rb.useGravity;
        body.Damping = (DampingPerStep(rb.drag, dt), DampingPerStep(rb.angularDrag, dt));
        // The threshold is kinetic energy per unit of mass; the simulation wants speeds.
        var speed = MathF.Sqrt(2f * rb.sleepThreshold);
        body.DeactivationThreshold = (speed, speed);
        var allowed = AllowedMotion(rb.constraints);
        // Setting the axes drops solver state, so it is only set when it changes.
        if (body.AllowedMotion != allowed)
        {
            body.AllowedMotion = allowed;
        }
    }

    /// <summary>Drag per second as the share of velocity one step takes away, the way drag slows a body over time.</summary>
    public static float DampingPerStep(float drag, float dt)
    {
        var k = drag * dt;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    public static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
