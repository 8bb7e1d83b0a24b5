using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>The plain results screen: next level and retry, through the level rules.</summary>
public sealed class EndRaceScreen : Behaviour
{
    /// <summary>Button handler.</summary>
    public void NextLevel() => LevelRules.NextLevel(Engine);

    /// <summary>Button handler.</summary>
    public void Retry() => LevelRules.Retry(Engine);
}
