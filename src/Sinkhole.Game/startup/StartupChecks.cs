using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Services.App;

namespace Sinkhole.Game.Startup;

/// <summary>What both start-up gates ask before they lead on: the network, an app-open advertisement, the scene to open.</summary>
internal static class StartupChecks
{
    /// <summary>True unless the device reports no network. Without app services there is nothing to ask, and no gate waits for it.</summary>
    public static bool NetworkReachable(Behaviour gate)
    {
        var app = gate.Engine.Services.Get<IAppServices>();
        if (app is null)
        {
            gate.Log.Error($"{gate.GetType().Name} found no app services (IAppServices); it does not wait for the network.");
            return true;
        }
        return app.InternetReachability != NetworkReachability.NotReachable;
    }

    public static bool AppOpenAvailable(IAdService? ads) => ads is not null && ads.IsAppOpenAvailable();

    /// <summary>The scene the gate's data names, or "Game" when that name is no scene of the game.</summary>
    public static string SceneOrGame(Behaviour gate, string? sceneName)
    {
        if (!string.IsNullOrEmpty(sceneName) && gate.Scenes.IsRegistered(sceneName))
        {
            return sceneName;
        }
        gate.Log.Error($"The start-up's scene \"{sceneName}\" is not a scene of the game; it opens \"{LevelRules.GameScene}\" instead.");
        return LevelRules.GameScene;
    }
}
