using System.Numerics;
using Jitter2.Collision.Shapes;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// Base of the collider components. A collider joins the rigid body on its own object or the
/// nearest one above it; with no rigid body it is static. A trigger collider does not collide:
/// it reports the colliders that overlap it.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    // Physics bookkeeping, owned by the physics world; a copy made from a template starts without it.
    internal PhysicsWorld? world;
    internal PhysicsBody? body;
    internal RigidBodyShape? shape;
    internal int physicsId;
    internal Vector3 builtScale;
    internal Vector3 builtOffset;
    internal Quaternion builtRotation = Quaternion.Identity;
    internal int seenVersion;
    // The local versions of the transforms from this collider's object up to its body's object, when the shape was built.
    internal int builtPath;
    internal bool dirty;
    // Queued only to be paired anew (its layer changed): the shape itself still fits.
    internal bool repairOnly;
    internal bool inTriggerList;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => body?.Component;

    protected internal sealed override void OnEnable() => PhysicsWorld.Of(Engine).Register(this);

    protected internal sealed override void OnDisable() => world?.Unregister(this);

    protected internal sealed override void OnCopied()
    {
        world = null;
        body = null;
        shape = null;
        physicsId = 0;
        seenVersion = 0;
        builtPath = 0;
        dirty = false;
        repairOnly = false;
        inTriggerList = false;
    }

    /// <summary>The collider's geometry changed; its shape is rebuilt before the next step or ray cast.</summary>
    private protected void ShapeChanged() => world?.MarkDirty(this);

    /// <summary>
    /// Builds the shape for the given world scale, in the collider's own frame, with the offset and turn
    /// that place it there; null when the collider has nothing to build yet.
    /// </summary>
    internal abstract RigidBodyShape? BuildShape(Vector3 scale, out Vector3 offset, out Quaternion turn);

    private protected static Vector3 Finite(Vector3 value, string what) =>
        JitterMath.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(what, value, $"{what} must be finite.");

    private protected static Vector3 NonNegative(Vector3 value, string what) =>
        JitterMath.IsFinite(value) && value.X >= 0f && value.Y >= 0f && value.Z >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(what, value, $"{what} must be finite and not negative.");

    private protected static float NonNegative(float value, string what) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(what, value, $"{what} must be finite and not negative.");

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
