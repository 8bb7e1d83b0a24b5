using System.Collections;
using System.Globalization;
using Sinkhole.Game.State;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Boss;

/// <summary>
/// The boss: its health comes from the value the last finished level stored; projectiles that
/// reach it take health off, and its label and bar show what is left. The first frame that
/// finds the health at 0 or less kills it and the fight is won; once every round is spent
/// with the boss standing, 2 s let the last shots land, and then the boss wins.
/// </summary>
public sealed class BossDestroy : Behaviour
{
    public const string BulletTag = "bullets";
    public const string HitTrigger = "Hit";
    public const string WinTrigger = "Win";

    private const float OutOfAmmoGraceSeconds = 2f;

    private int bossHealth;

    /// <summary>The health label.</summary>
    public Text? _health;

    public BossManager? bossManager;

    private bool isKilled;

    /// <summary>The health bar.</summary>
    public Slider? slider;

    private Animator? animator;

    /// <summary>Played when a projectile reaches the boss.</summary>
    public ParticleSystem? explosion;

    private bool _outOfAmmoWaitStarted;
    private int _shownHealth = int.MinValue;
    private bool _noStoreReported;

    public int BossHealth => bossHealth;

    public bool IsKilled => isKilled;

    /// <summary>The damage a projectile of this name does; names compare exactly, letter case included.</summary>
    public static int DamageOf(string? projectileName) => projectileName switch
    {
        BossWeapons.Small => 1,
        BossWeapons.Big => 2,
        BossWeapons.Spike => 3,
        _ => 0,
    };

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        isKilled = false;
        bossHealth = StartingHealth();
        if (slider != null)
        {
            slider.maxValue = bossHealth;
        }
    }

    // A fresh install has no stored health, and a health of 0 or less would hand the player
    // the win and its reward without a shot: the current level's health from the table stands in.
    private int StartingHealth()
    {
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Warning("BossDestroy found no progress store (GameDataManager.instance); the boss has the first level's health.");
            return 30;
        }
        int stored = (int)store.GetBossHealth();
        if (stored > 0)
        {
            return stored;
        }
        int level = store.GetCurrentLevel();
        int fallback = Math.Max(1, (int)store.GetBossHealthForLevel(Math.Max(level, 1)));
        Log.Warning($"The stored boss health is {stored}; the boss of level index {level} gets {fallback} from the table.");
        return fallback;
    }

    protected override void Update()
    {
        if (bossHealth > 0)
        {
            ShowHealth();
        }
        if (bossHealth <= 0 && !isKilled)
        {
            animator?.SetTrigger(HitTrigger);
            if (bossManager == null)
            {
                Log.Warning("BossDestroy has no BossManager; the kill starts no win.");
            }
            else
            {
                bossManager.ShowWinUI();
            }
            isKilled = true;
            return;
        }
        if (!_outOfAmmoWaitStarted && TotalAmmo() == 0)
        {
            _outOfAmmoWaitStarted = true;
            StartCoroutine(OutOfAmmoWait());
        }
    }

    private void ShowHealth()
    {
        // Only when it changed: the label's text would otherwise be rebuilt every frame.
        if (bossHealth == _shownHealth)
        {
            return;
        }
        _shownHealth = bossHealth;
        if (_health != null)
        {
            _health.text = bossHealth.ToString(CultureInfo.InvariantCulture);
        }
        if (slider != null)
        {
            slider.value = bossHealth;
        }
    }

    private int TotalAmmo()
    {
        var store = AmmoManager.instance;
        if (store != null)
        {
            return store.GetTotalAmmoCount();
        }
        if (!_noStoreReported)
        {
            _noStoreReported = true;
            Log.Warning("BossDestroy found no ammunition store (AmmoManager.instance); the player has no rounds.");
        }
        return 0;
    }

    private IEnumerator OutOfAmmoWait()
    {
        yield return new WaitForSeconds(OutOfAmmoGraceSeconds);
        if (bossManager != null && !bossManager.isGameOver)
        {
            animator?.SetTrigger(WinTrigger);
            bossManager.ShowGameOver();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        if (!obj.CompareTag(BulletTag))
        {
            return;
        }
        var projectile = obj.GetComponent<Projectile>();
        if (projectile is null)
        {
            return;
        }
        if (explosion != null && !explosion.isPlaying)
        {
            explosion.Play();
        }
        int damage = DamageOf(projectile.projectileName);
        if (damage > 0)
        {
            bossHealth -= damage;
            Log.Info("Small hit");
        }
        else
        {
            Log.Info("Don't know what hit us");
        }
        Destroy(obj);
    }
}
