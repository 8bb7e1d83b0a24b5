using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>
/// The engine's UI: its canvases, the window size they scale to, sprites, text measuring,
/// layout, hit testing and pointer routing. At the start of each frame (the input step) it
/// lays out every canvas and routes the frame's pointer events to controls; the host calls
/// <see cref="Layout"/> again after the frame's updates and then draws <see cref="drawList"/>
/// in order, and <see cref="worldTexts"/> projected from the scene. A layout runs only when
/// something it reads has changed since the last one: a control's values, a UI object's
/// transform, what is shown or enabled, the canvases, the window size or the text measurer.
/// When only transforms moved (the stick following a finger), only the moved objects and what
/// hangs under them are laid out again.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<WorldText> _worldTexts = new();
    private readonly LayoutPass _layout;
    private readonly PointerRouter _router;
    private readonly ApproximateTextMeasurer _approximate = new();
    private readonly HashSet<SceneObject> _warnedMissingRect = new();
    private readonly List<RectTransform> _moved = new();
    private ITextMeasurer? _measurer;
    private ITextMeasurer? _laidOutWith;
    private bool _changed = true;

    private UiSystem(Engine engine)
    {
        this.engine = engine;
        _layout = new LayoutPass(this);
        _router = new PointerRouter(this);
        sprites = new SpriteLibrary(engine.Log);
    }

    /// <summary>The engine's UI system, created the first time it is asked for.</summary>
    public static UiSystem Of(Engine engine)
    {
        var system = engine.GetSystem<UiSystem>();
        if (system is null)
        {
            system = new UiSystem(engine);
            engine.AddSystem(system);
        }
        return system;
    }

    public Engine engine { get; }

    /// <summary>The window size in pixels; the host sets it, headless runs keep the 1080 x 1920 reference.</summary>
    public Vector2 screenSize { get; private set; } = new(1080f, 1920f);

    public SpriteLibrary sprites { get; }

    /// <summary>
    /// Measures text for wrapping, alignment and best fit. The host sets one that knows its
    /// font (here or as an <see cref="ITextMeasurer"/> service); until then an approximate one is used.
    /// </summary>
    public ITextMeasurer textMeasurer
    {
        get => _measurer ?? engine.Services.Get<ITextMeasurer>() ?? _approximate;
        set
        {
            _measurer = value;
            _changed = true;
        }
    }

    /// <summary>Rises with every layout that ran; what was drawn from the draw list still stands while it stays.</summary>
    public int layoutVersion { get; private set; }

    /// <summary>Window pixels a press must move before it becomes a drag.</summary>
    public float dragThreshold { get; set; } = 10f;

    public IReadOnlyList<Canvas> canvases => _canvases;

    /// <summary>The graphics of the last layout, in the order they are drawn (later ones on top).</summary>
    public IReadOnlyList<Graphic> drawList => _layout.drawList;

    /// <summary>Texts attached to scene objects, for the host to project and draw over the world.</summary>
    public IReadOnlyList<WorldText> worldTexts => _worldTexts;

    public void SetScreenSize(float width, float height)
    {
        if (!(width >= 1f) || !(height >= 1f) || float.IsInfinity(width) || float.IsInfinity(height))
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A window of {width} x {height} pixels cannot hold a canvas.");
        }
        var size = new Vector2(width, height);
        if (size != screenSize)
        {
            screenSize = size;
            _changed = true;
        }
    }

    /// <summary>
    /// Lays out every canvas and rebuilds the draw list from the objects as they are now, when
    /// anything the layout reads has changed since the last one.
    /// </summary>
    public void Layout()
    {
        var measurer = textMeasurer;
        bool whole = _changed || !ReferenceEquals(measurer, _laidOutWith);
        if (whole || (_moved.Count > 0 && !_layout.Relayout(_moved)))
        {
            _layout.Run(_canvases);
            _laidOutWith = measurer;
        }
        if (whole || _moved.Count > 0)
        {
            // The pass writes transforms itself; what it wrote is already laid out.
            for (int i = 0; i < _moved.Count; i++)
            {
                _moved[i].movedSinceLayout = false;
            }
            _moved.Clear();
            _changed = false;
            layoutVersion++;
        }
        for (int i = 0; i < _worldTexts.Count; i++)
        {
            _worldTexts[i].Refresh(measurer);
        }
    }

    /// <summary>The topmost control graphic under a window point that takes hits, as of the last layout.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => _layout.Raycast(screenPoint);

    /// <summary>
    /// Whether the pointer (0: the mouse or first finger) was over a control that takes hits
    /// when this frame's input was routed; play input uses it to ignore taps meant for buttons.
    /// </summary>
    public bool IsPointerOverUI(int pointerId = 0) => _router.IsOver(pointerId);

    void IEngineSystem.OnInput()
    {
        Layout();
        _router.Route(engine.Input);
    }

    void IEngineSystem.OnSceneLoaded(string sceneName)
    {
        _router.Reset();
        _warnedMissingRect.Clear();
        // Room for the whole scene's UI, shown or not, so that showing more of it later grows no list mid-play.
        _layout.Reserve(engine.FindObjectsOfType<Canvas>(includeInactive: true).Count,
            engine.FindObjectsOfType<Graphic>(includeInactive: true).Count);
    }

    void IEngineSystem.OnObjectDestroyed(SceneObject obj) => _warnedMissingRect.Remove(obj);

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _changed = true;
        }
    }

    internal void Unregister(Canvas canvas) => _changed |= _canvases.Remove(canvas);

    internal void MarkChanged() => _changed = true;

    /// <summary>A UI object's transform moved: laid out alone from where the last whole layout left it, when nothing else changed.</summary>
    internal void Moved(RectTransform rt) => _moved.Add(rt);

    /// <summary>Marks the UI of <paramref name="obj"/>'s engine changed, keeping the system found in <paramref name="system"/>; nothing for a template.</summary>
    internal static void MarkChanged(ref UiSystem? system, SceneObject? obj)
    {
        if (system is null)
        {
            if (obj?.engine is not { } engine)
            {
                return;
            }
            system = Of(engine);
        }
        system._changed = true;
    }

    internal void Register(WorldText text)
    {
        if (_worldTexts.Contains(text))
        {
            return;
        }
        // After every text of the same or a lower order, so the list stays in drawing order.
        int at = _worldTexts.Count;
        while (at > 0 && _worldTexts[at - 1].sortingOrder > text.sortingOrder)
        {
            at--;
        }
        _worldTexts.Insert(at, text);
    }

    internal void Unregister(WorldText text) => _worldTexts.Remove(text);

    /// <summary>An object under a canvas without a rect is skipped with its children; said once per object.</summary>
    internal void WarnMissingRect(SceneObject obj)
    {
        if (_warnedMissingRect.Add(obj))
        {
            engine.Log.Warning($"'{obj.name}' sits under a canvas without a RectTransform; it and its children are not laid out or drawn.");
        }
    }
}
