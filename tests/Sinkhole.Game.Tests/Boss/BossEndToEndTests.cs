using Sinkhole.Game.Boss;
using Sinkhole.Game.Race;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Game.Tests.Hole;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.UI;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Tests.Boss;

/// <summary>Whole runs through a boss level and its fight, played through the screen by the game's own bots.</summary>
[Collection(GameCollection.Name)]
public sealed class BossEndToEndTests
{
    /// <summary>Plays the level on screen to its goal with the hole's bot; the fight loads next.</summary>
    private static void PlayBossLevel(HoleScene level)
    {
        Assert.True(level.Game.Loader.isBossLevel);
        float clock = Timer.instance.totalTime;
        Assert.True(new HoleBot(level).Play((int)(clock * 60f) + 30), $"level index {level.Game.Loader.CurrentLevel}: {GameManager.instance.itemsCollected} of {GameManager.instance.totalItems} eaten in {clock} s");
        level.Game.RunUntilLoaded(BossFightScene.Name);
    }

    /// <summary>Wins the fight through the screen; returns the reward it paid.</summary>
    private static int WinFight(GameHost game)
    {
        game.Step();
        int before = game.Balance;
        var manager = game.Engine.FindObjectOfType<BossManager>()!;
        int rounds = AmmoManager.instance.GetTotalAmmoCount();
        Assert.True(rounds > 0);
        Assert.Equal(rounds, manager.Reward);
        Assert.True(new FightBot(game.Host).Fight(60 * 120), "the bot did not beat the boss");
        Assert.True(game.Host.RunUntil(() => manager.RewardCredited, 60 * 4), "the reward was never paid");
        Assert.Equal(before + rounds, game.Balance);
        return rounds;
    }

    [Fact]
    public void From_level_six_through_the_boss_level_and_a_won_fight_to_level_eight()
    {
        using var level = new HoleScene(6);
        var game = level.Game;
        Assert.False(game.Loader.isBossLevel);
        Assert.True(new HoleBot(level).Play((int)(Timer.instance.totalTime * 60f) + 30), "level index 6 was not finished");
        game.RunUntilLoaded(EndRaceScene.Name);
        int balance = game.Balance;
        game.Press("NextButton", GameScene.Name);
        Assert.Equal(7, game.Store.GetInt("CurrentLevel"));
        Assert.Equal(7, game.Loader.builtTemplate);
        Assert.Equal(balance, game.Balance);

        // The race does not run for a boss level: its end opens the fight with every round since the last one.
        PlayBossLevel(level);
        Assert.Equal(7, game.Store.GetInt("CurrentLevel"));
        WinFight(game);
        Assert.Equal(8, game.Store.GetInt("CurrentLevel"));
        balance = game.Balance;

        game.Press("NextButton", GameScene.Name);
        Assert.Equal(8, game.Loader.builtTemplate);
        Assert.False(game.Loader.isBossLevel);
        Assert.Equal(0, AmmoManager.instance.GetTotalAmmoCount());
        Assert.Equal(balance, game.Balance);
        Assert.Empty(game.LogSink.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void A_fight_lost_for_want_of_rounds_plays_the_boss_level_again_and_can_then_be_won()
    {
        using var level = new HoleScene(7, coins: 40);
        var game = level.Game;
        // The level ends with nothing eaten: the fight has no rounds.
        GameManager.instance.itemsCollected = GameManager.instance.totalItems;
        game.RunUntilLoaded(BossFightScene.Name);
        var manager = game.Engine.FindObjectOfType<BossManager>()!;
        Assert.True(game.Host.RunUntil(() => manager.GameOver!.activeSelf, 60 * 5), "the fight with no rounds was never lost");
        Assert.Equal(7, game.Store.GetInt("CurrentLevel"));
        Assert.Equal(40, game.Balance);

        game.Press("NextButton", GameScene.Name);
        Assert.Equal(7, game.Loader.builtTemplate);
        Assert.Equal(40, game.Balance);

        PlayBossLevel(level);
        WinFight(game);
        Assert.Equal(8, game.Store.GetInt("CurrentLevel"));
        int balance = game.Balance;
        game.Press("MenuButton", "Shop");
        Assert.Equal(balance, game.Balance);
        Assert.Empty(game.LogSink.OfLevel(LogLevel.Error));
    }
}
