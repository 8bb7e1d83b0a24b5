using System.Collections;
using System.Globalization;
using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Race;

/// <summary>
/// The player's car in the race scene. Handed its share of the track when the countdown
/// ends, it accelerates toward the finish and stops after that share: a full share finishes
/// (fireworks, win panel, the reward handed to the coin fly-in, after an interstitial from
/// level index 3 on), a smaller one crashes (the "Destroy" animation, then the lose panel).
/// The skip button decides the race at once by the level's counts. The car also owns the
/// race reward: its count-up, which credits it, and its doubling after a rewarded video.
/// </summary>
public sealed class CarMoveByPercentage : Behaviour
{
    /// <summary>The car of the current race scene; the last one created wins.</summary>
    public static CarMoveByPercentage Instance = null!;

    public const float CountUpSeconds = 0.5f;
    public const float CrashPanelDelay = 0.75f;

    /// <summary>From this level index on, an outcome is followed by the pre-advert countdown.</summary>
    public const int FirstLevelWithAdverts = 3;

    /// <summary>A skip wins when the level fell short of its count by less than this.</summary>
    public const int SkipWinShortfall = 4;

    /// <summary>How close to its destination the car counts as arrived, so float rounding cannot leave it a hair short for good.</summary>
    public const float ArrivalTolerance = 1e-3f;

    private static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>The finish point.</summary>
    public Transform? target;

    public float maxSpeed = 5f;
    public float acceleration = 1f;

    private Vector3 startPosition;
    public float totalDistance;
    public float movePercentage;
    public float distanceToTravel;
    private bool isMoving;
    private float currentSpeed;

    public SceneObject? fireworks;

    /// <summary>The win panel.</summary>
    public SceneObject? GameWin;

    public SceneObject? GameOver;

    /// <summary>Shows the race reward: counted up, then doubled on request.</summary>
    public Text? RewardCoin;

    /// <summary>The race was won; read by the pre-advert countdown.</summary>
    public bool gameWin;

    private int PreviousCoinsAmount;
    private int healthPoints;

    public Animator? animator;
    public string animationTriggerName = "Destroy";

    /// <summary>Carries the pre-advert countdown; showing it starts the countdown.</summary>
    public SceneObject? ADLoadingPanel;

    private bool isSkipButtonPressed;

    public CoinAnimationManager? coinAnimationManager;

    /// <summary>Its world position is where the flying coins start.</summary>
    public SceneObject? coinStartPosition;

    public AudioSource? aiCarRaceSound;
    public AudioSource? playerRaceSound;

    /// <summary>A second animation of the car, off until a crash.</summary>
    public Animator? tireAnimator;

    private RaceOutcome _outcome;
    private bool _rewardCredited;
    private bool _rewardDoubled;
    private int _shownReward = int.MinValue;

    public RaceOutcome Outcome => _outcome;

    public bool IsMoving => isMoving;

    public float CurrentSpeed => currentSpeed;

    /// <summary>The race reward in coins, fixed when the scene starts.</summary>
    public int Reward => healthPoints;

    public bool RewardCredited => _rewardCredited;

    /// <summary>Doubling is offered once, after a won race's reward has been credited.</summary>
    public bool CanDoubleReward => _outcome == RaceOutcome.Won && _rewardCredited && !_rewardDoubled;

    protected override void Awake()
    {
        Instance = this;
        startPosition = transform.position;
        totalDistance = target is null ? 0f : Vector3.Distance(startPosition, target.position);
    }

    protected override void Start()
    {
        healthPoints = RaceReward.Read(this);
        isSkipButtonPressed = false;
        if (tireAnimator != null)
        {
            tireAnimator.enabled = false;
        }
    }

    /// <summary>Starts the drive over the given share of the track, in percent; the rival starts whatever the share.</summary>
    public void SetTravelPercentage(float percentage)
    {
        if (AICar.instance == null)
        {
            Log.Error("The car found no rival (AICar.instance); the rival does not start.");
        }
        else
        {
            AICar.instance.start = true;
        }
        if (_outcome != RaceOutcome.Undecided)
        {
            Log.Info("The race was decided before the drive began; the car stays where it is.");
            return;
        }
        if (target == null)
        {
            Log.Error("The car has no finish point (target); it cannot drive.");
            return;
        }
        movePercentage = RaceReward.ClampShare(this, percentage);
        distanceToTravel = movePercentage / 100f * totalDistance;
        Log.Info(distanceToTravel.ToString(CultureInfo.InvariantCulture));
        Log.Info(movePercentage.ToString(CultureInfo.InvariantCulture));
        Log.Info(totalDistance.ToString(CultureInfo.InvariantCulture));
        currentSpeed = 0f;
        isMoving = true;
        RaceLinks.Play(playerRaceSound);
        RaceLinks.Play(aiCarRaceSound);
    }

    protected override void Update()
    {
        if ((GameWin != null && GameWin.activeSelf) || !isMoving || target == null)
        {
            return;
        }
        currentSpeed = MathF.Min(currentSpeed + acceleration * Time.deltaTime, maxSpeed);
        var toTarget = target.position - startPosition;
        float length = toTarget.Length();
        var direction = length > 0.00001f ? toTarget / length : Vector3.Zero;
        var destination = startPosition + direction * distanceToTravel;
        transform.position = MathUtil.MoveTowards(transform.position, destination, currentSpeed * Time.deltaTime);
        if (Vector3.Distance(transform.position, startPosition) < distanceToTravel - ArrivalTolerance)
        {
            return;
        }
        transform.position = destination;
        Arrive();
    }

    /// <summary>Skip button: decides the race at once; the level's counts say whether it was won.</summary>
    public void SkipRace()
    {
        // One outcome per race: a second press, or a press after the drive decided, changes nothing.
        if (_outcome != RaceOutcome.Undecided)
        {
            Log.Info("Skip pressed after the race was decided; nothing changes.");
            return;
        }
        isSkipButtonPressed = true;
        RaceLinks.Stop(aiCarRaceSound);
        RaceLinks.Stop(playerRaceSound);
        int required = StoredKeys.RequiredObjects.Read(Settings);
        int collected = StoredKeys.ItemsCollected.Read(Settings);
        bool won = EndGameManager.isBonousLevel || (long)required - collected < SkipWinShortfall;
        // The car stops where it stands, so its own arrival cannot decide again.
        isMoving = false;
        currentSpeed = 0f;
        int level = RaceLinks.LevelIndex(this);
        if (won)
        {
            _outcome = RaceOutcome.Won;
            gameWin = true;
            HandOffReward(level >= FirstLevelWithAdverts && RaceLinks.InterstitialAvailable(this));
            RaceLinks.SetActive(GameWin, true);
            RaceLinks.PlayMusic(this, static s => s.winner);
        }
        else
        {
            _outcome = RaceOutcome.Lost;
            RaceLinks.VibrateIfEnabled(this);
            gameWin = false;
            if (level >= FirstLevelWithAdverts)
            {
                RaceLinks.SetActive(ADLoadingPanel, true);
            }
            RaceLinks.SetActive(GameOver, true);
            RaceLinks.PlayMusic(this, static s => s.Looser);
        }
        var spawner = ObjectSpawnerSpitting.instance;
        if (spawner != null)
        {
            spawner.StopSequences();
        }
    }

    /// <summary>The crash: the "Destroy" animation, then the lose panel 0.75 s later.</summary>
    public void PlayAnimation()
    {
        if (tireAnimator != null)
        {
            tireAnimator.enabled = true;
        }
        if (animator == null)
        {
            Log.Error("The car has no animator; the crash is not animated.");
        }
        else
        {
            animator.SetTrigger(animationTriggerName);
        }
        StartCoroutine(SetStartFalseAfterDelay());
    }

    /// <summary>
    /// The reward count-up, run by the coin fly-in: the label counts up over 0.5 s, then the
    /// reward is credited (once per race, however often the count-up runs) and split into the
    /// counter's slices.
    /// </summary>
    public IEnumerator UpdateCoinsAmount()
    {
        yield return new WaitForSeconds(0.01f);
        float elapsedTime = 0f;
        do
        {
            float t = MathUtil.Clamp01(elapsedTime / CountUpSeconds);
            ShowReward((int)MathF.Floor(PreviousCoinsAmount + (healthPoints - PreviousCoinsAmount) * t));
            elapsedTime += Time.deltaTime;
            yield return EndOfFrame;
        }
        while (elapsedTime < CountUpSeconds);

        PreviousCoinsAmount = healthPoints;
        ShowReward(healthPoints);
        Log.Info("Health Points = " + healthPoints.ToString(CultureInfo.InvariantCulture));
        if (!_rewardCredited)
        {
            _rewardCredited = true;
            RaceLinks.AddCoins(this, healthPoints);
        }
        StoredKeys.HealthPoints.Write(Settings, healthPoints);
        if (CoinCounterUI.Instance == null)
        {
            Log.Error("The car found no coin counter (CoinCounterUI.Instance); the coins add nothing to it.");
        }
        else
        {
            CoinCounterUI.Instance.UpdateHealthPoints(healthPoints);
        }
    }

    /// <summary>
    /// After a completed rewarded video: the reward is paid once more, so the player has twice
    /// the reward in all and the label shows that. Refused unless a won race was credited and not doubled yet.
    /// </summary>
    public bool DoubleCoins()
    {
        if (!CanDoubleReward)
        {
            Log.Warning("The race reward can be doubled only once, after a won race's reward was credited; nothing changes.");
            return false;
        }
        _rewardDoubled = true;
        int doubled = (int)Math.Min(2L * healthPoints, int.MaxValue);
        ShowReward(doubled);
        RaceLinks.AddCoins(this, healthPoints);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Coins doubled! New coin count: {0}", doubled));
        return true;
    }

    /// <summary>Bound to the crash animation: the skid.</summary>
    public void CrashSound() => RaceLinks.PlayMusic(this, static s => s.carSkidGameOver);

    private void Arrive()
    {
        Log.Info("[SetTravelPercentage] movePercentage: " + movePercentage.ToString(CultureInfo.InvariantCulture));
        Log.Info("[SetTravelPercentage] totalDistance: " + totalDistance.ToString(CultureInfo.InvariantCulture));
        Log.Info("[SetTravelPercentage] distanceToTravel: " + distanceToTravel.ToString(CultureInfo.InvariantCulture));
        isMoving = false;
        currentSpeed = 0f;
        // Only a full share finishes; comparing distances would let rounding decide.
        if (movePercentage < 100f)
        {
            _outcome = RaceOutcome.Lost;
            PlayAnimation();
            return;
        }
        _outcome = RaceOutcome.Won;
        if (CameraControllerForEndScene.instance != null)
        {
            CameraControllerForEndScene.instance.ChangeFollowTargettoEndPoint();
        }
        RaceLinks.SetActive(fireworks, true);
        gameWin = true;
        bool advert = RaceLinks.LevelIndex(this) >= FirstLevelWithAdverts && !isSkipButtonPressed && RaceLinks.InterstitialAvailable(this);
        HandOffReward(advert);
        RaceLinks.SetActive(GameWin, true);
        RaceLinks.PlayMusic(this, static s => s.winner);
    }

    private IEnumerator SetStartFalseAfterDelay()
    {
        yield return new WaitForSeconds(CrashPanelDelay);
        if (AICar.instance != null)
        {
            AICar.instance.start = false;
        }
        RaceLinks.VibrateIfEnabled(this);
        gameWin = false;
        if (RaceLinks.LevelIndex(this) >= FirstLevelWithAdverts && !isSkipButtonPressed)
        {
            RaceLinks.SetActive(ADLoadingPanel, true);
        }
        RaceLinks.SetActive(GameOver, true);
        RaceLinks.PlayMusic(this, static s => s.Looser);
    }

    /// <summary>The won race's reward goes to the coin fly-in, now or once the pre-advert countdown's interstitial has closed.</summary>
    private void HandOffReward(bool advertFirst)
    {
        if (advertFirst && ADLoadingPanel != null)
        {
            ADLoadingPanel.SetActive(true);
            return;
        }
        StartCoinAnimation();
    }

    /// <summary>The fly-in from the coin start point; the pre-advert countdown calls it once its interstitial is over.</summary>
    internal void StartCoinAnimation()
    {
        if (coinAnimationManager == null)
        {
            // Without the fly-in the reward would never be credited.
            Log.Error("The car has no coin fly-in (coinAnimationManager); the reward is counted without coins.");
            StartCoroutine(UpdateCoinsAmount());
            return;
        }
        var from = coinStartPosition == null ? Vector3.Zero : coinStartPosition.transform.position;
        coinAnimationManager.PlayCoinAnimation(from);
    }

    private void ShowReward(int value)
    {
        if (RewardCoin == null || value == _shownReward)
        {
            return;
        }
        _shownReward = value;
        RewardCoin.text = CoinText.Format(value, Clock.Culture);
    }
}
