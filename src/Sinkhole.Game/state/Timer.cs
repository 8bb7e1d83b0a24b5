using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.State;

/// <summary>
/// The level clock: takes the level's time from the per-template table (15 s without an
/// entry), counts down in game time once play has begun, shows minutes and seconds, and
/// ends the level at zero. Other parts change <see cref="totalTime"/> while it runs.
/// </summary>
public sealed class Timer : Behaviour
{
    /// <summary>The level's clock, set at start.</summary>
    public static Timer instance = null!;

    public const float DefaultLevelSeconds = 15f;

    /// <summary>The world-space label that rides with the hole.</summary>
    public WorldText? timerTextMesh;

    /// <summary>The screen label.</summary>
    public Text? timerTextUI;

    /// <summary>The clock's display; hidden on the first level, which has no clock.</summary>
    public SceneObject? TimerArea;

    /// <summary>Seconds left.</summary>
    public float totalTime = 60f;

    public bool isTimerRunning;

    public bool isTimerStarted;

    /// <summary>Seconds per template index, indexed as the goal table.</summary>
    public float[] levelTimes = [];

    private readonly TimerText _text = new();
    private bool _missingManagerReported;

    /// <summary>What the labels show now.</summary>
    public string DisplayedText => _text.Text;

    protected override void Start()
    {
        instance = this;
        var store = GameDataManager.instance;
        int level;
        int random;
        if (store == null)
        {
            Log.Error("Timer found no progress store (GameDataManager.instance); reading the level from storage.");
            level = StoredKeys.CurrentLevel.Read(Settings);
            random = StoredKeys.RandomLevel.Read(Settings);
        }
        else
        {
            level = store.GetCurrentLevel();
            random = store.GetRandomLevel();
        }

        // The entry tested is the one used: the random template's from level 50 on.
        int index = random != 0 ? random : level;
        if (level >= 1 && levelTimes is not null && index >= 0 && index < levelTimes.Length)
        {
            totalTime = levelTimes[index];
        }
        else
        {
            totalTime = DefaultLevelSeconds;
            Log.Info(" Bydefault Total Level Time = " + totalTime);
            if (level <= 0)
            {
                HideDisplay();
            }
        }
        isTimerStarted = false;
    }

    /// <summary>Hides the clock's display, the screen panel and the label that rides beside the hole.</summary>
    public void HideDisplay()
    {
        if (TimerArea != null)
        {
            TimerArea.SetActive(false);
        }
        if (timerTextMesh != null)
        {
            timerTextMesh.gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        var manager = GameManager.instance;
        if (manager == null)
        {
            if (!_missingManagerReported)
            {
                _missingManagerReported = true;
                Log.Error("Timer found no level controller (GameManager.instance); the clock does not start.");
            }
            return;
        }
        if (manager.iSGameStarted && !isTimerStarted)
        {
            // Once per scene: the countdown never restarts.
            isTimerRunning = true;
            isTimerStarted = true;
            ClockText.Prepare(totalTime);
        }
        if (!isTimerRunning)
        {
            return;
        }
        totalTime -= Time.deltaTime;
        if (totalTime <= 0f)
        {
            totalTime = 0f;
            isTimerRunning = false;
            Log.Info("Timer->Update-> Total Time <= 0");
            manager.GameEnd();
        }
        UpdateTimerText(totalTime);
    }

    /// <summary>Writes the time left as "mm:ss" into the clock's labels.</summary>
    public void UpdateTimerText(float timeLeft)
    {
        // The labels take a new string only when the shown second changes.
        if (!_text.Set(timeLeft))
        {
            return;
        }
        if (timerTextMesh != null)
        {
            timerTextMesh.text = _text.Text;
        }
        if (timerTextUI != null)
        {
            timerTextUI.text = _text.Text;
        }
    }
}
