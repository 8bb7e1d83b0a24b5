using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// Which simulated body every collider and rigid body component has. A collider joins the nearest
/// live rigid body on its object or above it, else the static body of its object; a rigid body that
/// comes takes over the colliders below it, and one that goes hands them on.
/// </summary>
internal sealed class BodyRegistry
{
    private readonly PhysicsWorld _physics;
    private readonly List<PhysicsBody> _moving = new();
    private readonly List<PhysicsBody> _static = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Collider> _handOver = new();
    private readonly object _changedLock = new();
    private List<PhysicsBody> _changed = new();
    private List<PhysicsBody> _taken = new();
    private int _nextId;
    private uint _layersToRepair;

    public BodyRegistry(PhysicsWorld physics)
    {
        _physics = physics;
    }

    /// <summary>Bodies of rigid body components, dynamic and kinematic.</summary>
    public List<PhysicsBody> Moving => _moving;

    /// <summary>Bodies that hold the static colliders of one object each.</summary>
    public List<PhysicsBody> Static => _static;

    /// <summary>A body has something to take over before the next step. May be called from a worker writing poses.</summary>
    public void Changed(PhysicsBody body)
    {
        lock (_changedLock)
        {
            if (!body.queued)
            {
                body.queued = true;
                _changed.Add(body);
            }
        }
    }

    /// <summary>
    /// Takes the bodies queued since the last step, in the order a pass over every body would
    /// meet them (moving bodies from the last one, then static ones from the last one), so the
    /// steps come out the same; bodies queued while these are handled wait for the next step.
    /// </summary>
    public List<PhysicsBody> TakeChanged()
    {
        List<PhysicsBody> taken;
        lock (_changedLock)
        {
            taken = _changed;
            _changed = _taken;
            _taken = taken;
            foreach (var body in taken)
            {
                body.queued = false;
            }
        }
        taken.Sort(StepOrder);
        return taken;
    }

    private static readonly Comparison<PhysicsBody> StepOrder = static (a, b) =>
        a.IsStatic != b.IsStatic ? (a.IsStatic ? 1 : -1) : b.Slot.CompareTo(a.Slot);

    public void Register(Collider c)
    {
        if (c.body is not null || c.destroyed || _physics.IsDisposed)
        {
            return;
        }
        c.world = _physics;
        if (c.physicsId == 0)
        {
            c.physicsId = ++_nextId;
        }
        BodyFor(c, except: null).Attach(c);
    }

    public void Unregister(Collider c)
    {
        var body = c.body;
        if (body is null)
        {
            return;
        }
        if (_physics.IsDisposed)
        {
            Forget(body);
            return;
        }
        _physics.Triggers.EndPairsOf(c);
        body.Detach(c);
        c.dirty = false;
        DropIfEmpty(body);
        // A rigid body brought in early by this collider whose own enabling never came goes with it.
        if (body.Component is { IsLive: false } rb)
        {
            Unregister(rb);
        }
    }

    public void Register(Rigidbody rb)
    {
        if (rb.body is not null || !rb.IsLive || _physics.IsDisposed)
        {
            return;
        }
        var body = NewBody(rb.gameObject, rb);
        rb.body = body;
        _physics.Poses.BodiesChanged();
        // Colliders already simulated on this object or below it now move with the new body.
        foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (c.body is not null && !ReferenceEquals(c.body, body) && ReferenceEquals(FindRigidbody(c.gameObject, null), rb))
            {
                Move(c, body);
            }
        }
    }

    public void Unregister(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null)
        {
            return;
        }
        if (_physics.IsDisposed)
        {
            Forget(body);
            return;
        }
        if (body.IsDynamic)
        {
            rb.KeepMotion(body.Velocity, body.AngularVelocity);
        }
        rb.body = null;
        _handOver.Clear();
        _handOver.AddRange(body.Colliders);
        foreach (var c in _handOver)
        {
            body.Detach(c);
            if (c.EnabledFlag && !c.destroyed && c.gameObject.activeInHierarchy)
            {
                // Overlaps carry on: the collider only changes hands.
                BodyFor(c, except: rb).Attach(c);
            }
            else
            {
                _physics.Triggers.EndPairsOf(c);
                c.dirty = false;
            }
        }
        _handOver.Clear();
        RemoveBody(body);
        _physics.Poses.BodiesChanged();
    }

    /// <summary>After the world is disposed there is no simulation to take anything out of; the components only let go.</summary>
    private static void Forget(PhysicsBody body)
    {
        foreach (var c in body.Colliders)
        {
            c.body = null;
            c.shape = null;
        }
        body.Colliders.Clear();
        if (body.Component is not null)
        {
            body.Component.body = null;
        }
    }

    /// <summary>A collider was moved out from under its body's object; it joins the body it belongs to now.</summary>
    public void Reassign(Collider c)
    {
        var old = c.body!;
        old.Detach(c);
        DropIfEmpty(old);
        BodyFor(c, except: null).Attach(c);
    }

    /// <summary>Queues a collider's shape to be rebuilt before the next step or ray cast.</summary>
    public void MarkDirty(Collider c) => Queue(c, repairOnly: false);

    /// <summary>
    /// A layer change: the shape keeps its geometry, so it is taken out and put back as it is,
    /// which pairs it anew without building another.
    /// </summary>
    public void LayerChanged(SceneObject obj)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c)
            {
                Queue(c, repairOnly: true);
            }
        }
    }

    private void Queue(Collider c, bool repairOnly)
    {
        if (c.body is null)
        {
            return;
        }
        if (c.dirty)
        {
            c.repairOnly &= repairOnly;
            return;
        }
        c.dirty = true;
        c.repairOnly = repairOnly;
        _dirty.Add(c);
    }

    /// <summary>The matrix changed for these layers: their shapes are paired anew at the next step.</summary>
    public void RepairLayers(int layerA, int layerB) =>
        _layersToRepair |= (1u << LayerMatrix.Index(layerA)) | (1u << LayerMatrix.Index(layerB));

    /// <summary>
    /// Rebuilds the shapes queued since the last step. A shape put in anew is paired anew, which
    /// is how a layer or trigger change reaches contacts that already exist.
    /// </summary>
    public void Flush()
    {
        if (_layersToRepair != 0)
        {
            MarkLayers(_moving, _layersToRepair);
            MarkLayers(_static, _layersToRepair);
            _layersToRepair = 0;
        }
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (c.dirty && c.body is not null)
            {
                if (c.repairOnly)
                {
                    c.body.Repair(c);
                }
                else
                {
                    c.body.Rebuild(c);
                }
            }
            c.dirty = false;
            c.repairOnly = false;
        }
        _dirty.Clear();
    }

    private void MarkLayers(List<PhysicsBody> bodies, uint layers)
    {
        foreach (var body in bodies)
        {
            foreach (var c in body.Colliders)
            {
                if ((layers & (1u << LayerMatrix.Index(c.gameObject.layer))) != 0)
                {
                    MarkDirty(c);
                }
            }
        }
    }

    private PhysicsBody BodyFor(Collider c, Rigidbody? except)
    {
        var rb = FindRigidbody(c.gameObject, except);
        if (rb is null)
        {
            return StaticBodyOf(c.gameObject);
        }
        // A rigid body later on the object, not yet enabled itself, is brought in now rather than after a detour through a static body.
        Register(rb);
        return rb.body!;
    }

    private static Rigidbody? FindRigidbody(SceneObject obj, Rigidbody? except)
    {
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && rb.IsLive && !ReferenceEquals(rb, except))
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private PhysicsBody StaticBodyOf(SceneObject obj)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { body: { IsStatic: true } body } && ReferenceEquals(body.Owner, obj))
            {
                return body;
            }
        }
        return NewBody(obj, null);
    }

    private void Move(Collider c, PhysicsBody to)
    {
        var from = c.body!;
        from.Detach(c);
        DropIfEmpty(from);
        to.Attach(c);
    }

    private PhysicsBody NewBody(SceneObject owner, Rigidbody? rb)
    {
        var body = new PhysicsBody(_physics, _physics.Simulation.CreateRigidBody(), owner, rb);
        body.ApplyAll();
        var list = rb is null ? _static : _moving;
        body.Slot = list.Count;
        list.Add(body);
        // Room to queue every body in one step, so a step that moves more of them than any before grows nothing.
        int bodies = _moving.Count + _static.Count;
        _changed.EnsureCapacity(bodies);
        _taken.EnsureCapacity(bodies);
        return body;
    }

    private void DropIfEmpty(PhysicsBody body)
    {
        if (body.IsStatic && body.Colliders.Count == 0)
        {
            RemoveBody(body);
        }
    }

    private void RemoveBody(PhysicsBody body)
    {
        var list = body.IsStatic ? _static : _moving;
        int slot = body.Slot;
        var last = list[^1];
        list[slot] = last;
        last.Slot = slot;
        list.RemoveAt(list.Count - 1);
        body.Slot = -1;
        body.Release();
        _physics.Simulation.Remove(body.Body);
    }
}
