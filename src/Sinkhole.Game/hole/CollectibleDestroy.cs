using System.Globalization;
using System.Numerics;
using Sinkhole.Game.Boss;
using Sinkhole.Game.State;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Hole;

/// <summary>
/// The trigger at the bottom of the hole, where everything that falls in is eaten: counted
/// toward the goal, paid for in coins and ammunition or handed to the pickup handlers by its
/// tag, shown as a floating "+N", added to the growth ring, sounded and destroyed.
/// </summary>
public sealed class CollectibleDestroy : Behaviour
{
    public const string CoinsTag = "Coins";

    private static readonly Vector3 TextLift = new(0f, 1.5f, 0f);

    /// <summary>Ammunition kind of the last eaten ordinary object.</summary>
    public string powerUpName = "";

    /// <summary>The growth ring; its fill amount is the ring's progress.</summary>
    public Image? image;

    /// <summary>The hole; its local scale chooses the ring's counts.</summary>
    public SceneObject? Player;

    public PlayerControl? playerControl;

    /// <summary>Share of a ring added by the last ring step.</summary>
    public float circleCapacity;

    public AmmoManager? powerUpManager;

    public SceneObject? GreenGradiant;

    public SceneObject? RedGradiant;

    /// <summary>Coins taken from coin pickups in this level.</summary>
    public int levelCollectedCoins;

    public FloatingTextPool? textPool;

    public FloatingTextPool? objectPool;

    /// <summary>The level's coin label; it counts up from what it shows.</summary>
    public Text? coinText;

    protected override void Start()
    {
        // The run's one store: a scene search could pick up a second copy on its way out.
        powerUpManager = AmmoManager.instance;
        if (powerUpManager == null)
        {
            Log.Error("CollectibleDestroy found no ammunition store (AmmoManager.instance); eaten objects add no rounds.");
        }
        // A level without paying coins must not hand the race an earlier level's total.
        StoredKeys.CollectedAmount.Write(Settings, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var collectible = other.GetComponentInParent<Collectible>();
        if (collectible == null || collectible.IsEaten)
        {
            return;
        }
        collectible.IsEaten = true;
        var eaten = collectible.gameObject;

        if (collectible.Counts)
        {
            CountTowardGoal();
        }
        if (collectible.isPowerUpCollected)
        {
            EatPickup(eaten, collectible);
        }
        else
        {
            EatObject(collectible);
        }
        PlayEatingSound(collectible.index);
        Destroy(eaten);
    }

    private void CountTowardGoal()
    {
        var manager = GameManager.instance;
        if (manager == null)
        {
            Log.Error("CollectibleDestroy found no level controller (GameManager.instance); the object is not counted.");
            return;
        }
        manager.itemsCollected++;
        if (manager.progressSlider != null)
        {
            manager.progressSlider.value = manager.itemsCollected;
        }
    }

    private void EatPickup(SceneObject eaten, Collectible collectible)
    {
        var powerUps = PowerUpManager.instance;
        if (eaten.tag == CoinsTag)
        {
            var coin = eaten.GetComponent<CoinsCollection>();
            if (coin != null)
            {
                EatCoin(coin, collectible, powerUps);
            }
            return;
        }
        if (powerUps == null)
        {
            return;
        }
        switch (eaten.tag)
        {
            case "Timeup": powerUps.PowerUpTime(); Flash(GreenGradiant); break;
            case "Sizeup": powerUps.PowerUpSize(); Flash(GreenGradiant); break;
            case "Speedup": powerUps.PowerUpSpeed(); Flash(GreenGradiant); break;
            case "TimeDown": powerUps.PowerDownTime(); Flash(RedGradiant); break;
            case "SizeDown": powerUps.PowerDownSize(); Flash(RedGradiant); break;
            case "SpeedDown": powerUps.PowerDownSpeed(); Flash(RedGradiant); break;
        }
    }

    private void EatCoin(CoinsCollection coin, Collectible collectible, PowerUpManager? powerUps)
    {
        int amount = coin.coinAmount;
        if (coin.coinName != CoinsCollection.DeadCoin)
        {
            ShowFloatingText(amount);
        }
        else if (powerUps != null)
        {
            powerUps.DeadCoinTime();
            Flash(RedGradiant);
        }
        if (amount <= 0)
        {
            return;
        }
        levelCollectedCoins += amount;
        UpdateCoinText(amount);
        StoredKeys.CollectedAmount.Write(Settings, levelCollectedCoins);
        Log.Info("Level Collected Amount = " + levelCollectedCoins.ToString(CultureInfo.InvariantCulture));
        PayCoins(amount);
        ProgressBarValues(collectible);
    }

    private void EatObject(Collectible collectible)
    {
        int level = StoredKeys.CurrentLevel.Read(Settings);
        var store = GameDataManager.instance;
        if (store != null)
        {
            store.currentLevel = level;
        }
        int coins = level == 0 ? 10 : 5;
        PayCoins(coins);
        UpdateCoinText(coins);
        powerUpName = collectible.WeaponName;
        // The store outlives scenes and may be made after this level started, so it is looked up now.
        powerUpManager = AmmoManager.instance ?? powerUpManager;
        // An object that names no weapon is counted and paid, but adds no round.
        if (powerUpManager != null && !string.IsNullOrEmpty(powerUpName))
        {
            powerUpManager.AddAmmo(powerUpName);
        }
        ShowFloatingObject(Random.Range(1, 11));
        ProgressBarValues(collectible);
    }

    private void PayCoins(int amount)
    {
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Error("CollectibleDestroy found no progress store (GameDataManager.instance); the coins are not paid.");
            return;
        }
        store.AddCoins(amount);
    }

    private void PlayEatingSound(int index)
    {
        var sounds = SoundManager.Instance;
        if (sounds == null)
        {
            Log.Error("CollectibleDestroy found no sound service (SoundManager.Instance).");
            return;
        }
        // A kind with no sound is logged by the sound service and eaten in silence.
        if (sounds.ItemSound(index) is { } sound)
        {
            sounds.PlaySound(sound, true, 1f);
        }
    }

    private static void Flash(SceneObject? overlay)
    {
        if (overlay != null)
        {
            overlay.SetActive(true);
        }
    }

    /// <summary>Adds an amount to the coin label, which counts from what it shows.</summary>
    public void UpdateCoinText(int coinAmount)
    {
        if (coinText == null)
        {
            return;
        }
        if (!CoinText.TryParse(coinText.text, Clock.Culture, out int shown))
        {
            Log.Warning("Failed to parse coinText, defaulting to 0.");
            shown = 0;
        }
        coinText.text = CoinText.Format(shown + coinAmount, Clock.Culture);
    }

    /// <summary>The ring step for one eaten object: its share by kind and the hole's size.</summary>
    public void ProgressBarValues(Collectible colectible)
    {
        var scale = Player != null ? Player.transform.localScale : Vector3.One;
        ProgressBarCirlce(GrowthRing.Count(colectible.index, scale));
    }

    /// <summary>Adds 1 / number of a ring; a full ring grows the hole one size level and empties.</summary>
    public void ProgressBarCirlce(int number)
    {
        if (number <= 0)
        {
            Log.Warning($"The growth ring cannot take a share of 1/{number}.");
            return;
        }
        if (image == null)
        {
            return;
        }
        circleCapacity = 1f / number;
        image.fillAmount = GrowthRing.AddShare(image.fillAmount, number, out bool full);
        if (!full)
        {
            return;
        }
        var powerUps = PowerUpManager.instance;
        if (powerUps != null)
        {
            powerUps.CameraAnim();
        }
        if (playerControl != null)
        {
            playerControl.IncreaseDownOffset();
        }
        image.fillAmount = 0f;
    }

    private void ShowFloatingText(int coinValue) => Show(textPool, coinValue, Vector3.Zero);

    private void ShowFloatingObject(int coinValue)
    {
        var r = Random.InsideUnitCircle();
        Show(objectPool, coinValue, new Vector3(r.X * 0.5f, 0f, r.Y * 0.5f));
    }

    private void Show(FloatingTextPool? pool, int value, Vector3 offset)
    {
        if (pool == null)
        {
            return;
        }
        var text = pool.GetTextObject();
        if (text == null)
        {
            return;
        }
        // From above the mouth's far rim, not the pit's bottom (which sinks as the hole grows): the
        // clock label rides on the near side, below the hole on screen, and the texts rise clear of it.
        var hole = Player != null ? Player.transform : transform;
        float rim = HoleBody.MouthRadius * hole.localScale.X;
        text.transform.position = new Vector3(hole.position.X, 0f, hole.position.Z + rim) + TextLift + offset;
        var camera = RenderWorld.Of(Engine).MainCamera;
        if (camera != null)
        {
            text.transform.rotation = MathUtil.LookRotation(camera.transform.forward, Vector3.UnitY);
        }
        text.SetText("+" + value.ToString(CultureInfo.InvariantCulture));
    }
}
