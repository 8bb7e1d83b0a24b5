/*
 * Builds an in-memory engine with 20 particle systems, steps it past its start-up phase, then
 * times further steps of a fixed 1/60 s and counts the bytes they allocate. The figures cover the
 * whole engine step, not the particle work alone. The particle count is read last and reported
 * beside them, to show how full the pools were.
 */
using System.Diagnostics;
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Bench;

/// <summary>Stepping the render data: 20 particle systems kept full at 200 particles each, in steady play.</summary>
internal static class RenderDataBench
{
    private const int Systems = 20;
    private const int PerSystem = 200;

    public static void Run(bool quick)
    {
        var engine = new Engine(EngineSetup.InMemory());
        for (int i = 0; i < Systems; i++)
        {
            var obj = engine.CreateObject($"Fireworks {i}");
            obj.transform.position = new Vector3(i * 2f, 0f, 0f);
            var ps = obj.AddComponent<ParticleSystem>();
            ps.maxParticles = PerSystem;
            // Emits faster than particles die, so every pool stays full and each frame recycles some.
            ps.emissionRate = 400f;
            // At the shortest lifetime, 0.5 s, a full pool of 200 loses at most 400 particles a
            // second, which the emission rate just covers.
            ps.startLifetime = new ValueRange(0.5f, 1f);
            ps.startSpeed = new ValueRange(2f, 5f);
            ps.startSize = new ValueRange(0.1f, 0.3f);
            ps.spreadAngle = 40f;
            ps.gravityModifier = 1f;
            ps.sizeOverLifetime = FloatCurve.Linear(1f, 0f);
            ps.colorOverLifetime = Gradient.Linear(Color.yellow, Color.red.WithAlpha(0f));
            // Alternating the two spaces puts both kinds of simulation into one figure.
            ps.simulationSpace = i % 2 == 0 ? SimulationSpace.World : SimulationSpace.Local;
            ps.bursts.Add(new ParticleBurst(0f, 50));
        }
        var world = RenderWorld.Of(engine);
        // Even the quick 300 steps cover 5 s of play, five times the longest lifetime.
        int warm = quick ? 300 : 1000;
        int frames = quick ? 600 : 6000;
        for (int i = 0; i < warm; i++)
        {
            engine.Loop.Step(1f / 60f);
        }
        var sw = new Stopwatch();
        // This counter covers the current thread alone, so allocations made on other threads would
        // not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++)
        {
            engine.Loop.Step(1f / 60f);
        }
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int live = 0;
        for (int i = 0; i < world.ParticleSystems.Count; i++)
        {
            live += world.ParticleSystems[i].particleCount;
        }
        // Milliseconds times 1000 are microseconds: 1200 ms over 6000 frames reports 200.
        BenchRunner.Report("particles_20x200_frame", sw.Elapsed.TotalMilliseconds * 1000.0 / frames, "us/frame");
        BenchRunner.Report("particles_20x200_alloc", (double)allocated / frames, "bytes/frame");
        BenchRunner.Report("particles_20x200_live", live, "particles");
    }
}
