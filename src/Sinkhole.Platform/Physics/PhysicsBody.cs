using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// One simulated body: the rigid body component it stands for (none for static colliders), the
/// object whose transform it follows, and the colliders whose shapes it carries. Keeps body and
/// transform in step: game moves are read before a step, the simulation's are written after it.
/// </summary>
internal sealed partial class PhysicsBody
{
    private readonly Action<Arbiter> _onBeginCollide;

    // Read every step for every body: kept here so a step touches this record, the transform and the body's data only.
    private readonly JHandle<RigidBodyData> _data;
    private bool _kinematic;

    public PhysicsBody(PhysicsWorld world, RigidBody body, SceneObject owner, Rigidbody? component)
    {
        World = world;
        Body = body;
        Owner = owner;
        Component = component;
        OwnerTransform = owner.transform;
        _data = body.Handle;
        body.Tag = this;
        var t = OwnerTransform;
        Body.Position = t.position.ToJitter();
        Body.Orientation = t.rotation.ToJitter();
        SyncedVersion = t.version;
        TakeWrittenPose(t);
        _ownerScale = t.lossyScale;
        Watch(t);
        _onBeginCollide = OnBeginCollide;
        body.BeginCollide += _onBeginCollide;
    }

    public PhysicsWorld World { get; }

    public RigidBody Body { get; }

    public SceneObject Owner { get; }

    public Transform OwnerTransform { get; }

    /// <summary>The rigid body component, or null for the body that holds an object's static colliders.</summary>
    public Rigidbody? Component { get; }

    public List<Collider> Colliders { get; } = new();

    /// <summary>
    /// The layers of the shapes that can touch others (not triggers), one bit each: the
    /// broad-phase filter turns away a pair of bodies whose layers never meet without looking
    /// at their shapes one by one.
    /// </summary>
    public uint SolidLayers { get; private set; }

    /// <summary>
    /// True when every shape of the body is solid and on one layer (as for most level objects):
    /// then the body's layer bits alone settle a pair, with no need to find the colliders.
    /// </summary>
    public bool SolidOnOneLayer { get; private set; }

    /// <summary>Where the body sits in the world's list of bodies of its kind.</summary>
    public int Slot { get; set; } = -1;

    public bool IsStatic => Component is null;

    public bool IsKinematic => _kinematic;

    public bool IsDynamic => Component is not null && !_kinematic;

    public bool IsAwake => Body.IsActive;

    /// <summary>Forces and accelerations gathered since the last step, applied over the next one.</summary>
    public Vector3 PendingAcceleration { get; private set; }

    /// <summary>Gathers a force's acceleration for the next step.</summary>
    public void Accelerate(Vector3 acceleration)
    {
        PendingAcceleration += acceleration;
        World.Registry.Changed(this);
    }

    /// <summary>The transform version this body last matched; a different version means game code moved the object.</summary>
    public int SyncedVersion { get; private set; }

    private bool _wasAwake = true;
    private ParentPose? _pose;
    private bool _sweeping;
    private int _childColliders;

    public Vector3 Velocity
    {
        get => Body.Velocity.ToVector3();
        set
        {
            Body.Velocity = value.ToJitter();
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity.ToVector3();
        set
        {
            Body.AngularVelocity = value.ToJitter();
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    // Asking the library to wake a body that is awake is not free, and game code pushes bodies every frame.
    public void WakeUp()
    {
        if (!IsStatic && !Body.IsActive)
        {
            Body.SetActivationState(true);
        }
    }

    /// <summary>Puts the body, and the bodies resting on or against it, to sleep at once.</summary>
    public void Sleep()
    {
        if (!IsStatic && Body.IsActive)
        {
            World.Simulation.ForceSleepIsland(Body.Island);
        }
    }

    // ---- Settings from the component --------------------------------------------------------

    /// <summary>Applies motion type, mass and every setting of the component; used when the body is made.</summary>
    public void ApplyAll()
    {
        if (Component is null)
        {
            Body.MotionType = MotionType.Static;
            return;
        }
        _kinematic = Component.isKinematic;
        Body.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyMass();
        ApplySettings();
        if (!_kinematic)
        {
            Body.Velocity = Component.StoredVelocity.ToJitter();
            Body.AngularVelocity = Component.StoredAngularVelocity.ToJitter();
            PendingAcceleration = Component.pendingAcceleration;
            World.Registry.Changed(this);
        }
        Component.pendingAcceleration = Vector3.Zero;
    }

    public void ApplyMass()
    {
        if (Component is not null)
        {
            Body.SetMassInertia(Component.mass);
        }
    }

    public void ApplySettings()
    {
        BodySettings.Apply(Body, Component!, World.StepSize);
        WakeUp();
    }

    public void ApplyMotionType()
    {
        World.Poses.BodiesChanged();
        _kinematic = Component!.isKinematic;
        Body.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Neither a body that starts to follow its transform nor one released from it keeps the old motion.
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        _sweeping = false;
        PendingAcceleration = Vector3.Zero;
        SyncedVersion = OwnerTransform.version;
        TakeWrittenPose(OwnerTransform);
        ApplyMass();
        ApplySettings();
    }

    // ---- Colliders ---------------------------------------------------------------------------

    public void Attach(Collider c)
    {
        c.body = this;
        Colliders.Add(c);
        if (!ReferenceEquals(c.gameObject, Owner))
        {
            _childColliders++;
            Watch(c.transform);
        }
        Build(c);
    }

    public void Detach(Collider c)
    {
        RemoveShape(c);
        Colliders.Remove(c);
        if (!ReferenceEquals(c.gameObject, Owner))
        {
            _childColliders--;
            if (!HoldsColliderOn(c.transform))
            {
                Unwatch(c.transform);
            }
        }
        c.body = null;
        World.Triggers.Untrack(c);
        ApplyMass();
    }

    /// <summary>Replaces a collider's shape with one built from its current geometry, scale and layer.</summary>
    public void Rebuild(Collider c)
    {
        RemoveShape(c);
        Build(c);
        WakeUp();
    }

    /// <summary>Takes a collider's shape out and puts the same shape back, so it is paired anew under its current layer.</summary>
    public void Repair(Collider c)
    {
        var shape = c.shape;
        if (shape is null)
        {
            Rebuild(c);
            return;
        }
        c.dirty = false;
        Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        RefreshLayers();
        WakeUp();
    }

    public Collider? ColliderOf(RigidBodyShape shape)
    {
        var list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].shape, shape))
            {
                return list[i];
            }
        }
        return null;
    }

    /// <summary>The collider whose shape is one of the two of a contact.</summary>
    public Collider? ColliderOf(ulong shapeA, ulong shapeB)
    {
        var list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i].shape;
            if (s is not null && (s.ShapeId == shapeA || s.ShapeId == shapeB))
            {
                return list[i];
            }
        }
        return null;
    }

    private void Build(Collider c)
    {
        c.dirty = false;
        var shape = ColliderShapes.Build(c, OwnerTransform, World.Engine.Log);
        c.shape = shape;
        if (shape is null)
        {
            World.Triggers.Untrack(c);
            return;
        }
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        RefreshLayers();
        ApplyMass();
        if (c.isTrigger)
        {
            World.Triggers.Track(c);
        }
        else
        {
            World.Triggers.Untrack(c);
        }
    }

    private void RemoveShape(Collider c)
    {
        if (c.shape is null)
        {
            return;
        }
        Body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        c.shape = null;
        RefreshLayers();
    }

    private void RefreshLayers()
    {
        uint layers = 0;
        bool triggers = false;
        var list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.shape is null)
            {
                continue;
            }
            if (c.isTrigger)
            {
                triggers = true;
            }
            else
            {
                layers |= 1u << LayerMatrix.Index(c.gameObject.layer);
            }
        }
        SolidLayers = layers;
        SolidOnOneLayer = !triggers && System.Numerics.BitOperations.PopCount(layers) == 1;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Both bodies of a pair hear of it; the first one records it, so each contact is told once.
        if (ReferenceEquals(arbiter.Body1, Body))
        {
            World.Contacts.Record(arbiter);
        }
    }

    /// <summary>Leaves the simulation: no more contacts are heard.</summary>
    public void Release()
    {
        Body.BeginCollide -= _onBeginCollide;
        Body.Tag = null;
        ReleasePose();
        Unwatch(OwnerTransform);
        foreach (var c in Colliders)
        {
            Unwatch(c.transform);
        }
    }
}
