using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Menus;

/// <summary>Introduces the time-taking object once, on the first level that has it.</summary>
public sealed class Level2Intro : Behaviour
{
    /// <summary>The level index of the player's second level.</summary>
    public const int Level = 1;

    public static string[] Lines =>
    [
        "New object detected!",
        "Avoid the red circle timer!",
        "It cuts your time and risks failure!",
    ];

    /// <summary>This object has already run its intro.</summary>
    public bool hasShownWarning;

    protected override void Start() => LevelIntro.Show(this, Level, StoredKeys.Level2Intro, Lines, ref hasShownWarning);
}
