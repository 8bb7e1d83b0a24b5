using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Bench;

/// <summary>
/// The cost of one fixed step with many dynamic bodies through the physics adapter, beside the
/// same scene built directly on the physics library, measured in turns in one run. The scene is
/// the game's steady state: boxes standing in pairs on the ground, kept awake the way edible
/// objects are (sleep threshold 0).
/// </summary>
internal static class PhysicsBench
{
    private const float Step = 0.02f;

    public static void Run(bool quick)
    {
        foreach (var count in new[] { 200, 1000, 3000 })
        {
            Measure(count, quick);
        }
    }

    private static void Measure(int count, bool quick)
    {
        int settle = quick ? 100 : 150;
        // Small scenes step fast and unevenly, so they get more turns.
        int rounds = quick ? 6 : count <= 200 ? 80 : count <= 1000 ? 40 : 30;
        int stepsPerRound = quick ? 10 : 20;

        var engine = new Engine(EngineSetup.InMemory());
        var physics = PhysicsWorld.Of(engine);
        BuildAdapterScene(engine, count);
        using var bare = BuildBareScene(count, out bool threaded);
        for (int i = 0; i < settle; i++)
        {
            physics.OnFixedStep(Step);
            bare.Step(Step, threaded);
        }

        // Short blocks in turns, the first side alternating, so drifts of the machine fall on both sides alike.
        var adapterTimes = new List<double>();
        var bareTimes = new List<double>();
        var sw = new Stopwatch();
        long allocated = 0;
        long bareAllocated = 0;
        for (int r = 0; r < rounds; r++)
        {
            if (r % 2 == 1)
            {
                bareTimes.Add(TimeBare(bare, threaded, stepsPerRound, sw, ref bareAllocated));
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < stepsPerRound; i++)
            {
                physics.OnFixedStep(Step);
            }
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            adapterTimes.Add(sw.Elapsed.TotalMicroseconds / stepsPerRound);
            if (r % 2 == 0)
            {
                bareTimes.Add(TimeBare(bare, threaded, stepsPerRound, sw, ref bareAllocated));
            }
        }
        physics.Dispose();

        double adapter = Median(adapterTimes);
        double plain = Median(bareTimes);
        BenchRunner.Report($"physics_step_{count}_adapter", adapter, "us");
        BenchRunner.Report($"physics_step_{count}_bare", plain, "us");
        Console.WriteLine($"physics_step_{count} ratio {(adapter / plain).ToString("0.###", CultureInfo.InvariantCulture)}");
        // The adapter's step includes the library's; the bare figure shows what the library allocates by itself.
        BenchRunner.Report($"physics_step_{count}_adapter_alloc", (double)allocated / (rounds * stepsPerRound), "bytes/step");
        BenchRunner.Report($"physics_step_{count}_bare_alloc", (double)bareAllocated / (rounds * stepsPerRound), "bytes/step");
    }

    private static double TimeBare(World bare, bool threaded, int steps, Stopwatch sw, ref long allocated)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < steps; i++)
        {
            bare.Step(Step, threaded);
        }
        sw.Stop();
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        return sw.Elapsed.TotalMicroseconds / steps;
    }

    private static Vector3 Place(int i, int count)
    {
        int columns = (count + 1) / 2;
        int side = (int)MathF.Ceiling(MathF.Sqrt(columns));
        int column = i / 2;
        return new Vector3((column % side) * 1.5f, 0.5f + (i % 2), (column / side) * 1.5f);
    }

    private static void BuildAdapterScene(Engine engine, int count)
    {
        var ground = engine.CreateObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        for (int i = 0; i < count; i++)
        {
            var box = engine.CreateObject("Box");
            box.transform.position = Place(i, count);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>().sleepThreshold = 0f;
        }
    }

    /// <summary>The same bodies with the settings the adapter gives them: mass 1, no linear drag, angular drag 0.05, never asleep.</summary>
    private static World BuildBareScene(int count, out bool threaded)
    {
        var world = new World { Gravity = new JVector(0f, -9.81f, 0f) };
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.AddShape(new BoxShape(400f, 1f, 400f));
        float angular = 0.05f * Step / (1f + 0.05f * Step);
        for (int i = 0; i < count; i++)
        {
            var body = world.CreateRigidBody();
            var p = Place(i, count);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.AddShape(new BoxShape(1f));
            body.SetMassInertia(1f);
            body.Damping = (0f, angular);
            body.DeactivationThreshold = (0f, 0f);
        }
        // The adapter steps on worker threads from 64 rigid bodies on.
        threaded = count >= 64;
        return world;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
