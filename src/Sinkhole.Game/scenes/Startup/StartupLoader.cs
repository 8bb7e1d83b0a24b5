using System.Collections;
using Sinkhole.Game.Content;
using Sinkhole.Game.Startup;
using Sinkhole.Game.State;
using Sinkhole.Platform.SceneLoading;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;

namespace Sinkhole.Game.Scenes;

/// <summary>Tells the splash when the levels and sounds are made and the sound service has its clips.</summary>
public sealed class StartupLoader : Behaviour
{
    public SoundManager? sound;

    /// <summary>
    /// Starts making the levels and sounds on workers and returns the work (see
    /// <see cref="StartupScene.PrepareAhead"/>); called once the splash's first frame is drawn.
    /// Null when there is nothing to start.
    /// </summary>
    public Func<Task>? prepare;

    /// <summary>The worker making the levels and sounds; null when they are made already.</summary>
    public Task? contentReady;

    /// <summary>True once the content is made and the clips are given; the scenes after the splash build from them.</summary>
    public bool ready;

    private bool _toStart;

    protected override void Start()
    {
        _toStart = prepare is not null;
        StartCoroutine(StartWorkAfterFirstFrame());
    }

    // The content is made and the code compiled while the splash runs, but only once its first
    // frame is drawn, so the work does not compete with the first picture.
    private IEnumerator StartWorkAfterFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        if (prepare is not null)
        {
            contentReady = prepare();
            _toStart = false;
        }
        _ = CodeWarmUp.Start();
    }

    protected override void Update()
    {
        if (_toStart || contentReady is { IsCompleted: false })
        {
            return;
        }
        enabled = false;
        if (contentReady is { IsFaulted: true } failed)
        {
            var reason = failed.Exception?.InnerException ?? failed.Exception;
            Log.Error($"The game's content could not be loaded: {reason?.Message}");
            FaultScreen.Show(Engine, "The game's content could not be loaded.", reason?.Message ?? "");
            return;
        }
        if (sound == null)
        {
            Log.Error("The start-up scene has no sound service to give its clips.");
        }
        else
        {
            StartupScene.SetClips(sound, SoundLibrary.Shared);
        }
        ready = true;
    }
}
