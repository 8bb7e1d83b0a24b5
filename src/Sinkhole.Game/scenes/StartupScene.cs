using Sinkhole.Game.Content;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>The first scene: creates the run's progress store, then opens "Game".</summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static void Build(Engine engine)
    {
        LevelLibrary.WarmUp();
        var scene = new SceneAssembly(engine);
        scene.Create("GameDataManager").AddComponent<GameDataManager>();
        scene.Create("Startup").AddComponent<StartupLoader>();
        scene.Activate();
    }
}
