using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>Every scene of the game, registered on an engine by the host.</summary>
public static class GameScenes
{
    /// <summary>The scene a host opens first.</summary>
    public const string First = StartupScene.Name;

    /// <summary>The names <see cref="Register"/> gives the scenes.</summary>
    public static readonly string[] Names = [StartupScene.Name, GameScene.Name, EndRaceScene.Name, BossFightScene.Name, ShopScene.Name];

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(StartupScene.Name, StartupScene.Build);
        engine.Scenes.Register(GameScene.Name, GameScene.Build);
        engine.Scenes.Register(EndRaceScene.Name, EndRaceScene.Build);
        engine.Scenes.Register(BossFightScene.Name, BossFightScene.Build);
        engine.Scenes.Register(ShopScene.Name, ShopScene.Build);
    }
}
