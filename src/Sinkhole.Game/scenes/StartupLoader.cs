using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>Opens the "Game" scene once the start-up scene's services have started.</summary>
public sealed class StartupLoader : Behaviour
{
    protected override void Start() => Scenes.LoadScene(LevelRules.GameScene);
}
