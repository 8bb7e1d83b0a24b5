/*
 * Starts the program as a separate process, records what it sends to the sound server and counts
 * the silences in that recording. The main test calls Listen twice, first idle and then with busy
 * processes, and requires both recordings to be free of gaps. Listen stores the level to play,
 * starts the recorder, the load and the program in that order, feeds the recorded bytes to a
 * SilenceGaps and kills the program once enough is heard. A theory checks SilenceGaps by itself on
 * made-up bytes, so it needs no sound server.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Storage;

namespace Sinkhole.Desktop.Tests.Sound;

/// <summary>
/// The program's sound, recorded from a real-time sound server while it plays the densest
/// level, has no gaps: once with the machine otherwise idle, once with more busy processes
/// than cores, where frames run late. It runs alone: its busy processes would slow the other
/// window tests, and their windows would make the idle run less idle.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class SoundGapTests : IDisposable
{
    private const double ListenSeconds = 20;
    private const int TimeoutSeconds = 120;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-sound-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Test cases that never made the directory end up here too: the exception for a missing
    /// directory is an IOException, so it is swallowed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [SoundFact]
    public void The_level_music_has_no_gaps_idle_or_with_every_core_busy()
    {
        // SoundFact skips the test when Instance is null, so it is set here.
        var server = PulseServer.Instance!;
        using var turn = MachineTurn.Take();
        var idle = Listen(server, busyProcesses: 0);
        // Integer arithmetic: 4 cores give 32 / 5 = 6 busy processes. Both runs finish before the
        // assertion, so a failure reports the two side by side.
        var loaded = Listen(server, busyProcesses: Environment.ProcessorCount * 8 / 5);

        Assert.True(idle.Gaps.Count == 0 && loaded.Gaps.Count == 0,
            $"idle: {Describe(idle)}; with {Environment.ProcessorCount * 8 / 5} busy processes: {Describe(loaded)}");
    }

    /// <summary>
    /// At 44100 frames a second 5 ms is 220.5 frames, so 221 silent frames are a gap and 220 are
    /// not. A first run of 0 makes the data open with silence, which does not count; the last case
    /// ends in silence, which does.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 300, 50 }, new double[] { 300 * 1000.0 / 44100 })]
    [InlineData(new[] { 0, 500, 20, 0, 200, 10 }, new double[0])]
    [InlineData(new[] { 0, 300, 10, 221, 1, 220, 1 }, new double[] { 221 * 1000.0 / 44100 })]
    [InlineData(new[] { 5, 400 }, new double[] { 400 * 1000.0 / 44100 })]
    public void Gaps_are_silences_longer_than_5_ms_after_the_first_sound(int[] soundThenSilence, double[] expectedMs)
    {
        // Alternating run lengths in frames: sound, silence, sound, ... ; fed in odd-sized pieces.
        var bytes = new List<byte>();
        for (int i = 0; i < soundThenSilence.Length; i++)
        {
            for (int f = 0; f < soundThenSilence[i]; f++)
            {
                // A frame is four bytes. The sounding one holds the 16-bit samples 1 and -1, the
                // quietest sound there is, and they cancel if summed.
                bytes.AddRange(i % 2 == 0 ? [1, 0, 0xff, 0xff] : [0, 0, 0, 0]);
            }
        }
        var gaps = new SilenceGaps(44100);
        var all = bytes.ToArray();
        // Seven is no multiple of four, so frames are split between calls and SilenceGaps must
        // carry the remainder over.
        for (int at = 0; at < all.Length; at += 7)
        {
            gaps.Add(all.AsSpan(at, Math.Min(7, all.Length - at)));
        }
        gaps.Finish();

        Assert.Equal(expectedMs, gaps.Gaps.ToArray(), new ToleranceComparer(1e-9));
    }

    private sealed class ToleranceComparer(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double a, double b) => Math.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so there is one
        /// for all.
        /// </summary>
        public int GetHashCode(double obj) => 0;
    }

    /// <summary>
    /// Pairs each gap's length with its start and lists at most twelve, to keep the failure message
    /// readable.
    /// </summary>
    private static string Describe(SilenceGaps gaps)
        => $"{gaps.Gaps.Count} gaps in {gaps.HeardSeconds:F1} s"
           + (gaps.Gaps.Count > 0 ? $" ({string.Join(", ", gaps.Gaps.Zip(gaps.GapStarts).Take(12).Select(g => $"{g.First:F0} ms at {g.Second:F2} s"))})" : "");

    /// <summary>Plays the densest level and records it until <see cref="ListenSeconds"/> of it have been heard.</summary>
    private SilenceGaps Listen(PulseServer server, int busyProcesses)
    {
        // Each run has its own directory, so the log read at the end is from this run alone.
        var dataDir = Path.Combine(_dir, busyProcesses == 0 ? "idle" : "loaded");
        Directory.CreateDirectory(dataDir);
        var content = LevelContent.Embedded;
        int densest = Enumerable.Range(0, content.Levels.Count).MaxBy(i => content.CountPlaced(content.Levels[i], _ => true));
        var store = new SettingsStore(Path.Combine(dataDir, "settings.json"), new Log());
        // The program reads its level from this file, so it must be written before the launch.
        store.SetInt(StoredKeys.CurrentLevel.Name, densest);
        store.Flush();

        var gaps = new SilenceGaps(PulseServer.SampleRate);
        using var recorder = server.Record();
        using var load = new BusyCores(busyProcesses);
        // The frame count is far beyond what the run needs; the program is ended by the kill
        // below.
        using var game = HostRun.Launch(XDisplay.Name, server.Address, "--data-dir", dataDir, "--frames", "100000000");
        // Both outputs are drained in the background, since a full pipe would block the program
        // and could itself cause gaps.
        var said = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            var stream = recorder.StandardOutput.BaseStream;
            var buffer = new byte[16384];
            var deadline = DateTime.UtcNow.AddSeconds(TimeoutSeconds);
            while (gaps.HeardSeconds < ListenSeconds && DateTime.UtcNow < deadline && !game.HasExited)
            {
                int n = stream.Read(buffer, 0, buffer.Length);
                if (n <= 0)
                {
                    break;
                }
                gaps.Add(buffer.AsSpan(0, n));
            }
            // Closes a silence still open when the recording stops, which would otherwise go
            // uncounted.
            gaps.Finish();
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
            recorder.Kill();
            game.WaitForExit(5000);
        }
        // The message is built on success too, so said.Result waits for the error output to end;
        // that is why the program is killed first.
        Assert.True(gaps.HeardSeconds >= ListenSeconds,
            $"only {gaps.HeardSeconds:F1} s of sound heard (busy processes: {busyProcesses}); the program said: {said.Result}");
        // Shows that the recording came from rendering on the device's thread.
        Assert.Contains("Sound is rendered on the audio device's thread", File.ReadAllText(Path.Combine(dataDir, "sinkhole.log")));
        return gaps;
    }
}
