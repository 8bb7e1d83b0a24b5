using System.Collections;
using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Hole;

/// <summary>
/// The hole's three upgrade levels for the level being played (size, time and speed), kept
/// in stored keys that live for one level, and what they do: the size level scales the hole
/// and widens both play cameras, the time level adds to the clock, the speed level changes
/// the steering speed. Pickups, the growth ring, the upgrade bar and rewarded boosts raise
/// or lower a level and then call the apply operations here.
/// </summary>
public sealed partial class PowerUpManager : Behaviour
{
    public static PowerUpManager instance = null!;

    /// <summary>Fields of view are kept below this, however far the size level climbs.</summary>
    public const float MaxFieldOfView = 169f;

    private const float BaseFieldOfView = 60f;
    private const float TimerStepZ = 0.15f;
    private const float TimerStepScale = 0.001f;

    public PowerUpButtons power_scale = new();
    public PowerUpButtons power_time = new();
    public PowerUpButtons power_speed = new();

    public readonly string lvl_power_scale = StoredKeys.PowerScale.Name;
    public readonly string lvl_power_time = StoredKeys.PowerPower.Name;
    public readonly string lvl_power_speed = StoredKeys.PowerSpeed.Name;

    public int[] power_scale_amt = [];
    public int[] power_time_amt = [];
    public int[] power_speed_amt = [];

    public SceneObject? NotEnoughMoney;
    public SceneObject? sizeUpimg;
    public SceneObject? MagicCircle;
    public SceneObject? TimeUpImage;
    public SceneObject? SpeedUpImage;
    public SceneObject? SpeedDownImage;
    public SceneObject? TimeDownImage;
    public SceneObject? SizeDownImage;

    /// <summary>Direction of the last pickup: picks the up or the down indicator.</summary>
    public bool ispowerup;

    /// <summary>The hole: its local scale is its size, and it carries its steering.</summary>
    public SceneObject? Player;

    public SceneObject? backGroundImage;

    public Timer? timer;

    public ParticleSystem? particleSystem;

    public int pref_scale;
    public int pref_time;
    public int pref_speed;

    /// <summary>The 0-based level index, read at the level set-up.</summary>
    public int currentLevel;

    public VirtualCamera? virtualCamera1;
    public VirtualCamera? virtualCamera2;

    /// <summary>Growth of the hole's local scale per size level.</summary>
    public Vector3 holeScale = new(0.1f, 0.1f, 0.1f);

    public Transform? Timerposition;

    public float fieldOfViewSpeed = 5f;
    public float targetFov1;
    public float targetFov2;
    public float holeSizeTransitionSpeed = 0.5f;

    /// <summary>The steering speed to restore when the size boost ends.</summary>
    public float tempspeed;

    public Vector3 targetScaleDown = new(0.9f, 0.9f, 0.9f);
    public Vector3 targetScaleUp = Vector3.One;
    public float scaleSpeed = 10f;

    public SceneObject? LoopingHand;

    public Transform? worldCanvas;
    public Transform? floatingWorldCanvas;
    public float baseFov = 60f;
    public float baseCanvasScale = 0.01f;
    public float adjustmentFactor = 1.2f;

    public PlayerControl? player;

    /// <summary>The menu whose coin label a purchase refreshes.</summary>
    public Menus.MenuManager? menuManager;

    /// <summary>Tells which reward a watched boost video gave.</summary>
    public Menus.RewardConfirmation? rewardConfirmation;

    public bool PWScaleBtn;
    public bool PWSTimeBtn;
    public bool PWSpeedBtn;

    private Coroutine? _sizeTransition;
    private Coroutine? _fovTransition;
    private Vector3 _sizeStart;
    private Vector3 _sizeTarget;
    private readonly SpeedBoost _boost = new();

    /// <summary>Whether a size boost is running.</summary>
    public bool IsBoosting => _boost.IsRunning;

    public bool IsSizeTransitionRunning => _sizeTransition is { isDone: false };

    public bool IsFovTransitionRunning => _fovTransition is { isDone: false };

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        if (EndGameManager.isBonousLevel)
        {
            baseCanvasScale = 0.005f;
            adjustmentFactor = 1.0f;
        }
        else
        {
            baseCanvasScale = 0.01f;
            adjustmentFactor = 1.2f;
        }
        // The size level starts from 0 on every level, whatever an earlier run left stored.
        StoredKeys.PowerScale.Write(Settings, 0);
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Error("PowerUpManager found no progress store (GameDataManager.instance).");
        }
        else
        {
            store.LoadGameData();
        }
        pref_scale = StoredKeys.PowerScale.Read(Settings);
        pref_time = StoredKeys.PowerPower.Read(Settings);
        pref_speed = StoredKeys.PowerSpeed.Read(Settings);
        SetTime();
        SetSpeed();
        CheckPowerUps();
        int level = StoredKeys.CurrentLevel.Read(Settings);
        if (store != null)
        {
            store.currentLevel = level;
        }
        currentLevel = level;
        if (level == 0)
        {
            SetShown(backGroundImage, false);
        }
    }

    protected override void OnDestroy()
    {
        // Upgrades last for one level.
        StoredKeys.PowerScale.Delete(Settings);
        StoredKeys.PowerSpeed.Delete(Settings);
        StoredKeys.PowerPower.Delete(Settings);
    }

    // ---- Size -----------------------------------------------------------------------------

    public void SetSize() => ApplySize(+1);

    /// <summary>As <see cref="SetSize"/>, shrinking the hole by the level after the caller lowered it.</summary>
    public void SetSizeDown() => ApplySize(-1);

    private void ApplySize(int sign)
    {
        if (PWScaleBtn)
        {
            SetShown(MagicCircle, true);
            SetShown(ispowerup ? sizeUpimg : SizeDownImage, true);
            BeginSizeBoost();
        }
        PWScaleBtn = false;
        pref_scale = StoredKeys.PowerScale.Read(Settings);
        int n = pref_scale;
        SetLevelLabel(power_scale, n);

        if (Player == null)
        {
            Log.Error("PowerUpManager has no hole (Player) to resize.");
        }
        else
        {
            var hole = Player.transform;
            hole.localScale += holeScale * (sign * n);
            StopCoroutine(_sizeTransition);
            _sizeTransition = StartCoroutine(SmoothHoleSizeTransition(hole.localScale));
        }

        targetFov1 = MathF.Min(BaseFieldOfView + 4 * n, MaxFieldOfView);
        targetFov2 = MathF.Min(BaseFieldOfView + 3 * n, MaxFieldOfView);
        StopCoroutine(_fovTransition);
        _fovTransition = StartCoroutine(SmoothFovTransition());
    }

    /// <summary>Holds the hole at its new scale for the transition's length, then sets it once more.</summary>
    public IEnumerator SmoothHoleSizeTransition(Vector3 targetScale)
    {
        var hole = Player!.transform;
        _sizeStart = hole.localScale;
        _sizeTarget = targetScale;
        float elapsed = 0f;
        float duration = holeSizeTransitionSpeed;
        Log.Info("Target scale: " + targetScale);
        while (elapsed < duration)
        {
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            hole.localScale = _sizeStart + (_sizeTarget - _sizeStart) * t;
            elapsed += Time.deltaTime;
            yield return null;
        }
        hole.localScale = _sizeTarget;
        _sizeTransition = null;
    }

    public IEnumerator SmoothFovTransition()
    {
        float start1 = virtualCamera1 != null ? virtualCamera1.fieldOfView : targetFov1;
        float start2 = virtualCamera2 != null ? virtualCamera2.fieldOfView : targetFov2;
        float elapsed = 0f;
        float duration = fieldOfViewSpeed;
        while (elapsed < duration)
        {
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            SetFieldsOfView(start1 + (targetFov1 - start1) * t, start2 + (targetFov2 - start2) * t);
            elapsed += Time.deltaTime;
            yield return null;
        }
        SetFieldsOfView(targetFov1, targetFov2);
        AdjustCanvasScale(targetFov1);
        _fovTransition = null;
    }

    private void SetFieldsOfView(float fov1, float fov2)
    {
        if (virtualCamera1 != null)
        {
            virtualCamera1.fieldOfView = fov1;
        }
        if (virtualCamera2 != null)
        {
            virtualCamera2.fieldOfView = fov2;
        }
    }

    /// <summary>Scales the world-space canvas with the field of view (the floating one on a bonus level).</summary>
    public void AdjustCanvasScale(float currentFov)
    {
        if (worldCanvas == null)
        {
            return;
        }
        float s = baseCanvasScale * (currentFov / baseFov * adjustmentFactor);
        var target = EndGameManager.isBonousLevel ? floatingWorldCanvas : worldCanvas;
        if (target == null)
        {
            Log.Error("PowerUpManager has no floating world canvas to scale on the bonus level.");
            return;
        }
        target.localScale = new Vector3(s, s, s);
    }

    // ---- Time and speed --------------------------------------------------------------------

    /// <summary>Adds 3 s per time level to the clock, once more at every call.</summary>
    public void SetTime()
    {
        if (PWSTimeBtn)
        {
            SetShown(ispowerup ? TimeUpImage : TimeDownImage, true);
        }
        PWSTimeBtn = false;
        pref_time = StoredKeys.PowerPower.Read(Settings);
        int n = pref_time;
        SetLevelLabel(power_time, n);
        var clock = LevelClock();
        if (clock != null)
        {
            clock.totalTime += PickupClock.ForTimeLevel(n);
            clock.UpdateTimerText(clock.totalTime);
        }
    }

    /// <summary>Lowers the steering speed by one step per speed level, once more at every call.</summary>
    public void SetSpeed()
    {
        if (PWSpeedBtn)
        {
            SetShown(ispowerup ? SpeedUpImage : SpeedDownImage, true);
        }
        PWSpeedBtn = false;
        pref_speed = StoredKeys.PowerSpeed.Read(Settings);
        int n = pref_speed;
        SetLevelLabel(power_speed, n);
        ChangeSpeed(-SpeedStep() * n);
    }

    private Timer? LevelClock()
    {
        if (timer == null)
        {
            Log.Error("PowerUpManager has no level clock (timer).");
        }
        return timer;
    }

    // ---- Sounds and helpers ------------------------------------------------------------------

    public void PowerUpSound() => PlayEffect(SoundManager.Instance?.PowerUp);

    public void PowerDownSound() => PlayEffect(SoundManager.Instance?.PowerDown);

    private void PlayEffect(Sound? slot)
    {
        var sounds = SoundManager.Instance;
        if (sounds == null || slot is null)
        {
            Log.Error("PowerUpManager found no sound service or slot to play.");
            return;
        }
        sounds.PlaySound(slot, false, 0.3f);
    }

    private void PlayParticles()
    {
        if (particleSystem != null)
        {
            particleSystem.Play();
        }
    }

    private static void SetLevelLabel(PowerUpButtons row, int level)
    {
        if (row.PowerUpLvl != null)
        {
            row.PowerUpLvl.text = "Lvl. " + level;
        }
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null)
        {
            obj.SetActive(shown);
        }
    }
}
