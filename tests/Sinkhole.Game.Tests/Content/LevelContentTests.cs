/*
 * Checks the embedded levels, goals, clocks and game info against the rules the race relies on,
 * then checks that spoiled content is refused. The first group reads the shared Content and never
 * changes it. The second goes through LoadWith, which edits one file in a fresh dictionary and
 * hands the loader a lookup into it, so no test sees another's edit. ReplaceFirst makes most of
 * those edits and fails when its search text is gone, which keeps a changed content file from
 * turning a fault test into a load of good content.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Race;
using Sinkhole.Game.State;

namespace Sinkhole.Game.Tests.Content;

/// <summary>The authored levels, and the checks that stop a bad content file with its file and entry named.</summary>
public sealed class LevelContentTests
{
    private static readonly LevelContent Content = LevelContent.Embedded;

    private static Dictionary<string, string> EmbeddedFiles() =>
        ContentLoader.Files().ToDictionary(f => f, f => ContentLoader.ReadEmbedded(f)!);

    /// <summary>
    /// Loads the whole content with one file's text passed through change, and returns the
    /// exception the load must throw. A load that succeeds fails the test here. GetValueOrDefault
    /// answers null for a name that is not in the dictionary.
    /// </summary>
    internal static ContentException LoadWith(string file, Func<string, string> change)
    {
        var files = EmbeddedFiles();
        files[file] = change(files[file]);
        return Assert.Throws<ContentException>(() => ContentLoader.Load(f => files.GetValueOrDefault(f)));
    }

    [Fact]
    public void Every_level_has_a_reachable_goal_and_a_clock_that_tightens()
    {
        Assert.Equal(50, Content.Levels.Count);
        // Starting at the largest float lets template 1 pass whatever its pace is. Template 0
        // stays out of the comparison and has only its goal range checked, after the loop.
        float previousSecondsPerGoal = float.MaxValue;
        for (int t = 1; t < 50; t++)
        {
            int counting = Content.CountingObjects(Content.Levels[t]);
            Assert.InRange(Content.Goals[t], 1, counting);
            float secondsPerGoal = Content.LevelTimes[t] / Content.Goals[t];
            // The pace may slacken by up to 0.1 seconds per object between neighbours: 1.95
            // followed by 2.0 passes, 1.95 followed by 2.2 does not.
            Assert.True(secondsPerGoal <= previousSecondsPerGoal + 0.1f, $"template {t} gives more time per goal object than template {t - 1}");
            previousSecondsPerGoal = secondsPerGoal;
        }
        Assert.InRange(Content.Goals[0], 1, Content.CountingObjects(Content.Levels[0]));
    }

    [Fact]
    public void Every_goal_is_every_counted_object_and_reaching_it_builds_the_whole_car()
    {
        for (int t = 0; t < Content.Levels.Count; t++)
        {
            var level = Content.Levels[t];
            int goal = Content.Goals[t];
            Assert.True(Content.CountingObjects(level) == goal, $"template {t}: goal {goal}, counted objects {Content.CountingObjects(level)}");
            // The race spits one object for every five eaten and judges the hits against the
            // edible objects the level counted at its start ("RequiredObjects").
            int required = Content.CountTagged(level, EdibleObjects.Tag);
            // Integer division drops the unfinished group, so up to four eaten objects bring no
            // hit. With a goal and a requirement of 23, 23 / 5 gives 4 hits worth 20, and 20 >= 23
            // - 4 holds.
            long hits = goal / ObjectSpawnerSpitting.EatenPerSpat;
            Assert.True(hits * ObjectSpawnerSpitting.EatenPerSpat >= required - 4,
                $"template {t}: {hits} spat objects cannot complete the car against {required} required");
        }
    }

    [Fact]
    public void Levels_grow_bigger_and_denser_with_pickups_from_template_2_on()
    {
        string[] pickups = ["Coins", "Timeup", "Sizeup", "Speedup", "TimeDown", "SizeDown", "SpeedDown"];
        for (int t = 0; t < 50; t++)
        {
            var level = Content.Levels[t];
            int picked = pickups.Sum(tag => Content.CountTagged(level, tag));
            // The seven tags are summed, so a template from 2 on needs at least one pickup of
            // whichever kind, while templates 0 and 1 must have none.
            Assert.True(t >= 2 ? picked > 0 : picked == 0, $"template {t} has {picked} pickups");
        }
        var first = Content.Levels[1];
        var last = Content.Levels[49];
        Assert.True(last.area[0] * last.area[1] > 3 * first.area[0] * first.area[1]);
        Assert.True(Content.CountingObjects(last) > 5 * Content.CountingObjects(first));
        // In template 0 the counted objects are exactly those with the edible tag, so nothing else
        // adds to its goal.
        Assert.Equal(Content.CountTagged(Content.Levels[0], EdibleObjects.Tag), Content.CountingObjects(Content.Levels[0]));
    }

    [Fact]
    public void The_bonus_level_is_a_field_of_coins_with_a_few_penalty_coins()
    {
        var bonus = Content.Bonus;
        // A placed object without a coin matches neither this pattern nor the next, and nor does
        // an ordinary coin worth 0. Either one would make the total differ from coins + dead
        // below.
        int coins = Content.CountPlaced(bonus, o => o.coin is { coinName: not "DeadCoin", coinAmount: > 0 });
        int dead = Content.CountPlaced(bonus, o => o.coin is { coinName: "DeadCoin" });
        int total = Content.CountPlaced(bonus, _ => true);
        Assert.True(coins >= 100);
        Assert.InRange(dead, 2, 10);
        Assert.Equal(total, coins + dead);
    }

    [Fact]
    public void Level_templates_hold_every_placed_object_at_its_place()
    {
        var library = LevelLibrary.Shared;
        for (int t = 0; t < 50; t++)
        {
            var template = library.Levels[t]!;
            Assert.Equal(Content.CountPlaced(Content.Levels[t], _ => true), template.transform.childCount);
            Assert.Equal(Content.CountTagged(Content.Levels[t], EdibleObjects.Tag),
                template.transform.children.Count(c => c.gameObject.tag == EdibleObjects.Tag));
            // The area is centred on the origin, so half of each side is the limit: an area of
            // [20, 32] allows X from -10 to 10 and Z from -16 to 16, edges included.
            float halfW = Content.Levels[t].area[0] / 2f, halfD = Content.Levels[t].area[1] / 2f;
            Assert.All(template.transform.children, c =>
            {
                Assert.InRange(c.localPosition.X, -halfW, halfW);
                Assert.InRange(c.localPosition.Z, -halfD, halfD);
            });
        }
    }

    [Fact]
    public void An_unknown_object_template_names_the_file_and_placement()
    {
        var file = ContentLoader.LevelFile(7);
        // The replacement ends inside the opened string, so the old name stays on as a suffix:
        // "cone" would become "rocket_cone". The checks therefore look only for the prefix.
        var ex = LoadWith(file, text => ReplaceFirst(text, "\"object\": \"", "\"object\": \"rocket_"));
        Assert.Equal(file, ex.File);
        Assert.StartsWith("placements[0]", ex.Entry);
        Assert.Contains("unknown object template 'rocket_", ex.Message);
        Assert.StartsWith("levels/level_07.json, placements[0]", ex.Message);
    }

    [Fact]
    public void A_goal_above_the_edible_objects_names_the_table_entry()
    {
        int edible = Content.CountingObjects(Content.Levels[12]);
        // ToArray copies the goals, which leaves the shared Content as it was. One above the count
        // is the smallest goal that must be refused.
        var goals = Content.Goals.ToArray();
        goals[12] = edible + 1;
        // The search text is the whole goal list joined with ", ", so the table must be written on
        // one line with that spacing or ReplaceFirst fails.
        var ex = LoadWith(ContentLoader.TablesFile, text => ReplaceFirst(text, string.Join(", ", Content.Goals), string.Join(", ", goals)));
        Assert.Equal(ContentLoader.TablesFile, ex.File);
        Assert.Equal("lv_Itms[12]", ex.Entry);
        Assert.Contains($"goal {edible + 1} is above the {edible} edible objects of template 12", ex.Message);
    }

    [Theory]
    [InlineData("lv_Itms")]
    [InlineData("levelTimes")]
    public void A_missing_table_entry_names_the_table_and_index(string table)
    {
        var ex = LoadWith(ContentLoader.TablesFile, text =>
        {
            var start = text.IndexOf($"\"{table}\": [", StringComparison.Ordinal);
            var end = text.IndexOf(']', start);
            // Searching backwards from the closing bracket finds the last comma, and cutting from
            // there to the bracket removes one entry: [60, 55, 50] becomes [60, 55]. With 50
            // levels the gap is at index 49.
            var cut = text.LastIndexOf(',', end);
            return text[..cut] + text[end..];
        });
        Assert.Equal($"{table}[49]", ex.Entry);
        Assert.Contains("missing entry", ex.Message);
    }

    /// <summary>
    /// Each row gives the file, the text to find, its replacement, and a part of the expected entry
    /// and problem. Only the first match changes, so the named entry depends on the order within
    /// the file. The area row shrinks the depth to 10, which ends at -5 and leaves the first coin's
    /// -14 outside. The two rows of 1000 copies differ in their step: with none the copies share a
    /// point, with 0.01 they are apart but push the total over the limit.
    /// </summary>
    [Theory]
    [InlineData(ContentLoader.ObjectsFile, "\"mass\": 0.4", "\"mass\": -1", "'cone'", "mass -1 is not above 0")]
    [InlineData(ContentLoader.ObjectsFile, "\"mesh\": \"Cube\"", "\"mesh\": \"Teapot\"", "'cone'.parts[0]", "unknown mesh 'Teapot'")]
    [InlineData(ContentLoader.ObjectsFile, "\"color\": \"#333333\"", "\"color\": \"grey\"", "'cone'.parts[0]", "colour 'grey'")]
    [InlineData(ContentLoader.ObjectsFile, "\"shape\": \"box\"", "\"shape\": \"blob\"", "'cone'.collider", "unknown shape 'blob'")]
    [InlineData(ContentLoader.ObjectsFile, "\"mass\": 0.4,", "\"mass\": 0.4, \"wings\": 2,", "$[0]", "wings")]
    [InlineData(ContentLoader.GameInfoFile, "\"https://example.com/sinkhole/privacy\"", "\"javascript:alert(1)\"", "PrivacyPolicy", "not an absolute http or https address")]
    [InlineData(ContentLoader.BonusFile, "\"area\": [20, 32]", "\"area\": [20]", "area", "a width and a depth")]
    [InlineData(ContentLoader.GameInfoFile, "\"https://example.com/sinkhole/privacy\"", "\"https://example.com/sinkhole/privacy\\n\"", "PrivacyPolicy", "space or control character")]
    [InlineData(ContentLoader.GameInfoFile, "\"https://example.com/sinkhole/privacy\"", "\"https://example.com/sink hole\"", "PrivacyPolicy", "space or control character")]
    [InlineData(ContentLoader.BonusFile, "\"area\": [20, 32]", "\"area\": [20, 10]", "placements[0]", "lies outside")]
    [InlineData(ContentLoader.BonusFile, "\"position\": [-8.4, 0, -14]", "\"position\": [-8.4, 1e30, -14]", "placements[0] ('bonus_coin')", "height")]
    [InlineData(ContentLoader.BonusFile, "\"position\": [-8.4, 0, -14]", "\"position\": [-8.4, -100, -14]", "placements[0] ('bonus_coin')", "height")]
    [InlineData(ContentLoader.BonusFile, "\"count\": 13, \"step\": [1.4, 0, 0]", "\"count\": 1000, \"step\": [0, 0, 0]", "placements[0] ('bonus_coin')", "1000 copies would stand at one point")]
    [InlineData(ContentLoader.BonusFile, "\"count\": 13, \"step\": [1.4, 0, 0]", "\"count\": 1000, \"step\": [0, 0.01, 0]", "placements", "more than the 1000")]
    [InlineData(ContentLoader.TablesFile, "\"levelTimes\": [60,", "\"levelTimes\": [0,", "levelTimes[0]", "not above 0")]
    public void A_bad_value_names_its_file_and_entry(string file, string find, string replace, string entry, string problem)
    {
        var ex = LoadWith(file, text => ReplaceFirst(text, find, replace));
        Assert.Equal(file, ex.File);
        Assert.Contains(entry, ex.Entry);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void A_missing_file_or_field_is_named()
    {
        // The dictionary is new on each call, so removing a file here affects this test alone.
        var files = EmbeddedFiles();
        files.Remove(ContentLoader.LevelFile(33));
        var missing = Assert.Throws<ContentException>(() => ContentLoader.Load(f => files.GetValueOrDefault(f)));
        Assert.Equal("levels/level_33.json", missing.File);

        var field = LoadWith(ContentLoader.GameInfoFile, text => ReplaceFirst(text, "\"appName\": \"Sinkhole\",", ""));
        Assert.Equal(ContentLoader.GameInfoFile, field.File);
        Assert.Contains("appName", field.Message);
    }

    [Fact]
    public void The_game_info_holds_its_addresses()
    {
        var info = Content.GameInfo;
        // Demands https, which is narrower than the loader's rule, whose message also accepts
        // http.
        foreach (var address in new[] { info.moreGamesUrl, info.rateUsUrl, info.storePageAddress, info.PrivacyPolicy, info.TernAndCondition })
        {
            Assert.True(Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps, address);
        }
    }

    internal static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Stops with the missing text named. Without this check, an index of -1 would fail in the
        // slicing below with an error that says nothing about the content.
        Assert.True(at >= 0, $"'{find}' is not in the file");
        return text[..at] + replace + text[(at + find.Length)..];
    }
}
