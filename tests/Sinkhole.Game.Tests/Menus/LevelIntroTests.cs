/*
 * Checks the guidance shown on a level's start: one-time intros in the tutorial panel, and the tap
 * overlay of the first level. Each test boots a level with chosen stored keys, steps a frame so
 * that the intros can run, then looks at the panel and the store. An intro hands its lines to
 * TutorialTextAnimator.Instance and sets its key to 1, which keeps it from running again. The
 * bonus flag is static and must be set before the boot.
 */
using System.Numerics;
using Sinkhole.Game.Menus;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;

namespace Sinkhole.Game.Tests.Menus;

/// <summary>The one-time intros of the second, third and bonus levels, and the first level's tap overlay.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelIntroTests
{
    private static readonly Vector2 PlayPoint = new(540f, 1000f);

    /// <summary>
    /// Each row holds the level index counted from 0, the bonus flag, the key that must be marked,
    /// and the lines shown. An empty key with null lines means no intro.
    /// </summary>
    public static TheoryData<int, bool, string, string[]?> Starts => new()
    {
        { 0, false, "", null },
        { 1, false, "Level2Intro", Level2Intro.Lines },
        { 2, false, "Level3Intro", Level3Intro.Lines },
        { 3, false, "", null },
        // The level before the first bonus level has the bonus level's stored index.
        { 4, false, "", null },
        { 4, true, "LevelCoinIntro", LevelCoinIntro.Lines },
        { 9, true, "", null },
    };

    private static readonly string[] IntroKeys = ["Level2Intro", "Level3Intro", "LevelCoinIntro"];

    /// <summary>
    /// The panel object exists in the scene even when hidden, so finding it isn't enough: it must
    /// also be active and hold exactly these lines in order.
    /// </summary>
    private static bool PanelShows(string[] lines)
    {
        var panel = TutorialTextAnimator.Instance;
        return panel != null && panel.gameObject.activeInHierarchy && panel.steps.SequenceEqual(lines);
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void Each_intro_runs_once_on_its_own_level_and_not_again_on_a_restart(int level, bool bonus, string key, string[]? lines)
    {
        EndGameManager.isBonousLevel = bonus;
        using var game = GameHost.BootedAt(level);
        game.Step();

        foreach (var k in IntroKeys)
        {
            // All three keys are checked, so an intro that ran on the wrong level would show up.
            // The empty key matches none of them, so such rows expect three zeros.
            Assert.Equal(k == key ? 1 : 0, game.Store.GetInt(k, 0));
        }
        var panel = TutorialTextAnimator.Instance;
        Assert.True(panel != null, "the Game scene has no tutorial panel");
        if (lines is null)
        {
            Assert.False(panel.gameObject.activeInHierarchy);
            return;
        }
        Assert.True(PanelShows(lines));
        // The text is typed out letter by letter, and after one frame only the first letter is
        // there.
        Assert.Equal(lines[0][..1], panel.tutorialText!.text);

        // A retry builds the scene again: the stored key keeps the intro from showing twice.
        game.Engine.Scenes.LoadScene(GameScene.Name);
        game.RunUntilLoaded(GameScene.Name);
        game.Step();
        // A different panel proves that the scene was really rebuilt, so the hidden panel below
        // isn't just the old one.
        Assert.NotSame(panel, TutorialTextAnimator.Instance);
        Assert.False(TutorialTextAnimator.Instance.gameObject.activeInHierarchy);
        Assert.Equal(1, game.Store.GetInt(key, 0));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_stored_value_other_than_1_does_not_stop_the_intro(int stored)
    {
        // Only exactly 1 counts as shown. With 2 or -1 the intro still runs and overwrites the
        // value with 1.
        using var game = GameHost.BootedAt(2, s => s.SetInt("Level3Intro", stored));
        game.Step();
        Assert.True(PanelShows(Level3Intro.Lines));
        Assert.Equal(1, game.Store.GetInt("Level3Intro", 0));
    }

    [Fact]
    public void Two_copies_of_an_intro_show_it_once_and_a_scene_without_a_panel_warns_and_still_marks_it()
    {
        // The stored 1 keeps the level's own intro quiet, so the panel is free for the copies made
        // below.
        using var game = GameHost.BootedAt(1, s => s.SetInt("Level2Intro", 1));
        game.Step();
        Assert.False(TutorialTextAnimator.Instance.gameObject.activeInHierarchy);
        game.Store.SetInt("Level2Intro", 0);
        var intros = game.Engine.CreateObject("MoreIntros");
        var first = intros.AddComponent<Level2Intro>();
        var second = intros.AddComponent<Level2Intro>();
        // Both copies start in this frame. The first finds 0, shows the lines and writes 1; the
        // second then finds 1 and does nothing.
        game.Step();
        Assert.True(first.hasShownWarning);
        Assert.False(second.hasShownWarning);
        Assert.True(PanelShows(Level2Intro.Lines));

        game.Store.SetInt("Level2Intro", 0);
        // With the panel gone the intro can't show anything, yet it must still mark its key and
        // log one warning.
        game.Engine.DestroyImmediate(TutorialTextAnimator.Instance.gameObject);
        var lonely = game.Engine.CreateObject("LonelyIntro").AddComponent<Level2Intro>();
        game.Step();
        Assert.True(lonely.hasShownWarning);
        Assert.Equal(1, game.Store.GetInt("Level2Intro", 0));
        Assert.Single(game.LogSink.OfLevel(LogLevel.Warning), e => e.Message == "TutorialTextAnimator.Instance is null. Make sure it's in the scene.");
    }

    [Fact]
    public void The_first_press_removes_the_tap_overlay_and_stores_first_play_flushed()
    {
        // The overlay appears although FirstPlay is already 1, so its presence here depends on the
        // level and not on that key.
        using var game = GameHost.BootedAt(0, s => s.SetInt("FirstPlay", 1));
        game.Step(30);
        var overlay = game.Engine.FindObjectOfType<Tutorial>();
        Assert.True(overlay != null, "the first level has no tap overlay");
        var ripple = overlay.transform.Find("Ripple")!;
        // The ripple's scale is compared ten frames apart to show that it is animating.
        float before = ripple.localScale.X;
        game.Step(10);
        Assert.NotEqual(before, ripple.localScale.X);

        // Set back to 0, so the 1 found afterwards can only have been written by the tap.
        game.Store.SetInt("FirstPlay", 0);
        game.Host.Tap(PlayPoint);
        Assert.True(overlay.IsDestroyed);
        Assert.Equal(1, game.Store.GetInt("FirstPlay", 0));
        Assert.True(UiManager.instane.gameStarted);
        // A second store reads the file from disk, so it sees the value only if the tap also
        // flushed it.
        var reread = new Platform.Storage.SettingsStore(game.Store.FilePath!, new Log());
        Assert.Equal(1, reread.GetInt("FirstPlay", 0));
    }

    /// <summary>
    /// The bonus row matters too: a bonus level has its own index and flag and must not be taken
    /// for the first level.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void Other_levels_have_no_tap_overlay(int level, bool bonus)
    {
        EndGameManager.isBonousLevel = bonus;
        using var game = GameHost.BootedAt(level);
        game.Step();
        Assert.Null(game.Engine.FindObjectOfType<Tutorial>());
    }
}
