/*
 * Plays single levels in the built "Game" scene and checks how GameManager ends them: by reaching
 * the goal, by running out of edible objects on the first level, or by a direct GameEnd call.
 * Ending stores the collected count and the boss's health, then loads the race after a short
 * delay. About half a second into a level the edible objects are counted into "RequiredObjects",
 * so several tests turn on whether something happens before or after that count.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Tests.State;

/// <summary>The level's goal, its three ways to end, and the result it leaves for the race.</summary>
[Collection(GameCollection.Name)]
public sealed class GameManagerTests
{
    /// <summary>
    /// Boots a level and runs its first frame, optionally with another goal. The goal must be
    /// replaced between the two, because the manager takes its total from the table when it starts.
    /// </summary>
    private static GameHost BootAt(int level, int? goal = null)
    {
        var game = GameHost.BootedAt(level);
        if (goal is int g)
        {
            // The scene is built and nothing has started yet: the goal table can still be changed.
            game.Loader.lv_Itms[level] = g;
        }
        game.Step();
        return game;
    }

    /// <summary>
    /// Destroys the first objects found under the edible tag without raising itemsCollected, so
    /// only the number left in the scene changes.
    /// </summary>
    private static void EatEdibleObjects(GameHost game, int count)
    {
        foreach (var obj in game.Engine.FindGameObjectsWithTag(EdibleObjects.Tag).Take(count))
        {
            game.Engine.Destroy(obj);
        }
    }

    [Fact]
    public void The_level_starts_with_its_goal_and_logs_its_number()
    {
        using var game = BootAt(3);
        var manager = GameManager.instance;
        Assert.Equal(LevelLibrary.Shared.Content.Goals[3], manager.totalItems);
        Assert.Equal(3, manager.currentLevel);
        Assert.False(manager.iSGameStarted);
        Assert.False(manager.IsGameEnd);
        Assert.True(game.Logged(LogLevel.Info, "Current Level Number = 3"));
    }

    [Fact]
    public void A_goal_of_0_ends_the_level_in_its_first_frame()
    {
        using var game = BootAt(2, goal: 0);
        // No further step is needed: the frame run by BootAt has already compared 0 collected with
        // a goal of 0.
        Assert.True(GameManager.instance.IsGameEnd);
        Assert.True(game.Logged(LogLevel.Info, "Game Manager->Total Item = item collected"));
    }

    [Fact]
    public void Stepping_past_the_goal_in_one_frame_still_ends_the_level()
    {
        using var game = BootAt(1, goal: 10);
        var manager = GameManager.instance;
        manager.itemsCollected = 9;
        game.Step();
        Assert.False(manager.IsGameEnd);

        // Goes from 9 to 11 without ever being 10, so the end test has to accept any count at or
        // above the goal.
        manager.itemsCollected += 2;
        game.Step();

        Assert.True(manager.IsGameEnd);
        Assert.Equal(11, game.Store.GetInt("itemsCollected"));
    }

    [Fact]
    public void The_race_follows_0_2_s_after_the_end_and_the_level_ends_once()
    {
        using var game = BootAt(1, goal: 5);
        var manager = GameManager.instance;
        manager.itemsCollected = 5;
        game.Step();
        int loads = game.Engine.Scenes.loadCount;

        // The clock reaching zero in the same moment ends nothing further.
        manager.itemsCollected = 6;
        manager.GameEnd();
        // The level ended with 5 in the step above; the second GameEnd must return before it
        // stores the 6.
        Assert.Equal(5, game.Store.GetInt("itemsCollected"));

        // 0.15 s is short of the 0.2 s delay, and the next 0.1 s brings the total to 0.25 s, past
        // it.
        game.Host.RunSeconds(0.15f);
        Assert.Equal(GameScene.Name, game.ActiveScene);
        game.Host.RunSeconds(0.1f);
        Assert.Equal(EndRaceScene.Name, game.ActiveScene);
        Assert.Equal(loads + 1, game.Engine.Scenes.loadCount);
    }

    [Fact]
    public void The_first_level_ends_when_nothing_edible_is_left_even_short_of_the_goal()
    {
        using var game = BootAt(0);
        int total = EdibleObjects.Count(game.Engine);
        var manager = GameManager.instance;
        // Long enough for the delayed count to have been stored.
        game.Host.RunSeconds(0.6f);
        Assert.Equal(total, game.Store.GetInt("RequiredObjects"));

        // Removed, not eaten: none of them counts toward the goal.
        EatEdibleObjects(game, total);
        game.Step(2);

        Assert.True(manager.itemsCollected < manager.totalItems);
        Assert.True(manager.IsGameEnd);
        Assert.True(game.Logged(LogLevel.Info, "Game Manager->Level number 0 count 0"));
        Assert.False(Timer.instance.isTimerStarted);
    }

    [Fact]
    public void Objects_eaten_before_the_count_are_missing_from_the_required_objects()
    {
        using var game = BootAt(4);
        int total = EdibleObjects.Count(game.Engine);
        // Eaten after the first frame but before the count, so the stored number is three short of
        // the built level.
        EatEdibleObjects(game, 3);
        game.Host.RunSeconds(0.6f);
        Assert.Equal(total - 3, game.Store.GetInt("RequiredObjects"));
        Assert.Equal(total - 3, GameManager.instance.totalDamage);
    }

    [Fact]
    public void A_level_that_ends_before_the_count_leaves_its_own_count_not_the_last_levels()
    {
        // The 999 stands for a count left by an earlier level; it would survive if ending early
        // skipped the count.
        using var game = GameHost.BootedAt(6, s => s.SetInt("RequiredObjects", 999));
        int total = EdibleObjects.Count(game.Engine);
        game.Step();
        GameManager.instance.GameEnd();
        game.Host.RunSeconds(0.6f);

        Assert.Equal(total, game.Store.GetInt("RequiredObjects"));
    }

    /// <summary>
    /// The level's own index is looked up, not the next one: level 9 leaves 50, while the table
    /// gives 60 for 10.
    /// </summary>
    [Theory]
    [InlineData(0, 30f)]
    [InlineData(1, 30f)]
    [InlineData(9, 50f)]
    [InlineData(14, 80f)]
    [InlineData(31, 100f)]
    [InlineData(64, 100f)]
    public void The_end_of_a_level_sets_the_next_bosss_health(int level, float health)
    {
        using var game = BootAt(level);
        GameManager.instance.GameEnd();
        Assert.Equal(health, game.Store.GetFloat("BossHealth"));
        game.Store.WaitForWrites();
        Assert.False(game.Store.HasUnsavedChanges);
    }

    [Fact]
    public void A_bonus_level_takes_the_goal_of_the_level_it_runs_with()
    {
        // Set before booting, because the flag decides what the loader builds; -1 is the template
        // number reported for the bonus level.
        EndGameManager.isBonousLevel = true;
        using var game = BootAt(9);
        Assert.Equal(LevelLibrary.Shared.Content.Goals[9], GameManager.instance.totalItems);
        Assert.Equal(-1, game.Loader.builtTemplate);
    }

    [Fact]
    public void A_level_check_leaves_its_scene_for_the_race_after_five_seconds()
    {
        using var game = GameHost.BootedAt(2);
        game.Engine.CreateObject("LevelCheck").AddComponent<LevelCheck>();
        // Stops just short of five seconds, then goes to 5.1 s, so both sides of the limit are
        // seen.
        game.Host.RunSeconds(4.9f);
        Assert.Equal(GameScene.Name, game.ActiveScene);
        game.Host.RunSeconds(0.2f);
        Assert.Equal(EndRaceScene.Name, game.ActiveScene);
    }
}
