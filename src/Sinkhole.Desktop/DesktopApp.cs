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

        // Sound, services and the first scene are made on a worker while the window opens,
        // which takes most of the start-up; the engine is handed back before the first frame.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var audio = new AudioOutput(engine, log);
        var services = DesktopServices.Install(engine, paths, new AdPlaceholderPresenter(engine), audio.Silent);
        using var crashes = services.Analytics.InstallCrashHandler();
        using var quitSignals = new QuitSignals(log);
        var prepared = Task.Run(() => Prepare(engine, first));

        var smoothing = RendererKind.Resolve(options.AntiAliasing, RendererKind.LooksSoftware());
        Raylib.SetConfigFlags(FrameDrawer.WindowFlags(smoothing));
        using var window = WindowOpener.Open(options.Width, options.Height, "Sinkhole");
        if (!window.Opened)
        {
            Console.Error.WriteLine($"Sinkhole: {WindowOpener.NoDisplay}");
            audio.Dispose();
            return 1;
        }
        log.Info($"Renderer {RendererKind.CurrentName() ?? "unknown"}; edges smoothed by {smoothing}");
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        log.Info($"Window {options.Width}x{options.Height}; settings in {paths.SettingsFile}");

        var scene = new SceneDrawer(log);
        var (regularFont, boldFont) = prepared.GetAwaiter().GetResult();
        var fonts = new Fonts.FontCache(log, regularFont, boldFont);
        var ui = new Ui.UiDrawer(fonts, log);
        var frameDrawer = new FrameDrawer(scene, ui, smoothing);
        Sinkhole.Platform.UI.UiSystem.Of(engine).textMeasurer = new Fonts.FontMeasurer(fonts);
        var input = player ?? new InputFeeder();
        var focus = new FocusTracker();
        var marks = FrameMarks.FromEnvironment();

        int frame = 0;
        int targetFps = 0;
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
            if (!focus.Paused)
            {
                input.Feed(engine);
                engine.Loop.RunFrame(Raylib.GetFrameTime());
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
                Screenshots.Save(Screenshots.NextName(paths.StateDir, DateTime.Now), log);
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

    /// <summary>Builds the first scene and rasterises its sprites, and finds the system font.</summary>
    private static (string? Regular, string? Bold) Prepare(Engine engine, string firstScene)
    {
        var fonts = (Fonts.FontLocator.Regular(), Fonts.FontLocator.Bold());
        engine.Scenes.LoadNow(firstScene);
        var ui = Sinkhole.Platform.UI.UiSystem.Of(engine);
        ui.Layout();
        foreach (var graphic in ui.drawList)
        {
            if (graphic is Sinkhole.Platform.UI.Image { sprite: { } sprite })
            {
                _ = sprite.pixels;
            }
        }
        return fonts;
    }
}
