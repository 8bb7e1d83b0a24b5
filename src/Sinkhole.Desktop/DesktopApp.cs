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
        Sinkhole.Game.Scenes.GameScenes.Register(engine);

        var first = options.Scene ?? Sinkhole.Game.Scenes.GameScenes.First;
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
        var scene = new Graphics.SceneDrawer(log);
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
            Raylib.ClearBackground(Graphics.WorldRenderer.ToBytes(Graphics.SceneDrawer.Background(engine)));
            scene.Draw(engine);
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
        scene.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
