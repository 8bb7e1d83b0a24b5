using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// Puts its object under the physics simulation: gravity, forces and contacts move it, and its
/// transform follows after every fixed step. A kinematic body is moved by its transform instead and
/// pushes dynamic bodies out of its way. The colliders of the object and of children without a rigid
/// body of their own make up its shape.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _sleepThreshold = 0.005f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;

    // Held here while there is no simulated body (a template, or not yet enabled) and handed over when it is made.
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Forces gathered while there is no simulated body; the body gathers them itself once it exists.
    internal Vector3 pendingAcceleration;

    internal PhysicsBody? body;

    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(mass), value, "Mass must be finite and above 0.");
            }
            _mass = value;
            body?.ApplyMass();
        }
    }

    /// <summary>Linear drag per second: 0 lets a body glide, larger values slow it down faster.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = NonNegative(value, nameof(drag)); body?.ApplySettings(); }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = NonNegative(value, nameof(angularDrag)); body?.ApplySettings(); }
    }

    /// <summary>
    /// The kinetic energy per unit of mass below which the body may fall asleep; 0 keeps it awake for good.
    /// </summary>
    public float sleepThreshold
    {
        get => _sleepThreshold;
        set { _sleepThreshold = NonNegative(value, nameof(sleepThreshold)); body?.ApplySettings(); }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; body?.ApplySettings(); }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic != value)
            {
                _isKinematic = value;
                body?.ApplyMotionType();
            }
        }
    }

    /// <summary>
    /// How a kinematic body follows moves of its transform: true (the default) travels there
    /// during the step, pushing what is in the way and carrying what rests on it; false jumps
    /// there, as a static collider would, so nothing is pushed or carried along.
    /// </summary>
    public bool sweepsWhenMoved { get; set; } = true;

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value & RigidbodyConstraints.FreezeAll; body?.ApplySettings(); }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 velocity
    {
        get => body?.Velocity ?? _velocity;
        set
        {
            CheckFinite(value, nameof(velocity));
            if (body is null)
            {
                _velocity = value;
            }
            else
            {
                body.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body?.AngularVelocity ?? _angularVelocity;
        set
        {
            CheckFinite(value, nameof(angularVelocity));
            if (body is null)
            {
                _angularVelocity = value;
            }
            else
            {
                body.AngularVelocity = value;
            }
        }
    }

    /// <summary>Pushes the body; a kinematic body is moved by its transform only and ignores this.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        if (_isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                Accelerate(force / _mass);
                break;
            case ForceMode.Acceleration:
                Accelerate(force);
                break;
            case ForceMode.Impulse:
                velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    private void Accelerate(Vector3 acceleration)
    {
        if (body is null)
        {
            pendingAcceleration += acceleration;
        }
        else
        {
            body.Accelerate(acceleration);
            body.WakeUp();
        }
    }

    /// <summary>True while the simulation has put the body to sleep; a body not in a scene is not asleep.</summary>
    public bool IsSleeping() => body is not null && !body.IsAwake;

    public void WakeUp() => body?.WakeUp();

    /// <summary>Puts the body to sleep at once, with the bodies it rests on or against; a touch, a force or a velocity wakes it again.</summary>
    public void Sleep() => body?.Sleep();

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).Register(this);

    protected internal override void OnDisable() => body?.World.Unregister(this);

    protected internal override void OnCopied()
    {
        body = null;
        pendingAcceleration = Vector3.Zero;
    }

    /// <summary>Keeps the motion of a body that leaves the simulation, so it resumes with it.</summary>
    internal void KeepMotion(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Enabled on an active object that still exists: the simulation should hold a body for it.</summary>
    internal bool IsLive => EnabledFlag && !destroyed && gameObject.activeInHierarchy;

    private static float NonNegative(float value, string what) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(what, value, $"{what} must be finite and not negative.");

    private static void CheckFinite(Vector3 value, string what)
    {
        if (!JitterMath.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} must be finite.");
        }
    }
}
