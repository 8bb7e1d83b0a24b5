/*
 * Boots the game on a handwritten settings file and checks how it copes with entries of the wrong
 * type or out of range. BootOn must write the file before the host is built on the same folder;
 * the tests then compare the warnings logged, the values read and the level label shown.
 */
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;

namespace Sinkhole.Game.Tests.State;

/// <summary>Stored values the game cannot use as they are: said once by key, read sensibly, the rest kept.</summary>
[Collection(GameCollection.Name)]
public sealed class StoredValuesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case has its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-stored-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has returned and its host is disposed. Delete throws if the
    /// folder is missing, so each test must have called BootOn.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Boots the game on a settings file holding these entries (JSON text of the "values" object's members).</summary>
    private GameHost BootOn(string entries)
    {
        Directory.CreateDirectory(_dir);
        // The entries are pasted in unescaped, so they must be valid JSON members joined by
        // commas.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{\"format\":1,\"values\":{" + entries + "}}");
        var game = new GameHost(dataDir: _dir);
        game.Boot();
        game.Step();
        return game;
    }

    /// <summary>
    /// Int("Size", 3) gives "Size":{"type":"int","value":3}.
    /// </summary>
    private static string Int(string key, long value) => $"\"{key}\":{{\"type\":\"int\",\"value\":{value}}}";

    private static string HudLevel(GameHost game) =>
        game.Engine.FindObjectOfType<Sinkhole.Game.Menus.MenuManager>()!.LevelText!.text;

    [Fact]
    public void A_value_of_the_wrong_type_is_named_once_and_the_files_other_values_are_kept()
    {
        using var game = BootOn(
            "\"Coins\":{\"type\":\"string\",\"value\":\"lots\"},"
            + "\"CurrentLevel\":{\"type\":\"float\",\"value\":7.5},"
            + Int("Size", 3) + "," + Int("Level2Intro", 1));
        var warnings = game.LogSink.OfLevel(LogLevel.Warning).Select(e => e.Message).ToList();
        // Single with a predicate demands exactly one match, so a warning repeated on a second
        // read fails as well.
        Assert.Single(warnings, w => w.Contains("\"Coins\""));
        Assert.Single(warnings, w => w.Contains("\"CurrentLevel\""));
        Assert.Equal(3, GameDataManager.instance.sizeUp);
        Assert.Equal(1, game.Store.GetInt("Level2Intro"));
        Assert.Equal(0, GameDataManager.instance.coins);
        // The stored 7.5 is not rounded or cut to 7, which would show "Level 8"; the level falls
        // back to 0.
        Assert.Equal("Level 1", HudLevel(game));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, int.MaxValue - 2)]
    public void A_stored_level_out_of_range_is_read_as_the_nearest_playable_one(long stored, int expected)
    {
        using var game = BootOn(Int("CurrentLevel", stored));
        Assert.Equal(expected, game.Loader.CurrentLevel);
        // At the top this is "Level 2147483646", one below int.MaxValue.
        Assert.Equal("Level " + ((long)expected + 1), HudLevel(game));
        Assert.NotEmpty(game.Engine.FindGameObjectsWithTag(EdibleObjects.Tag));
        Assert.Single(game.LogSink.OfLevel(LogLevel.Warning), e => e.Message.Contains("\"CurrentLevel\""));

        // Moving on from the top stays at the top, and the label never wraps.
        LevelRules.NextLevel(game.Engine);
        game.RunUntilLoaded(GameScene.Name);
        game.Step();
        // From 0 the next level is 1; from the top, 2147483645, the minimum keeps it where it is.
        Assert.Equal(Math.Min(expected + 1, int.MaxValue - 2), game.Loader.CurrentLevel);
        Assert.StartsWith("Level ", HudLevel(game));
        // A number that overflowed would show up as a minus sign.
        Assert.DoesNotContain("-", HudLevel(game));
        Assert.NotEmpty(game.Engine.FindGameObjectsWithTag(EdibleObjects.Tag));
    }
}
