using System.Numerics;
using Raylib_cs;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services;
using Sinkhole.Platform.Storage;
using PColor = Sinkhole.Platform.Rendering.Color;

namespace Sinkhole.Desktop;

/// <summary>The desktop program: a window that runs the frame loop and draws the scene.</summary>
internal static class DesktopApp
{
    public static int Run(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Sinkhole: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        var paths = AppPaths.Resolve(options.DataDir);
        var log = new Log();
        log.AddSink(new StderrSink(LogLevel.Warning));
        using var fileSink = new FileSink(paths.LogFile);
        log.AddSink(fileSink);
        var store = new SettingsStore(paths.SettingsFile, log);
        var random = options.Seed is int seed ? new SeededRandom(seed) : new SeededRandom();
        var engine = new Engine(new EngineSetup(log, store, random, new SystemClock()));
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);

        var first = options.Scene ?? DemoScene.Name;
        if (!engine.Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine($"Sinkhole: unknown scene '{first}'; scenes: {string.Join(", ", engine.Scenes.RegisteredScenes)}");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Sinkhole");
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetTargetFPS(60);
        log.Info($"Window {options.Width}x{options.Height}; settings in {paths.SettingsFile}");

        engine.Scenes.LoadNow(first);
        var meshes = new Graphics.MeshLibrary();
        var world = new Graphics.WorldRenderer(meshes.Count);
        var eye = new Vector3(0f, 12f, -14f);
        var camera = new Camera3D(Graphics.WorldRenderer.ToWindow(eye), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        var input = new Host.InputFeeder();
        var focus = new Host.FocusTracker();
        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            frame++;
            focus.Poll(engine);
            if (!focus.Paused)
            {
                input.Feed(engine.Input);
                engine.Loop.RunFrame(Raylib.GetFrameTime());
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(135, 190, 235, 255));
            Raylib.BeginMode3D(camera);
            world.SetEnvironment(new Vector3(-0.4f, -1f, 0.3f), new PColor(1f, 0.96f, 0.9f), new PColor(0.34f, 0.36f, 0.42f), new PColor(0.53f, 0.75f, 0.92f), 25f, 60f, eye);
            foreach (var obj in engine.AllObjects())
            {
                if (!obj.activeInHierarchy || obj.GetComponent<MeshRenderer>() is not { enabled: true } renderer)
                {
                    continue;
                }
                world.Opaque(meshes.Of(renderer.mesh), obj.transform.localToWorldMatrix, renderer.color);
            }
            world.Flush(meshes.Meshes);
            Raylib.EndMode3D();
            Raylib.DrawText("Sinkhole", 16, 16, 28, Raylib_cs.Color.White);

            bool last = options.Frames is int max && frame >= max;
            if (last && options.Screenshot is not null)
            {
                Host.Screenshots.Save(options.Screenshot, log);
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                Host.Screenshots.Save(Host.Screenshots.NextName(paths.StateDir, DateTime.Now), log);
            }
            Raylib.EndDrawing();
            if (!focus.Paused)
            {
                engine.Loop.EndFrame();
            }
            if (last)
            {
                break;
            }
        }
        store.Flush();
        world.Dispose();
        meshes.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static Raylib_cs.Color ToRaylib(PColor c) =>
        new((byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f), (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f));
}
