using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.State;

/// <summary>
/// Level numbering and the two steps that end a race: next level and retry. Indices 0 to 49
/// play the template of the same number; from 50 on a template drawn from 5 to 49. A bonus
/// level follows each finished index L up to 49 with L + 1 divisible by 5, and runs with the
/// stored index unchanged.
/// </summary>
public static class LevelRules
{
    public const string GameScene = "Game";
    public const string EndRaceScene = "EndRaceScene";
    public const string BossFightScene = "BossFight";

    public const int FixedTemplateCount = 50;
    public const int RandomPoolFirst = 5;
    public const int RandomPoolLast = 49;

    /// <summary>Bonus seconds by the level index the bonus level runs with: 4 gets 50, 9 gets 70, then 10 more every five levels up to 49.</summary>
    private static readonly float[] BonusSecondsByTrigger = [50, 70, 80, 90, 100, 110, 120, 130, 140, 150];

    private const float DefaultBonusSeconds = 50f;

    public static bool IsFixed(int level) => level >= 0 && level < FixedTemplateCount;

    public static bool IsInRandomPool(int template) => template >= RandomPoolFirst && template <= RandomPoolLast;

    /// <summary>Whether finishing this level index leads to the bonus level first.</summary>
    public static bool IsBonusTrigger(int level) => level >= 0 && level <= RandomPoolLast && (level + 1) % 5 == 0;

    public static float BonusSeconds(int level) =>
        IsBonusTrigger(level) ? BonusSecondsByTrigger[(level + 1) / 5 - 1] : DefaultBonusSeconds;

    /// <summary>A template drawn uniformly from the random pool.</summary>
    public static int DrawRandomTemplate(Engine engine) => engine.Random.Range(RandomPoolFirst, RandomPoolLast + 1);

    /// <summary>
    /// The results screen's next level: a new random template from now on, the player's own
    /// mute choice on the effects, the bonus level after a trigger index, else the index + 1;
    /// then the "Game" scene.
    /// </summary>
    public static void NextLevel(Engine engine)
    {
        LevelLoader.randomlevelcompletecheck = true;
        ApplyStoredMute(engine);
        var store = GameDataManager.instance;
        if (store == null)
        {
            engine.Log.Error("Next level: there is no progress store (GameDataManager.instance); the level stays as stored.");
        }
        else
        {
            int level = store.GetCurrentLevel();
            if (!EndGameManager.isBonousLevel && IsBonusTrigger(level))
            {
                EndGameManager.isBonousLevel = true;
            }
            else
            {
                EndGameManager.isBonousLevel = false;
                store.SetCurrentLevel(level + 1);
            }
        }
        engine.Scenes.LoadScene(GameScene);
    }

    // The results screen used to unmute the effects outright, overriding a player who had muted them.
    private static void ApplyStoredMute(Engine engine)
    {
        if (SoundManager.Instance == null)
        {
            engine.Log.Error("There is no sound service (SoundManager.Instance); the mute choice is not applied.");
            return;
        }
        SoundManager.Instance.ApplyMutePreference();
    }

    /// <summary>The results screen's retry: the same level, template or bonus level again.</summary>
    public static void Retry(Engine engine)
    {
        LevelLoader.randomlevelcompletecheck = false;
        ApplyStoredMute(engine);
        if (GameDataManager.instance != null)
        {
            GameDataManager.instance.GetCurrentLevel();
        }
        engine.Scenes.LoadScene(GameScene);
    }
}
