/*
 * Covers the upgrade bar of a level: buying size, time and speed, the state of each row, the
 * pickups and rewarded videos that share the same levels, and the clean-up on leaving. Each test
 * builds a HoleScene, mostly with a chosen coin balance, calls the handlers of PowerUpManager
 * directly and compares the coins, the stored levels, the hole, the clock and the labels. The
 * levels live in the store under power_scale, power_power (time) and power_speed, so a test can
 * set one there without buying it. Boosts and view transitions run over time, so those tests step
 * the host between calls.
 */
using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Startup;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Services.Ads;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Tests.Hole;

[Collection(GameCollection.Name)]
public sealed class UpgradeTests
{
    /// <summary>
    /// Reads the live balance on each use; a test that compares before and after has to copy it
    /// into a local first.
    /// </summary>
    private static int Coins => GameDataManager.instance.coins;

    /// <summary>
    /// The balance must exceed the price: 60 coins are refused and stay 60, while 61 buy the first
    /// size level and leave 1.
    /// </summary>
    [Theory]
    [InlineData(60, false)] // the size price equals the balance: not enough
    [InlineData(61, true)]
    public void A_row_is_affordable_only_below_the_balance(int coins, bool affordable)
    {
        using var s = new HoleScene(3, coins);
        var row = s.PowerUps.power_scale;
        Assert.Equal(affordable, row.Upgrade!.activeSelf);
        Assert.Equal("60", row.amount!.text);

        // Pressed in both cases, because a refused press has its own result: the message shows and
        // neither coins nor level change.
        s.PowerUps.OnPowerScaleButton();
        Assert.Equal(affordable ? coins - 60 : coins, Coins);
        Assert.Equal(affordable ? 1 : 0, s.Game.Store.GetInt("power_scale"));
        Assert.Equal(!affordable, s.PowerUps.NotEnoughMoney!.activeSelf);
    }

    [Fact]
    public void A_purchase_charges_its_level_refreshes_the_bar_and_applies_at_once()
    {
        using var s = new HoleScene(3, coins: 1000);
        float clock = Timer.instance.totalTime;
        s.PowerUps.OnPowerTimeButton();
        s.PowerUps.OnPowerTimeButton();
        // The price belongs to the level held before the purchase: 50 at level 0, 100 at level 1,
        // and the label then shows 170 for level 2.
        Assert.Equal(1000 - 50 - 100, Coins);
        // Each purchase adds 3 seconds times the level just reached, so 3 and then 6.
        Assert.Equal(clock + 3f + 6f, Timer.instance.totalTime, 3);
        Assert.Equal("170", s.PowerUps.power_time.amount!.text);
        Assert.Equal("Lvl. 2", s.PowerUps.power_time.PowerUpLvl!.text);

        float speed = PlayerControl.instance.movespeed;
        s.PowerUps.ONPowerSpeedButton();
        // Speed is negative, so a purchase makes the hole faster by subtracting the step.
        Assert.Equal(speed - 0.25f, PlayerControl.instance.movespeed, 4);

        var scale = s.Hole.transform.localScale;
        s.PowerUps.OnPowerScaleButton();
        Assert.Equal(scale + HoleRig.HoleGrowth, s.Hole.transform.localScale);
        Assert.Equal(1000 - 150 - 40 - 60, Coins);
    }

    [Fact]
    public void On_later_levels_a_row_the_balance_cannot_pay_shows_its_dummy_and_its_price()
    {
        using var s = new HoleScene(3, coins: 175);
        s.PowerUps.OnPowerScaleButton(); // 175 - 60 = 115: time (50) and speed (40) are still affordable, size (120) is not
        var ui = UiManager.instane;
        Assert.False(s.PowerUps.power_scale.button!.interactable);
        Assert.True(ui.BottomBannerdummy!.activeSelf);
        // Index 0 is the size row. At 115 coins both other rows can be paid, so the dummy at index
        // 1 stays hidden.
        Assert.True(ui.BottomBannerdummies[0]!.activeSelf);
        Assert.False(ui.BottomBannerdummies[1]!.activeSelf);
        Assert.Equal("120", ui.amount[0]!.text);
        Assert.True(s.PowerUps.power_time.button!.interactable);

        // A tap on the dummy must show the same message as a refused purchase.
        s.PowerUps.DummyScale();
        Assert.True(s.PowerUps.NotEnoughMoney!.activeSelf);
    }

    [Fact]
    public void The_upgrade_bar_background_follows_the_speed_row()
    {
        using var s = new HoleScene(3, coins: 45); // only speed (40) is affordable
        Assert.True(s.PowerUps.backGroundImage!.activeSelf);
        Assert.False(s.PowerUps.power_scale.Upgrade!.activeSelf);
    }

    [Fact]
    public void A_row_bought_to_its_end_shows_as_maxed_and_sells_nothing()
    {
        using var s = new HoleScene(3, coins: 1_000_000);
        // One press per table entry brings the level to the table's length, where no price is
        // left.
        for (int i = 0; i < UpgradePrices.Shared.Speed.Length; i++)
        {
            s.PowerUps.ONPowerSpeedButton();
        }
        int coins = Coins;
        float speed = PlayerControl.instance.movespeed;
        s.PowerUps.ONPowerSpeedButton();

        Assert.Equal(coins, Coins);
        Assert.Equal(speed, PlayerControl.instance.movespeed);
        Assert.Equal(UpgradePrices.Shared.Speed.Length, s.Game.Store.GetInt("power_speed"));
        Assert.Equal(PowerUpManager.MaxedLabel, s.PowerUps.power_speed.amount!.text);
        Assert.False(s.PowerUps.power_speed.button!.interactable);
        // The press past the end has to be a quiet refusal, so an error in the log fails the test
        // too.
        Assert.Empty(s.Game.LogSink.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void After_speed_down_pickups_the_shown_and_charged_price_agree()
    {
        using var s = new HoleScene(3, coins: 1000);
        s.PowerUps.ONPowerSpeedButton(); // level 1
        s.PowerUps.PowerDownSpeed();
        s.PowerUps.PowerDownSpeed();
        s.PowerUps.PowerDownSpeed(); // level -2
        s.PowerUps.CheckPowerUps();
        Assert.Equal("40", s.PowerUps.power_speed.amount!.text);

        int coins = Coins;
        // At level -2 the price is clamped to the first entry, 40. The purchase still raises the
        // level by one, to -1, so the next one costs 40 again.
        s.PowerUps.ONPowerSpeedButton();
        Assert.Equal(coins - 40, Coins);
        Assert.Equal(-1, s.Game.Store.GetInt("power_speed"));
    }

    [Fact]
    public void The_ring_grows_the_hole_past_the_end_of_the_size_prices()
    {
        using var s = new HoleScene(3);
        // Three levels beyond the last price; the ring must still add one, giving Length + 4,
        // while the row stays maxed.
        s.Game.Store.SetInt("power_scale", UpgradePrices.Shared.Size.Length + 3);
        s.PowerUps.CameraAnim();
        s.PowerUps.CheckPowerUps();
        Assert.Equal(UpgradePrices.Shared.Size.Length + 4, s.Game.Store.GetInt("power_scale"));
        Assert.Equal(PowerUpManager.MaxedLabel, s.PowerUps.power_scale.amount!.text);
        // Both target fields of view must stay below 170 degrees however far the level has grown.
        Assert.True(s.PowerUps.targetFov1 < 170f && s.PowerUps.targetFov2 < 170f);
    }

    [Fact]
    public void Size_boosts_in_a_row_restore_the_speed_from_before_the_first()
    {
        using var s = new HoleScene(3);
        var steering = PlayerControl.instance;
        // With speed level 2 each size pickup also shifts the speed by 2 * 0.25 = 0.5.
        s.Game.Store.SetInt("power_speed", 2);
        float start = steering.movespeed;

        s.PowerUps.PowerUpSize();
        s.Game.Host.RunSeconds(0.5f);
        s.PowerUps.PowerUpSize();
        // The factor counts once and the two steps add up: from -10 this would be -14 - 1 = -15,
        // and -11 once the boost is over.
        Assert.Equal(start * 1.4f - 2 * 2 * 0.25f, steering.movespeed, 3);
        s.Game.Host.RunSeconds(0.7f);
        // Now 1.2 s after the first pickup but 0.7 s after the second. The boost is over 1.2 s
        // after the second, as checked below, so a restore still timed from the first would have
        // fired by now.
        Assert.True(s.PowerUps.IsBoosting, "the second pickup re-arms the restore");
        s.Game.Host.RunSeconds(0.5f);

        // Each pickup's own speed step stays; the boost leaves nothing behind.
        Assert.False(s.PowerUps.IsBoosting);
        Assert.Equal(start - 2 * 2 * 0.25f, steering.movespeed, 3);
    }

    [Fact]
    public void Pressing_an_upgrade_button_leaves_the_view_transition_running()
    {
        using var s = new HoleScene(3, coins: 1000);
        s.PowerUps.CameraAnim();
        s.Step(10);
        Assert.True(s.PowerUps.IsFovTransitionRunning);
        // Pressing and releasing animates the button while the view is still moving. Neither may
        // stop the other: the cameras must arrive at 64 and 63, and the button must return to full
        // size.
        s.PowerUps.OnPointerTimeDown();
        s.Step(3);
        s.PowerUps.OnPointerTimeUp();
        s.Game.Host.RunSeconds(s.PowerUps.fieldOfViewSpeed + 0.2f);
        Assert.Equal(64f, s.PowerUps.virtualCamera1!.fieldOfView);
        Assert.Equal(63f, s.PowerUps.virtualCamera2!.fieldOfView);
        Assert.Equal(Vector3.One, s.PowerUps.power_time.button!.transform.localScale);
    }

    [Theory]
    [InlineData(AdAnswer.Complete)]
    [InlineData(AdAnswer.Skip)]
    public void A_rewarded_size_boost_is_given_only_for_a_watched_video_and_survives_a_running_transition(AdAnswer answer)
    {
        using var s = new HoleScene(3);
        s.Game.Host.Local.ImmediateAds!.Answer = answer;
        s.PowerUps.CameraAnim();
        // Taken right after the ring has grown the hole; this is the size it has to settle at when
        // the video is skipped.
        var grown = s.Hole.transform.localScale;
        s.Step(2);
        Assert.True(s.PowerUps.IsSizeTransitionRunning);

        s.PowerUps.OnRewardSizeClicked();
        s.Game.Host.RunSeconds(1f);
        // The reward's 0.1 must be added to the grown size even though the size transition is
        // still running when the video ends.
        var expected = answer == AdAnswer.Complete ? grown + new Vector3(0.1f) : grown;
        Assert.Equal(expected.X, s.Hole.transform.localScale.X, 4);
        // The one level comes from the ring; the rewarded boost changes the size without raising
        // the stored level.
        Assert.Equal(1, s.Game.Store.GetInt("power_scale"));
    }

    [Fact]
    public void A_rewarded_boost_without_the_ad_facade_plays_its_click_logs_and_gives_nothing()
    {
        using var s = new HoleScene(3);
        var scale = s.Hole.transform.localScale;
        float clock = Timer.instance.totalTime;
        // Destroyed at once rather than at the end of a frame, so the two clicks below already
        // find no facade.
        s.Game.Engine.DestroyImmediate(Adcontrol.instance.gameObject);

        s.PowerUps.OnRewardSizeClicked();
        s.PowerUps.OnRewardTimeClicked();
        s.Step(3);

        Assert.Equal(scale, s.Hole.transform.localScale);
        Assert.Equal(clock, Timer.instance.totalTime, 1);
        // One entry for each of the two clicks, so neither handler may give up silently.
        Assert.Equal(2, s.Game.LogSink.Entries.Count(e => e.Message == "ADControl instance is null"));
        Assert.DoesNotContain(AdCardKind.Rewarded, s.Game.Host.Local.ImmediateAds!.CardsShown);
    }

    [Fact]
    public void A_rewarded_time_boost_adds_five_seconds_and_the_time_level_again()
    {
        using var s = new HoleScene(3);
        s.Game.Store.SetInt("power_power", 2);
        float clock = Timer.instance.totalTime;
        s.PowerUps.OnRewardTimeClicked();
        s.Step();
        // 5 seconds for the video plus 3 for each of the two time levels: 5 + 6 = 11.
        Assert.Equal(clock + 11f, Timer.instance.totalTime, 3);
    }

    [Fact]
    public void Leaving_the_level_removes_its_upgrade_levels()
    {
        // Two purchases and a speed pickup put a value under each of the three keys, so the checks
        // below have something to find removed.
        using var s = new HoleScene(3, coins: 1000);
        s.PowerUps.OnPowerScaleButton();
        s.PowerUps.OnPowerTimeButton();
        s.PowerUps.PowerUpSpeed();
        // The scene is left directly, without winning or running out of time, so the removal must
        // not depend on how the level ends.
        s.Engine.Scenes.LoadScene(EndRaceScene.Name);
        s.Game.RunUntilLoaded(EndRaceScene.Name);
        foreach (var key in new[] { "power_scale", "power_power", "power_speed" })
        {
            Assert.False(s.Game.Store.HasKey(key));
        }
    }
}
