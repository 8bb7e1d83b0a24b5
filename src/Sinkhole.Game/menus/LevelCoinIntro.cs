using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Menus;

/// <summary>
/// Introduces the bonus level of coins once. The first bonus level keeps the stored index of
/// the level before it, so the index alone would also match that ordinary level: the intro
/// runs only when the bonus level is the one being played.
/// </summary>
public sealed class LevelCoinIntro : Behaviour
{
    /// <summary>The stored level index while the first bonus level is played.</summary>
    public const int Level = 4;

    public static string[] Lines =>
    [
        "Bonus Level!",
        "Collect coins fast!",
        "Avoid green coins!",
        "Beat the clock!",
        "Ready? Let's go!",
    ];

    /// <summary>This object has already run its intro.</summary>
    public bool hasShownWarning;

    protected override void Start()
    {
        if (!EndGameManager.isBonousLevel)
        {
            return;
        }
        LevelIntro.Show(this, Level, StoredKeys.LevelCoinIntro, Lines, ref hasShownWarning);
    }
}
