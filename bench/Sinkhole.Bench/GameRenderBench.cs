/*
 * Builds the game on the level with the most placed objects, opens a window, and times two ways of
 * drawing each frame. Run advances the game one frame, has BareItems.Capture copy that frame's
 * draws into plain arrays, then times Ours and BareItems.Draw on the same state before ending the
 * frame. Capture must come before Draw, which only replays the camera, background, matrices and
 * counts the last capture left in the fields. The times go into two lists, whose medians and ratio
 * are printed once the window is closed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Sinkhole.Desktop.Graphics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Hole;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.App;
using Sinkhole.Platform.UI;

namespace Sinkhole.Bench;

/// <summary>
/// The frame a player sees on the densest level, drawn by the desktop host as it ships (the
/// ground with the holes cut out, the pits, shadows, particles, the HUD, the window's
/// anti-aliasing), beside bare Raylib-cs drawing the same meshes, transforms and colours of
/// that frame in the same window, one instanced call per mesh. The two draw in every frame,
/// the first side switched each frame, after a warm-up; the hole steers and eats meanwhile.
/// Needs a display.
/// </summary>
internal static class GameRenderBench
{
    private const float Frame = 1f / 60f;

    public static void Run(bool quick)
    {
        // The test is the DISPLAY variable alone, so the bench also skips on a system that has a
        // screen but doesn't set it.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render_game skipped no-display");
            return;
        }
        var library = LevelLibrary.Shared;
        var content = library.Content;
        // On a tie MaxBy keeps the first, so the lowest level index wins.
        int densest = Enumerable.Range(0, content.Levels.Count).MaxBy(i => content.CountPlaced(content.Levels[i], _ => true));
        var stateDir = Path.Combine(Path.GetTempPath(), "sinkhole-renderbench-" + Environment.ProcessId);
        var game = GameSceneBench.NewGame(stateDir, densest);
        var app = (LocalAppServices)game.Services.Get<IAppServices>()!;
        app.SetScreenSize(BenchPilot.Width, BenchPilot.Height);
        var ui = UiSystem.Of(game);
        ui.SetScreenSize(BenchPilot.Width, BenchPilot.Height);
        game.Scenes.LoadNow(Game.Scenes.GameScene.Name);
        game.Loop.Step(Frame);
        var pilot = new BenchPilot(game, PlayerControl.instance.transform);
        pilot.Press();
        game.Loop.Step(Frame);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var smoothing = RendererKind.Resolve(AntiAliasing.Auto, RendererKind.LooksSoftware());
        // Raylib reads these flags when the window is created, so they have to be set before
        // InitWindow.
        Raylib.SetConfigFlags(FrameDrawer.WindowFlags(smoothing));
        Raylib.InitWindow(BenchPilot.Width, BenchPilot.Height, "bench");
        // Zero turns off the frame limiter, whose wait would otherwise fall inside EndDrawing and
        // so inside both timings.
        Raylib.SetTargetFPS(0);
        var log = new Sinkhole.Platform.Logging.Log();
        var fonts = new Desktop.Fonts.FontCache(log, Desktop.Fonts.FontLocator.Regular(), Desktop.Fonts.FontLocator.Bold());
        ui.textMeasurer = new Desktop.Fonts.FontMeasurer(fonts);
        var scene = new SceneDrawer(log);
        var hud = new Desktop.Ui.UiDrawer(fonts, log);
        var frame = new FrameDrawer(scene, hud, smoothing);
        var bare = new BareItems();

        int frames = quick ? 120 : 1200;
        var ours = new List<double>();
        var direct = new List<double>();
        int items = 0;
        // The 30 negative frames are the warm-up: they run in full but are not recorded. The
        // parity test below holds for them too, as -30 & 1 is 0 and -29 & 1 is 1.
        for (int f = -30; f < frames; f++)
        {
            pilot.Aim();
            game.Loop.RunFrame(Frame);
            // Done outside both timed spans, so the cost of copying the draws counts against
            // neither side.
            items = bare.Capture(game);
            double o;
            double b;
            if ((f & 1) == 0)
            {
                o = Ours(game, frame);
                b = bare.Draw();
            }
            else
            {
                b = bare.Draw();
                o = Ours(game, frame);
            }
            game.Loop.EndFrame();
            if (f >= 0)
            {
                ours.Add(o);
                direct.Add(b);
            }
        }
        // GPU resources need the window's context, so they are released before CloseWindow.
        bare.Dispose();
        frame.Dispose();
        hud.Dispose();
        scene.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        GameStatics.Reset();
        try
        {
            Directory.Delete(stateDir, recursive: true);
        }
        catch (IOException)
        {
        }

        double o50 = Median(ours);
        double b50 = Median(direct);
        Console.WriteLine($"render_game_antialiasing {smoothing} method");
        // The count is that of the last frame, while the medians cover all the recorded ones.
        BenchRunner.Report("render_game_densest_items", items, "draws");
        BenchRunner.Report("render_game_densest_median", o50, "ms");
        BenchRunner.Report("render_bare_same_items_median", b50, "ms");
        // Above 1 the host is the slower side: 3 ms against 2 ms prints 1.5.
        Console.WriteLine($"render_game_densest ratio {(o50 / b50).ToString("0.###", CultureInfo.InvariantCulture)}");
    }

    private static double Ours(Engine game, FrameDrawer frame)
    {
        // The span runs from before BeginDrawing to after EndDrawing, buffer swap included, as in
        // BareInstanced.Frame; the two must match for the ratio to mean anything.
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        frame.Draw(game);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the upper middle value of an even count: index 60
    /// of 120. An empty list would throw.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>The frame's mesh draws with nothing of the host: copied into one array per mesh, issued instanced with a plain lit shader.</summary>
    private sealed class BareItems : IDisposable
    {
        private static readonly PrimitiveMesh[] Kinds = Enum.GetValues<PrimitiveMesh>();
        private readonly BareInstanced _draw = new();
        /// <summary>
        /// Kept from frame to frame and only ever grown, so later captures reuse the space.
        /// </summary>
        private readonly Matrix4x4[][] _perMesh = Kinds.Select(_ => new Matrix4x4[256]).ToArray();
        private readonly int[] _counts = new int[Kinds.Length];
        private Camera3D _camera;
        private Raylib_cs.Color _background;

        /// <summary>Takes the frame's draws, camera, light and fog as plain data; returns how many draws there are.</summary>
        public int Capture(Engine engine)
        {
            var world = RenderWorld.Of(engine);
            var view = world.View;
            _camera = SceneDrawer.ToCamera(view);
            var bg = world.BackgroundColor;
            _background = WorldRenderer.ToBytes(bg);
            var light = world.Light;
            _draw.Set("lightDir", Vector3.Normalize(WorldRenderer.ToWindow(light.direction)));
            _draw.Set("lightColor", new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity);
            _draw.Set("ambient", new Vector3(light.ambientColor.r, light.ambientColor.g, light.ambientColor.b));
            _draw.Set("viewPos", WorldRenderer.ToWindow(view.position));
            _draw.Set("fogColor", new Vector3(bg.r, bg.g, bg.b));
            // With the far plane at the cap of 400 the range is 72 to 220.
            float far = MathF.Min(view.farClip, 400f);
            _draw.Set("fogRange", new Vector2(far * 0.18f, far * 0.55f));
            // Only the counts are reset; old matrices stay in the arrays but are not drawn, since
            // Frame passes just the first counts[k] of each.
            Array.Clear(_counts);
            int total = 0;
            var renderers = world.Renderers;
            for (int r = 0; r < renderers.Count; r++)
            {
                var renderer = renderers[r];
                for (int i = 0; i < renderer.drawCount; i++)
                {
                    var item = renderer.GetDraw(i);
                    // The mesh value is used directly as an index into arrays sized by Kinds, so
                    // the enum's values must run from 0 without gaps.
                    int k = (int)item.mesh;
                    if (_counts[k] == _perMesh[k].Length)
                    {
                        Array.Resize(ref _perMesh[k], _counts[k] * 2);
                    }
                    // The scale mirrors Z after the world transform, which reverses triangle
                    // winding; Frame switches the culled face to suit. Transposing moves the
                    // translation into the last column: (1, 2, 3) ends up as M14 = 1, M24 = 2, M34
                    // = -3. That leaves M41 to M43 zero for an affine transform, so the colour can
                    // travel there without a second instance buffer.
                    var m = Matrix4x4.Transpose(item.world * Matrix4x4.CreateScale(1f, 1f, -1f));
                    m.M41 = item.color.r;
                    m.M42 = item.color.g;
                    m.M43 = item.color.b;
                    _perMesh[k][_counts[k]++] = m;
                    total++;
                }
            }
            return total;
        }

        public double Draw() => _draw.Frame(_camera, _background, Kinds, _perMesh, _counts);

        public void Dispose() => _draw.Dispose();
    }
}
