using System.Diagnostics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.UI;

namespace Sinkhole.Bench;

/// <summary>Opening the "Shop" scene: the skins' pictures painted for a new engine, the scene's build and first frame, and a steady frame with the stand turning.</summary>
internal static class ShopSceneBench
{
    public static void Run(bool quick)
    {
        var sw = Stopwatch.StartNew();
        var catalogue = SkinCatalogue.Shared;
        sw.Stop();
        BenchRunner.Report("shop_catalogue_load_first", sw.Elapsed.TotalMilliseconds, "ms");

        int runs = quick ? 3 : 15;
        var open = new List<double>();
        var paint = new List<double>();
        var stateDir = Path.Combine(Path.GetTempPath(), "sinkhole-bench-shop-" + Environment.ProcessId);
        for (int i = 0; i < runs + 1; i++)
        {
            var engine = GameSceneBench.NewGame(stateDir, 3);
            var t = Stopwatch.StartNew();
            engine.Scenes.LoadNow(ShopScene.Name);
            engine.Loop.Step(1f / 60f);
            t.Stop();
            // The host paints every sprite it draws on first use: the cards' pictures and backgrounds.
            var p = Stopwatch.StartNew();
            foreach (var image in engine.FindObjectsOfType<Image>())
            {
                _ = image.sprite?.pixels;
            }
            p.Stop();
            if (i >= 1)
            {
                open.Add(t.Elapsed.TotalMilliseconds);
                paint.Add(p.Elapsed.TotalMilliseconds);
            }
            if (i == runs)
            {
                for (int w = 0; w < 60; w++)
                {
                    engine.Loop.Step(1f / 60f);
                }
                int frames = quick ? 600 : 3000;
                // Made before the count starts: the count is the frames' alone.
                var steady = new Stopwatch();
                long before = Allocated.Now();
                steady.Start();
                for (int f = 0; f < frames; f++)
                {
                    engine.Loop.Step(1f / 60f);
                }
                steady.Stop();
                long bytes = Allocated.Now() - before;
                BenchRunner.Report("shop_steady_frame", steady.Elapsed.TotalMilliseconds * 1000.0 / frames, "us/frame");
                BenchRunner.Report("shop_steady_frame_alloc", bytes / (double)frames, "bytes/frame");
            }
            GameStatics.Reset();
        }
        BenchRunner.Report("shop_scene_build_and_first_frame", GameSceneBench.Median(open), "ms");
        BenchRunner.Report("shop_pictures_paint", GameSceneBench.Median(paint), "ms");
        try
        {
            Directory.Delete(stateDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
