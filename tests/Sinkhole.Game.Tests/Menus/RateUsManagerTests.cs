/*
 * Checks the rating prompt in the Game scene by booting at a level and tapping its controls
 * through layout and pointer input instead of calling their handlers. Results are read from the
 * panel, the settings store and the process starts that a dry-run starter records. HasRated is the
 * stored answer that ends the prompts: rate-now sets it once a star is picked, while closing the
 * panel leaves it alone.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Menus;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Services;
using Sinkhole.Platform.Services.App;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Menus;

/// <summary>The rating prompt: which levels ask, the stars, rate-now and close, and the store page.</summary>
[Collection(GameCollection.Name)]
public sealed class RateUsManagerTests
{
    private static GameHost Boot(int level, Action<Platform.Storage.SettingsStore>? preset = null)
    {
        var game = GameHost.BootedAt(level, preset);
        game.Step();
        return game;
    }

    /// <summary>
    /// Searches afresh on every call, because loading the scene again brings another manager, and
    /// fails with a clear message when there is none.
    /// </summary>
    private static RateUsManager RatingOf(GameHost game) =>
        game.Engine.FindObjectOfType<RateUsManager>() ?? throw new InvalidOperationException("the Game scene has no rating prompt");

    /// <summary>
    /// A panel under a hidden parent counts as not shown, and so does a missing one.
    /// </summary>
    private static bool PanelShown(RateUsManager r) => r.rateUsPanel != null && r.rateUsPanel.activeInHierarchy;

    /// <summary>Presses and releases on the middle of a control, as a player's tap does.</summary>
    private static void Click(GameHost game, Button button)
    {
        // Layout comes first because the tap is aimed from the control's rectangle; an outdated
        // one could send it somewhere else.
        game.Engine.GetSystem<UiSystem>()!.Layout();
        var at = button.GetComponent<RectTransform>()!.screenRect.center;
        game.Host.Tap(at);
    }

    private static IReadOnlyList<(string Path, IReadOnlyList<string> Arguments)> Opened(GameHost game) =>
        ((DryRunProcessStarter)game.Host.Local.ProcessStarter).Started;

    /// <summary>
    /// Levels count from zero, so the prompt is due when level % 3 is 2 and the level is at least
    /// 5: 5, 8 and 11 are the player's 6th, 9th and 12th. Level 2 has the right remainder but comes
    /// too early.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(11, true)]
    public void The_prompt_comes_every_third_level_from_the_sixth(int level, bool prompt)
    {
        using var game = Boot(level);
        var r = RatingOf(game);
        Assert.Equal(prompt, PanelShown(r));
        Assert.False(r.rateNowButton!.interactable);
        // The whole message is compared, run-together words included. Level 8 gives "Current Level
        // = 8CurrentLevel % ratePromptThreshold = 2hasRated = False".
        Assert.Contains(game.LogSink.Entries, e => e.Message == $"Current Level = {level}CurrentLevel % ratePromptThreshold = {level % 3}hasRated = False");
    }

    [Fact]
    public void An_answered_prompt_never_returns_and_every_creation_is_counted()
    {
        // Level 8 would normally ask, so a hidden panel here can only be due to HasRated. The
        // counter still goes from 41 to 42, and to 43 when the scene loads again.
        using var game = Boot(8, s =>
        {
            s.SetInt("HasRated", 1);
            s.SetInt("GameplayCount", 41);
        });
        Assert.False(PanelShown(RatingOf(game)));
        Assert.Equal(42, game.Store.GetInt("GameplayCount"));
        // Even an explicit request to show the prompt must respect the stored answer.
        RatingOf(game).ShowRate();
        Assert.False(PanelShown(RatingOf(game)));

        game.Engine.Scenes.LoadScene(GameScene.Name);
        game.RunUntilLoaded(GameScene.Name);
        Assert.Equal(43, game.Store.GetInt("GameplayCount"));
    }

    [Fact]
    public void Stars_fill_up_to_the_picked_one_and_enable_rate_now()
    {
        using var game = Boot(5);
        var r = RatingOf(game);
        // Reads the pictures anew on each call. A star without a sprite gives an empty name, which
        // fails the comparison instead of throwing.
        string[] Sprites() => r.starButtons.Select(b => b!.GetComponent<Image>()!.sprite?.name ?? "").ToArray();
        Assert.All(Sprites(), s => Assert.Equal(RatingPanel.EmptyStar, s));

        // Index 3 is the fourth star, so the rating is the index plus one.
        Click(game, r.starButtons[3]!);
        Assert.Equal(4, r.selectedRating);
        Assert.Equal(["star", "star", "star", "star", "star_outline"], Sprites());
        Assert.True(r.rateNowButton!.interactable);

        // A lower star empties the ones above it again.
        Click(game, r.starButtons[1]!);
        Assert.Equal(2, r.selectedRating);
        Assert.Equal(["star", "star", "star_outline", "star_outline", "star_outline"], Sprites());
    }

    /// <summary>
    /// Three stars is the lowest rating that opens the store page. One or two still count as an
    /// answer and end the prompts, but open nothing.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void Rate_now_opens_the_store_page_from_three_stars_and_ends_the_prompts(int stars, bool opens)
    {
        using var game = Boot(5);
        var r = RatingOf(game);
        if (stars > 0)
        {
            Click(game, r.starButtons[stars - 1]!);
        }
        Click(game, r.rateNowButton!);

        // Without a star the button takes the tap without acting.
        bool answered = stars > 0;
        Assert.Equal(!answered, PanelShown(r));
        Assert.Equal(answered ? 1 : 0, game.Store.GetInt("HasRated"));
        Assert.Equal(answered, r.hasRated);
        var opened = Opened(game);
        if (!opens)
        {
            Assert.Empty(opened);
            return;
        }
        var (path, arguments) = Assert.Single(opened);
        Assert.EndsWith("xdg-open", path);
        // The application id is appended straight to the page address, and the result is passed as
        // a single argument.
        Assert.Equal([LevelLibrary.Shared.Content.GameInfo.storePageAddress + LocalServices.DefaultApplicationId], arguments);
        // A second store reads the file again, which shows that the answer reached the disk and
        // not just memory.
        var reread = new Platform.Storage.SettingsStore(game.Store.FilePath!, new Platform.Logging.Log());
        Assert.Equal(1, reread.GetInt("HasRated"));
    }

    [Fact]
    public void A_store_address_that_is_not_http_is_refused_by_the_opener()
    {
        using var game = Boot(5);
        var r = RatingOf(game);
        // The application id is appended to this address as well, and the scheme must still get it
        // refused.
        r.storePageAddress = "file:///etc/passwd?";
        Click(game, r.starButtons[4]!);
        Click(game, r.rateNowButton!);
        Assert.Empty(Opened(game));
        Assert.True(game.Logged(Platform.Logging.LogLevel.Warning, "Address not opened"));
        // A refused address does not undo the answer: the rating is stored all the same.
        Assert.Equal(1, game.Store.GetInt("HasRated"));
    }

    [Fact]
    public void Close_hides_the_prompt_until_it_is_shown_again_and_each_button_acts_once_per_click()
    {
        using var game = Boot(5);
        var r = RatingOf(game);
        // Index 2 gives three stars, just enough for the later rate-now click to open the store
        // page.
        Click(game, r.starButtons[2]!);
        Click(game, r.closeButton!);
        Assert.False(PanelShown(r));
        Assert.Equal(0, game.Store.GetInt("HasRated"));

        // Showing the panel again keeps the picked stars and the enabled button. It must not add
        // listeners either, or one click would act twice.
        r.ShowRate();
        Assert.True(PanelShown(r));
        Assert.Equal(3, r.selectedRating);
        Assert.True(r.rateNowButton!.interactable);
        Assert.Equal(1, r.rateNowButton.onClick.listenerCount);
        Assert.All(r.starButtons, b => Assert.Equal(1, b!.onClick.listenerCount));
        Click(game, r.rateNowButton);
        Assert.Single(Opened(game));
        Assert.False(PanelShown(r));

        game.Engine.Scenes.LoadScene(GameScene.Name);
        game.RunUntilLoaded(GameScene.Name);
        // Here r is still the manager of the scene that was replaced, and it must have taken its
        // listener off the button.
        Assert.Equal(0, r.rateNowButton.onClick.listenerCount);
    }
}
