using System.Diagnostics;
using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Hole;
using Sinkhole.Game.State;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.App;
using Sinkhole.Platform.UI;

namespace Sinkhole.Bench;

/// <summary>
/// Hole play on the densest level: a finger circling on the play area, so the hole drives round
/// and eats, against the bare physics step of the same bodies on the same ground; and the
/// allocations of a frame while the hole steers and while it stands still.
/// </summary>
internal static class HolePlayBench
{
    private const float Frame = 1f / 60f;
    private const int Width = 540;
    private const int Height = 960;

    public static void Run(bool quick)
    {
        var library = LevelLibrary.Shared;
        var content = library.Content;
        int densest = Enumerable.Range(0, content.Levels.Count).MaxBy(i => content.CountPlaced(content.Levels[i], _ => true));
        int frames = quick ? 240 : 1200;
        var stateDir = Path.Combine(Path.GetTempPath(), "sinkhole-holebench-" + Environment.ProcessId);

        var game = GameSceneBench.NewGame(stateDir, densest);
        var app = game.Services.Get<IAppServices>() as LocalAppServices
            ?? throw new InvalidOperationException("The bench needs the local app services.");
        app.SetScreenSize(Width, Height);
        UiSystem.Of(game).SetScreenSize(Width, Height);
        game.Scenes.LoadNow(Game.Scenes.GameScene.Name);
        game.Loop.Step(Frame);
        int bodies = game.FindObjectsOfType<Rigidbody>().Count;

        var centre = new Vector2(Width / 2f, Height * 0.55f);
        game.Input.PointerDown(centre);
        game.Loop.Step(Frame);
        int step = 0;
        void Circle()
        {
            float a = step++ * 0.02f;
            game.Input.PointerMove(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 80f);
            game.Loop.Step(Frame);
        }
        for (int i = 0; i < 120; i++)
        {
            Circle();
        }

        int eatenBefore = GameManager.instance.itemsCollected;
        long allocBefore = GC.GetTotalAllocatedBytes(precise: true);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Circle();
        }
        sw.Stop();
        long playBytes = GC.GetTotalAllocatedBytes(precise: true) - allocBefore;
        int eaten = GameManager.instance.itemsCollected - eatenBefore;
        double playFrame = sw.Elapsed.TotalMilliseconds / frames;

        // Steering over the level with nothing left in reach: the frame's own cost, eating aside.
        foreach (var c in game.FindObjectsOfType<Collectible>())
        {
            game.DestroyImmediate(c.gameObject);
        }
        for (int i = 0; i < 60; i++)
        {
            Circle();
        }
        long steerBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < frames; i++)
        {
            Circle();
        }
        long steerBytes = GC.GetTotalAllocatedBytes(precise: true) - steerBefore;

        // Standing still: the finger lifted, the hole pulsing, the clock running.
        game.Input.PointerUp(centre);
        for (int i = 0; i < 60; i++)
        {
            game.Loop.Step(Frame);
        }
        long stillBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < frames; i++)
        {
            game.Loop.Step(Frame);
        }
        long stillBytes = GC.GetTotalAllocatedBytes(precise: true) - stillBefore;
        GameStatics.Reset();

        double bareFrame = BarePhysics(library.Levels[densest] ?? throw new InvalidOperationException("The densest level has no template."), frames);

        BenchRunner.Report("hole_play_densest_level_bodies", bodies, "bodies");
        BenchRunner.Report("hole_play_densest_level_frame", playFrame, "ms");
        BenchRunner.Report("hole_play_densest_level_eaten", eaten, "objects");
        BenchRunner.Report("hole_play_bare_physics_same_bodies_frame", bareFrame, "ms");
        Console.WriteLine($"hole_play_vs_bare_physics ratio {(playFrame / bareFrame).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}");
        BenchRunner.Report("hole_play_alloc_per_eaten_object", eaten > 0 ? (double)playBytes / eaten : 0, "bytes");
        BenchRunner.Report("hole_play_steering_alloc", (double)steerBytes / frames, "bytes/frame");
        BenchRunner.Report("hole_play_standing_still_alloc", (double)stillBytes / frames, "bytes/frame");
        try
        {
            Directory.Delete(stateDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The level's bodies on the same ground with nothing of the game: only the frame loop and the physics step.</summary>
    private static double BarePhysics(SceneObject template, int frames)
    {
        var engine = new Engine(EngineSetup.InMemory());
        var ground = engine.CreateObject("Ground");
        ground.AddComponent<BoxCollider>();
        ground.transform.localScale = new Vector3(1000f, 0.2f, 1000f);
        ground.transform.position = new Vector3(0f, -0.1f, 0f);
        var level = engine.Instantiate(template);
        foreach (var c in level.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            if (c is Collectible or CoinsCollection)
            {
                engine.DestroyImmediate(c);
            }
            else if (c is Rigidbody body)
            {
                // As the game keeps them: awake, so they notice the ground going from under them.
                body.sleepThreshold = 0f;
            }
        }
        for (int i = 0; i < 120; i++)
        {
            engine.Loop.Step(Frame);
        }
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            engine.Loop.Step(Frame);
        }
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds / frames;
    }
}
