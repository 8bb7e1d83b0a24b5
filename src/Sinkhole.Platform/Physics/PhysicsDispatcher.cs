using System.Collections.Concurrent;
using System.Reflection;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// Tells the components of an object about a trigger or collision, each call guarded so that one
/// component's fault does not stop the rest. Components of inactive or destroyed objects, and
/// destroyed components, hear nothing.
/// </summary>
internal sealed class PhysicsDispatcher
{
    private static readonly ConcurrentDictionary<Type, int> MaskByType = new();

    private readonly Engine _engine;

    // The listeners being told, of this event and of those its callbacks send: room for more
    // than any object has, so the first event to an object with many listeners grows nothing.
    private readonly List<Behaviour> _targets = new(32);

    public PhysicsDispatcher(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Tells the collider's object, and the object of its rigid body when that is another one.</summary>
    public void Send(Collider self, PhysicsEvent what, Collider other, Collision? collision = null)
    {
        var obj = self.gameObject;
        Send(obj, what, other, collision);
        var rb = self.attachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.gameObject, obj))
        {
            Send(rb.gameObject, what, other, collision);
        }
    }

    /// <summary>Whether a component of the collider's object, or of its rigid body's, listens for the event.</summary>
    public static bool HasListener(Collider self, PhysicsEvent what)
    {
        var rb = self.attachedRigidbody;
        return Listens(self.gameObject, what) || (rb is not null && Listens(rb.gameObject, what));
    }

    private static bool Listens(SceneObject obj, PhysicsEvent what)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!components[i].destroyed && ListensFor(components[i], what))
            {
                return true;
            }
        }
        return false;
    }

    private void Send(SceneObject obj, PhysicsEvent what, Collider other, Collision? collision)
    {
        if (obj.destroyed || !obj.activeInHierarchy)
        {
            return;
        }
        // A callback may add or remove components; the ones present now are the ones told.
        var components = obj.components;
        int start = _targets.Count;
        for (int i = 0; i < components.Count; i++)
        {
            if (ListensFor(components[i], what))
            {
                _targets.Add(components[i]);
            }
        }
        for (int i = start; i < _targets.Count; i++)
        {
            var b = _targets[i];
            if (b.destroyed || !obj.activeInHierarchy)
            {
                continue;
            }
            try
            {
                switch (what)
                {
                    case PhysicsEvent.TriggerEnter: b.OnTriggerEnter(other); break;
                    case PhysicsEvent.TriggerStay: b.OnTriggerStay(other); break;
                    case PhysicsEvent.TriggerExit: b.OnTriggerExit(other); break;
                    case PhysicsEvent.CollisionEnter: b.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception ex)
            {
                _engine.ReportFault(b, "On" + what, ex);
            }
        }
        _targets.RemoveRange(start, _targets.Count - start);
    }

    private static bool ListensFor(Behaviour b, PhysicsEvent what)
    {
        // Kept on the component: a type's lookup for every component of both objects of every pair, every step, adds up.
        int mask = b.physicsMask;
        if (mask < 0)
        {
            mask = b.physicsMask = MaskByType.GetOrAdd(b.GetType(), MaskOf);
        }
        return (mask & (int)what) != 0;
    }

    private static int MaskOf(Type t) =>
        (Overrides(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider)) ? (int)PhysicsEvent.TriggerEnter : 0)
        | (Overrides(t, nameof(Behaviour.OnTriggerStay), typeof(Collider)) ? (int)PhysicsEvent.TriggerStay : 0)
        | (Overrides(t, nameof(Behaviour.OnTriggerExit), typeof(Collider)) ? (int)PhysicsEvent.TriggerExit : 0)
        | (Overrides(t, nameof(Behaviour.OnCollisionEnter), typeof(Collision)) ? (int)PhysicsEvent.CollisionEnter : 0);

    private static bool Overrides(Type t, string name, Type argument)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { argument });
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
