/*
 * Fills its labels from the saved progress when the scene starts, and turns two button presses
 * into level changes. Each handler plays the click first and then passes the engine to LevelRules,
 * which carries out the change. The stored values are only read here, and either label may be left
 * unset.
 */
using System.Globalization;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>The plain results screen: the level's result, and next level and retry through the level rules.</summary>
public sealed class EndRaceScreen : Behaviour
{
    public Text? titleText;

    public Text? resultText;

    protected override void Start()
    {
        // The stored level counts from zero while the title counts from one, so a stored 4 reads
        // "Level 5 done".
        int level = StoredKeys.CurrentLevel.Read(Settings);
        int eaten = StoredKeys.ItemsCollected.Read(Settings);
        int present = StoredKeys.RequiredObjects.Read(Settings);
        if (titleText != null)
        {
            titleText.text = EndGameManager.isBonousLevel
                ? "Bonus level done"
                : "Level " + (level + 1).ToString(CultureInfo.InvariantCulture) + " done";
        }
        if (resultText != null)
        {
            resultText.text = "Eaten " + eaten.ToString(CultureInfo.InvariantCulture) + " of " + present.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Button handler.</summary>
    public void NextLevel()
    {
        Click();
        LevelRules.NextLevel(Engine);
    }

    /// <summary>Button handler.</summary>
    public void Retry()
    {
        Click();
        LevelRules.Retry(Engine);
    }

    private static void Click()
    {
        // Without a sound manager the press stays silent, and the handler still goes on to the
        // level rules.
        var sound = SoundManager.Instance;
        if (sound != null)
        {
            sound.PlaySound(sound.button, true, 1f);
        }
    }
}
