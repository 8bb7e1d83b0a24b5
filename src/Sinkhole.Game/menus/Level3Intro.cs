using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Menus;

/// <summary>Introduces the growing and shrinking objects once, on the first level that has them.</summary>
public sealed class Level3Intro : Behaviour
{
    /// <summary>The level index of the player's third level.</summary>
    public const int Level = 2;

    public static string[] Lines =>
    [
        "New items ahead!",
        "Green Object grows your size.",
        "Red object shrinks you down.",
        "Use them wisely to eat everything!",
    ];

    /// <summary>This object has already run its intro.</summary>
    public bool hasShownWarning;

    protected override void Start() => LevelIntro.Show(this, Level, StoredKeys.Level3Intro, Lines, ref hasShownWarning);
}
