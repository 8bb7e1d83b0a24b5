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
public sealed partial class Engine
{
    private readonly List<SceneObject> _roots = new();
    private readonly CallList _active = new(Callback.OnEnable);
    private readonly CallList _fixedUpdates = new(Callback.FixedUpdate);
    private readonly CallList _updates = new(Callback.Update);
    private readonly CallList _lateUpdates = new(Callback.LateUpdate);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<(EngineObject Target, double Due)> _pendingDestroy = new();
    private IEngineSystem[] _systems = [];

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

    /// <summary>The engine systems in the order they run (see <see cref="EngineSystemOrder"/>).</summary>
    public IReadOnlyList<IEngineSystem> Systems => _systems;

    /// <summary>The objects at the top of the scene, scene-surviving ones included.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public int ActiveComponentCount => _active.Live;
}
