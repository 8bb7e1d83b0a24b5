/*
 * Turns changes of state in scene objects and components into Awake, OnEnable, OnDisable and
 * OnDestroy calls, made through the engine. Flags on each component (awakened, enableNotified,
 * destroyed) record what it has already heard, so repeated or nested requests do not repeat a
 * callback. Activity changes walk from an object down to its children, while destruction first
 * silences the whole subtree and then finishes it from the deepest children up. Callbacks may
 * change the very lists being walked, so the walks run over pooled snapshots.
 */
namespace Sinkhole.Platform.Scenes;

/// <summary>
/// Activation, enabling and destruction of components with the callback order game code
/// relies on: <c>Awake</c> then <c>OnEnable</c> the moment an object is created or activated,
/// <c>OnDisable</c> when it is deactivated, disabled or destroyed, <c>OnDestroy</c> last.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly SnapshotPool<Behaviour> _components = new();
    private readonly SnapshotPool<Transform> _children = new();

    public Lifecycle(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Brings a component of an active object to life: Awake once, then OnEnable when enabled.</summary>
    public void Activate(Behaviour c)
    {
        var obj = c.gameObject;
        if (c.destroyed || !obj.activeInHierarchy)
        {
            return;
        }
        if (!c.awakened)
        {
            // Set before the call, so an Awake that leads back into Activate does not run Awake a
            // second time.
            c.awakened = true;
            _engine.Call(c, Callback.Awake);
        }
        // Everything is checked again because Awake may have disabled or destroyed the component
        // or deactivated its object.
        if (c.EnabledFlag && !c.enableNotified && !c.destroyed && obj.activeInHierarchy)
        {
            c.enableNotified = true;
            _engine.AddActive(c);
            _engine.Call(c, Callback.OnEnable);
        }
    }

    /// <summary>
    /// Does nothing unless OnEnable was announced, which keeps OnEnable and OnDisable in pairs.
    /// </summary>
    public void Deactivate(Behaviour c)
    {
        if (!c.enableNotified)
        {
            return;
        }
        c.enableNotified = false;
        _engine.RemoveActive(c);
        _engine.Call(c, Callback.OnDisable);
    }

    public void EnabledChanged(Behaviour c)
    {
        if (!c.gameObject.activeInHierarchy || c.destroyed)
        {
            return;
        }
        if (c.EnabledFlag)
        {
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    /// <summary>Recomputes whether an object and its subtree are active and runs the callbacks of the change.</summary>
    public void Refresh(SceneObject obj)
    {
        if (obj.destroyed)
        {
            return;
        }
        var parent = obj.transform.parent;
        // An object with activeSelf true under an inactive parent gives false here; a template,
        // having no engine, also gives false.
        bool shouldBeActive = obj.engine is not null && obj.activeSelf && (parent is null || parent.gameObject.activeInHierarchy);
        // An unchanged result ends the descent, since the children depend on this object only
        // through this flag.
        if (shouldBeActive == obj.activeInHierarchy)
        {
            return;
        }
        // Must precede the callbacks and the children's refresh, as Activate and each child's own
        // Refresh read this flag.
        obj.SetActiveInHierarchy(shouldBeActive);
        var components = _components.Take(obj.components);
        foreach (var c in components)
        {
            if (shouldBeActive)
            {
                Activate(c);
            }
            else
            {
                // Coroutines stop when the object goes inactive; disabling only the component goes
                // through EnabledChanged, which leaves them running.
                _engine.Coroutines.StopAll(c);
                Deactivate(c);
            }
            if (obj.activeInHierarchy != shouldBeActive)
            {
                // A callback changed the object's state again; that change has run its own refresh.
                _components.Give(components);
                return;
            }
        }
        _components.Give(components);
        var children = _children.Take(obj.transform.children);
        foreach (var child in children)
        {
            Refresh(child.gameObject);
        }
        _children.Give(children);
    }

    public void DestroyObjectNow(SceneObject obj)
    {
        if (obj.destroyed)
        {
            return;
        }
        // Everything below goes quiet first, then every component hears OnDestroy.
        DeactivateTree(obj);
        // Only the top object is then unhooked from its parent or the roots; descendants stay
        // linked inside the destroyed tree.
        DestroyTree(obj);
        var parent = obj.transform.parent;
        if (parent is not null)
        {
            parent.DetachChild(obj.transform);
        }
        else
        {
            _engine.RemoveRoot(obj);
        }
    }

    public void DestroyComponentNow(Behaviour c)
    {
        if (c.destroyed)
        {
            return;
        }
        Deactivate(c);
        Finish(c);
        // Removed last, so the component is still listed on its object during OnDisable and
        // OnDestroy.
        c.gameObject.RemoveComponentEntry(c);
    }

    private void DeactivateTree(SceneObject obj)
    {
        if (obj.activeInHierarchy)
        {
            obj.SetActiveInHierarchy(false);
            var components = _components.Take(obj.components);
            foreach (var c in components)
            {
                Deactivate(c);
            }
            _components.Give(components);
        }
        // Children are visited even when this object was already inactive; Deactivate skips
        // components that have nothing to undo.
        var children = _children.Take(obj.transform.children);
        foreach (var child in children)
        {
            DeactivateTree(child.gameObject);
        }
        _children.Give(children);
    }

    private void DestroyTree(SceneObject obj)
    {
        var children = _children.Take(obj.transform.children);
        foreach (var child in children)
        {
            DestroyTree(child.gameObject);
        }
        _children.Give(children);
        var components = _components.Take(obj.components);
        foreach (var c in components)
        {
            Finish(c);
        }
        _components.Give(components);
        // Set after the components finish, so their OnDestroy still sees an object not yet marked
        // destroyed, though already inactive.
        obj.destroyed = true;
        _engine.NotifyObjectDestroyed(obj);
    }

    private void Finish(Behaviour c)
    {
        if (c.destroyed)
        {
            return;
        }
        _engine.Coroutines.StopAll(c);
        _engine.Invokes.Cancel(c, null);
        // A component whose object was never active had no Awake, so it gets no OnDestroy either,
        // but is still marked and reported as destroyed.
        if (c.awakened)
        {
            _engine.Call(c, Callback.OnDestroy);
        }
        c.destroyed = true;
        _engine.NotifyComponentDestroyed(c);
    }
}
