/*
 * Checks what the HUD and start screen show at a given level and what the first touch changes.
 * BootAt stores the coins and a rating answer, boots at a zero-based level and runs one step,
 * after which the tests read the UiManager, GameManager and Timer singletons. Touches go through
 * the host's Tap, so they take the same route as input on screen, and RunSeconds lets the clock
 * and the start screen's departure play out.
 */
using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.UI;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Tests.State;

/// <summary>The HUD and start screen by level, and the first touch that starts play.</summary>
[Collection(GameCollection.Name)]
public sealed class StartScreenTests
{
    /// <summary>A point on the play area, clear of every button.</summary>
    private static readonly Vector2 PlayPoint = new(540f, 1000f);

    /// <summary>
    /// Levels count from zero here, so 3 is the one the player sees as "Level 4". The store must be
    /// filled in the callback, ahead of the boot that reads it.
    /// </summary>
    private static GameHost BootAt(int level, int coins = 0)
    {
        var game = GameHost.BootedAt(level, s =>
        {
            s.SetInt("Coins", coins);
            // Answered, so the rating prompt of every third level does not cover the start screen.
            s.SetInt("HasRated", 1);
        });
        game.Step();
        return game;
    }

    /// <summary>
    /// A null object counts as not shown, so a False check also passes for a field that was never
    /// assigned, while a True check fails.
    /// </summary>
    private static bool Shown(Platform.Scenes.SceneObject? obj) => obj != null && obj.activeInHierarchy;

    /// <summary>
    /// The rows lie on both sides of each change: the upgrade bar appears from level 1, the side
    /// buttons from level 3.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(12, true, true)]
    public void The_first_levels_open_on_a_smaller_start_screen(int level, bool upgradeBar, bool sideButtons)
    {
        // With enough coins for every upgrade, so the upgrade bar keeps its background.
        using var game = BootAt(level, coins: 100_000);
        var ui = UiManager.instane;
        Assert.Equal(upgradeBar, Shown(ui.BottomBanner));
        Assert.Equal(upgradeBar, Shown(ui.backGroundImage));
        Assert.Equal(sideButtons, Shown(ui.Shopbutton));
        // The magnet and timer buttons have no action in the game and are never shown.
        Assert.False(Shown(ui.magnetbutton));
        Assert.False(Shown(ui.timerbutton));
        Assert.True(Shown(ui.RewardButton));
        Assert.True(Shown(ui.LoopingHand));
        Assert.False(Shown(ui.BottomBannerdummy));
        // The clock, like the upgrade bar, is missing on level 0 only.
        Assert.Equal(level > 0, Shown(Timer.instance.TimerArea));
        Assert.Equal(level > 0, Shown(Timer.instance.timerTextMesh!.gameObject));
        Assert.False(ui.gameStarted);
        Assert.True(game.Host.Local.Ads.BannerShown);
        Assert.Empty(game.LogSink.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void The_hud_shows_the_players_level_the_balance_and_the_goal()
    {
        using var game = BootAt(3, coins: 1250);
        var canvas = game.Engine.FindObjectOfType<Canvas>()!;
        // Single throws when no label or more than one has the name, so a renamed or duplicated
        // HUD text fails here and is not skipped.
        string TextOf(string name) => canvas.GetComponentsInChildren<Text>().Single(t => t.name == name).text;
        Assert.Equal("Level 4", TextOf("LevelText"));
        Assert.Equal("1,250", TextOf("CoinText"));
        // The goals are indexed by the same zero-based level, and the slider's maximum is the goal
        // itself, so its value is progress in goal units.
        Assert.Equal(LevelLibrary.Shared.Content.Goals[3], GameManager.instance.progressSlider!.maxValue);
        Assert.Equal(0f, GameManager.instance.progressSlider.value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_first_touch_starts_play_and_the_clock_and_clears_the_start_screen(int level)
    {
        using var game = BootAt(level);
        var ui = UiManager.instane;
        var woosh = SoundManager.Instance.woosh;
        // The agreed privacy notice closes with a whoosh at the level's start.
        int whooshes = woosh.simultaneousPlayCount;
        // Remembered before the tap, because the clock counts down from here.
        float time = Timer.instance.totalTime;

        game.Host.Tap(PlayPoint);

        Assert.True(ui.gameStarted);
        Assert.True(GameManager.instance.iSGameStarted);
        // Checked before any time is run: a slot's play count falls again as its sounds run out,
        // so after RunSeconds the extra one would be gone.
        Assert.Equal(whooshes + 1, woosh.simultaneousPlayCount);
        Assert.False(Shown(ui.LoopingHand));
        Assert.All(ui.BottomBannerdummies, d => Assert.False(Shown(d)));

        // The hand goes at once, but the rest of the start screen is only required to be gone
        // after this second.
        game.Host.RunSeconds(1f);
        Assert.False(Shown(ui.BottomBanner));
        Assert.False(Shown(ui.Shopbutton));
        Assert.False(Shown(ui.RewardButton));
        Assert.True(Timer.instance.isTimerRunning);
        // Allows a tenth of a second either way for the frames around the start of the clock.
        Assert.InRange(time - Timer.instance.totalTime, 0.9f, 1.1f);
        // Two labels show the time, one in the UI and one in the scene; both must carry the same
        // formatted text.
        Assert.Equal(TimerText.Format(Timer.instance.totalTime), Timer.instance.timerTextUI!.text);
        Assert.Equal(Timer.instance.timerTextUI.text, Timer.instance.timerTextMesh!.text);
    }

    [Fact]
    public void On_the_first_level_the_touch_hides_the_clock_and_never_starts_it()
    {
        using var game = BootAt(0);
        game.Host.Tap(PlayPoint);
        game.Host.RunSeconds(2f);
        // The two flags part ways on level 0: the UI counts play as started while GameManager does
        // not, and the clock stays off.
        Assert.True(UiManager.instane.gameStarted);
        Assert.False(GameManager.instance.iSGameStarted);
        Assert.False(Shown(Timer.instance.TimerArea));
        Assert.False(Shown(Timer.instance.timerTextMesh!.gameObject));
        Assert.False(Timer.instance.isTimerStarted);
    }

    [Fact]
    public void A_second_press_plays_no_second_whoosh_but_hides_the_hand_again()
    {
        using var game = BootAt(5);
        var ui = UiManager.instane;
        int whooshes = SoundManager.Instance.woosh.simultaneousPlayCount;
        game.Host.Tap(PlayPoint);
        // Shown again by hand, since the first tap has already hidden it and the second tap's
        // effect could not be seen otherwise.
        ui.LoopingHand!.SetActive(true);
        // A second whoosh would bring the count to two above the start.
        game.Host.Tap(PlayPoint + new Vector2(100f, 0f));
        Assert.Equal(whooshes + 1, SoundManager.Instance.woosh.simultaneousPlayCount);
        Assert.False(Shown(ui.LoopingHand));
    }

    [Fact]
    public void A_press_on_a_button_does_not_start_play()
    {
        // Any level from 3 up would serve; below that the shop button is not shown.
        using var game = BootAt(6);
        var shop = UiManager.instane.Shopbutton!.GetComponent<Platform.UI.RectTransform>()!;
        // Lays the UI out before screenPosition is read, so the tap lands where the button is now.
        game.Engine.GetSystem<UiSystem>()!.Layout();
        game.Host.Tap(shop.screenPosition);
        Assert.False(UiManager.instane.gameStarted);
    }
}
