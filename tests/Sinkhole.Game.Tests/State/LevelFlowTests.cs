/*
 * Boots a simulated game at a stored level and checks which level LevelLoader builds and what
 * progress ends up in the store. Most tests call BootAt and then Press, which loads the
 * end-of-race scene, runs one of its buttons and waits for the game scene to load again. Two later
 * tests assemble a LevelLoader by hand to reach its level testing and its missing-data paths. The
 * static flags EndGameManager.isBonousLevel and LevelLoader.randomlevelcompletecheck carry state
 * across scene loads, so tests set them before the step that reads them.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Tests.State;

/// <summary>Which level the "Game" scene builds, and where next level and retry lead.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelFlowTests
{
    /// <summary>
    /// The bonus flag is static and is set before the boot, because the loader picks its level
    /// while the game scene loads. A randomLevel of 0 leaves the RandomLevel key absent instead of
    /// storing a 0.
    /// </summary>
    private static GameHost BootAt(int level, int randomLevel = 0, bool bonus = false, int seed = 1)
    {
        EndGameManager.isBonousLevel = bonus;
        return GameHost.BootedAt(level, s =>
        {
            if (randomLevel != 0)
            {
                s.SetInt("RandomLevel", randomLevel);
            }
        }, seed);
    }

    /// <summary>
    /// Returns once the game scene has loaded again, so a test must read game.Loader afresh after
    /// the call; a loader held from before belongs to the previous scene.
    /// </summary>
    private static void Press(GameHost game, Action<EndGameManager> button)
    {
        game.Engine.Scenes.LoadScene(EndRaceScene.Name);
        game.RunUntilLoaded(EndRaceScene.Name);
        button(game.Engine.FindObjectOfType<EndGameManager>()!);
        game.RunUntilLoaded(GameScene.Name);
    }

    /// <summary>
    /// Stored levels count from 0, so 4 is the fifth level. Next level from 4 stays on 4 and turns
    /// the bonus flag on; next level from that bonus moves to 5 and turns it off. Level 49 follows
    /// the same two steps before 50.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, false)]
    [InlineData(3, false, 4, false)]
    [InlineData(4, false, 4, true)]
    [InlineData(4, true, 5, false)]
    [InlineData(48, false, 49, false)]
    [InlineData(49, false, 49, true)]
    [InlineData(49, true, 50, false)]
    [InlineData(50, false, 51, false)]
    [InlineData(55, false, 56, false)]
    public void Next_level_goes_to_the_bonus_level_after_every_fifth_level(int stored, bool onBonus, int expectedLevel, bool expectBonus)
    {
        // Levels from 50 on take their template from RandomLevel, so 17 is stored to give the boot
        // a known one. The row that goes from 49 to 50 starts without a stored template.
        using var game = BootAt(stored, randomLevel: stored >= 50 ? 17 : 0, bonus: onBonus);
        Press(game, s => s.NextLevel());

        Assert.Equal(expectedLevel, game.Store.GetInt("CurrentLevel"));
        Assert.Equal(expectBonus, EndGameManager.isBonousLevel);
        Assert.True(LevelLoader.randomlevelcompletecheck);
        var loader = game.Loader;
        Assert.Equal(expectedLevel, loader.CurrentLevel);
        if (expectBonus)
        {
            // A bonus build has no template index and reports -1, so the level's name shows which
            // level was built.
            Assert.Equal(-1, loader.builtTemplate);
            Assert.Equal(LevelLibrary.Shared.Content.Bonus.name, loader.builtLevel!.name);
        }
        else if (expectedLevel < 50)
        {
            Assert.Equal(expectedLevel, loader.builtTemplate);
        }
        else
        {
            // From 50 on the template is drawn from 5 to 49. The store and GameDataManager must
            // both hold the number that was built, or a later retry or restart would show another
            // level.
            Assert.InRange(loader.builtTemplate, 5, 49);
            Assert.Equal(loader.builtTemplate, game.Store.GetInt("RandomLevel"));
            Assert.Equal(loader.builtTemplate, GameDataManager.instance.randomLevel);
        }
    }

    [Fact]
    public void From_level_50_on_each_next_level_draws_a_new_template_until_a_retry()
    {
        using var game = BootAt(50, randomLevel: 9, seed: 5);
        Assert.Equal(9, game.Loader.builtTemplate);
        var drawn = new HashSet<int>();
        for (int i = 0; i < 8; i++)
        {
            // Each press moves the stored level up by one, so eight presses go from 50 to 58, the
            // level expected after the retry below.
            Press(game, s => s.NextLevel());
            drawn.Add(game.Loader.builtTemplate);
            Assert.All(drawn, t => Assert.InRange(t, 5, 49));
        }
        // Draws may repeat, so the test asks for at least two different templates among the eight,
        // not for eight different ones.
        Assert.True(drawn.Count > 1, "every next level built the same template");

        int last = game.Loader.builtTemplate;
        Press(game, s => s.Retry());
        Assert.Equal(last, game.Loader.builtTemplate);
        Assert.False(LevelLoader.randomlevelcompletecheck);
        Assert.Equal(58, game.Store.GetInt("CurrentLevel"));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(55, false)]
    public void Retry_replays_the_same_level_template_or_bonus_level(int stored, bool bonus)
    {
        using var game = BootAt(stored, randomLevel: stored >= 50 ? 31 : 0, bonus: bonus);
        // The template to compare with: 3 for level 3, -1 for the bonus after level 4, and the
        // stored 31 for level 55.
        int template = game.Loader.builtTemplate;
        // Set to true first so that the False expected below shows that the retry cleared it.
        LevelLoader.randomlevelcompletecheck = true;

        Press(game, s => s.Retry());

        Assert.Equal(stored, game.Store.GetInt("CurrentLevel"));
        Assert.Equal(bonus, EndGameManager.isBonousLevel);
        Assert.False(LevelLoader.randomlevelcompletecheck);
        Assert.Equal(template, game.Loader.builtTemplate);
    }

    [Fact]
    public void After_a_restart_a_level_past_49_replays_its_stored_template_and_saves_it()
    {
        // No button is pressed here: the boot alone must use the stored 23, as a newly started
        // game would.
        using var game = BootAt(50, randomLevel: 23);
        Assert.Equal(23, game.Loader.builtTemplate);
        Assert.Equal(23, game.Store.GetInt("RandomLevel"));
        // The loader's save writes every progress key, also those that were absent.
        Assert.Equal(1, game.Store.GetInt("Size"));
    }

    [Fact]
    public void A_level_past_49_with_no_stored_template_draws_one_and_keeps_it()
    {
        using var game = BootAt(57);
        int template = game.Loader.builtTemplate;
        Assert.InRange(template, 5, 49);
        Assert.Equal(template, game.Store.GetInt("RandomLevel"));

        // One frame runs before the goal and the clock are read. Both must come from the drawn
        // template's table entry, not from an entry for level 57.
        game.Step();
        Assert.Equal(LevelLibrary.Shared.Content.Goals[template], GameManager.instance.totalItems);
        Assert.Equal(LevelLibrary.Shared.Content.LevelTimes[template], Timer.instance.totalTime);
        Assert.Empty(game.LogSink.OfLevel(LogLevel.Error));

        // Stored now, so a retry keeps it.
        Press(game, s => s.Retry());
        Assert.Equal(template, game.Loader.builtTemplate);
    }

    [Fact]
    public void Level_0_builds_the_tutorial_with_no_bonus_clock()
    {
        using var game = BootAt(0);
        var loader = game.Loader;
        Assert.Equal(0, loader.builtTemplate);
        Assert.Equal(LevelLibrary.Shared.Content.Levels[0].name, loader.builtLevel!.name);
        game.Step();
        Assert.False(loader.IsInvoking(nameof(LevelLoader.BonousLevelTimer)));
    }

    [Theory]
    [InlineData(4, 50f)]
    [InlineData(29, 110f)]
    [InlineData(49, 150f)]
    public void The_bonus_level_gets_its_time_one_second_after_it_starts(int level, float seconds)
    {
        // The clock first holds the ordinary time of the level, and the bonus time replaces it one
        // second later: not yet after 0.9 s, done after 1.1 s. Play has not started, so the clock
        // does not count down and exact values can be compared.
        using var game = BootAt(level, bonus: true);
        game.Step();
        Assert.Equal(LevelLibrary.Shared.Content.LevelTimes[level], Timer.instance.totalTime);
        game.Host.RunSeconds(0.9f);
        Assert.NotEqual(seconds, Timer.instance.totalTime);
        game.Host.RunSeconds(0.2f);
        Assert.Equal(seconds, Timer.instance.totalTime);
        Assert.Equal(TimerText.Format(seconds), Timer.instance.DisplayedText);
    }

    [Fact]
    public void Building_a_level_lifts_a_pause()
    {
        using var game = BootAt(2);
        // Game time is frozen before the press, so both scene loads have to complete while paused,
        // and the new level must start at normal speed.
        game.Engine.Time.timeScale = 0f;
        Press(game, s => s.Retry());
        Assert.Equal(1f, game.Engine.Time.timeScale);
    }

    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, -1)]
    public void A_test_level_is_built_whatever_is_stored_unless_a_bonus_level_is_due(bool bonus, int expectedTemplate)
    {
        using var game = new GameHost();
        game.Store.SetInt("CurrentLevel", 30);
        game.Engine.CreateObject("GameDataManager").AddComponent<GameDataManager>();
        EndGameManager.isBonousLevel = bonus;
        var obj = game.Engine.CreateObject("LevelLoader");
        // The object stays inactive while the loader's fields are filled in; activating it below
        // is what builds the level, so a field set later would miss the build.
        obj.SetActive(false);
        var loader = obj.AddComponent<LevelLoader>();
        loader.Levels = LevelLibrary.Shared.Levels;
        loader.bonousLevel = LevelLibrary.Shared.Bonus;
        loader.IsLevelTesting = true;
        loader.levelTesting = 7;
        obj.SetActive(true);

        // The test level 7 replaces the stored 30 in both cases. A due bonus changes what is
        // built, not the level number.
        Assert.Equal(7, loader.CurrentLevel);
        Assert.Equal(expectedTemplate, loader.builtTemplate);
        Assert.NotNull(loader.builtLevel);
    }

    [Fact]
    public void Missing_templates_and_table_entries_are_reported_and_play_goes_on()
    {
        using var game = new GameHost();
        game.Engine.CreateObject("GameDataManager").AddComponent<GameDataManager>();
        game.Store.SetInt("CurrentLevel", 12);
        var obj = game.Engine.CreateObject("LevelLoader");
        obj.SetActive(false);
        var loader = obj.AddComponent<LevelLoader>();
        // Five empty slots for level 12, so the index lies past the end of the array and there is
        // no template to build.
        loader.Levels = new Sinkhole.Platform.Scenes.SceneObject?[5];
        obj.SetActive(true);

        Assert.Null(loader.builtLevel);
        Assert.True(game.Logged(LogLevel.Error, "level template 12"));
        // Even with no table entry the item goal is at least 1, so a level never gets a goal of
        // zero from this path.
        Assert.True(loader.Get_lvItems(12) >= 1);
        Assert.True(game.Logged(LogLevel.Error, "no entry 12"));
        // No Timer was created in this test, so the call finds no clock and must log that instead
        // of throwing.
        loader.BonousLevelTimer();
        Assert.True(game.Logged(LogLevel.Error, "no level clock"));
        // A few more frames show that play goes on with no level built.
        game.Step(3);
    }

    /// <summary>
    /// Triggers are every fifth level up to 49. Level 4 gives 50 s, and the values from 9 on rise
    /// by 10 s for each five levels: 29 is four such steps past 9, so 70 + 4 * 10 = 110. Levels
    /// that trigger nothing, such as 54 or -1, get 50 s.
    /// </summary>
    [Theory]
    [InlineData(4, true, 50f)]
    [InlineData(9, true, 70f)]
    [InlineData(14, true, 80f)]
    [InlineData(44, true, 140f)]
    [InlineData(49, true, 150f)]
    [InlineData(3, false, 50f)]
    [InlineData(50, false, 50f)]
    [InlineData(54, false, 50f)]
    [InlineData(-1, false, 50f)]
    public void Bonus_triggers_and_times(int level, bool trigger, float seconds)
    {
        Assert.Equal(trigger, LevelRules.IsBonusTrigger(level));
        Assert.Equal(seconds, LevelRules.BonusSeconds(level));
    }
}
