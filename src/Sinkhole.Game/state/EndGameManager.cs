using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.State;

/// <summary>
/// The results screen's component. It declares the run-wide bonus flag, which only the
/// next-level step writes (see <see cref="LevelRules"/>).
/// </summary>
public sealed class EndGameManager : Behaviour
{
    /// <summary>True: the next build of the "Game" scene is the bonus level. Lives for the run, never stored.</summary>
    public static bool isBonousLevel;
}
