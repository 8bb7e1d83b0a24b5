namespace Sinkhole.Platform.Scenes;

/// <summary>
/// An object in a scene (or in a template, outside every scene): a name, tag, layer, active
/// flag, a transform with parent and children, and components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Behaviour> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates a template object: it lives outside every scene and runs no callbacks until instantiated.</summary>
    public SceneObject(string name)
    {
        this.name = name;
        transform = new Transform(this);
    }

    internal SceneObject(Engine engine, string name)
        : this(name)
    {
        this.engine = engine;
    }

    public Transform transform { get; }

    /// <summary>The engine the object lives in; null for a template.</summary>
    public Engine? engine { get; internal set; }

    public bool isTemplate => engine is null;

    public string tag = "Untagged";

    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
            {
                return;
            }
            _layer = value;
            if (engine is not null && !destroyed)
            {
                engine.NotifyLayerChanged(this);
            }
        }
    }

    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and every ancestor is active, in a live scene.</summary>
    public bool activeInHierarchy { get; private set; }

    /// <summary>Set when the object was kept across scene loads.</summary>
    public bool survivesSceneLoad { get; internal set; }

    public IReadOnlyList<Behaviour> components => _components;

    public bool CompareTag(string other) => tag == other;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        engine?.RefreshActivation(this);
    }

    public T AddComponent<T>()
        where T : Behaviour, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>
    /// Adds a component and sets it up before it wakes, the way a scene file's values are in
    /// place before Awake: <paramref name="init"/> runs first, then Awake and OnEnable.
    /// </summary>
    public T AddComponent<T>(Action<T> init)
        where T : Behaviour, new()
    {
        var component = new T();
        Attach(component, init is null ? null : c => init((T)c));
        return component;
    }

    public Behaviour AddComponent(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a behaviour.", nameof(type));
        }
        var component = (Behaviour)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    internal void Attach(Behaviour component, Action<Behaviour>? init = null)
    {
        if (destroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{name}'.");
        }
        component.gameObject = this;
        component.name = name;
        _components.Add(component);
        init?.Invoke(component);
        if (activeInHierarchy && !component.destroyed)
        {
            engine!.Lifecycle.Activate(component);
        }
    }

    internal void AddComponentEntry(Behaviour component) => _components.Add(component);

    internal void CopyStateFrom(SceneObject source)
    {
        _activeSelf = source._activeSelf;
        _layer = source._layer;
    }

    internal void RemoveComponentEntry(Behaviour component) => _components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.destroyed)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !IsActiveForSearch())
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !IsActiveForSearch())
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t && !c.destroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in transform.children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    // Templates are searched by their own flags, live objects by the hierarchy.
    private bool IsActiveForSearch() => isTemplate ? _activeSelf : activeInHierarchy;

    internal void SetActiveInHierarchy(bool value) => activeInHierarchy = value;

    internal void OnParentChanging(SceneObject? newParent)
    {
        if (newParent is not null && newParent.engine != engine)
        {
            throw new InvalidOperationException($"'{name}' and '{newParent.name}' are not in the same scene (a template and a live object, or two engines).");
        }
        if (engine is not null && transform.parent is null)
        {
            engine.RemoveRoot(this);
        }
    }

    internal void OnParentChanged()
    {
        if (engine is null)
        {
            return;
        }
        if (transform.parent is null)
        {
            engine.AddRoot(this);
        }
        engine.RefreshActivation(this);
    }
}
