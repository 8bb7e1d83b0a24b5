namespace Sinkhole.Game.BotTests;

/// <summary>
/// Headless level play is a pure function of the seed and the scripted input: the same bot on
/// the same template eats the same things in the same frames in every process, busy machine or not.
/// Each run is a fresh process, as in the every-template test, because what differs between
/// processes (where the runtime puts things, what else runs) is what must not leak into play.
/// </summary>
public sealed class ReplayTests
{
    private const int Frames = 60 * 20;

    [Theory]
    [InlineData(1)]
    [InlineData(22)]
    public async Task The_same_bot_on_the_same_template_plays_the_same_frames_in_every_process(int template)
    {
        string[] args = [BotRun.TraceArgument, template.ToString(System.Globalization.CultureInfo.InvariantCulture), Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        // Side by side, so each run is played while the machine is busy with the other.
        var runs = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Task.Run(() => BotProcess.Run(args))));
        var (first, second) = (runs[0], runs[1]);

        Assert.True(first.Count > Frames / 2, $"only {first.Count} frames were played");
        Assert.NotEqual("0", first[^1].Split(' ')[1]);
        int diverged = Enumerable.Range(0, Math.Min(first.Count, second.Count)).FirstOrDefault(i => first[i] != second[i], -1);
        Assert.True(diverged < 0 && first.Count == second.Count,
            diverged < 0
                ? $"one run played {first.Count} frames, the other {second.Count}"
                : $"the runs parted at line {diverged} (frame, eaten, hole x, hole z): \"{first[diverged]}\" then \"{second[diverged]}\"");
    }
}
