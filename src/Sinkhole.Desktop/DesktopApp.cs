using Raylib_cs;
using Sinkhole.Desktop.Graphics;
using Sinkhole.Desktop.Host;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Storage;

namespace Sinkhole.Desktop;

/// <summary>
/// The desktop program: reads the options, builds the engine with the real services, opens
/// the window and runs the frame loop, drawing the scene and then the screen's controls.
/// </summary>
internal static class DesktopApp
{
    public static int Run(string[] args) => Run(args, null);

    /// <summary>Runs the program with its input from <paramref name="player"/> in place of the window's mouse and keys.</summary>
    internal static int Run(string[] args, IInputSource? player)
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

        if (!WindowOpener.DisplayReachable())
        {
            Console.Error.WriteLine($"Sinkhole: {WindowOpener.NoDisplay}");
            return 1;
        }

        var first = options.Scene ?? Sinkhole.Game.Scenes.GameScenes.First;
        if (!SceneNames.Contains(first))
        {
            Console.Error.WriteLine($"Sinkhole: unknown scene '{first}'; scenes: {string.Join(", ", SceneNames)}");
            return 2;
        }

        // What the first frame needs is made on a worker while the window opens.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var prepared = Task.Run(() => FirstScreen.Prepare(options, first));
        var smoothing = RendererKind.Resolve(options.AntiAliasing, RendererKind.LooksSoftware());
        Raylib.SetConfigFlags(FrameDrawer.WindowFlags(smoothing));
        using var window = WindowOpener.Open(options.Width, options.Height, "Sinkhole");
        var start = prepared.GetAwaiter().GetResult();
        var (log, store, engine, services, audio) = (start.Log, start.Store, start.Engine, start.Services, start.Audio);
        using var fileSink = start.FileSink;
        using var crashes = start.CrashHandler;
        using var quitSignals = new QuitSignals(log);
        if (!window.Opened)
        {
            Console.Error.WriteLine($"Sinkhole: {WindowOpener.NoDisplay}");
            start.Fonts.Dispose();
            audio.Dispose();
            return 1;
        }
        log.Info($"Renderer {RendererKind.CurrentName() ?? "unknown"}; edges smoothed by {smoothing}");
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        log.Info($"Window {options.Width}x{options.Height}; settings in {start.Paths.SettingsFile}");

        var scene = new SceneDrawer(log, start.Shapes);
        var fonts = new Fonts.FontCache(log, start.Fonts);
        var ui = new Ui.UiDrawer(fonts, log);
        var frameDrawer = new FrameDrawer(scene, ui, smoothing);
        Sinkhole.Platform.UI.UiSystem.Of(engine).textMeasurer = new Fonts.FontMeasurer(fonts);
        var input = player ?? new InputFeeder();
        var focus = new FocusTracker();
        var marks = FrameMarks.FromEnvironment();

        int frame = 0;
        int targetFps = 0;
        int fontsPreparedFor = -1;
        // The worker ran the first frame's updates; the screen is laid out again with the real font.
        bool ranAhead = true;
        while (!Raylib.WindowShouldClose() && !services.App.QuitRequested && !quitSignals.Received)
        {
            frame++;
            services.App.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Sinkhole.Platform.UI.UiSystem.Of(engine).SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            int fps = services.App.TargetFrameRate > 0 ? services.App.TargetFrameRate : 60;
            if (fps != targetFps)
            {
                targetFps = fps;
                Raylib.SetTargetFPS(fps);
            }
            focus.Poll(engine);
            if (ranAhead)
            {
                ranAhead = false;
                Sinkhole.Platform.UI.UiSystem.Of(engine).Layout();
            }
            else if (!focus.Paused)
            {
                input.Feed(engine);
                engine.Loop.RunFrame(Raylib.GetFrameTime());
            }

            if (engine.Scenes.loadCount != fontsPreparedFor)
            {
                // The first frame of a scene: its texts' sizes are rasterised side by side.
                fontsPreparedFor = engine.Scenes.loadCount;
                fonts.Prepare(Sinkhole.Platform.UI.UiSystem.Of(engine).drawList);
            }
            Raylib.BeginDrawing();
            frameDrawer.Draw(engine);

            bool last = options.Frames is int max && frame >= max;
            if (last && options.Screenshot is not null)
            {
                Screenshots.Save(options.Screenshot, log);
            }
            if (input.ScreenshotPath is string shot)
            {
                Screenshots.Save(shot, log);
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                Screenshots.Save(Screenshots.NextName(start.Paths.StateDir, DateTime.Now), log);
            }
            Raylib.EndDrawing();
            marks?.Presented(engine);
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
        store.WaitForWrites();
        frameDrawer.Dispose();
        ui.Dispose();
        fonts.Dispose();
        scene.Dispose();
        audio.Dispose();
        return 0;
    }

    /// <summary>The scenes a host can open first: the game's and the window demo.</summary>
    private static readonly string[] SceneNames = [.. Sinkhole.Game.Scenes.GameScenes.Names, DemoScene.Name];

    public static void RegisterScenes(Engine engine)
    {
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        Sinkhole.Game.Scenes.GameScenes.Register(engine);
    }
}
