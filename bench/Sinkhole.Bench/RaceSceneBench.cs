using System.Diagnostics;
using Sinkhole.Game.Boss;
using Sinkhole.Game.Content;
using Sinkhole.Game.Race;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services;

namespace Sinkhole.Bench;

/// <summary>
/// The race scene's frame cost while it spits, its heaviest moment: after the largest level
/// (259 eaten), 51 objects leave the hole in 13 waves and fly into the car on rigid bodies.
/// Measured from the first wave until the last object has landed, over several races. The
/// allocations are every thread's; the race's first frame, where its components start and its
/// objects to spit are made, is a one-off of the scene's start and is given on its own.
/// </summary>
internal static class RaceSceneBench
{
    private const float Frame = 1f / 60f;
    private const int Eaten = 259;

    public static void Run(bool quick)
    {
        _ = RaceSounds.Shared;
        _ = SoundLibrary.Shared;
        _ = LevelLibrary.Shared;
        int races = quick ? 2 : 8;
        var frameTimes = new List<double>();
        long bytes = 0;
        long frames = 0;
        long flightBytes = 0;
        long flightFrames = 0;
        long startBytes = 0;
        double build = 0;
        for (int i = 0; i < races + 1; i++)
        {
            var state = Path.Combine(Path.GetTempPath(), "sinkhole-bench-" + Guid.NewGuid().ToString("N"));
            var engine = new Engine(EngineSetup.InMemory(i + 1));
            LocalServices.InstallHeadless(engine, state);
            GameScenes.Register(engine);
            engine.CreateObject("GameDataManager").AddComponent<GameDataManager>();
            engine.CreateObject("AmmoManager").AddComponent<AmmoManager>();
            StartupScene.SetClips(StartupScene.CreateSoundManager(new SceneAssembly(engine)), SoundLibrary.Shared);
            engine.Settings.SetInt(StoredKeys.RequiredObjects.Name, Eaten);
            engine.Settings.SetInt(StoredKeys.ItemsCollected.Name, Eaten);

            var sw = Stopwatch.StartNew();
            engine.Scenes.LoadNow(EndRaceScene.Name);
            sw.Stop();
            var spawner = engine.FindObjectOfType<ObjectSpawnerSpitting>()!;
            // Until every spat object has landed in the car or on the ground.
            for (int f = 0; f < 240 && !(spawner.hasSpawnedAll && engine.FindGameObjectsWithTag(spawner.carTag).Count == 0); f++)
            {
                long before = Allocated.Now();
                long t = Stopwatch.GetTimestamp();
                engine.Loop.Step(Frame);
                double us = Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000.0;
                long allocated = Allocated.Now() - before;
                // The first race warms the code paths up.
                if (i > 0 && f == 0)
                {
                    frameTimes.Add(us);
                    startBytes += allocated;
                }
                else if (i > 0)
                {
                    frameTimes.Add(us);
                    bytes += allocated;
                    frames++;
                    // Once all are out, only the flight and the hits remain.
                    if (spawner.hasSpawnedAll)
                    {
                        flightBytes += allocated;
                        flightFrames++;
                    }
                }
            }
            if (i > 0)
            {
                build += sw.Elapsed.TotalMilliseconds;
            }
            GameStatics.Reset();
            if (Directory.Exists(state))
            {
                Directory.Delete(state, recursive: true);
            }
        }
        frameTimes.Sort();
        BenchRunner.Report("race_scene_build", build / races, "ms");
        BenchRunner.Report("race_spitting_frame_median", frameTimes[frameTimes.Count / 2], "us/frame");
        BenchRunner.Report("race_spitting_frame_p95", frameTimes[(int)(frameTimes.Count * 0.95)], "us/frame");
        BenchRunner.Report("race_start_frame_alloc", startBytes / 1024.0 / races, "KiB");
        BenchRunner.Report("race_spitting_alloc", bytes / (double)frames, "bytes/frame");
        BenchRunner.Report("race_flight_alloc", flightBytes / (double)Math.Max(1, flightFrames), "bytes/frame");
    }
}
