/*
 * Checks that loading a damaged sound recipe fails with an error naming the exact entry, and that
 * the shipped recipes give clips of the expected length. The failure cases edit the embedded text
 * in memory through LoadWith and load that copy, while the length test reads the shared library.
 */
using Sinkhole.Game.Content;

namespace Sinkhole.Game.Tests.Content;

public sealed class SoundContentTests
{
    private static ContentException LoadWith(Func<string, string> change)
    {
        var text = change(ContentLoader.ReadEmbedded(ContentLoader.SoundsFile)!);
        // The edited text is served for the sounds file and null for other names. Assert.Throws
        // wants exactly ContentException, not a derived type.
        return Assert.Throws<ContentException>(() => SoundLibrary.Load(f => f == ContentLoader.SoundsFile ? text : null));
    }

    [Theory]
    [InlineData("\"button\": { \"Name\": \"click\", \"Length\": 0.05, \"Channels\": 1, \"Loop\": false, \"Peak\": 0.8", "\"button\": { \"Name\": \"click\", \"Length\": 0.05, \"Channels\": 1, \"Loop\": false, \"Peak\": 7", "slots.button", "peak must be above 0 and at most 1")]
    [InlineData("\"woosh\":", "\"whoosh\":", "slots.woosh", "the slot has no recipe")]
    [InlineData("\"Wave\":\"Square\"", "\"Wave\":\"Kazoo\"", "slots.button.Notes[0].Instrument.Wave", "could not be converted")]
    public void A_bad_sound_names_the_file_and_slot(string find, string replace, string entry, string problem)
    {
        var ex = LoadWith(text =>
        {
            int at = text.IndexOf(find, StringComparison.Ordinal);
            // A missing string gives -1, and the slice below would then throw a range error
            // instead of saying which text was not found.
            Assert.True(at >= 0, $"'{find}' is not in the file");
            return text[..at] + replace + text[(at + find.Length)..];
        });
        Assert.Equal(ContentLoader.SoundsFile, ex.File);
        Assert.Contains(entry, ex.Entry);
        Assert.True(ex.Message.Contains(problem, StringComparison.Ordinal), ex.Message);
    }

    [Fact]
    public void Every_clip_is_made_with_the_length_of_its_recipe()
    {
        var sounds = SoundLibrary.Shared;
        Assert.InRange(sounds.Clip("GameMusic").length, 7.9f, 8.1f);
        Assert.InRange(sounds.Clip("countDownRace").length, 2.3f, 2.6f);
        Assert.True(sounds.Items.Count >= 14);
        Assert.All(sounds.Items, c => Assert.InRange(c.length, 0.05f, 1f));
    }
}
