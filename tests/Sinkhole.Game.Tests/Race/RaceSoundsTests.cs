/*
 * Checks that the embedded sound recipes load into clips of usable length, and that
 * RaceSounds.Load rejects a damaged recipe text with a ContentException naming file and entry.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Race;

namespace Sinkhole.Game.Tests.Race;

/// <summary>The race's own clips, made from "race_sounds.json".</summary>
public sealed class RaceSoundsTests
{
    [Fact]
    public void The_shipped_recipes_make_the_horn_and_both_engines()
    {
        var sounds = RaceSounds.Load(ContentLoader.ReadEmbedded);
        Assert.All(new[] { sounds.CarStart, sounds.PlayerEngine, sounds.RivalEngine }, clip => Assert.True(clip.length > 0.3f));
        // The engines run as long as a whole race's drive, about 6.5 s.
        Assert.True(sounds.PlayerEngine.length >= 6.5f);
    }

    [Theory]
    [InlineData("\"playerRaceSound\"", "\"engine\"", "clips.playerRaceSound")]
    [InlineData("\"Peak\": 0.7", "\"Peak\": 3", "clips.CarStartSound")]
    public void A_missing_or_faulty_recipe_is_refused_naming_the_entry(string find, string replace, string entry)
    {
        // Replace returns the text unchanged when nothing matches, and Load would then not throw,
        // so the search strings must follow the recipe file's exact spelling and spacing.
        string text = ContentLoader.ReadEmbedded(RaceSounds.File)!.Replace(find, replace, StringComparison.Ordinal);
        var ex = Assert.Throws<ContentException>(() => RaceSounds.Load(_ => text));
        Assert.Equal(RaceSounds.File, ex.File);
        Assert.Equal(entry, ex.Entry);
    }
}
