using System.Diagnostics;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Storage;

namespace Sinkhole.Bench;

/// <summary>
/// What a flush of the stored settings costs the frame thread: the call the frame loop makes
/// once a change is a second old, for the game's own few dozen keys and for a large file.
/// The disk work behind it is waited for between rounds, outside the timing.
/// </summary>
internal static class SettingsFlushBench
{
    public static void Run(bool quick)
    {
        Measure("small", keys: 40, textLength: 8, rounds: quick ? 40 : 200);
        Measure("large", keys: 5000, textLength: 200, rounds: quick ? 10 : 40);
    }

    private static void Measure(string label, int keys, int textLength, int rounds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "sinkhole-bench-flush-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var store = new SettingsStore(Path.Combine(dir, "settings.json"), new Log());
            for (int i = 0; i < keys; i++)
            {
                store.SetString("key" + i, new string('x', textLength));
            }
            var times = new List<double>();
            var sw = new Stopwatch();
            // The first round (code compiled, a worker started) is not timed.
            for (int r = -1; r < rounds; r++)
            {
                store.SetInt("Coins", r);
                sw.Restart();
                store.Flush();
                sw.Stop();
                if (r >= 0)
                {
                    times.Add(sw.Elapsed.TotalMicroseconds);
                }
                store.WaitForWrites();
            }
            times.Sort();
            BenchRunner.Report($"settings_flush_{label}_frame_thread_median", times[times.Count / 2], "us");
            BenchRunner.Report($"settings_flush_{label}_frame_thread_max", times[^1], "us");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
