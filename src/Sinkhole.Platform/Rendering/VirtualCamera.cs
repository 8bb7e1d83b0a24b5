using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Rendering;

/// <summary>
/// A view the camera rig can show. The enabled one with the highest priority is live (on a tie,
/// the one enabled last). With a follow target it keeps <see cref="followOffset"/> (world axes)
/// from the target; with a look-at target it turns to face it; otherwise its own transform
/// stands. Damping is the time in seconds to close 99% of a sudden gap, per world axis for
/// following; 0 holds the camera rigidly on its target. The rig moves this object's transform.
/// </summary>
public sealed class VirtualCamera : RenderComponent
{
    /// <summary>Fraction of a gap left once a damping time has passed.</summary>
    private const float DampedRemainder = 0.01f;

    public int priority = 10;

    /// <summary>Vertical, in degrees.</summary>
    public float fieldOfView = 60f;

    public Transform? follow;

    public Transform? lookAt;

    public Vector3 followOffset = new(0f, 0f, -10f);

    /// <summary>Aimed at, from the look-at target's position, in world axes.</summary>
    public Vector3 lookAtOffset;

    public Vector3 followDamping = Vector3.One;

    public float lookAtDamping = 0.5f;

    private bool _placed;

    /// <summary>Order of enabling, for breaking ties in priority.</summary>
    internal long activationOrder;

    /// <summary>Where this camera looks from after the rig's latest step.</summary>
    internal CameraView View => new(transform.position, transform.rotation, fieldOfView);

    /// <summary>Moves to where the targets want it, damped, or at once on its first step after enabling.</summary>
    internal void Step(float deltaTime)
    {
        var t = transform;
        bool snap = !_placed;
        _placed = true;
        if (IsLive(follow))
        {
            var desired = follow!.position + followOffset;
            t.position = snap ? desired : Damp(t.position, desired, followDamping, deltaTime);
        }
        if (IsLive(lookAt))
        {
            var dir = lookAt!.position + lookAtOffset - t.position;
            if (dir.LengthSquared() > 1e-10f)
            {
                var desired = MathUtil.LookRotation(dir, Vector3.UnitY);
                t.rotation = snap ? desired : Quaternion.Slerp(t.rotation, desired, Closed(lookAtDamping, deltaTime));
            }
        }
    }

    protected internal override void OnEnable()
    {
        _placed = false;
        base.OnEnable();
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        _placed = false;
        activationOrder = 0;
    }

    private static bool IsLive(Transform? target) => target is not null && !target.gameObject.IsDestroyed;

    private static Vector3 Damp(Vector3 current, Vector3 desired, Vector3 damping, float dt) => new(
        current.X + (desired.X - current.X) * Closed(damping.X, dt),
        current.Y + (desired.Y - current.Y) * Closed(damping.Y, dt),
        current.Z + (desired.Z - current.Z) * Closed(damping.Z, dt));

    /// <summary>The share of the gap closed in one step of <paramref name="dt"/>; the steps multiply out whatever the frame rate.</summary>
    private static float Closed(float damping, float dt)
    {
        if (!(damping > 0f))
        {
            return 1f;
        }
        return 1f - MathF.Pow(DampedRemainder, dt / damping);
    }
}
