using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;

namespace Sinkhole.Game.State;

/// <summary>
/// Decides, each time the "Game" scene is built, which level content to create: the fixed
/// template of the stored level, a template from the random pool from level 50 on, the bonus
/// template after every fifth level, or a chosen test level. It also sets the bonus level's
/// clock and holds the goal table.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    /// <summary>True: a level index of 50 or more gets a freshly drawn template; false: it replays the stored one. Lives for the run.</summary>
    public static bool randomlevelcompletecheck;

    /// <summary>Template i holds level index i for i = 0 to 49; 5 to 49 are also the random pool.</summary>
    public IReadOnlyList<SceneObject?> Levels = [];

    /// <summary>The level index this scene was built for.</summary>
    public int CurrentLevel;

    /// <summary>The goal count of each template index.</summary>
    public int[] lv_Itms = [];

    public SceneObject? bonousLevel;

    public bool IsLevelTesting;

    public int levelTesting;

    /// <summary>The level clock, which receives the bonus level's time.</summary>
    public Timer? timer;

    /// <summary>Which template indices are boss levels, whose end leads to the boss fight.</summary>
    public bool[] bossLevels = [];

    /// <summary>The level content created from its template.</summary>
    public SceneObject? builtLevel { get; private set; }

    /// <summary>The template index the level was built from; -1 for the bonus template or when nothing was built.</summary>
    public int builtTemplate { get; private set; } = -1;

    /// <summary>The built level is a boss level; the bonus level never is.</summary>
    public bool isBossLevel => builtTemplate >= 0 && bossLevels is not null && builtTemplate < bossLevels.Length && bossLevels[builtTemplate];

    protected override void Awake()
    {
        // Any pause left over from before is lifted whenever a level is built.
        Time.timeScale = 1f;
        var store = GameDataManager.instance;
        int level;
        if (IsLevelTesting)
        {
            level = levelTesting;
        }
        else
        {
            level = StoredKeys.CurrentLevel.Read(Settings);
            if (store != null)
            {
                store.currentLevel = level;
            }
        }
        CurrentLevel = level;

        if (EndGameManager.isBonousLevel)
        {
            Build(bonousLevel, "the bonus template (bonousLevel)");
        }
        else if (level <= LevelRules.RandomPoolLast)
        {
            BuildTemplate(level);
        }
        else
        {
            BuildTemplate(ChooseRandomTemplate(store));
        }

        // Every level shows the bottom banner, the bonus level too.
        var ads = Engine.Services.Get<IAdService>();
        if (ads is null)
        {
            Log.Error("LevelLoader found no ad service (IAdService); the level shows no banner.");
        }
        else
        {
            ads.ShowBanner(BannerPosition.Bottom, BannerType.Banner);
        }
    }

    protected override void Start()
    {
        if (EndGameManager.isBonousLevel)
        {
            Invoke(nameof(BonousLevelTimer), 1f);
        }
    }

    /// <summary>The goal count for a template index; a missing entry is reported and the level asks for every edible object.</summary>
    public int Get_lvItems(int levelNumberItem)
    {
        if (lv_Itms is not null && levelNumberItem >= 0 && levelNumberItem < lv_Itms.Length)
        {
            return lv_Itms[levelNumberItem];
        }
        int fallback = Math.Max(1, EdibleObjects.Count(Engine));
        Log.Error($"Level goal table (lv_Itms) has no entry {levelNumberItem} (it has {lv_Itms?.Length ?? 0}); the goal is every edible object ({fallback}).");
        return fallback;
    }

    /// <summary>Gives the bonus level its time, replacing whatever the clock held.</summary>
    public void BonousLevelTimer()
    {
        if (timer == null)
        {
            Log.Error("LevelLoader has no level clock (timer); the bonus level keeps the clock's own time.");
            return;
        }
        float seconds = LevelRules.BonusSeconds(CurrentLevel);
        timer.totalTime = seconds;
        timer.UpdateTimerText(seconds);
    }

    private int ChooseRandomTemplate(GameDataManager? store)
    {
        int template;
        if (randomlevelcompletecheck)
        {
            template = LevelRules.DrawRandomTemplate(Engine);
        }
        else
        {
            template = StoredKeys.RandomLevel.Read(Settings);
            if (!LevelRules.IsInRandomPool(template))
            {
                // No template was ever drawn (the stored level passed 49 without a next-level
                // step in this run); template 0 would be the tutorial with no goal entry to match.
                if (template != 0)
                {
                    Log.Warning($"Stored RandomLevel {template} is outside {LevelRules.RandomPoolFirst} to {LevelRules.RandomPoolLast}; drawing a new template.");
                }
                template = LevelRules.DrawRandomTemplate(Engine);
            }
        }
        if (store == null)
        {
            Log.Error("LevelLoader found no progress store (GameDataManager.instance); the random template is not kept.");
            return template;
        }
        store.randomLevel = template;
        store.SaveGameData();
        return template;
    }

    private void BuildTemplate(int template)
    {
        var source = Levels is not null && template >= 0 && template < Levels.Count ? Levels[template] : null;
        Build(source, $"level template {template} (Levels has {Levels?.Count ?? 0})");
        if (builtLevel != null)
        {
            builtTemplate = template;
        }
    }

    private void Build(SceneObject? template, string what)
    {
        if (template is null)
        {
            Log.Error($"LevelLoader has no {what}; the level is built empty.");
            return;
        }
        // Created as the template stands, at its own position.
        builtLevel = Instantiate(template);
    }
}
