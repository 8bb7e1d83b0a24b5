/*
 * Reads the embedded level content, reloads it with one text edit at a time to see bad entries
 * refused, and ends levels in a booted game to see which scene follows. Only the last test needs a
 * game host; the others work on content alone, with LevelContentTests making the edit and
 * returning the error.
 */
using Sinkhole.Game.Boss;
using Sinkhole.Game.Content;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Game.Tests.Content;

namespace Sinkhole.Game.Tests.Boss;

/// <summary>Which levels lead to a fight, and the content checks that keep a fight winnable and losable.</summary>
[Collection(GameCollection.Name)]
public sealed class BossLevelTests
{
    /// <summary>
    /// A template's number is its index in the level list, counted from 0.
    /// </summary>
    [Fact]
    public void Templates_7_17_27_37_and_47_are_the_boss_levels_and_gather_every_weapons_rounds()
    {
        var content = LevelContent.Embedded;
        var bosses = Enumerable.Range(0, content.Levels.Count).Where(i => content.Levels[i].boss);
        Assert.Equal([7, 17, 27, 37, 47], bosses);
        Assert.False(content.Bonus.boss);
        // Every weapon has objects that arm it, and nothing arms a weapon the fight lacks.
        var weapons = content.Objects.Values.Where(o => o.edible is { Counts: true }).Select(o => o.edible!.weaponName).ToHashSet();
        Assert.Equal(BossWeapons.Names.Order(), weapons.Order());
    }

    /// <summary>
    /// The third case differs from a valid name only in case. Weapon names are matched exactly, so
    /// "smallbullet" is refused just like "Missile".
    /// </summary>
    [Theory]
    [InlineData(ContentLoader.BonusFile, "\"name\": \"Bonus\",", "\"name\": \"Bonus\", \"boss\": true,", "boss", "cannot be a boss level")]
    [InlineData(ContentLoader.ObjectsFile, "\"weaponName\": \"SmallBullet\"", "\"weaponName\": \"Missile\"", "'cone'.edible", "none of the boss fight's weapons")]
    [InlineData(ContentLoader.ObjectsFile, "\"weaponName\": \"SmallBullet\"", "\"weaponName\": \"smallbullet\"", "'cone'.edible", "none of the boss fight's weapons")]
    public void Content_that_would_break_a_fight_names_its_file_and_entry(string file, string find, string replace, string entry, string problem)
    {
        var ex = LevelContentTests.LoadWith(file, text => LevelContentTests.ReplaceFirst(text, find, replace));
        Assert.Equal(file, ex.File);
        Assert.Contains(entry, ex.Entry);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void A_boss_flag_that_is_not_true_or_false_is_refused()
    {
        var file = ContentLoader.LevelFile(7);
        var ex = LevelContentTests.LoadWith(file, text => LevelContentTests.ReplaceFirst(text, "\"boss\": true", "\"boss\": \"yes\""));
        Assert.Equal(file, ex.File);
        Assert.Contains("boss", ex.Entry);
    }

    /// <summary>
    /// At level 63 the stored RandomLevel decides: template 17 is a boss level and 18 is not. A
    /// bonus run at level 7 ends in the race although template 7 is a boss level.
    /// </summary>
    [Theory]
    [InlineData(7, false, 0, BossFightScene.Name)]
    [InlineData(47, false, 0, BossFightScene.Name)]
    [InlineData(8, false, 0, EndRaceScene.Name)]
    [InlineData(7, true, 0, EndRaceScene.Name)]
    [InlineData(63, false, 17, BossFightScene.Name)]
    [InlineData(63, false, 18, EndRaceScene.Name)]
    public void A_boss_levels_end_loads_the_fight_and_every_other_end_the_race(int level, bool bonus, int randomTemplate, string next)
    {
        // The flag is static, so each case sets it, false included, before the game boots and
        // builds the level.
        EndGameManager.isBonousLevel = bonus;
        using var game = GameHost.BootedAt(level, s => s.SetInt("RandomLevel", randomTemplate));
        game.Step();
        Assert.Equal(next == BossFightScene.Name, game.Loader.isBossLevel);
        var manager = GameManager.instance;
        manager.itemsCollected = manager.totalItems;
        game.RunUntilLoaded(next);
        // Finishing a boss level does not advance the stored level; winning the fight does.
        Assert.Equal(level, game.Store.GetInt("CurrentLevel"));
    }
}
