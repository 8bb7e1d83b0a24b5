/*
 * Lets HoleBot play whole levels and checks how each one ends: by reaching the item goal with time
 * left, or by the bonus clock running out. The level's clock in seconds, times 60, is the bot's
 * budget in frames. Afterwards the managers' values are compared with the stored ones.
 */
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Tests.Hole;

[Collection(GameCollection.Name)]
public sealed class LevelPlayTests
{
    [Fact]
    public void Dragging_the_hole_over_the_second_level_reaches_its_goal_and_opens_the_race()
    {
        using var s = new HoleScene(1);
        int goal = GameManager.instance.totalItems;
        float clock = Timer.instance.totalTime;
        Assert.True(new HoleBot(s).Play((int)(clock * 60f)), $"only {GameManager.instance.itemsCollected} of {goal} eaten in {clock} s");
        Assert.True(Timer.instance.totalTime > 0f);
        Assert.Equal(goal, s.Game.Store.GetInt("itemsCollected"));
        s.Game.RunUntilLoaded(EndRaceScene.Name);
    }

    [Fact]
    public void The_bonus_level_is_a_coin_hunt_that_ends_with_its_clock()
    {
        // Set before the scene is built, so that the level starts as a bonus level.
        EndGameManager.isBonousLevel = true;
        using var s = new HoleScene(4);
        s.Step(70); // the bonus clock is set a second in
        float clock = Timer.instance.totalTime;
        Assert.Equal(50f, clock);
        // Coins eaten during the 70 steps are taken off again, giving the balance from before the
        // level.
        int before = GameDataManager.instance.coins - s.Eating.levelCollectedCoins;
        new HoleBot(s, coins: true).PlayToEnd((int)(clock * 60f) + 60);

        Assert.True(GameManager.instance.IsGameEnd);
        int collected = s.Game.Store.GetInt("CollectedAmount");
        Assert.True(collected > 0);
        Assert.Equal(s.Eating.levelCollectedCoins, collected);
        Assert.Equal(before + collected, GameDataManager.instance.coins);
    }
}
