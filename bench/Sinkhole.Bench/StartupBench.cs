using System.Diagnostics;
using Raylib_cs;

namespace Sinkhole.Bench;

/// <summary>
/// Start-up to the first drawn frame: the desktop program run for one frame, beside a bare
/// Raylib-cs window that draws one frame, both as fresh processes on the same display. Then
/// a new player's road from the splash to the level: the time from the splash's first frame
/// to the level's first frame, read from the program's log, against the splash's timed wait.
/// </summary>
internal static class StartupBench
{
    public const string BareWindowFlag = "--bare-window";

    public static void Run(bool quick)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup skipped no-display");
            return;
        }
        int runs = quick ? 3 : 7;
        var data = Path.Combine(Path.GetTempPath(), "sinkhole-bench-" + Environment.ProcessId);
        var desktop = Path.Combine(AppContext.BaseDirectory, "Sinkhole.Desktop.dll");
        var self = Path.Combine(AppContext.BaseDirectory, "Sinkhole.Bench.dll");
        var ours = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            ours.Add(Time(desktop, "--frames", "1", "--data-dir", data));
            bare.Add(Time(self, BareWindowFlag));
        }
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        ours.Sort();
        bare.Sort();
        double o = ours[runs / 2];
        double b = bare[runs / 2];
        BenchRunner.Report("startup_first_frame_ours", o, "ms");
        BenchRunner.Report("startup_first_frame_bare", b, "ms");
        BenchRunner.Report("startup_first_frame_extra", o - b, "ms");
        LevelAfterSplash(desktop, quick ? 3 : 5);
    }

    // The splash checks the network, and so asks the ad service to start, this long after its first frame.
    private const double NetworkCheckDelayMs = 100;

    // The timed wait of the splash as the start-up scene sets it.
    private const double SplashWaitMs = 3000;

    private const string AdStartLine = "Ad service starting";
    private const string LevelStartLine = "Current Level Number = ";

    private static void LevelAfterSplash(string desktop, int runs)
    {
        var spans = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), $"sinkhole-bench-splash-{Environment.ProcessId}-{i}");
            try
            {
                // A fresh folder each time: only a new player sees the timed loading bar.
                Time(desktop, "--frames", "330", "--data-dir", data);
                var span = SplashToLevel(Path.Combine(data, "sinkhole.log"));
                if (span is double ms)
                {
                    spans.Add(ms);
                }
            }
            finally
            {
                try
                {
                    Directory.Delete(data, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }
        if (spans.Count == 0)
        {
            Console.WriteLine("startup_splash_to_level failed no-level-in-log");
            return;
        }
        spans.Sort();
        double median = spans[spans.Count / 2];
        BenchRunner.Report("startup_splash_to_level", median, "ms");
        BenchRunner.Report("startup_splash_to_level_over_wait", median - SplashWaitMs, "ms");
    }

    /// <summary>Milliseconds from the splash's first frame to the level's first frame, from the log's time stamps.</summary>
    private static double? SplashToLevel(string logFile)
    {
        if (!File.Exists(logFile))
        {
            return null;
        }
        DateTime? adStart = null;
        foreach (var line in File.ReadLines(logFile))
        {
            int space = line.IndexOf(' ');
            if (space <= 0 || !DateTime.TryParse(line[..space], System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out var at))
            {
                continue;
            }
            if (adStart is null && line.Contains(AdStartLine, StringComparison.Ordinal))
            {
                adStart = at;
            }
            else if (adStart is DateTime from && line.Contains(LevelStartLine, StringComparison.Ordinal))
            {
                return (at - from).TotalMilliseconds + NetworkCheckDelayMs;
            }
        }
        return null;
    }

    private static double Time(string program, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(program);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        long start = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The bare side: open a window, draw one frame, close.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
