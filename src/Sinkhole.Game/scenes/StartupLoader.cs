using Sinkhole.Game.Content;
using Sinkhole.Game.State;
using Sinkhole.Platform.SceneLoading;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>Opens the "Game" scene once the levels and sounds are made and the sound service has its clips.</summary>
public sealed class StartupLoader : Behaviour
{
    public SoundManager? sound;

    /// <summary>The worker making the levels and sounds; null when they are made already.</summary>
    public Task? contentReady;

    protected override void Update()
    {
        if (contentReady is { IsCompleted: false })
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
        Scenes.LoadScene(LevelRules.GameScene);
    }
}
