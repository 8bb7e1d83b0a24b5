using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Startup;

/// <summary>Where the start-up gates lead: the scene their data names, or "Game" when that name is no scene of the game.</summary>
internal static class StartupScenes
{
    public static string Checked(Behaviour gate, string? sceneName)
    {
        if (!string.IsNullOrEmpty(sceneName) && gate.Scenes.IsRegistered(sceneName))
        {
            return sceneName;
        }
        gate.Log.Error($"The start-up's scene \"{sceneName}\" is not a scene of the game; it opens \"{State.LevelRules.GameScene}\" instead.");
        return State.LevelRules.GameScene;
    }
}
