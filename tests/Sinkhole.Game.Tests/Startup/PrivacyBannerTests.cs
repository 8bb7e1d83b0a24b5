/*
 * Checks the privacy notice that lies over the level until the player agrees. Each test stores the
 * agreed flag before booting, because the notice reads it as the level starts, then taps the
 * controls where they are laid out on screen or calls a handler directly. Agreeing saves the flag,
 * closes the dialog, plays its sounds and starts the welcome text. Sound counts, the log and a
 * recording process starter show what happened.
 */
using System.Numerics;
using Sinkhole.Game.Menus;
using Sinkhole.Game.Startup;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Services.App;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Startup;

/// <summary>The privacy notice of the level scene: shown until agreed, agreeing remembered, the link opened safely.</summary>
[Collection(GameCollection.Name)]
public sealed class PrivacyBannerTests
{
    /// <summary>
    /// A point away from the notice's buttons; tapping it starts the level once nothing covers it.
    /// </summary>
    private static readonly Vector2 PlayPoint = new(540f, 1000f);

    private static GameHost Booted(bool agreed)
    {
        var game = new GameHost();
        game.Store.SetInt("privacyPolicyAgreed", agreed ? 1 : 0);
        game.Boot();
        // The level's first frame starts the notice; it is laid out for taps from the next one.
        game.Step(2);
        return game;
    }

    private static PrivacyBanner Banner(GameHost game) => game.Engine.FindObjectOfType<PrivacyBanner>()!;

    /// <summary>Taps a control of the notice where it is on screen, as a player would.</summary>
    private static void TapOn(GameHost game, string name)
    {
        // Inactive buttons are searched too, and Single fails if the name is missing or used
        // twice. The tap lands on the middle of the button's rectangle.
        var rect = Banner(game).GetComponentsInChildren<Button>(true).Single(b => b.name == name).GetComponent<RectTransform>()!.screenRect;
        game.Host.Tap(new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_player_sees_the_notice_over_the_level_and_agreeing_closes_it_for_good_and_starts_the_welcome(bool withTutorial)
    {
        using var game = Booted(agreed: false);
        var banner = Banner(game);
        if (!withTutorial)
        {
            // Removed at once, so the notice finds no tutorial when it is agreed to. It must then
            // log a warning and still close, save and play its sounds.
            game.Engine.DestroyImmediate(TutorialTextAnimator.Instance.gameObject);
        }
        var sound = SoundManager.Instance;
        Assert.True(banner.PolicyDialog!.activeInHierarchy);

        // The notice takes the touch that would otherwise start the level.
        game.Host.Tap(PlayPoint);
        Assert.False(UiManager.instane.gameStarted);

        // Counted before the tap, since the shared sources may already be playing; only the rise
        // of one matters.
        int clicks = sound.button.simultaneousPlayCount;
        int whooshes = sound.woosh.simultaneousPlayCount;
        TapOn(game, "AgreeButton");

        Assert.False(banner.PolicyDialog.activeInHierarchy);
        Assert.Equal(1, game.Store.GetInt("privacyPolicyAgreed"));
        Assert.Equal(clicks + 1, sound.button.simultaneousPlayCount);
        Assert.Equal(whooshes + 1, sound.woosh.simultaneousPlayCount);
        Assert.Equal(!withTutorial, game.Logged(LogLevel.Warning, PrivacyBanner.NoTutorialWarning));
        if (withTutorial)
        {
            var tutorial = TutorialTextAnimator.Instance;
            Assert.True(tutorial.gameObject.activeInHierarchy);
            Assert.Equal(PrivacyBanner.WelcomeLines, tutorial.steps);
            Assert.Equal("Welcome to the game!", tutorial.steps[0]);
            // The welcome takes taps until it is done; it goes on by itself too.
            game.Host.RunSeconds(20f);
            Assert.False(tutorial.gameObject.activeInHierarchy);
        }

        // The same point that did nothing under the notice now starts the level, which shows that
        // neither the dialog nor the welcome still takes touches.
        game.Host.Tap(PlayPoint);
        Assert.True(UiManager.instane.gameStarted);

        // The next level starts with the notice closed.
        game.Engine.Scenes.LoadScene(Scenes.GameScene.Name);
        game.RunUntilLoaded(Scenes.GameScene.Name);
        game.Step();
        Assert.False(Banner(game).PolicyDialog!.activeInHierarchy);
    }

    /// <summary>
    /// With the flag already stored, the dialog is hidden from the start, yet one click and one
    /// whoosh still play. No tutorial warning may appear, even though nobody pressed the button.
    /// </summary>
    [Fact]
    public void An_agreed_notice_stays_hidden_and_its_close_sounds_play_once_at_the_start()
    {
        using var game = Booted(agreed: true);
        Assert.False(Banner(game).PolicyDialog!.activeInHierarchy);
        Assert.Equal(1, SoundManager.Instance.button.simultaneousPlayCount);
        Assert.Equal(1, SoundManager.Instance.woosh.simultaneousPlayCount);
        Assert.False(game.Logged(LogLevel.Warning, PrivacyBanner.NoTutorialWarning));
    }

    /// <summary>
    /// Only the https address is opened. A file address, an https address containing spaces and an
    /// empty one are all refused with a warning, though the click sounds in every case.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/sinkhole/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://x.test/a b;rm -rf ~", false)]
    [InlineData("", false)]
    public void The_privacy_link_plays_its_click_and_opens_only_a_web_address_as_one_argument(string address, bool opened)
    {
        using var game = Booted(agreed: false);
        var banner = Banner(game);
        banner.privacyAddress = address;
        var starter = (DryRunProcessStarter)game.Host.Local.ProcessStarter;
        var click = SoundManager.Instance.button;

        // A press on screen, then one straight on the handler to hear its click before it ends.
        TapOn(game, "PrivacyLink");
        Assert.Equal(opened ? 1 : 0, starter.Started.Count);
        int clicks = click.simultaneousPlayCount;
        // The second press doubles the expected starts to two, and the click count must rise by
        // one whether or not the address is opened.
        banner.openPrivacy();
        Assert.Equal(clicks + 1, click.simultaneousPlayCount);

        Assert.True(banner.PolicyDialog!.activeInHierarchy);
        if (opened)
        {
            Assert.Equal(2, starter.Started.Count);
            // The whole address must be the only argument, so no part of it can be read as a
            // separate option.
            Assert.All(starter.Started, s => Assert.Equal([address], s.Arguments));
        }
        else
        {
            Assert.Empty(starter.Started);
            Assert.True(game.Logged(LogLevel.Warning, "Address not opened"));
        }
    }

    /// <summary>
    /// Ties the address set on the banner in the scene to the one in the level library's settings,
    /// so that changing only one of them fails here.
    /// </summary>
    [Fact]
    public void The_link_opens_the_privacy_address_of_the_game_settings()
    {
        using var game = Booted(agreed: false);
        Assert.Equal(Sinkhole.Game.Content.LevelLibrary.Shared.Content.GameInfo.PrivacyPolicy, Banner(game).privacyAddress);
        Assert.StartsWith("https://", Banner(game).privacyAddress);
    }
}
