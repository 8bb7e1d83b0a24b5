using System.Diagnostics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Bench;

/// <summary>
/// Prints one line per figure, "name value unit". "--quick" runs a short version; "--only" picks benches by name.
/// </summary>
internal static class BenchRunner
{
    public static int Run(string[] args)
    {
        if (args.Contains(StartupBench.BareWindowFlag))
        {
            return StartupBench.BareWindow();
        }
        if (args.Contains(GameSceneBench.BuildFlag) || args.Contains(GameSceneBench.UnpreparedBuildFlag))
        {
            return GameSceneBench.BuildOnce(prepared: args.Contains(GameSceneBench.BuildFlag));
        }
        bool quick = args.Contains("--quick");
        // "--only a,b" runs the benches whose names start with one of those words.
        int only = Array.IndexOf(args, "--only");
        var wanted = only >= 0 && only + 1 < args.Length ? args[only + 1].Split(',') : null;
        var total = Stopwatch.StartNew();
        foreach (var (name, run) in Benches)
        {
            if (wanted is null || wanted.Any(w => name.StartsWith(w, StringComparison.Ordinal)))
            {
                var one = Stopwatch.StartNew();
                run(quick);
                Report("bench_time_" + name, one.Elapsed.TotalSeconds, "s");
            }
        }
        Report("bench_total_time", total.Elapsed.TotalSeconds, "s");
        return 0;
    }

    private static readonly (string Name, Action<bool> Run)[] Benches =
    [
        ("frame_loop", FrameLoopBench.Run),
        ("render_data", RenderDataBench.Run),
        ("audio", AudioBench.Run),
        ("ui", UiBench.Run),
        ("physics", PhysicsBench.Run),
        // First of those that load the game's content, so its load times are the first ones.
        ("game_scene", GameSceneBench.Run),
        ("render_host", HostRenderBench.Run),
        ("render_game", GameRenderBench.Run),
        ("startup", StartupBench.Run),
        ("hole_play", HolePlayBench.Run),
        ("race", RaceSceneBench.Run),
        ("boss", BossFightBench.Run),
        ("shop", ShopSceneBench.Run),
        ("settings", SettingsFlushBench.Run),
    ];

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine; 12.3456 prints as 12.346.
    /// </summary>
    public static void Report(string name, double value, string unit) =>
        Console.WriteLine($"{name} {value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} {unit}");
}

/// <summary>The cost of the loop itself: many components with an empty Update, in steady state.</summary>
internal static class FrameLoopBench
{
    private sealed class Empty : Behaviour
    {
        protected internal override void Update()
        {
        }
    }

    public static void Run(bool quick)
    {
        const int components = 10_000;
        var engine = new Engine(EngineSetup.InMemory());
        for (int i = 0; i < components; i++)
        {
            engine.CreateObject("o").AddComponent<Empty>();
        }
        int warm = quick ? 60 : 300;
        int frames = quick ? 300 : 3000;
        for (int i = 0; i < warm; i++)
        {
            engine.Loop.Step(1f / 60f);
        }
        // The stopwatch is made before the count starts, so the count is the frames' alone.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++)
        {
            engine.Loop.Step(1f / 60f);
        }
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        BenchRunner.Report("frame_loop_10k_empty_update", sw.Elapsed.TotalMilliseconds * 1000.0 / frames, "us/frame");
        BenchRunner.Report("frame_loop_alloc", (double)allocated / frames, "bytes/frame");
    }
}
