using System.Diagnostics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services;

namespace Sinkhole.Bench;

/// <summary>
/// Loading the content; building the "Game" scene for the largest level template cold (the
/// first level of a fresh process, once the start-up's work behind the splash is done, and
/// also without that work) and warm (the next level); and its steady frame.
/// </summary>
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

        var stateDir = Path.Combine(Path.GetTempPath(), "sinkhole-bench-" + Environment.ProcessId);
        // Steady play with the clock running: the level flow's own share of a frame, physics included.
        // Play starts as the first press starts it, so the start screen's bar makes way for the
        // level; the level has ten seconds to settle before the frames are counted.
        var game = NewGame(stateDir, largest);
        game.Scenes.LoadNow(GameScene.Name);
        game.Loop.Step(1f / 60f);
        UiManager.instane.StartGame();
        GameManager.instance.iSGameStarted = true;
        for (int i = 0; i < 600; i++)
        {
            game.Loop.Step(1f / 60f);
        }
        int frames = quick ? 600 : 3000;
        var steady = new Stopwatch();
        long steadyBefore = Allocated.Now();
        steady.Start();
        for (int i = 0; i < frames; i++)
        {
            game.Loop.Step(1f / 60f);
        }
        steady.Stop();
        long steadyBytes = Allocated.Now() - steadyBefore;
        BenchRunner.Report("game_scene_steady_frame_largest_level", steady.Elapsed.TotalMilliseconds / frames, "ms");
        BenchRunner.Report("game_scene_steady_frame_alloc", steadyBytes / (double)frames, "bytes/frame");

        // A pop for every frame, as when objects keep falling in: the sound service's path, limiter included.
        var sound = SoundManager.Instance;
        long popBefore = Allocated.Now();
        for (int i = 0; i < frames; i++)
        {
            sound.PlaySound(sound.Items[1 + i % 12], true, 1f);
            game.Loop.Step(1f / 60f);
        }
        long popBytes = Allocated.Now() - popBefore;
        BenchRunner.Report("game_scene_frame_with_pop_alloc", popBytes / (double)frames, "bytes/frame");
        GameStatics.Reset();
        // Cold is the first level a process builds, so each is measured in a fresh process,
        // the two kinds of child in turns; after the frames above, as what the runtime does
        // about children that have come and gone is no part of a frame.
        int runs = quick ? 3 : 7;
        var cold = new List<double>();
        var bare = new List<double>();
        var warm = new List<double>();
        var coldBytes = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var (c, w, kib) = BuildInChild(BuildFlag);
            cold.Add(c);
            warm.Add(w);
            coldBytes.Add(kib);
            bare.Add(BuildInChild(UnpreparedBuildFlag).Cold);
        }
        BenchRunner.Report("game_scene_build_largest_level_cold", Median(cold), "ms");
        BenchRunner.Report("game_scene_build_largest_level_warm", Median(warm), "ms");
        BenchRunner.Report("game_scene_build_largest_level_alloc", Median(coldBytes), "KiB");
        BenchRunner.Report("game_scene_build_largest_level_cold_unprepared", Median(bare), "ms");

        try
        {
            Directory.Delete(stateDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public const string BuildFlag = "--scene-build";

    public const string UnpreparedBuildFlag = "--scene-build-unprepared";

    /// <summary>
    /// The child side: does what the start-up does before a player's first level (makes the
    /// content and the level's looks on workers, and compiles the code once the splash is up;
    /// with <paramref name="prepared"/> false only the content is made), then builds the largest
    /// level for the first time (cold) and once more in the same engine, as the next level is (warm).
    /// </summary>
    public static int BuildOnce(bool prepared)
    {
        if (prepared)
        {
            var (made, looks) = StartupScene.PrepareAhead();
            Task.WaitAll(made, looks);
            Game.Startup.CodeWarmUp.Start().Wait();
        }
        var library = LevelLibrary.Shared;
        _ = SoundLibrary.Shared;
        var content = library.Content;
        var largest = Enumerable.Range(0, content.Levels.Count).MaxBy(i => content.CountPlaced(content.Levels[i], _ => true));
        var stateDir = Path.Combine(Path.GetTempPath(), "sinkhole-bench-build-" + Environment.ProcessId);
        var engine = NewGame(stateDir, largest);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.StartNew();
        engine.Scenes.LoadNow(GameScene.Name);
        double cold = t.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < 3; i++)
        {
            engine.Loop.Step(1f / 60f);
        }
        t.Restart();
        engine.Scenes.LoadNow(GameScene.Name);
        double warm = t.Elapsed.TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant($"{cold} {warm} {bytes / 1024.0}"));
        GameStatics.Reset();
        try
        {
            Directory.Delete(stateDir, recursive: true);
        }
        catch (IOException)
        {
        }
        return 0;
    }

    private static (double Cold, double Warm, double KiB) BuildInChild(string flag)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sinkhole.Bench.dll"));
        psi.ArgumentList.Add(flag);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var parts = output.Trim().Split(' ');
        if (p.ExitCode != 0 || parts.Length != 3)
        {
            throw new InvalidOperationException($"The scene build child failed: {output}");
        }
        static double D(string s) => double.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
        return (D(parts[0]), D(parts[1]), D(parts[2]));
    }

    /// <summary>
    /// An engine as the start-up scene leaves it: local services, the progress store and the
    /// sound service with its clips; its sound plays on the bench's sound card, off the frame.
    /// </summary>
    internal static Engine NewGame(string stateDir, int level)
    {
        var engine = new Engine(EngineSetup.InMemory());
        var services = LocalServices.InstallHeadless(engine, stateDir, silentAudio: false);
        BenchSoundCard.Play(services.Mixer);
        GameScenes.Register(engine);
        engine.Settings.SetInt(StoredKeys.CurrentLevel.Name, level);
        // A returning player who has answered the privacy notice and the rating prompt, so
        // no panel stands between the benches' finger and the level.
        engine.Settings.SetInt(StoredKeys.PrivacyPolicyAgreed.Name, 1);
        engine.Settings.SetInt(StoredKeys.HasRated.Name, 1);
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
