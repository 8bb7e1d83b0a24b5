using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// The bodies that follow one transform: the body of its object and the body its colliders
/// belong to when that is one above (usually one body; two for a moment while colliders change
/// hands). Each hears of every move, on the thread that made it.
/// </summary>
internal sealed class TransformWatch : ITransformWatcher
{
    private readonly List<PhysicsBody> _bodies = new(1);

    public static void Add(Transform t, PhysicsBody body)
    {
        if (t.watcher is not TransformWatch watch)
        {
            t.watcher = watch = new TransformWatch();
        }
        if (!watch._bodies.Contains(body))
        {
            watch._bodies.Add(body);
        }
    }

    public static void Remove(Transform t, PhysicsBody body)
    {
        if (t.watcher is TransformWatch watch && watch._bodies.Remove(body) && watch._bodies.Count == 0)
        {
            t.watcher = null;
        }
    }

    public void TransformMoved()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].TransformMoved();
        }
    }
}
