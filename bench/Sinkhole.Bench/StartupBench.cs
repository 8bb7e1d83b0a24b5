/*
 * Times whole child processes, from just before launch until exit, so runtime loading and shutdown
 * are in the figures too. Run alternates the desktop program, limited to one frame, with this
 * bench assembly started under BareWindowFlag, and reports the two medians and their difference.
 * Time does the launching and waiting, and BareWindow supplies the baseline.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Sinkhole.Bench;

/// <summary>
/// Start-up to the first drawn frame: the desktop program run for one frame, beside a bare
/// Raylib-cs window that draws one frame, both as fresh processes on the same display.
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
        // Odd counts give a true middle value once sorted: with 7 runs, index 7 / 2 = 3 is the
        // fourth.
        int runs = quick ? 3 : 7;
        // The process id keeps concurrent benches apart, while all runs of this one share the
        // folder.
        var data = Path.Combine(Path.GetTempPath(), "sinkhole-bench-" + Environment.ProcessId);
        var desktop = Path.Combine(AppContext.BaseDirectory, "Sinkhole.Desktop.dll");
        var self = Path.Combine(AppContext.BaseDirectory, "Sinkhole.Bench.dll");
        var ours = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            // Taking turns spreads any drift in the machine's load over both sides.
            ours.Add(Time(desktop, "--frames", "1", "--data-dir", data));
            bare.Add(Time(self, BareWindowFlag));
        }
        // A missing folder is an IOException as well, so failed cleaning up of that kind does not
        // cost the timings.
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
        // The flags and the 540x960 size match the desktop program's defaults; keep them in step,
        // or the difference also measures unlike windows.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
