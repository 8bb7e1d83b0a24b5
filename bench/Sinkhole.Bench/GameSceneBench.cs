using System.Diagnostics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Bench;

/// <summary>Building the "Game" scene for the largest level template, once the content is loaded; and loading the content itself.</summary>
internal static class GameSceneBench
{
    public static void Run(bool quick)
    {
        var sw = Stopwatch.StartNew();
        var library = LevelLibrary.Shared;
        sw.Stop();
        BenchRunner.Report("game_content_load_first", sw.Elapsed.TotalMilliseconds, "ms");
        sw.Restart();
        ContentLoader.LoadEmbedded();
        sw.Stop();
        BenchRunner.Report("game_content_load_again", sw.Elapsed.TotalMilliseconds, "ms");

        sw.Restart();
        _ = SoundLibrary.Shared;
        sw.Stop();
        BenchRunner.Report("game_sounds_load_and_render", sw.Elapsed.TotalMilliseconds, "ms");

        var content = library.Content;
        var largest = Enumerable.Range(0, content.Levels.Count).MaxBy(i => content.CountPlaced(content.Levels[i], _ => true));
        sw.Restart();
        _ = library.Levels[largest];
        sw.Stop();
        BenchRunner.Report("game_level_template_first_build", sw.Elapsed.TotalMilliseconds, "ms");

        int runs = quick ? 5 : 30;
        var times = new List<double>();
        long bytes = 0;
        for (int i = 0; i < runs + 2; i++)
        {
            var engine = new Engine(EngineSetup.InMemory());
            GameScenes.Register(engine);
            engine.Settings.SetInt(StoredKeys.CurrentLevel.Name, largest);
            engine.CreateObject("GameDataManager").AddComponent<GameDataManager>();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.StartNew();
            engine.Scenes.LoadNow(GameScene.Name);
            t.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i >= 2)
            {
                times.Add(t.Elapsed.TotalMilliseconds);
                bytes += allocated;
            }
            GameStatics.Reset();
        }
        times.Sort();
        BenchRunner.Report("game_scene_build_largest_level", times[times.Count / 2], "ms");
        BenchRunner.Report("game_scene_build_largest_level_alloc", bytes / (double)runs / 1024.0, "KiB");
    }
}
