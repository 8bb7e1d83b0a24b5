using System.Collections;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.State;

/// <summary>
/// Runs one level of the "Game" scene: reads its goal, counts its edible objects, ends it
/// when the goal is reached, when the clock runs out (<see cref="Timer"/>) or, on the first
/// level, when nothing edible is left; then stores the result and loads the race.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The level's controller; the last one created wins.</summary>
    public static GameManager instance = null!;

    private const float CountDelaySeconds = 0.5f;
    private const float EndDelaySeconds = 0.2f;

    /// <summary>Play has begun; the level clock starts on it.</summary>
    public bool iSGameStarted;

    /// <summary>Edible objects counted once the level settled; stored as "RequiredObjects".</summary>
    public int totalDamage;

    private bool isGameEnd;
    private bool _countTaken;

    public int currentLevel;

    public int randomLevel;

    /// <summary>The level's progress bar: its maximum is the goal, its value the objects eaten.</summary>
    public Slider? progressSlider;

    /// <summary>The goal count.</summary>
    public int totalItems;

    /// <summary>Objects eaten toward the goal; the eating trigger raises it.</summary>
    public int itemsCollected;

    /// <summary>Source of the goal table.</summary>
    public LevelLoader? lV_loaderSC;

    public bool IsGameEnd => isGameEnd;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        var store = GameDataManager.instance;
        currentLevel = StoredKeys.CurrentLevel.Read(Settings);
        randomLevel = StoredKeys.RandomLevel.Read(Settings);
        if (store != null)
        {
            store.currentLevel = currentLevel;
            store.randomLevel = randomLevel;
        }
        isGameEnd = false;
        iSGameStarted = false;
        _countTaken = false;
        PlayLevelMusic();

        int goalIndex = randomLevel != 0 ? randomLevel : currentLevel;
        if (lV_loaderSC == null)
        {
            totalItems = Math.Max(1, EdibleObjects.Count(Engine));
            Log.Error($"GameManager has no level loader (lV_loaderSC); the goal is every edible object ({totalItems}).");
        }
        else
        {
            // The same entry whatever template was built: a bonus level takes the goal of the index it runs with.
            totalItems = lV_loaderSC.Get_lvItems(goalIndex);
        }
        if (progressSlider == null)
        {
            Log.Error("GameManager has no progress bar (progressSlider).");
        }
        else
        {
            progressSlider.maxValue = totalItems;
        }

        StartCoroutine(CountEdibleObjects());
        Log.Info("Current Level Number = " + currentLevel);
    }

    protected override void Update()
    {
        if (isGameEnd)
        {
            return;
        }
        // Reached or passed: two objects eaten in one frame can step over the goal.
        if (itemsCollected >= totalItems)
        {
            Log.Info("Game Manager->Total Item = item collected");
            GameEnd();
        }
        if (currentLevel == 0 && EdibleObjects.Count(Engine) == 0)
        {
            Log.Info("Game Manager->Level number 0 count 0");
            GameEnd();
        }
    }

    /// <summary>Ends the level once: stores the result and the next boss's health, and loads the race shortly after.</summary>
    public void GameEnd()
    {
        if (isGameEnd)
        {
            return;
        }
        isGameEnd = true;
        if (!_countTaken)
        {
            // The level ended before it settled; its count is taken now so the race never
            // judges this level by the previous level's "RequiredObjects".
            TakeCount();
        }
        StoredKeys.ItemsCollected.Write(Settings, itemsCollected);

        int level = StoredKeys.CurrentLevel.Read(Settings);
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Error("GameManager found no progress store (GameDataManager.instance); the next boss's health is not set.");
        }
        else
        {
            store.currentLevel = level;
            store.SetBossHealth(store.GetBossHealthForLevel(Math.Max(level, 1)));
        }
        StartCoroutine(LoadRaceSoon());
    }

    // The music switch governs only jingles; the level's music plays whatever it says.
    private void PlayLevelMusic()
    {
        var sound = SoundManager.Instance;
        if (sound == null || sound.musicSource == null || sound.GameMusic?.clip is null)
        {
            Log.Error("GameManager found no sound service, music source or GameMusic clip; the level plays without music.");
            return;
        }
        sound.musicSource.clip = sound.GameMusic.clip;
        sound.musicSource.Play();
    }

    private IEnumerator CountEdibleObjects()
    {
        yield return new WaitForSeconds(CountDelaySeconds);
        if (!_countTaken)
        {
            TakeCount();
        }
    }

    private void TakeCount()
    {
        _countTaken = true;
        totalDamage = EdibleObjects.Count(Engine);
        StoredKeys.RequiredObjects.Write(Settings, totalDamage);
    }

    private IEnumerator LoadRaceSoon()
    {
        yield return new WaitForSeconds(EndDelaySeconds);
        // A boss level is followed by its fight; the race does not run for it.
        Scenes.LoadScene(lV_loaderSC != null && lV_loaderSC.isBossLevel ? LevelRules.BossFightScene : LevelRules.EndRaceScene);
    }
}
