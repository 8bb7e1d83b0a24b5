/*
 * Plays boss fights through to a win or a loss and checks what each does to the stored level, the
 * balance, the panels, the cameras and the ad cards. Most tests build a BossHost with the level,
 * coins, boss health and rounds in place, then call Start, because the fight takes its balance and
 * reward from what it finds when it loads. They then step frames and read the manager. A win
 * stores the next level at once but pays later, so many checks are about what has happened by a
 * given moment.
 */
using Sinkhole.Game.Boss;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Services.Ads;

namespace Sinkhole.Game.Tests.Boss;

[Collection(GameCollection.Name)]
public sealed class BossFlowTests
{
    /// <summary>Fires one big round into a boss with 2 health, so the fight is won about a second in.</summary>
    private static void WinWithOneShot(BossHost fight)
    {
        // Index 1 is the big bullet, whose damage of 2 is exactly the boss's health here. Callers
        // must supply at least one big round and a health of 2, or the wait below runs out.
        fight.Turret.SetCurrentProjectileIndex(1);
        fight.Turret.Down();
        Assert.True(fight.Host.RunUntil(() => fight.Manager.isGameOver, 240), "the fight was not won");
        fight.Turret.Up();
        Assert.True(fight.Boss.IsKilled);
    }

    [Fact]
    public void A_won_fight_advances_the_level_at_once_and_pays_its_starting_rounds_about_two_and_a_half_seconds_later()
    {
        // The reward is the number of rounds held at the start, 5 + 3 = 8. The shot that wins the
        // fight does not reduce it, so the balance ends at 100 + 8 = 108.
        using var fight = new BossHost(level: 7, coins: 100, bossHealth: 2f, small: 5, big: 3);
        fight.Start();
        Assert.Equal("100", fight.Manager.coinText!.text);
        Assert.False(fight.Manager.RewardButton!.interactable);
        Assert.Equal(10, fight.Manager.camera1!.priority);
        Assert.Equal(0, fight.Manager.camera2!.priority);
        Assert.False(fight.Manager.Nuke!.activeSelf);
        Assert.Empty(fight.Presenter.CardsShown);

        WinWithOneShot(fight);
        Assert.Equal(8, fight.Game.Store.GetInt("CurrentLevel"));
        Assert.Equal(8, GameDataManager.instance.currentLevel);
        // The store is emptied on the win while the reward is still unpaid, so the payout cannot
        // depend on the rounds left over.
        Assert.Equal(0, fight.Ammo.GetTotalAmmoCount());
        Assert.True(fight.Manager.GameWin!.activeSelf);
        Assert.True(fight.Manager.Nuke!.activeSelf);
        Assert.Equal([AdCardKind.Interstitial], fight.Presenter.CardsShown);
        Assert.Equal(100, fight.Balance);

        // The count-up: the start value, rising whole numbers, the reward.
        var shown = new List<string>();
        for (int f = 0; f < 60 * 3 && !fight.Manager.RewardCredited; f++)
        {
            fight.Host.Step();
            // A text is recorded only when it differs from the last one, so the list holds the
            // steps of the count-up and not one entry per frame.
            if (shown.Count == 0 || shown[^1] != fight.Manager.RewardCoin!.text)
            {
                shown.Add(fight.Manager.RewardCoin!.text);
            }
            // For the first 115 frames, about 1.9 seconds, the balance must not move, even though
            // the label may already be counting.
            if (f < 115)
            {
                Assert.Equal(100, fight.Balance);
            }
        }
        Assert.True(fight.Manager.RewardCredited);
        Assert.Equal(108, fight.Balance);
        Assert.Equal("8", shown[^1]);
        var values = shown.Select(int.Parse).ToList();
        // Comparing the list with its sorted copy proves that the label never counted backward.
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.True(values.Count > 3, string.Join(",", values));
        // The balance label keeps the fight's start; the loss never follows.
        Assert.Equal("100", fight.Manager.coinText!.text);
        fight.Host.RunSeconds(3f);
        Assert.False(fight.Manager.GameOver!.activeSelf);
        Assert.Equal(108, fight.Balance);
        Assert.Single(fight.Presenter.CardsShown);
    }

    [Fact]
    public void A_lost_fight_plays_its_music_at_once_then_switches_the_view_and_shows_its_panel_with_an_interstitial()
    {
        // With no rounds stored, the fight ends itself in a loss after about two seconds; the 200
        // frames below allow a little over three.
        using var fight = new BossHost(level: 7, coins: 50, bossHealth: 30f);
        fight.Start();
        var effects = SoundManager.Instance.sfxSource!;
        Assert.True(fight.Host.RunUntil(() => fight.Manager.isGameOver, 200), "the fight with no rounds never ended");
        Assert.False(fight.Boss.IsKilled);
        Assert.True(effects.voiceCount > 0);
        Assert.Equal(10, fight.Manager.camera1!.priority);
        Assert.False(fight.Manager.GameOver!.activeSelf);

        // The two waits bracket the delay: the panel must still be hidden 1.45 seconds after the
        // loss and be up by 1.55, together with the camera switch and the ad card.
        fight.Host.RunSeconds(1.45f);
        Assert.False(fight.Manager.GameOver!.activeSelf);
        Assert.Empty(fight.Presenter.CardsShown);
        fight.Host.RunSeconds(0.1f);
        Assert.True(fight.Manager.GameOver!.activeSelf);
        Assert.Equal(0, fight.Manager.camera1!.priority);
        Assert.Equal(10, fight.Manager.camera2!.priority);
        Assert.Equal([AdCardKind.Interstitial], fight.Presenter.CardsShown);
        Assert.False(fight.Manager.GameWin!.activeSelf);
        Assert.Equal(7, fight.Game.Store.GetInt("CurrentLevel"));
        Assert.Equal(50, fight.Balance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whichever_end_comes_first_is_the_only_one(bool winFirst)
    {
        using var fight = new BossHost(level: 7, coins: 10, bossHealth: 30f, small: 4);
        fight.Start();
        if (winFirst)
        {
            fight.Manager.ShowWinUI();
            fight.Manager.ShowGameOver();
        }
        else
        {
            fight.Manager.ShowGameOver();
            fight.Manager.ShowWinUI();
        }
        // Four seconds outlast both the loss panel's delay of about 1.5 seconds and the payout's
        // of about 2.5, so any effect of the second call would have shown by now. A win pays 10 +
        // 4 = 14; a loss leaves 10.
        fight.Host.RunSeconds(4f);
        Assert.Equal(winFirst, fight.Manager.GameWin!.activeSelf);
        Assert.Equal(!winFirst, fight.Manager.GameOver!.activeSelf);
        Assert.Equal(winFirst ? 8 : 7, fight.Game.Store.GetInt("CurrentLevel"));
        Assert.Equal(winFirst ? 14 : 10, fight.Balance);
        Assert.Single(fight.Presenter.CardsShown);
    }

    /// <summary>
    /// Presses at 0.5 and 2.2 seconds come before the usual payout, and the one at 3.5 comes after
    /// it. Each must end with 20 + 6 + 1 = 27 coins.
    /// </summary>
    [Theory]
    [InlineData("NextButton", 0.5f, GameScene.Name)]
    [InlineData("MenuButton", 2.2f, "Shop")]
    [InlineData("NextButton", 3.5f, GameScene.Name)]
    public void Leaving_by_a_panel_button_pays_the_reward_once_whenever_it_is_pressed(string button, float after, string leadsTo)
    {
        using var fight = new BossHost(level: 7, coins: 20, bossHealth: 2f, small: 6, big: 1);
        fight.Start();
        WinWithOneShot(fight);
        fight.Host.RunSeconds(after);
        // The count is taken before the tap, so the wait ends only on a load that the button
        // caused, not on a scene that was already active.
        int loads = fight.Game.Engine.Scenes.loadCount;
        fight.Host.Tap(fight.ButtonNamed(button).rectTransform.screenPosition);
        Assert.True(fight.Host.RunUntil(() => fight.Game.Engine.Scenes.loadCount > loads && fight.Game.ActiveScene == leadsTo, 60), $"{button} did not lead to {leadsTo}");
        // The extra seconds in the next scene give a second payout time to appear, if one were
        // still pending.
        fight.Host.RunSeconds(3f);
        Assert.Equal(27, fight.Balance);
        Assert.Equal(8, fight.Game.Store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void The_balance_shown_and_saved_is_the_one_in_storage_at_the_fights_start()
    {
        using var fight = new BossHost(level: 7, coins: 100, bossHealth: 2f, big: 3);
        // The skin shop writes the balance past the store.
        fight.Game.Store.SetInt("Coins", 400);
        fight.Start();
        Assert.Equal("400", fight.Manager.coinText!.text);
        WinWithOneShot(fight);
        Assert.True(fight.Host.RunUntil(() => fight.Manager.RewardCredited, 240));
        // 400 + 3: a balance remembered from boot would have given 103.
        Assert.Equal(403, fight.Balance);
    }

    [Fact]
    public void A_fight_with_no_ad_facade_and_no_sound_service_warns_once_each_and_still_pays()
    {
        using var fight = new BossHost(level: 7, coins: 5, bossHealth: 2f, big: 2);
        // Both services go before Start, so the whole fight runs without them, from its first
        // frame to the payout.
        fight.Game.Engine.DestroyImmediate(Sinkhole.Game.Startup.Adcontrol.instance.gameObject);
        fight.Game.Engine.DestroyImmediate(SoundManager.Instance.gameObject);
        fight.Start();
        WinWithOneShot(fight);
        Assert.True(fight.Host.RunUntil(() => fight.Manager.RewardCredited, 240));
        Assert.Equal(7, fight.Balance);
        Assert.Empty(fight.Presenter.CardsShown);
        var warnings = fight.Game.LogSink.OfLevel(LogLevel.Warning).Select(w => w.Message).ToList();
        // Single with a condition fails on no match as well as on two, so it checks both that the
        // warning came and that it was not repeated.
        Assert.Single(warnings, w => w.Contains("ad facade"));
        Assert.Single(warnings, w => w.Contains("sound service"));
        Assert.Empty(fight.Game.LogSink.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void Only_weapons_with_rounds_show_their_row_and_a_spent_row_stays_at_zero()
    {
        // Five small rounds cannot hurt a boss with 500 health enough to end the fight, and the
        // two spike rounds keep the total above 0, so no loss begins while the small row runs dry.
        using var fight = new BossHost(bossHealth: 500f, small: 5, spike: 2);
        fight.Start();
        var rows = fight.Manager.ammoButton;
        Assert.Equal(BossWeapons.Names, rows.Select(r => r.weaponName));
        Assert.Equal([true, false, true], rows.Select(r => r.AmmoButton!.activeSelf));
        Assert.Equal("5", rows[0].countText!.text);
        Assert.Equal("2", rows[2].countText!.text);

        fight.Turret.Down();
        Assert.True(fight.Host.RunUntil(() => fight.Ammo.GetAmmo(BossWeapons.SmallBullet) == 0, 60 * 4));
        fight.Host.RunSeconds(1f);
        fight.Turret.Up();
        Assert.True(rows[0].AmmoButton!.activeSelf);
        Assert.Equal("0", rows[0].countText!.text);
        Assert.Equal(2, fight.Ammo.GetAmmo(BossWeapons.SpikeBullet));
    }

    [Fact]
    public void A_fight_opened_on_its_own_brings_a_store_and_rounds_and_can_be_won()
    {
        // This test uses a plain host with no boot and no stored level, balance or rounds, so the
        // scene has to supply what a boss level would have left behind.
        using var game = new GameHost();
        game.Engine.Scenes.LoadNow(BossFightScene.Name);
        game.Step();
        Assert.NotNull(GameDataManager.instance);
        var manager = game.Engine.FindObjectOfType<BossManager>()!;
        Assert.True(manager.Reward > 0);
        Assert.All(manager.ammoButton, row => Assert.True(row.AmmoButton!.activeSelf));
        Assert.True(new FightBot(game.Host).Fight(60 * 60), "the fight opened on its own could not be won");
        Assert.True(game.Host.RunUntil(() => manager.RewardCredited, 60 * 4));
        // Nothing was saved beforehand, so the balance is the reward alone and the win leaves the
        // stored level at 1.
        Assert.Equal(manager.Reward, game.Store.GetInt("Coins"));
        Assert.Equal(1, game.Store.GetInt("CurrentLevel"));
    }
}
