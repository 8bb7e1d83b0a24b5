using Sinkhole.Desktop.Fonts;
using Sinkhole.Desktop.Graphics;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.UI;

namespace Sinkhole.Desktop.Host;

/// <summary>
/// Everything the first frame needs that does not need the window, made on a worker while the
/// window opens (which takes most of the start-up): the log, the stored settings and the
/// engine with its services and sound, the first scene with its sprites, the system font with
/// the sizes the scene's texts are drawn at, the meshes' shapes, and the first frame's updates.
/// The engine is handed to the main thread once that frame has run; the main thread lays the
/// screen out again with the real font, draws it and ends the frame.
/// </summary>
internal sealed class FirstScreen
{
    private FirstScreen(AppPaths paths, Log log, FileSink fileSink, SettingsStore store, Engine engine)
    {
        Paths = paths;
        Log = log;
        FileSink = fileSink;
        Store = store;
        Engine = engine;
    }

    public AppPaths Paths { get; }

    public Log Log { get; }

    public FileSink FileSink { get; }

    public SettingsStore Store { get; }

    public Engine Engine { get; }

    public AudioOutput Audio { get; private set; } = null!;

    public LocalServices Services { get; private set; } = null!;

    public IDisposable CrashHandler { get; private set; } = null!;

    public FontBaker Fonts { get; private set; } = null!;

    public IReadOnlyList<MeshData> Shapes { get; private set; } = [];

    public static FirstScreen Prepare(DesktopOptions options, string firstScene)
    {
        var fontsFound = Task.Run(FindFonts);
        var shapes = Task.Run(MeshLibrary.Shapes);
        var paths = AppPaths.Resolve(options.DataDir);
        var log = new Log();
        log.AddSink(new StderrSink(LogLevel.Warning));
        var fileSink = new FileSink(paths.LogFile);
        log.AddSink(fileSink);
        var store = new SettingsStore(paths.SettingsFile, log);
        var random = options.Seed is int seed ? new SeededRandom(seed) : new SeededRandom();
        var engine = new Engine(new EngineSetup(log, store, random, new SystemClock()));
        DesktopApp.RegisterScenes(engine);
        var screen = new FirstScreen(paths, log, fileSink, store, engine);

        screen.Audio = new AudioOutput(engine, log);
        screen.Services = DesktopServices.Install(engine, paths, new AdPlaceholderPresenter(engine), screen.Audio.Silent);
        screen.CrashHandler = screen.Services.Analytics.InstallCrashHandler();
        engine.Scenes.LoadNow(firstScene);
        screen.Services.App.SetScreenSize(options.Width, options.Height);
        var ui = UiSystem.Of(engine);
        ui.SetScreenSize(options.Width, options.Height);
        ui.Layout();
        screen.Fonts = fontsFound.GetAwaiter().GetResult();
        var sprites = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var graphic in ui.drawList)
        {
            if (graphic is Image { sprite: { } sprite })
            {
                sprites.Add(sprite);
            }
            else if (graphic is Text text && text.pixelFontSize > 0f)
            {
                foreach (var run in text.runs)
                {
                    screen.Fonts.Bake(text.pixelFontSize, run.bold);
                }
            }
        }
        Parallel.ForEach(sprites, sprite => _ = sprite.pixels);
        // The frame's updates compile and run here; its texts are laid out again with the
        // real font before it is drawn.
        engine.Loop.RunFrame(0f);
        screen.Shapes = shapes.GetAwaiter().GetResult();
        return screen;
    }

    private static FontBaker FindFonts()
    {
        var bold = Task.Run(FontLocator.Bold);
        var fonts = new FontBaker(FontLocator.Regular(), bold.GetAwaiter().GetResult());
        // Texts are measured at one reference size, in both faces.
        fonts.Bake(FontMeasurer.ReferenceSize, bold: false);
        fonts.Bake(FontMeasurer.ReferenceSize, bold: true);
        return fonts;
    }
}
