using System.Collections;
using System.Numerics;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.SceneLoading;
using Sinkhole.Platform.Services;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.Timing;

namespace Sinkhole.Platform.Scenes;

/// <summary>
/// Base of every component. The engine calls the virtual callbacks at fixed moments of the
/// frame (see <see cref="FrameLoop"/>); game code reaches time, input, the log, stored
/// settings, scene loading and random numbers through the properties below, so nothing the
/// game touches is process-wide.
/// </summary>
public abstract class Behaviour : EngineObject
{
    private bool _enabled = true;

    // Engine bookkeeping; reset when a component is copied from a template.
    internal bool awakened;
    internal bool started;
    internal bool enableNotified;
    internal int activeSlot = -1;
    internal int fixedSlot = -1;
    internal int updateSlot = -1;
    internal int lateSlot = -1;
    internal int frameMask = -1;
    internal int physicsMask = -1;

    public SceneObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            gameObject?.engine?.Lifecycle.EnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enableNotified;

    /// <summary>The engine this component runs in. Throws for a template's component, which runs nowhere.</summary>
    public Engine Engine => gameObject?.engine ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' is not in a scene.");

    public GameTime Time => Engine.Time;

    public InputState Input => Engine.Input;

    public Log Log => Engine.Log;

    public ISettingsStore Settings => Engine.Settings;

    public SceneManager Scenes => Engine.Scenes;

    public IRandomSource Random => Engine.Random;

    public IClock Clock => Engine.Clock;

    public LayerTable Layers => Engine.Layers;

    // ---- Callbacks -------------------------------------------------------------------

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }

    // ---- Components ------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string other) => gameObject.CompareTag(other);

    // ---- Objects ---------------------------------------------------------------------

    public SceneObject Instantiate(SceneObject template) => Engine.Instantiate(template);

    public SceneObject Instantiate(SceneObject template, Transform? parent) => Engine.Instantiate(template, parent);

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(template, position, rotation, parent);

    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Behaviour =>
        Engine.Instantiate(templateComponent, parent);

    public T Instantiate<T>(T templateComponent, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Behaviour =>
        Engine.Instantiate(templateComponent, position, rotation, parent);

    /// <summary>Destroys an object (with its children) or a component at the end of the frame, or after a delay in game time.</summary>
    public void Destroy(EngineObject? target, float delay = 0f) => Engine.Destroy(target, delay);

    public void DestroyImmediate(EngineObject? target) => Engine.DestroyImmediate(target);

    public void DontDestroyOnLoad(SceneObject target) => Engine.DontDestroyOnLoad(target);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Engine.FindObjectsOfType<T>(includeInactive);

    // ---- Sequences and delayed calls ---------------------------------------------------

    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Engine.Coroutines.Stop(routine);

    public void StopCoroutine(IEnumerator? routine) => Engine.Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => gameObject?.engine?.Coroutines.StopAll(this);

    public void Invoke(string methodName, float delay) => Engine.Invokes.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Engine.Invokes.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke() => gameObject?.engine?.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject?.engine?.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => gameObject?.engine?.Invokes.IsInvoking(this, null) ?? false;

    public bool IsInvoking(string methodName) => gameObject?.engine?.Invokes.IsInvoking(this, methodName) ?? false;

    /// <summary>A shallow copy with fresh engine bookkeeping; the instantiation code rewires references.</summary>
    internal Behaviour CloneForInstantiate()
    {
        var copy = (Behaviour)MemberwiseClone();
        copy.awakened = false;
        copy.started = false;
        copy.enableNotified = false;
        copy.activeSlot = -1;
        copy.fixedSlot = -1;
        copy.updateSlot = -1;
        copy.lateSlot = -1;
        copy.destroyed = false;
        return copy;
    }

    internal bool EnabledFlag => _enabled;

    /// <summary>
    /// Runs on a fresh copy made by instantiation, after its references were pointed into the
    /// copied tree and before its Awake. Engine components drop runtime state here (bodies,
    /// caches) that a copy must not share with its template.
    /// </summary>
    protected internal virtual void OnCopied() { }
}
