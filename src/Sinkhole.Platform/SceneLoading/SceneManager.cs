using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.SceneLoading;

/// <summary>Builds a scene's objects, as opening a scene file in an editor would.</summary>
public delegate void SceneBuilder(Engine engine);

/// <summary>
/// Scenes by name. A load replaces the scene at the end of the frame, keeping the objects
/// that survive scene loads; an asynchronous load spreads its progress over several frames.
/// </summary>
public sealed class SceneManager
{
    /// <summary>How far an asynchronous load gets each frame before it is ready at 0.9.</summary>
    private const float AsyncProgressPerFrame = 0.3f;

    private readonly Engine _engine;
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);
    private string? _pendingSync;
    private AsyncOperation? _pendingAsync;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>The name of the scene that is loaded now; empty before the first load.</summary>
    public string activeSceneName { get; private set; } = "";

    /// <summary>Counts completed loads, so tests and tools can tell a reload of the same scene.</summary>
    public int loadCount { get; private set; }

    public event Action<string>? sceneLoaded;

    public IEnumerable<string> RegisteredScenes => _builders.Keys;

    public void Register(string sceneName, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        _builders[sceneName] = builder;
    }

    public bool IsRegistered(string sceneName) => _builders.ContainsKey(sceneName);

    /// <summary>Replaces the scene at the end of this frame. An unknown name is logged and the scene stays.</summary>
    public void LoadScene(string sceneName)
    {
        if (!_builders.ContainsKey(sceneName))
        {
            _engine.Log.Error($"Scene '{sceneName}' couldn't be loaded because it is not registered.");
            return;
        }
        _pendingSync = sceneName;
    }

    public AsyncOperation LoadSceneAsync(string sceneName)
    {
        var op = new AsyncOperation(sceneName);
        if (!_builders.ContainsKey(sceneName))
        {
            _engine.Log.Error($"Scene '{sceneName}' couldn't be loaded because it is not registered.");
            op.failed = true;
            return op;
        }
        _pendingAsync = op;
        return op;
    }

    /// <summary>Loads a scene right now, outside the frame: used by hosts for the first scene.</summary>
    public void LoadNow(string sceneName)
    {
        if (!_builders.ContainsKey(sceneName))
        {
            _engine.Log.Error($"Scene '{sceneName}' couldn't be loaded because it is not registered.");
            return;
        }
        Replace(sceneName);
    }

    /// <summary>Called by the frame loop at the end of every frame.</summary>
    internal void RunPendingLoad()
    {
        if (_pendingSync is not null)
        {
            var name = _pendingSync;
            _pendingSync = null;
            if (_pendingAsync is not null)
            {
                // A direct load wins over an asynchronous one still under way.
                _pendingAsync = null;
            }
            Replace(name);
            return;
        }
        var op = _pendingAsync;
        if (op is null)
        {
            return;
        }
        if (op.progress < 0.9f)
        {
            op.progress = MathF.Min(0.9f, op.progress + AsyncProgressPerFrame);
            return;
        }
        if (!op.allowSceneActivation)
        {
            return;
        }
        _pendingAsync = null;
        Replace(op.sceneName);
        op.progress = 1f;
        op.isDone = true;
    }

    private void Replace(string sceneName)
    {
        _engine.UnloadScene();
        activeSceneName = sceneName;
        try
        {
            _builders[sceneName](_engine);
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"Building scene '{sceneName}' failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            FaultScreen.Show(_engine, $"The scene \"{sceneName}\" could not be built.", ex.Message);
        }
        loadCount++;
        foreach (var system in _engine.Systems)
        {
            system.OnSceneLoaded(sceneName);
        }
        sceneLoaded?.Invoke(sceneName);
    }
}
