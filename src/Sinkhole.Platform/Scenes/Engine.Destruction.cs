namespace Sinkhole.Platform.Scenes;

// Destroying objects and components: at once, at the end of the frame, after a delay, or with the scene.
public sealed partial class Engine
{
    /// <summary>Destroys an object or component at the end of the frame, or once <paramref name="delay"/> seconds of game time have passed.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.destroyed)
        {
            return;
        }
        _pendingDestroy.Add((target, Time.timeAsDouble + Math.Max(0f, delay)));
    }

    public void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case SceneObject obj:
                if (obj.isTemplate)
                {
                    obj.destroyed = true;
                }
                else
                {
                    Lifecycle.DestroyObjectNow(obj);
                }
                return;
            case Behaviour component:
                if (component.gameObject.isTemplate)
                {
                    component.destroyed = true;
                    component.gameObject.RemoveComponentEntry(component);
                }
                else
                {
                    Lifecycle.DestroyComponentNow(component);
                }
                return;
        }
    }

    internal void RunDueDestroys()
    {
        if (_pendingDestroy.Count == 0)
        {
            return;
        }
        var now = Time.frameTimeAsDouble;
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            var (target, due) = _pendingDestroy[i];
            if (due <= now)
            {
                _pendingDestroy.RemoveAt(i);
                i--;
                DestroyImmediate(target);
            }
        }
    }

    /// <summary>Destroys every object that does not survive scene loads; used when a scene is replaced.</summary>
    internal void UnloadScene()
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.survivesSceneLoad)
            {
                Lifecycle.DestroyObjectNow(root);
            }
        }
        _pendingDestroy.RemoveAll(p => IsGone(p.Target));
    }

    private static bool IsGone(EngineObject target) => target.destroyed;
}
