/*
 * Sells size, time and speed levels for coins, with one row index choosing the button, price
 * table, stored level and dummy labels. A purchase runs through TryBuy, which charges for the
 * stored level; the handler then stores the next level and applies it, and AfterPurchase redraws
 * the bar from the new balance. Levels are read from the settings each time, so changes made by
 * pickups are priced too. The rewarded boosts take no coins and leave the stored levels as they
 * are.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;

namespace Sinkhole.Game.Hole;

/// <summary>
/// The upgrade bar (three rows bought with coins, refreshed after every purchase), the dummy
/// buttons that tell a short balance, the buttons' press animation, the hint hand, and the
/// two rewarded boosts.
/// </summary>
public sealed partial class PowerUpManager
{
    /// <summary>What a row's price label shows once its last level is bought.</summary>
    public const string MaxedLabel = "MAX";

    /// <summary>
    /// These values also index _press and the UiManager's amount and BottomBannerdummies arrays, so
    /// their order must match the order of those arrays.
    /// </summary>
    private const int SizeRow = 0;
    private const int TimeRow = 1;
    private const int SpeedRow = 2;

    /// <summary>
    /// One handle per row, so that a press can stop its own button's animation without touching the
    /// other two.
    /// </summary>
    private readonly Coroutine?[] _press = new Coroutine?[3];

    /// <summary>
    /// Refreshes the bar from the balance. A row is affordable only when its price is below the
    /// balance; from level index 1 on an unaffordable row is disabled and its dummy shown. Prices
    /// are those of the stored levels, the same a purchase charges.
    /// </summary>
    public void CheckPowerUps()
    {
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Error("PowerUpManager found no progress store (GameDataManager.instance) to refresh the upgrade bar.");
            return;
        }
        int balance = store.coins;
        for (int k = 0; k < 3; k++)
        {
            RefreshRow(k, balance);
        }
    }

    private void RefreshRow(int k, int balance)
    {
        var row = Row(k);
        bool priced = PriceTable.TryGetPrice(Prices(k), StoredLevel(k), out int price);
        // Strictly below, as in TryBuy: with a balance of 100 a price of 99 can be bought and a
        // price of 100 cannot. The two tests must stay alike, or an enabled button would refuse to
        // sell.
        if (priced && price < balance)
        {
            SetInteractable(row, true);
            SetShown(row.Upgrade, true);
            SetShown(backGroundImage, true);
            SetText(row.amount, Format(price));
            return;
        }
        SetShown(row.Upgrade, false);
        SetShown(backGroundImage, false);
        // No price for the stored level means the row is sold out, so it gets the label and no
        // dummy, whatever the balance.
        if (!priced)
        {
            SetInteractable(row, false);
            SetText(row.amount, MaxedLabel);
            return;
        }
        var ui = UiManager.instane;
        // At level index 0 the button's state is left as it was, so a press can still reach TryBuy
        // and bring up the not-enough-money panel.
        if (currentLevel != 0)
        {
            SetInteractable(row, false);
            if (ui != null)
            {
                SetShown(ui.BottomBannerdummy, true);
                SetShown(Element(ui.BottomBannerdummies, k), true);
            }
        }
        var text = Format(price);
        SetText(row.amount, text);
        if (ui != null)
        {
            // The dummy carries its own price label, which has to show the same price as the row
            // it stands in for.
            SetText(Element(ui.amount, k), text);
        }
    }

    public void OnPowerScaleButton()
    {
        if (!TryBuy(SizeRow, out int n))
        {
            return;
        }
        // n is the level just paid for. The next one must be stored before AfterPurchase, whose
        // refresh reads it back to show the following price.
        StoredKeys.PowerScale.Write(Settings, n + 1);
        if (player != null)
        {
            player.IncreaseDownOffset();
        }
        SetSize();
        AfterPurchase();
    }

    public void OnPowerTimeButton()
    {
        if (!TryBuy(TimeRow, out int n))
        {
            return;
        }
        // The time level is kept under PowerPower, the same key StoredLevel reads for this row.
        StoredKeys.PowerPower.Write(Settings, n + 1);
        SetTime();
        AfterPurchase();
    }

    public void ONPowerSpeedButton()
    {
        if (!TryBuy(SpeedRow, out int n))
        {
            return;
        }
        StoredKeys.PowerSpeed.Write(Settings, n + 1);
        SetSpeed();
        AfterPurchase();
    }

    /// <summary>
    /// Charges the price of the row's stored level. A short balance shows the dummy's panel
    /// instead, and a row bought to its end sells nothing.
    /// </summary>
    private bool TryBuy(int k, out int level)
    {
        // Set before any check, so it holds the stored level on failure too; callers use it only
        // when the result is true.
        level = StoredLevel(k);
        if (!PriceTable.TryGetPrice(Prices(k), level, out int price))
        {
            Log.Info($"The {RowName(k)} upgrade is at its last level.");
            return false;
        }
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Error("PowerUpManager found no progress store (GameDataManager.instance) to charge.");
            return false;
        }
        if (!(price < store.coins))
        {
            ShowNotEnoughMoney(k, price);
            return false;
        }
        // Charged last, after every refusal, so a false result means no coins were taken. The
        // caller must then store the new level itself.
        store.RemoveCoins(price);
        return true;
    }

    private void AfterPurchase()
    {
        PlayParticles();
        // All three rows are refreshed, since paying for one can put another out of reach: 500
        // coins less 300 leaves 200, too few for a row priced at 250.
        CheckPowerUps();
        if (menuManager != null)
        {
            menuManager.UpdateText();
        }
        PowerUpSound();
    }

    public void DummyScale() => Dummy(SizeRow);

    public void DummyTime() => Dummy(TimeRow);

    public void DummySpeed() => Dummy(SpeedRow);

    private void Dummy(int k)
    {
        // A sold-out row has no price to fall short of, so its dummy does nothing.
        if (PriceTable.TryGetPrice(Prices(k), StoredLevel(k), out int price))
        {
            ShowNotEnoughMoney(k, price);
        }
    }

    private void ShowNotEnoughMoney(int k, int price)
    {
        SetShown(NotEnoughMoney, true);
        var ui = UiManager.instane;
        if (ui != null)
        {
            SetText(Element(ui.amount, k), Format(price));
        }
    }

    // ---- Press animation --------------------------------------------------------------------

    public void OnPointerScaleDown() => Press(SizeRow, targetScaleDown);

    public void OnPointerScaleUp() => Press(SizeRow, targetScaleUp);

    public void OnPointerTimeDown() => Press(TimeRow, targetScaleDown);

    public void OnPointerTimeUp() => Press(TimeRow, targetScaleUp);

    public void OnPointerSpeedDown() => Press(SpeedRow, targetScaleDown);

    public void OnPointerSpeedUp() => Press(SpeedRow, targetScaleUp);

    /// <summary>Replaces only this button's press animation; the size and view transitions run on.</summary>
    private void Press(int k, Vector3 target)
    {
        var button = Row(k).button;
        if (button == null)
        {
            return;
        }
        // Without this, a quick press and release would leave two coroutines writing the same
        // button's scale every frame.
        StopCoroutine(_press[k]);
        _press[k] = StartCoroutine(SmoothScale(button.transform, target));
    }

    public IEnumerator SmoothScale(Transform button, Vector3 targetScale)
    {
        // Starts from the scale the button has now, so a release halfway through a press turns
        // back from there without a jump.
        var initial = button.localScale;
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            button.localScale = initial + (targetScale - initial) * Math.Clamp(elapsed, 0f, 1f);
            // elapsed is a fraction of the way, not seconds: a scaleSpeed of 5 takes about 0.2 s
            // whatever the distance. scaleSpeed must be above 0 for the loop to end.
            elapsed += Time.deltaTime * scaleSpeed;
            yield return null;
        }
        // The loop ends without drawing the step that reaches 1, so the exact target is set here.
        button.localScale = targetScale;
    }

    public void SetLoopingHand(bool active) => SetShown(LoopingHand, active);

    // ---- Rewarded boosts --------------------------------------------------------------------

    public void OnRewardSizeClicked() => ShowRewarded(RewardSize);

    public void OnRewardTimeClicked() => ShowRewarded(RewardTime);

    private void ShowRewarded(Action<bool> reward)
    {
        PowerUpSound();
        // Without an ad controller no reward is given; only the click sound has played.
        if (Startup.Adcontrol.instance == null)
        {
            Log.Info("ADControl instance is null");
            return;
        }
        Startup.Adcontrol.instance.ShowRewardedAd(reward);
    }

    /// <summary>A watched video grows the hole by 0.1 on each axis, also under a running size transition.</summary>
    public void RewardSize(bool complete)
    {
        if (!complete)
        {
            return;
        }
        PlayParticles();
        if (Player != null)
        {
            var grow = new Vector3(0.1f);
            Player.transform.localScale += grow;
            if (IsSizeTransitionRunning)
            {
                // Both ends shift by the same amount, so a transition from 1.0 to 1.5 becomes 1.1
                // to 1.6. Otherwise its next step would overwrite the 0.1 just added.
                _sizeStart += grow;
                _sizeTarget += grow;
            }
        }
        PowerUpSound();
        ConfirmReward(Menus.RewardConfirmation.HoleSize);
    }

    /// <summary>A watched video adds 5 s, and the time level's seconds once more.</summary>
    public void RewardTime(bool complete)
    {
        if (!complete)
        {
            return;
        }
        PlayParticles();
        var clock = LevelClock();
        if (clock != null)
        {
            clock.totalTime += 5f;
        }
        // Runs even when no clock was found above. By PickupClock's figures, time level 2 gives 5
        // + 3 * 2 = 11 s in all.
        SetTime();
        PowerUpSound();
        ConfirmReward(Menus.RewardConfirmation.Timer);
    }

    private void ConfirmReward(int reward)
    {
        // The boost has already been applied, so a missing panel costs only the message.
        if (rewardConfirmation != null)
        {
            rewardConfirmation.RewardConfirmationMessage(reward);
            rewardConfirmation.gameObject.SetActive(true);
        }
    }

    // ---- Rows ---------------------------------------------------------------------------------

    private PowerUpButtons Row(int k) => k switch
    {
        SizeRow => power_scale,
        TimeRow => power_time,
        _ => power_speed,
    };

    private int[] Prices(int k) => k switch
    {
        SizeRow => power_scale_amt,
        TimeRow => power_time_amt,
        _ => power_speed_amt,
    };

    private int StoredLevel(int k) => k switch
    {
        SizeRow => StoredKeys.PowerScale.Read(Settings),
        TimeRow => StoredKeys.PowerPower.Read(Settings),
        _ => StoredKeys.PowerSpeed.Read(Settings),
    };

    private static string RowName(int k) => k switch
    {
        SizeRow => "size",
        TimeRow => "time",
        _ => "speed",
    };

    /// <summary>
    /// Gives null for a missing or too short array, so a scene with fewer dummies than rows skips
    /// them instead of throwing. k must not be negative.
    /// </summary>
    private static T? Element<T>(T?[]? items, int k)
        where T : class => items is not null && k < items.Length ? items[k] : null;

    private static void SetInteractable(PowerUpButtons row, bool interactable)
    {
        if (row.button != null)
        {
            row.button.interactable = interactable;
        }
    }

    private static void SetText(Platform.UI.Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    private string Format(int value) => CoinText.Format(value, Clock.Culture);
}
