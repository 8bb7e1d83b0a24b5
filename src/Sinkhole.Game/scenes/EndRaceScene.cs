using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>The "EndRaceScene" scene in its plain form: the level's result and the next-level and retry choices.</summary>
public static class EndRaceScene
{
    public const string Name = LevelRules.EndRaceScene;

    public static void Build(Engine engine)
    {
        var scene = new SceneAssembly(engine);
        scene.Create("EndRaceScreen").AddComponent<EndRaceScreen>();
        scene.Activate();
    }
}
