using Sinkhole.Game.Race;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Game.Tests.Hole;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Race;

/// <summary>Whole runs from a level played by dragging, through the race, to the results screen's buttons.</summary>
[Collection(GameCollection.Name)]
public sealed class RaceEndToEndTests
{
    [Fact]
    public void The_first_level_played_by_dragging_wins_its_race_pays_and_next_level_moves_on()
    {
        using var level = new HoleScene(0);
        var game = level.Game;
        Assert.True(new HoleBot(level).Play(60 * 120), "the first level was not finished by dragging");
        game.RunUntilLoaded(EndRaceScene.Name);
        int eaten = game.Store.GetInt("itemsCollected");
        Assert.Equal(Sinkhole.Game.Content.LevelLibrary.Shared.Content.Goals[0], eaten);
        // What the hole ate in the first half second is missing from the level's count.
        Assert.InRange(game.Store.GetInt("RequiredObjects"), eaten - 3, eaten);
        int balance = game.Balance;

        // Every spat object reaches the car, which is whole, finishes and pays the ammunition gathered.
        var car = CarMoveByPercentage.Instance;
        Assert.True(game.Host.RunUntil(() => car.RewardCredited, 60 * 20), "the race never paid");
        int reward = car.Reward;
        Assert.True(reward > 0);
        Assert.Equal(RaceOutcome.Won, car.Outcome);
        Assert.Equal(eaten / 5, ObjectSpawnerSpitting.instance.validCollisionCount);
        Assert.Equal(100f, car.movePercentage);
        Assert.Equal(balance + reward, game.Balance);

        game.Press("NextButton", GameScene.Name);
        Assert.Equal(1, game.Store.GetInt("CurrentLevel"));
        Assert.Equal(1, game.Loader.builtTemplate);
        Assert.Equal(balance + reward, game.Balance);
        Assert.Empty(game.LogSink.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void The_bonus_level_builds_the_whole_car_wins_and_pays_its_coins()
    {
        EndGameManager.isBonousLevel = true;
        using var game = GameHost.BootedAt(4, s => s.SetInt("Coins", 10));
        game.Step();
        var manager = GameManager.instance;
        manager.itemsCollected = manager.totalItems;
        game.RunUntilLoaded(EndRaceScene.Name);
        // The bonus level pays the coins its pickups took, whatever the hole ate on its way.
        int reward = game.Store.GetInt("CollectedAmount");
        Assert.True(reward > 0);
        int before = game.Balance;

        var car = CarMoveByPercentage.Instance;
        Assert.True(game.Host.RunUntil(() => car.RewardCredited, 60 * 20), "the race never paid");
        Assert.Equal(RaceOutcome.Won, car.Outcome);
        Assert.Equal(9, ObjectSpawnerSpitting.instance.validCollisionCount);
        Assert.True(ObjectSpawnerSpitting.instance.carBody!.activeSelf);
        Assert.Equal(before + reward, game.Balance);

        game.Press("NextButton", GameScene.Name);
        Assert.Equal(5, game.Store.GetInt("CurrentLevel"));
        Assert.False(EndGameManager.isBonousLevel);
        Assert.Equal(before + reward, game.Balance);
        Assert.Empty(game.LogSink.OfLevel(LogLevel.Error));
    }

    /// <summary>
    /// A level that reaches its goal wins its race and pays; one that the clock ends short of
    /// more than four objects loses it, pays nothing, and retry plays it again.
    /// </summary>
    [Theory]
    [InlineData(0, RaceOutcome.Won, "NextButton", 3)]
    [InlineData(5, RaceOutcome.Lost, "RetryButton", 2)]
    public void A_level_ends_at_its_goal_or_by_the_clock_and_its_race_follows(int shortBy, RaceOutcome outcome, string button, int nextLevel)
    {
        using var game = GameHost.BootedAt(2, s => s.SetInt("Coins", 120));
        game.Step();
        var manager = GameManager.instance;
        manager.itemsCollected = manager.totalItems - shortBy;
        // The ammunition the eating gathered is the race's reward.
        for (int i = 0; i < 7; i++)
        {
            Sinkhole.Game.Boss.AmmoManager.instance.AddAmmo("SmallBullet");
        }
        if (shortBy > 0)
        {
            // Play runs and the clock is about to run out.
            manager.iSGameStarted = true;
            Sinkhole.Game.State.Timer.instance.totalTime = 0.05f;
        }
        game.RunUntilLoaded(EndRaceScene.Name);
        Assert.Equal(manager.totalItems - shortBy, game.Store.GetInt("itemsCollected"));

        var car = CarMoveByPercentage.Instance;
        Assert.True(game.Host.RunUntil(() => car.GameOver!.activeSelf || car.RewardCredited, 60 * 20), "the race never ended");
        int reward = car.Reward;
        Assert.True(reward > 0);
        Assert.Equal(outcome, car.Outcome);
        Assert.Equal(outcome == RaceOutcome.Won ? 120 + reward : 120, game.Balance);

        game.Press(button, GameScene.Name);
        Assert.Equal(nextLevel, game.Store.GetInt("CurrentLevel"));
        Assert.Equal(nextLevel, game.Loader.builtTemplate);
        Assert.Empty(game.LogSink.OfLevel(LogLevel.Error));
    }
}
