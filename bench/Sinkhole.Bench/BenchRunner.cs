using System.Diagnostics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Bench;

/// <summary>
/// Prints one line per figure, "name value unit". "--quick" runs a short version.
/// </summary>
internal static class BenchRunner
{
    public static int Run(string[] args)
    {
        if (args.Contains(StartupBench.BareWindowFlag))
        {
            return StartupBench.BareWindow();
        }
        bool quick = args.Contains("--quick");
        FrameLoopBench.Run(quick);
        RenderDataBench.Run(quick);
        AudioBench.Run(quick);
        HostRenderBench.Run(quick);
        StartupBench.Run(quick);
        UiBench.Run(quick);
        PhysicsBench.Run(quick);
        GameSceneBench.Run(quick);
        HolePlayBench.Run(quick);
        RaceSceneBench.Run(quick);
        BossFightBench.Run(quick);
        ShopSceneBench.Run(quick);
        SettingsFlushBench.Run(quick);
        return 0;
    }

    public static void Report(string name, double value, string unit) =>
        Console.WriteLine($"{name} {value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} {unit}");
}

/// <summary>The cost of the loop itself: many components with an empty Update, in steady state.</summary>
internal static class FrameLoopBench
{
    private sealed class Empty : Behaviour
    {
        protected override void Update()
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
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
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
