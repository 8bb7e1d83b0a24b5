/*
 * Holds one world's top-level objects, its active components and its queues of pending starts and
 * destroys, and wires up the services around them. New and cloned objects join the roots or a
 * parent, and the Lifecycle then activates them. AddActive and RemoveActive maintain the list of
 * active components, in which a removed one leaves a null until CompactActive closes the gaps.
 * Start calls and delayed destroys wait in queues until RunPendingStarts and RunDueDestroys drain
 * them. Component callbacks made through Call or ForEachActive are guarded, so an exception is
 * logged and the world keeps running.
 */
using System.Numerics;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.SceneLoading;
using Sinkhole.Platform.Services;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.Timing;

namespace Sinkhole.Platform.Scenes;

/// <summary>
/// One running game world: the scene's objects and the services the game reaches through
/// its behaviours. Nothing here is process-wide, so tests can run several side by side.
/// </summary>
public sealed class Engine
{
    /// <summary>
    /// Top-level objects only; children are reached through their transforms. The order here sets
    /// the order of searches.
    /// </summary>
    private readonly List<SceneObject> _roots = new();
    /// <summary>
    /// Each component's activeSlot is its index in this list, so entries may move only if that slot
    /// is rewritten too.
    /// </summary>
    private readonly List<Behaviour?> _active = new();
    private readonly List<Behaviour> _pendingStart = new();
    /// <summary>
    /// Due is a point in game time, not a remaining delay.
    /// </summary>
    private readonly List<(EngineObject Target, float Due)> _pendingDestroy = new();
    private readonly List<IEngineSystem> _systems = new();
    /// <summary>
    /// The number of nulls in _active; RemoveActive raises it and CompactActive resets it.
    /// </summary>
    private int _activeHoles;

    public Engine(EngineSetup setup)
    {
        Log = setup.Log;
        Settings = setup.Settings;
        Random = setup.Random;
        Clock = setup.Clock;
        Time = new GameTime();
        Input = new InputState();
        Layers = new LayerTable();
        Services = new ServiceRegistry();
        // The helpers from here on receive an engine still under construction: properties assigned
        // further down are null while their constructors run, so those should only store the
        // reference.
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManager(this);
        Loop = new FrameLoop(this);
    }

    public Log Log { get; }

    public ISettingsStore Settings { get; }

    public IRandomSource Random { get; }

    public IClock Clock { get; }

    public GameTime Time { get; }

    public InputState Input { get; }

    public LayerTable Layers { get; }

    /// <summary>The outside-world services (ads, analytics, app services, audio) by interface.</summary>
    public ServiceRegistry Services { get; }

    public SceneManager Scenes { get; }

    public FrameLoop Loop { get; }

    internal Lifecycle Lifecycle { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>
    /// Entries can be null where a component was removed since the last compaction, so readers must
    /// skip them.
    /// </summary>
    internal IReadOnlyList<Behaviour?> Active => _active;

    internal IReadOnlyList<IEngineSystem> Systems => _systems;

    /// <summary>The objects at the top of the scene, scene-surviving ones included.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>
    /// Five slots with two holes give 3, so the count is right even before compaction.
    /// </summary>
    public int ActiveComponentCount => _active.Count - _activeHoles;

    // ---- Systems ------------------------------------------------------------------------

    public void AddSystem(IEngineSystem system) => _systems.Add(system);

    /// <summary>
    /// When several systems match, the one added first wins; null when none does.
    /// </summary>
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

    // ---- Objects ------------------------------------------------------------------------

    /// <summary>Creates an empty active object in the scene, at the top or under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null)
        {
            _roots.Add(obj);
            // A top-level object is activated directly here, while a parented one is activated by
            // SetParent.
            Lifecycle.Refresh(obj);
        }
        else
        {
            obj.transform.SetParent(parent, worldPositionStays: false);
        }
        return obj;
    }

    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = ObjectCloner.CloneTree(template);
        return Adopt(copy, parent, worldPositionStays: false);
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.CloneTree(template);
        // The copy is placed before it wakes, so its Awake already sees where it stands.
        copy.transform.localPosition = parent is null ? position : parent.InverseTransformPoint(position);
        // Turns the wanted world rotation into one relative to the parent: under a parent turned
        // 90 degrees about Y, a wanted 90 degrees about Y becomes no local turn. Adopt then
        // parents with worldPositionStays false, so these local values are kept.
        copy.transform.localRotation = parent is null ? rotation : Quaternion.Inverse(parent.rotation) * rotation;
        return Adopt(copy, parent, worldPositionStays: false);
    }

    public T Instantiate<T>(T templateComponent, Transform? parent = null)
        where T : Behaviour
    {
        // The component is found again in the copy by its position, since the copy holds different
        // instances.
        var index = IndexOf(templateComponent);
        var copy = Instantiate(templateComponent.gameObject, parent);
        return (T)copy.components[index];
    }

    public T Instantiate<T>(T templateComponent, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Behaviour
    {
        var index = IndexOf(templateComponent);
        var copy = Instantiate(templateComponent.gameObject, position, rotation, parent);
        return (T)copy.components[index];
    }

    private static int IndexOf(Behaviour component)
    {
        var list = component.gameObject.components;
        // Counts only live components ahead of the wanted one, to match a copy that holds just the
        // live ones in the same order. With a destroyed A followed by B and C, C is at index 1,
        // not 2.
        int live = 0;
        foreach (var c in list)
        {
            if (ReferenceEquals(c, component))
            {
                return live;
            }
            if (!c.destroyed)
            {
                live++;
            }
        }
        throw new InvalidOperationException("Component is not on its object.");
    }

    private SceneObject Adopt(SceneObject copy, Transform? parent, bool worldPositionStays)
    {
        // The engine must be set on the whole tree before activation, because Awake may use
        // Behaviour.Engine, which throws while its object has no engine.
        SetEngine(copy);
        if (parent is null)
        {
            _roots.Add(copy);
            Lifecycle.Refresh(copy);
        }
        else
        {
            // Parenting refreshes the activation of the new subtree.
            copy.transform.SetParent(parent, worldPositionStays);
        }
        return copy;
    }

    private void SetEngine(SceneObject obj)
    {
        obj.engine = this;
        foreach (var child in obj.transform.children)
        {
            SetEngine(child.gameObject);
        }
    }

    /// <summary>Destroys an object or component at the end of the frame, or once <paramref name="delay"/> seconds of game time have passed.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.destroyed)
        {
            return;
        }
        // A negative delay counts as 0, which makes the target due at the current game time. It
        // stays alive until RunDueDestroys reaches it.
        _pendingDestroy.Add((target, Time.time + MathF.Max(0f, delay)));
    }

    public void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case SceneObject obj:
                // Templates run in no scene, so they are only marked as destroyed, without the
                // Lifecycle; a template's component is also taken off its object.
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

    /// <summary>Keeps an object (its whole top-level tree) across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        // UnloadScene checks the flag on top-level objects only, so it has to be set on the root;
        // a child passed in keeps its whole tree, with a warning.
        var root = target.transform.root.gameObject;
        if (!ReferenceEquals(root, target))
        {
            Log.Warning($"DontDestroyOnLoad only works for top-level objects; keeping '{root.name}', the top of '{target.name}'.");
        }
        root.survivesSceneLoad = true;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
        {
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return list;
    }

    /// <summary>The first active object with the name, or with the "a/b" path from a top-level object.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        // A slash at index 0 does not count as a path, so such a string is searched as a plain
        // name. For "a/b/c" the root must be named "a", and "b/c" is looked up below it.
        var slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            foreach (var root in _roots)
            {
                // Several roots may share the name; when the path is missing or inactive under
                // one, the next is tried.
                if (root.activeInHierarchy && root.name == nameOrPath[..slash])
                {
                    var t = root.transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && t.gameObject.activeInHierarchy)
                    {
                        return t.gameObject;
                    }
                }
            }
            return null;
        }
        foreach (var obj in AllObjects())
        {
            if (obj.activeInHierarchy && obj.name == nameOrPath)
            {
                return obj;
            }
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in AllObjects())
        {
            if (obj.activeInHierarchy && obj.tag == tag)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>
    /// Inactive objects are left out; the list is new on each call and empty when nothing matches.
    /// </summary>
    public List<SceneObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var obj in AllObjects())
        {
            if (obj.activeInHierarchy && obj.tag == tag)
            {
                list.Add(obj);
            }
        }
        return list;
    }

    /// <summary>Every live object, depth first from the top-level ones.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        // Pushed in reverse so that the first root is popped first; children are pushed the same
        // way, so a whole subtree comes out before the next sibling. Inactive objects are
        // included, and callers filter them.
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            stack.Push(_roots[i].transform);
        }
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.gameObject;
            for (int i = t.childCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    // ---- Application state ---------------------------------------------------------------

    /// <summary>Tells every active component that the application gained or lost focus; losing it flushes stored settings.</summary>
    public void NotifyFocus(bool focused)
    {
        if (!focused)
        {
            Settings.Flush();
        }
        ForEachActive(b => b.OnApplicationFocus(focused), nameof(Behaviour.OnApplicationFocus));
    }

    public void NotifyPause(bool paused)
    {
        if (paused)
        {
            Settings.Flush();
        }
        ForEachActive(b => b.OnApplicationPause(paused), nameof(Behaviour.OnApplicationPause));
    }

    /// <summary>Runs a call on every active component, each guarded so one fault does not stop the rest.</summary>
    public void ForEachActive(Action<Behaviour> call, string what)
    {
        // An index loop, because a call may enable or disable components: a foreach would throw
        // when the list grows. Components added meanwhile are reached too, and removed ones show
        // up as null.
        for (int i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            if (b is null)
            {
                continue;
            }
            try
            {
                call(b);
            }
            catch (Exception ex)
            {
                ReportFault(b, what, ex);
            }
        }
    }

    // ---- Internals used by the lifecycle and the loop ------------------------------------------

    internal void Call(Behaviour b, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: b.Awake(); break;
                case Callback.OnEnable: b.OnEnable(); break;
                case Callback.Start: b.Start(); break;
                case Callback.FixedUpdate: b.FixedUpdate(); break;
                case Callback.Update: b.Update(); break;
                case Callback.LateUpdate: b.LateUpdate(); break;
                case Callback.OnDisable: b.OnDisable(); break;
                case Callback.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            ReportFault(b, callback.ToString(), ex);
        }
    }

    /// <summary>Logs a component's fault with its object and component names; the frame goes on.</summary>
    public void ReportFault(Behaviour b, string callback, Exception ex)
    {
        // A component that is not attached to an object yet has no name to report, so "?" stands
        // in.
        var objName = b.gameObject?.name ?? "?";
        Log.Error($"{ex.GetType().Name} in {b.GetType().Name}.{callback} on '{objName}': {ex.Message}\n{ex.StackTrace}");
    }

    internal void AddActive(Behaviour b)
    {
        // The count before adding is the index the component is about to get.
        b.activeSlot = _active.Count;
        _active.Add(b);
        // A component that was started before and is enabled again must not get a second Start.
        if (!b.started)
        {
            _pendingStart.Add(b);
        }
    }

    internal void RemoveActive(Behaviour b)
    {
        // A slot of -1 means not in the list, so removing twice does nothing and the hole is
        // counted once.
        if (b.activeSlot >= 0)
        {
            // Leaving a null instead of removing the entry keeps the other slots valid and does
            // not shift the list under a running loop.
            _active[b.activeSlot] = null;
            b.activeSlot = -1;
            _activeHoles++;
        }
    }

    /// <summary>Runs Start for every component enabled since the last time, before its first Update.</summary>
    internal void RunPendingStarts()
    {
        // Starts may enable further components; those are started in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            // A component disabled before its turn is skipped with started still false, so
            // AddActive queues it again when it is next enabled. One queued twice is started only
            // the first time.
            if (b.started || !b.enableNotified || b.destroyed)
            {
                continue;
            }
            // Set before the call, so a Start that throws is not run again.
            b.started = true;
            Call(b, Callback.Start);
        }
        _pendingStart.Clear();
    }

    internal void RunDueDestroys()
    {
        if (_pendingDestroy.Count == 0)
        {
            return;
        }
        var now = Time.time;
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            var (target, due) = _pendingDestroy[i];
            if (due <= now)
            {
                // The entry is removed before the destroy runs, because OnDestroy may queue more
                // destroys; those go to the end and, if already due, are handled in this same
                // pass. Stepping back one index revisits the entry that moved into this place.
                _pendingDestroy.RemoveAt(i);
                i--;
                DestroyImmediate(target);
            }
        }
    }

    /// <summary>Closes the gaps left in the active list by disabled components, keeping call order.</summary>
    internal void CompactActive()
    {
        if (_activeHoles == 0)
        {
            return;
        }
        // Survivors move down to the write index and their slots are rewritten: A, null, B, C
        // becomes A, B, C with slots 0, 1, 2, and the one leftover entry is cut off. This must not
        // run while the list is being walked by index, since entries would be skipped.
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var b = _active[r];
            if (b is null)
            {
                continue;
            }
            b.activeSlot = w;
            _active[w++] = b;
        }
        _active.RemoveRange(w, _active.Count - w);
        _activeHoles = 0;
    }

    internal void RefreshActivation(SceneObject obj) => Lifecycle.Refresh(obj);

    internal void AddRoot(SceneObject obj)
    {
        // A duplicate root would be visited twice by AllObjects, and RemoveRoot would take out
        // only one of the two.
        if (!obj.destroyed && !_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void NotifyLayerChanged(SceneObject obj)
    {
        foreach (var s in _systems)
        {
            s.OnLayerChanged(obj);
        }
    }

    /// <summary>
    /// Systems are told in the order they were added; an exception from one is not caught here and
    /// keeps the later ones from hearing.
    /// </summary>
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

    /// <summary>Destroys every object that does not survive scene loads; used when a scene is replaced.</summary>
    internal void UnloadScene()
    {
        // Works on a snapshot, because OnDestroy code may add or remove roots while the loop runs.
        foreach (var root in _roots.ToArray())
        {
            if (!root.survivesSceneLoad)
            {
                Lifecycle.DestroyObjectNow(root);
            }
        }
        // Delayed destroys of objects that went with the scene are dropped; those aimed at
        // surviving objects keep their due time.
        _pendingDestroy.RemoveAll(p => IsGone(p.Target));
    }

    private static bool IsGone(EngineObject target) => target.destroyed;
}
