using System.Diagnostics;
using Sinkhole.Game.Boss;
using Sinkhole.Game.Content;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services;

namespace Sinkhole.Bench;

/// <summary>
/// The boss fight's frame cost with a volley of about 30 projectiles in the air: the turret
/// is held at a fire rate that keeps that many lobbed shots flying toward the boss, each
/// hit taking health off and setting off the explosion. Measured after the volley fills.
/// </summary>
internal static class BossFightBench
{
    private const float Frame = 1f / 60f;
    private const int InFlight = 30;

    public static void Run(bool quick)
    {
        _ = SoundLibrary.Shared;
        int fights = quick ? 2 : 6;
        var frameTimes = new List<double>();
        long bytes = 0;
        long frames = 0;
        long flying = 0;
        double build = 0;
        for (int i = 0; i < fights + 1; i++)
        {
            var state = Path.Combine(Path.GetTempPath(), "sinkhole-bench-" + Guid.NewGuid().ToString("N"));
            var engine = new Engine(EngineSetup.InMemory(i + 1));
            LocalServices.InstallHeadless(engine, state);
            GameScenes.Register(engine);
            engine.CreateObject("GameDataManager").AddComponent<GameDataManager>();
            engine.CreateObject("AmmoManager").AddComponent<AmmoManager>();
            StartupScene.SetClips(StartupScene.CreateSoundManager(new SceneAssembly(engine)), SoundLibrary.Shared);
            engine.Settings.SetFloat(StoredKeys.BossHealth.Name, 1_000_000f);
            engine.Loop.Step(Frame);
            for (int r = 0; r < 5000; r++)
            {
                AmmoManager.instance.AddAmmo(BossWeapons.Names[r % BossWeapons.Names.Count]);
            }

            var sw = Stopwatch.StartNew();
            engine.Scenes.LoadNow(BossFightScene.Name);
            sw.Stop();
            engine.Loop.Step(Frame);
            var turret = engine.FindObjectOfType<Turret>()!;
            // Shots strike the front of the boss a third sooner than the aim points' distance,
            // so this rate keeps the volley at its size.
            turret.fireSpeed = 1.5f * InFlight / FlightSeconds(turret);
            turret.Down();
            int measured = quick ? 120 : 360;
            for (int f = 0; f < 90 + measured; f++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t = Stopwatch.GetTimestamp();
                engine.Loop.Step(Frame);
                double us = Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000.0;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                // The first fight warms the code paths up; the first 1.5 s fill the volley.
                if (i > 0 && f >= 90)
                {
                    frameTimes.Add(us);
                    bytes += allocated;
                    frames++;
                    flying += engine.FindObjectsOfType<Projectile>().Count;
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
        BenchRunner.Report("boss_scene_build", build / fights, "ms");
        BenchRunner.Report("boss_volley_in_air", flying / (double)frames, "projectiles");
        BenchRunner.Report("boss_volley_frame_median", frameTimes[frameTimes.Count / 2], "us/frame");
        BenchRunner.Report("boss_volley_frame_p95", frameTimes[(int)(frameTimes.Count * 0.95)], "us/frame");
        BenchRunner.Report("boss_volley_alloc", bytes / (double)frames, "bytes/frame");
    }

    /// <summary>The time a lob takes from the muzzle to the horizontal distance of an aim point.</summary>
    private static float FlightSeconds(Turret turret)
    {
        var from = turret.turretTrans!.position;
        var to = turret.targets[0].transform.position;
        float d = MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Z - from.Z) * (to.Z - from.Z));
        return MathF.Sqrt(2f * d / turret.gravity);
    }
}
