using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// Finds which colliders overlap which triggers after each step and turns the changes into enter,
/// stay and exit callbacks. The overlaps are tested here on the main thread rather than by the
/// simulation, so bodies that sleep inside a trigger stay inside it, and a layer switch is seen at
/// the next step.
/// </summary>
internal sealed class TriggerTracker
{
    private enum Kind
    {
        Enter,
        Stay,
        Exit,
    }

    // Room from the start for the overlaps of a busy moment (a wave of objects landing in a
    // trigger), so the first one does not grow these in the middle of play.
    private const int Room = 16;

    private readonly List<Collider> _triggers = new();
    private readonly List<TriggerPair> _pairs = new(Room);
    private readonly Dictionary<long, TriggerPair> _byKey = new(Room);
    private readonly List<TriggerPair> _pendingExits = new(Room);
    private readonly List<(TriggerPair Pair, Kind Kind)> _events = new(2 * Room);
    private readonly List<IDynamicTreeProxy> _found = new(Room);
    private readonly Stack<TriggerPair> _spare = new(Room);
    private int _step;

    public TriggerTracker()
    {
        for (int i = 0; i < Room; i++)
        {
            _spare.Push(new TriggerPair { Recycled = true });
        }
    }

    public int PairCount => _pairs.Count;

    public void Track(Collider c)
    {
        if (!c.inTriggerList)
        {
            c.inTriggerList = true;
            _triggers.Add(c);
        }
    }

    public void Untrack(Collider c)
    {
        if (c.inTriggerList)
        {
            c.inTriggerList = false;
            _triggers.Remove(c);
        }
    }

    /// <summary>A collider left the simulation: its overlaps end, and those already entered exit at the next step.</summary>
    public void EndPairsOf(Collider c)
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.Involves(c))
            {
                Remove(i);
                if (pair.Entered)
                {
                    _pendingExits.Add(pair);
                }
            }
        }
    }

    /// <summary>Tests every trigger against what overlaps its bounds and queues the callbacks of the changes.</summary>
    public void Detect(World world, LayerMatrix matrix)
    {
        _step++;
        foreach (var pair in _pendingExits)
        {
            _events.Add((pair, Kind.Exit));
        }
        _pendingExits.Clear();
        var tree = world.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var shape = trigger.shape!;
            var body = shape.RigidBody!;
            var orientation = body.Orientation;
            var position = body.Position;
            shape.CalculateBoundingBox(in orientation, in position, out JBoundingBox box);
            _found.Clear();
            var sink = new ProxySink(_found);
            tree.Query(ref sink, in box);
            for (int k = 0; k < _found.Count; k++)
            {
                TestCandidate(trigger, shape, _found[k], matrix);
            }
        }
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.SeenStep != _step)
            {
                Remove(i);
                _events.Add((pair, Kind.Exit));
            }
        }
        foreach (var pair in _pairs)
        {
            _events.Add((pair, pair.Entered ? Kind.Stay : Kind.Enter));
        }
    }

    private void TestCandidate(Collider trigger, RigidBodyShape triggerShape, IDynamicTreeProxy proxy, LayerMatrix matrix)
    {
        if (proxy is not RigidBodyShape otherShape || ReferenceEquals(otherShape.RigidBody, triggerShape.RigidBody))
        {
            return;
        }
        var other = LayerMatrix.ColliderOf(otherShape);
        if (other is null)
        {
            return;
        }
        // Two triggers find each other twice; the one with the lower id speaks for the pair.
        if (other.inTriggerList && other.physicsId < trigger.physicsId)
        {
            return;
        }
        // Static colliders do not sense each other: one side must have a rigid body.
        if (trigger.body!.IsStatic && other.body!.IsStatic)
        {
            return;
        }
        if (!matrix.Meets(trigger.gameObject.layer, other.gameObject.layer))
        {
            return;
        }
        var bodyA = triggerShape.RigidBody!;
        var bodyB = otherShape.RigidBody!;
        var oa = bodyA.Orientation;
        var ob = bodyB.Orientation;
        var pa = bodyA.Position;
        var pb = bodyB.Position;
        if (!NarrowPhase.Overlap(in triggerShape, in otherShape, in oa, in ob, in pa, in pb))
        {
            return;
        }
        var key = Key(trigger, other);
        if (_byKey.TryGetValue(key, out var pair))
        {
            pair.SeenStep = _step;
            return;
        }
        pair = (_spare.Count > 0 ? _spare.Pop() : new TriggerPair()).Begin(trigger, other, key, _step);
        _byKey.Add(key, pair);
        _pairs.Add(pair);
    }

    /// <summary>Tells the queued callbacks; a pair that ended before its turn tells only what it still may.</summary>
    public void Dispatch(PhysicsDispatcher dispatcher)
    {
        // Callbacks may end pairs or queue more exits; they wait for the next step.
        for (int i = 0; i < _events.Count; i++)
        {
            var (pair, kind) = _events[i];
            switch (kind)
            {
                case Kind.Enter:
                    if (!pair.Live)
                    {
                        continue;
                    }
                    pair.Entered = true;
                    Tell(dispatcher, pair, PhysicsEvent.TriggerEnter);
                    break;
                case Kind.Stay:
                    if (pair.Live && pair.Entered)
                    {
                        Tell(dispatcher, pair, PhysicsEvent.TriggerStay);
                    }
                    break;
                case Kind.Exit:
                    // An object that was destroyed hears nothing, and nothing hears of it.
                    if (pair.Entered && !pair.A.destroyed && !pair.B.destroyed)
                    {
                        Tell(dispatcher, pair, PhysicsEvent.TriggerExit);
                    }
                    break;
            }
        }
        // A pair that has parted is done with once its last event is out, unless an exit is still to come.
        for (int i = 0; i < _events.Count; i++)
        {
            var pair = _events[i].Pair;
            if (!pair.Live && !pair.Recycled && !_pendingExits.Contains(pair))
            {
                pair.Recycled = true;
                _spare.Push(pair);
            }
        }
        _events.Clear();
    }

    // Both sides hear every event of the pair, even when the first side's callback ended it, so enters and exits stay in balance.
    private static void Tell(PhysicsDispatcher dispatcher, TriggerPair pair, PhysicsEvent what)
    {
        dispatcher.Send(pair.A, what, pair.B);
        dispatcher.Send(pair.B, what, pair.A);
    }

    private void Remove(int index)
    {
        var pair = _pairs[index];
        pair.Live = false;
        _pairs.RemoveAt(index);
        _byKey.Remove(pair.Key);
    }

    private static long Key(Collider a, Collider b)
    {
        var (lo, hi) = a.physicsId < b.physicsId ? (a.physicsId, b.physicsId) : (b.physicsId, a.physicsId);
        return ((long)lo << 32) | (uint)hi;
    }
}
