namespace Sinkhole.Platform.Scenes;

// The engine systems: their registration in the declared order, and the hooks that tell them about objects.
public sealed partial class Engine
{
    /// <summary>Adds a system at its place in <see cref="EngineSystemOrder"/>, after any of the same rank.</summary>
    public void AddSystem(IEngineSystem system)
    {
        // A new list each time, never changed in place: a pass that is running over the old one
        // (a system first asked for from inside another's hook) neither skips nor repeats one.
        var rank = EngineSystemOrder.RankOf(system);
        int at = _systems.Length;
        while (at > 0 && EngineSystemOrder.RankOf(_systems[at - 1]) > rank)
        {
            at--;
        }
        var next = new IEngineSystem[_systems.Length + 1];
        Array.Copy(_systems, next, at);
        next[at] = system;
        Array.Copy(_systems, at, next, at + 1, _systems.Length - at);
        _systems = next;
    }

    public T? GetSystem<T>()
        where T : class, IEngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    internal void NotifyLayerChanged(SceneObject obj)
    {
        foreach (var s in _systems)
        {
            s.OnLayerChanged(obj);
        }
    }

    internal void NotifyObjectDestroyed(SceneObject obj)
    {
        foreach (var s in _systems)
        {
            s.OnObjectDestroyed(obj);
        }
    }

    internal void NotifyComponentDestroyed(Behaviour c)
    {
        foreach (var s in _systems)
        {
            s.OnComponentDestroyed(c);
        }
    }
}
