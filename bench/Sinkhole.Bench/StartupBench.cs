using System.Diagnostics;
using Raylib_cs;

namespace Sinkhole.Bench;

/// <summary>
/// Start-up as a player sees it: from starting the desktop program to the first presented
/// frame of its first screen and to the first frame of the level, beside a bare Raylib-cs
/// window with the same window flags drawing its first frame; fresh processes on the same
/// display, the two started in turns with the first side switched each run. Then a new
/// player's road from the splash to the level: the time from the splash's first frame to the
/// level's first frame, read from the program's log, against the splash's timed wait.
/// </summary>
internal static class StartupBench
{
    public const string BareWindowFlag = "--bare-window";

    private const string LevelScene = Game.Scenes.GameScene.Name;

    public static void Run(bool quick)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup skipped no-display");
            return;
        }
        int runs = quick ? 7 : 11;
        var data = Path.Combine(Path.GetTempPath(), "sinkhole-bench-" + Environment.ProcessId);
        var desktop = Path.Combine(AppContext.BaseDirectory, "Sinkhole.Desktop.dll");
        var self = Path.Combine(AppContext.BaseDirectory, "Sinkhole.Bench.dll");
        var first = new List<double>();
        var level = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < runs + 1; i++)
        {
            double b = 0;
            if (i % 2 == 1)
            {
                b = Time(self, [BareWindowFlag], "bare").First;
            }
            var ours = Time(desktop, ["--data-dir", data], LevelScene);
            if (i % 2 == 0)
            {
                b = Time(self, [BareWindowFlag], "bare").First;
            }
            // The first pair warms the disk caches up.
            if (i > 0)
            {
                first.Add(ours.First);
                level.Add(ours.Wanted);
                bare.Add(b);
            }
        }
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        double f = Median(first);
        double l = Median(level);
        double w = Median(bare);
        BenchRunner.Report("startup_first_screen", f, "ms");
        BenchRunner.Report("startup_level_first_frame", l, "ms");
        BenchRunner.Report("startup_bare_window_first_frame", w, "ms");
        BenchRunner.Report("startup_first_screen_extra", f - w, "ms");
        BenchRunner.Report("startup_level_extra", l - w, "ms");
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
                RunToExit(desktop, "--frames", "330", "--data-dir", data);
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

    /// <summary>Starts the program and reads its frame marks: when the first frame and the first frame of <paramref name="scene"/> were presented.</summary>
    private static (double First, double Wanted) Time(string program, string[] args, string scene)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(program);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["SINKHOLE_FRAME_MARKS"] = "1";
        long start = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double firstFrame = double.NaN;
        double wanted = double.NaN;
        var reading = Task.Run(() =>
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                if (!line.StartsWith("presented ", StringComparison.Ordinal))
                {
                    continue;
                }
                double now = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (double.IsNaN(firstFrame))
                {
                    firstFrame = now;
                }
                if (line == "presented " + scene)
                {
                    wanted = now;
                    return;
                }
            }
        });
        bool seen = reading.Wait(TimeSpan.FromSeconds(30));
        if (!p.HasExited)
        {
            p.Kill(entireProcessTree: true);
        }
        p.WaitForExit();
        if (!seen || double.IsNaN(wanted))
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} never presented a frame of '{scene}'.");
        }
        return (firstFrame, wanted);
    }

    private static double RunToExit(string program, params string[] args)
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

    /// <summary>The bare side: open a window with the game's flags, present one frame, close.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(Desktop.Graphics.FrameDrawer.WindowFlags(
            Desktop.Graphics.RendererKind.Resolve(Desktop.Graphics.AntiAliasing.Auto, Desktop.Graphics.RendererKind.LooksSoftware())));
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.Out.WriteLine("presented bare");
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
