using System.Diagnostics;
using Raylib_cs;

namespace Sinkhole.Bench;

/// <summary>
/// Start-up as a new player sees it: from starting the desktop program to the first presented
/// frame of its first screen (the splash), and on to the first frame of the level once the
/// splash's loading bar is full, beside a bare Raylib-cs window with the same window flags
/// drawing its first frame. Fresh processes on the same display, the two started in turns
/// with the first side switched each run. Every run of the game starts from an empty data
/// folder: a returning player's road waits for an app-open advertisement that a person
/// closes, so it says nothing about the program's own speed.
/// </summary>
internal static class StartupBench
{
    public const string BareWindowFlag = "--bare-window";

    private const string LevelScene = Game.Scenes.GameScene.Name;

    // The timed wait of the splash's loading bar; the start-up scene keeps the default.
    private const double SplashWaitMs = Game.Startup.SplashManager.DefaultWaitSec * 1000.0;

    public static void Run(bool quick)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup skipped no-display");
            return;
        }
        int runs = quick ? 7 : 11;
        var desktop = Path.Combine(AppContext.BaseDirectory, "Sinkhole.Desktop.dll");
        var self = Path.Combine(AppContext.BaseDirectory, "Sinkhole.Bench.dll");
        var first = new List<double>();
        var level = new List<double>();
        var splash = new List<double>();
        var bare = new List<double>();
        // One of each first warms the disk caches up; it counts for nothing.
        TimeGame(desktop, untilLevel: false);
        Time(self, [BareWindowFlag], "bare");
        for (int i = 0; i < runs; i++)
        {
            double b = 0;
            if (i % 2 == 1)
            {
                b = Time(self, [BareWindowFlag], "bare").First;
            }
            var ours = TimeGame(desktop, untilLevel: true);
            if (i % 2 == 0)
            {
                b = Time(self, [BareWindowFlag], "bare").First;
            }
            first.Add(ours.First);
            level.Add(ours.Wanted);
            splash.Add(ours.Wanted - ours.First);
            bare.Add(b);
        }
        double f = Median(first);
        double w = Median(bare);
        double l = Median(level);
        double s = Median(splash);
        BenchRunner.Report("startup_first_screen", f, "ms");
        BenchRunner.Report("startup_bare_window_first_frame", w, "ms");
        BenchRunner.Report("startup_first_screen_extra", f - w, "ms");
        BenchRunner.Report("startup_level_first_frame", l, "ms");
        BenchRunner.Report("startup_level_extra", l - w, "ms");
        BenchRunner.Report("startup_splash_to_level", s, "ms");
        BenchRunner.Report("startup_splash_to_level_over_wait", s - SplashWaitMs, "ms");
    }

    /// <summary>One start of the game as a new player, in a data folder of its own that is removed afterwards.</summary>
    private static (double First, double Wanted) TimeGame(string desktop, bool untilLevel)
    {
        var data = Directory.CreateTempSubdirectory("startup-bench-").FullName;
        try
        {
            return Time(desktop, ["--data-dir", data], untilLevel ? LevelScene : null);
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // A folder the program still writes into is left to the temporary area.
            }
        }
    }

    /// <summary>
    /// Starts the program and reads its frame marks: when the first frame and the first frame
    /// of <paramref name="scene"/> were presented (null: the first frame is enough). The
    /// program is stopped then, not waited for.
    /// </summary>
    private static (double First, double Wanted) Time(string program, string[] args, string? scene)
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
                if (scene is null || line == "presented " + scene)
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
            throw new InvalidOperationException($"{Path.GetFileName(program)} never presented a frame of '{scene ?? "any scene"}'.");
        }
        return (firstFrame, wanted);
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
