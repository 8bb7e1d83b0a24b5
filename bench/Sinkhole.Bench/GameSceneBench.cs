using System.Diagnostics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services;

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
        var build = new List<double>();
        var firstFrame = new List<double>();
        long bytes = 0;
        var stateDir = Path.Combine(Path.GetTempPath(), "sinkhole-bench-" + Environment.ProcessId);
        for (int i = 0; i < runs + 2; i++)
        {
            var engine = NewGame(stateDir, largest);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.StartNew();
            engine.Scenes.LoadNow(GameScene.Name);
            t.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var f = Stopwatch.StartNew();
            engine.Loop.Step(1f / 60f);
            f.Stop();
            if (i >= 2)
            {
                build.Add(t.Elapsed.TotalMilliseconds);
                firstFrame.Add(f.Elapsed.TotalMilliseconds);
                bytes += allocated;
            }
            GameStatics.Reset();
        }
        BenchRunner.Report("game_scene_build_largest_level", Median(build), "ms");
        BenchRunner.Report("game_scene_build_largest_level_alloc", bytes / (double)runs / 1024.0, "KiB");
        BenchRunner.Report("game_scene_first_frame_largest_level", Median(firstFrame), "ms");

        // Steady play with the clock running: the level flow's own share of a frame, physics included.
        var game = NewGame(stateDir, largest);
        game.Scenes.LoadNow(GameScene.Name);
        game.Loop.Step(1f / 60f);
        GameManager.instance.iSGameStarted = true;
        for (int i = 0; i < 120; i++)
        {
            game.Loop.Step(1f / 60f);
        }
        int frames = quick ? 120 : 600;
        long steadyBefore = GC.GetAllocatedBytesForCurrentThread();
        var steady = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            game.Loop.Step(1f / 60f);
        }
        steady.Stop();
        long steadyBytes = GC.GetAllocatedBytesForCurrentThread() - steadyBefore;
        BenchRunner.Report("game_scene_steady_frame_largest_level", steady.Elapsed.TotalMilliseconds / frames, "ms");
        BenchRunner.Report("game_scene_steady_frame_alloc", steadyBytes / (double)frames, "bytes/frame");

        // A pop for every frame, as when objects keep falling in: the sound service's path, limiter included.
        var sound = SoundManager.Instance;
        long popBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sound.PlaySound(sound.Items[1 + i % 12], true, 1f);
            game.Loop.Step(1f / 60f);
        }
        long popBytes = GC.GetAllocatedBytesForCurrentThread() - popBefore;
        BenchRunner.Report("game_scene_frame_with_pop_alloc", popBytes / (double)frames, "bytes/frame");
        GameStatics.Reset();
        try
        {
            Directory.Delete(stateDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>An engine as the start-up scene leaves it: local services, the progress store and the sound service with its clips.</summary>
    internal static Engine NewGame(string stateDir, int level)
    {
        var engine = new Engine(EngineSetup.InMemory());
        LocalServices.InstallHeadless(engine, stateDir);
        GameScenes.Register(engine);
        engine.Settings.SetInt(StoredKeys.CurrentLevel.Name, level);
        var scene = new SceneAssembly(engine);
        scene.Create("GameDataManager").AddComponent<GameDataManager>();
        var sound = StartupScene.CreateSoundManager(scene);
        StartupScene.SetClips(sound, SoundLibrary.Shared);
        scene.Activate();
        return engine;
    }

    internal static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
