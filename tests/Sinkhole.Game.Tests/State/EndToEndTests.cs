using Sinkhole.Game.Race;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.State;

/// <summary>Whole runs: start-up, a level that ends, the results screen's buttons, and the next build.</summary>
[Collection(GameCollection.Name)]
public sealed class EndToEndTests
{
    /// <summary>Once the race is over, taps a button of the results screen and runs until the next "Game" scene is built.</summary>
    private static void Press(GameHost game, string buttonName)
    {
        // The button shows with the race's outcome, and takes taps once any pre-advert countdown is over.
        Assert.True(game.Host.RunUntil(() => game.Engine.FindObjectsOfType<Button>().Any(b => b.name == buttonName) && game.Engine.FindObjectOfType<CountdownTimer>() is null, 1200), $"{buttonName} never showed");
        UiSystem.Of(game.Engine).Layout();
        var button = game.Engine.FindObjectsOfType<Button>().Single(b => b.name == buttonName);
        int loads = game.Engine.Scenes.loadCount;
        game.Host.Tap(button.rectTransform.screenPosition);
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.loadCount > loads && game.ActiveScene == GameScene.Name, 60), $"{buttonName} did not lead to \"Game\"");
    }

    private static void FinishLevel(GameHost game)
    {
        var manager = GameManager.instance;
        manager.itemsCollected = manager.totalItems;
        game.RunUntilLoaded(EndRaceScene.Name);
    }

    [Fact]
    public void A_run_plays_levels_through_the_results_screen_and_its_buttons()
    {
        using var game = GameHost.BootedAt(3);
        game.Step();

        FinishLevel(game);
        game.Step();
        var texts = game.Engine.FindObjectsOfType<Text>();
        Assert.Contains(texts, t => t.text == "Level 4");
        Press(game, "NextButton");
        Assert.Equal(4, game.Loader.CurrentLevel);
        Assert.Equal(4, game.Loader.builtTemplate);

        // Level index 4 is followed by the bonus level, which a retry plays again.
        game.Step();
        FinishLevel(game);
        Press(game, "NextButton");
        Assert.Equal(-1, game.Loader.builtTemplate);
        game.Step();
        FinishLevel(game);
        Press(game, "RetryButton");
        Assert.Equal(-1, game.Loader.builtTemplate);
        Assert.Equal(4, game.Store.GetInt("CurrentLevel"));

        game.Step();
        FinishLevel(game);
        Press(game, "NextButton");
        Assert.Equal(5, game.Loader.builtTemplate);
        Assert.Equal(GameDataManager.instance.coins, game.Store.GetInt("Coins"));
        Assert.Empty(game.LogSink.OfLevel(LogLevel.Error));
    }
}
