using System.Diagnostics;
using System.Globalization;
using Sinkhole.Game.Content;
using Sinkhole.Game.Hole;
using Sinkhole.Game.State;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.App;
using Sinkhole.Platform.UI;

namespace Sinkhole.Bench;

/// <summary>
/// Hole play on the densest level, steered toward what it can swallow so that it really eats,
/// against the bare physics library stepping the same bodies, its hole on the game hole's path: blocks of frames of the two in
/// turns, the first side switched each round, so drifts of the machine fall on both alike.
/// Each frame of either side starts as a player's frame does, after a pause standing for the
/// drawing and the wait for the screen. The level is first played for 3,000 frames (50 s of
/// play), unmeasured, so the measured play runs on the code a player's frames run a minute
/// into a session (the just-in-time compiler's optimised code), not on that of the first calls.
/// Then the allocations, of every thread: per eaten object (the frames' allocations less what
/// steering alone costs, once the first objects have been eaten, so that pools filling up for
/// the first time do not pass for a cost of each object), while steering with nothing in
/// reach, and standing still.
/// </summary>
internal static class HolePlayBench
{
    private const float Frame = 1f / 60f;
    private const int Block = 30;
    private const int WantEaten = 50;
    private const int WarmEaten = 10;
    private const int WarmUpFrames = 3000;

    public static void Run(bool quick)
    {
        var library = LevelLibrary.Shared;
        var content = library.Content;
        int densest = Enumerable.Range(0, content.Levels.Count).MaxBy(i => content.CountPlaced(content.Levels[i], _ => true));
        var stateDir = Path.Combine(Path.GetTempPath(), "sinkhole-holebench-" + Environment.ProcessId);

        var game = GameSceneBench.NewGame(stateDir, densest);
        var app = game.Services.Get<IAppServices>() as LocalAppServices
            ?? throw new InvalidOperationException("The bench needs the local app services.");
        app.SetScreenSize(BenchPilot.Width, BenchPilot.Height);
        UiSystem.Of(game).SetScreenSize(BenchPilot.Width, BenchPilot.Height);
        WarmUp(game);

        using var bare = StartLevel(game, out var pilot);
        int bodies = PhysicsWorld.Of(game).BodyCount;
        int bareBodies = bare.Bodies;
        // The game leads by a block, so the bare hole always has the game hole's path to follow.
        for (int i = 0; i < 60 + Block; i++)
        {
            pilot.Aim();
            game.Loop.Step(Frame);
            bare.Record();
        }
        bare.Frames(60);

        int minRounds = quick ? 8 : 30;
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        int eatenBefore = GameManager.instance.itemsCollected;
        long playBytes = 0;
        int playFrames = 0;
        int countedEaten = 0;
        for (int r = 0; r < 400 && (r < minRounds || GameManager.instance.itemsCollected - eatenBefore < WantEaten + WarmEaten) && !GameManager.instance.IsGameEnd; r++)
        {
            if (r % 2 == 1)
            {
                bareTimes.Add(BareBlock(bare));
            }
            double ms = 0;
            for (int f = 0; f < Block; f++)
            {
                pilot.Aim();
                int eatenNow = GameManager.instance.itemsCollected;
                bool counting = eatenNow - eatenBefore >= WarmEaten;
                BetweenFrames();
                long before = Allocated.Now();
                long t = Stopwatch.GetTimestamp();
                game.Loop.Step(Frame);
                ms += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                long bytes = Allocated.Now() - before;
                // The frame that ends the level is the level's end, not eating.
                if (counting && !GameManager.instance.IsGameEnd)
                {
                    playBytes += bytes;
                    playFrames++;
                    countedEaten += GameManager.instance.itemsCollected - eatenNow;
                }
                bare.Record();
            }
            gameTimes.Add(ms / Block);
            if (r % 2 == 0)
            {
                bareTimes.Add(BareBlock(bare));
            }
        }
        int eaten = GameManager.instance.itemsCollected - eatenBefore;

        // Steering over the level with nothing left in reach: the frame's own cost, eating aside.
        foreach (var c in game.FindObjectsOfType<Collectible>())
        {
            game.DestroyImmediate(c.gameObject);
        }
        int frames = quick ? 240 : 1200;
        long steerBytes = Frames(game, pilot, 60, frames);

        // Standing still: the finger lifted, the hole pulsing, the clock running.
        pilot.Release();
        long stillBytes = Frames(game, null, 60, frames);
        GameStatics.Reset();

        double playFrame = Median(gameTimes);
        double bareFrame = Median(bareTimes);
        double steerPerFrame = (double)steerBytes / frames;
        BenchRunner.Report("hole_play_densest_level_bodies", bodies, "bodies");
        BenchRunner.Report("hole_play_bare_bodies", bareBodies, "bodies");
        BenchRunner.Report("hole_play_densest_level_frame", playFrame, "ms");
        BenchRunner.Report("hole_play_densest_level_eaten", eaten, "objects");
        BenchRunner.Report("hole_play_bare_physics_same_bodies_frame", bareFrame, "ms");
        Console.WriteLine($"hole_play_vs_bare_physics ratio {(playFrame / bareFrame).ToString("0.###", CultureInfo.InvariantCulture)}");
        BenchRunner.Report("hole_play_alloc_per_eaten_object", countedEaten > 0 ? Math.Max(0, playBytes - steerPerFrame * playFrames) / countedEaten : 0, "bytes");
        BenchRunner.Report("hole_play_steering_alloc", steerPerFrame, "bytes/frame");
        BenchRunner.Report("hole_play_standing_still_alloc", (double)stillBytes / frames, "bytes/frame");
        try
        {
            Directory.Delete(stateDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Plays the level, afresh each time it ends, for about as many frames as the just-in-time
    /// compiler takes to replace the first-call code of the frame's paths with its optimised code
    /// (measured: with a third of them the game's side still ran 10-20 % slower).
    /// </summary>
    private static void WarmUp(Engine game)
    {
        int frames = 0;
        while (frames < WarmUpFrames)
        {
            using var bare = StartLevel(game, out var pilot);
            for (; frames < WarmUpFrames && !GameManager.instance.IsGameEnd; frames += Block)
            {
                for (int f = 0; f < Block; f++)
                {
                    pilot.Aim();
                    game.Loop.Step(Frame);
                    bare.Record();
                }
                bare.FollowGame();
                bare.Frames(Block);
            }
        }
    }

    /// <summary>Loads the level afresh with the finger down, and the bare library's copy of its bodies.</summary>
    private static BareLevelPhysics StartLevel(Engine game, out BenchPilot pilot)
    {
        game.Scenes.LoadNow(Game.Scenes.GameScene.Name);
        game.Loop.Step(Frame);
        var hole = PlayerControl.instance.transform;
        pilot = new BenchPilot(game, hole);
        var bare = new BareLevelPhysics(game, hole);
        pilot.Press();
        game.Loop.Step(Frame);
        return bare;
    }

    private static double BareBlock(BareLevelPhysics bare)
    {
        bare.FollowGame();
        double ms = 0;
        for (int f = 0; f < Block; f++)
        {
            BetweenFrames();
            long t = Stopwatch.GetTimestamp();
            bare.Frames(1);
            ms += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        return ms / Block;
    }

    /// <summary>
    /// What lies between two of a player's frames: the drawing and the wait for the screen, in
    /// which the physics library's workers go to rest. Frames run back to back would find them
    /// still spinning from the frame before, which no player's frame does.
    /// </summary>
    private static void BetweenFrames() => Thread.Sleep(1);

    /// <summary>Warms up, then runs frames and gives what the game's frames allocated (the pilot's aiming left out).</summary>
    private static long Frames(Engine game, BenchPilot? pilot, int warm, int frames)
    {
        long bytes = 0;
        for (int i = 0; i < warm + frames; i++)
        {
            pilot?.Aim();
            long before = Allocated.Now();
            game.Loop.Step(Frame);
            if (i >= warm)
            {
                bytes += Allocated.Now() - before;
            }
        }
        return bytes;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
