using System.Numerics;
using Sinkhole.Game.Menus;
using Sinkhole.Game.Race;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Menus;

/// <summary>A new player's first levels: the tap overlay and the panel on the first, the second level's intro once, and none after a restart.</summary>
[Collection(GameCollection.Name)]
public sealed class GuidanceEndToEndTests
{
    private static readonly Vector2 PlayPoint = new(540f, 1000f);

    /// <summary>Ends the level with every object eaten, so the race is won, and takes a results button back to "Game".</summary>
    private static void FinishLevelAndPress(GameHost game, string buttonName)
    {
        var manager = GameManager.instance;
        Assert.False(manager.IsGameEnd);
        manager.itemsCollected = Math.Max(manager.totalItems, game.Store.GetInt("RequiredObjects"));
        game.RunUntilLoaded(EndRaceScene.Name);
        Assert.True(game.Host.RunUntil(() => game.Engine.FindObjectsOfType<Button>().Any(b => b.name == buttonName) && game.Engine.FindObjectOfType<CountdownTimer>() is null, 1200), $"{buttonName} never showed");
        UiSystem.Of(game.Engine).Layout();
        var button = game.Engine.FindObjectsOfType<Button>().Single(b => b.name == buttonName);
        int loads = game.Engine.Scenes.loadCount;
        game.Host.Tap(button.rectTransform.screenPosition);
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.loadCount > loads && game.ActiveScene == GameScene.Name, 60), $"{buttonName} did not lead to \"Game\"");
        game.Step();
    }

    private static bool PanelShows(string[] lines) =>
        TutorialTextAnimator.Instance is { } panel && panel && panel.gameObject.activeInHierarchy && panel.steps.SequenceEqual(lines);

    [Fact]
    public void A_new_player_is_guided_through_the_first_levels_once()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "sinkhole-guidance-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameHost(dataDir: dataDir))
            {
                game.Boot();
                game.Step();

                // The first level: the overlay waits for the first press, the panel is there for the welcome lines.
                var overlay = game.Engine.FindObjectOfType<Tutorial>();
                Assert.True(overlay != null, "the first level has no tap overlay");
                Assert.False(TutorialTextAnimator.Instance.gameObject.activeInHierarchy);
                TutorialTextAnimator.Instance.ShowCustomTutorial(["Welcome to the game!", "Try it now!"]);
                game.Host.Tap(PlayPoint);
                Assert.True(overlay.IsDestroyed);
                Assert.True(UiManager.instane.gameStarted);
                Assert.Equal(1, game.Store.GetInt("FirstPlay"));
                Assert.True(game.Host.RunUntil(() => !TutorialTextAnimator.Instance.gameObject.activeInHierarchy, 600));

                // The second level introduces its object once.
                FinishLevelAndPress(game, "NextButton");
                Assert.Equal(1, game.Loader.CurrentLevel);
                Assert.Null(game.Engine.FindObjectOfType<Tutorial>());
                Assert.True(PanelShows(Level2Intro.Lines));
                Assert.True(game.Host.RunUntil(() => TutorialTextAnimator.Instance.tutorialText!.text == "It cuts your time and risks failure!", 900));
                Assert.True(game.Host.RunUntil(() => !TutorialTextAnimator.Instance.gameObject.activeInHierarchy, 200));

                // A retry of the same level shows nothing.
                FinishLevelAndPress(game, "RetryButton");
                Assert.Equal(1, game.Loader.CurrentLevel);
                Assert.False(TutorialTextAnimator.Instance.gameObject.activeInHierarchy);
                Assert.Empty(game.LogSink.OfLevel(LogLevel.Error));
                game.Store.Flush();
            }

            // Nor does the next start of the app on that level.
            using var again = new GameHost(dataDir: dataDir);
            again.Boot();
            again.Step();
            Assert.Equal(1, again.Loader.CurrentLevel);
            Assert.False(TutorialTextAnimator.Instance.gameObject.activeInHierarchy);
            Assert.Null(again.Engine.FindObjectOfType<Tutorial>());
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
