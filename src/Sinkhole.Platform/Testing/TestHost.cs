using System.Globalization;
using System.Numerics;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services;
using Sinkhole.Platform.Storage;

namespace Sinkhole.Platform.Testing;

/// <summary>
/// A headless engine for tests: stored settings in a temporary folder, a seeded random
/// source, a fixed clock, a log kept in memory, the local services in their headless mode
/// (<see cref="Local"/>), physics that solves in a fixed order, and frames stepped at 1/60 s. Pointer input is scripted in window
/// pixels. Disposing it runs the registered clean-ups (the game clears its static links
/// there) and deletes the folder.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly List<Action> _cleanups = new();
    private readonly bool _ownsFolder;

    public TestHost(int seed = 1, string? dataDir = null, DateTime? now = null)
    {
        _ownsFolder = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "sinkhole-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        LogSink = new MemorySink();
        var log = new Log();
        log.AddSink(LogSink);
        Clock = new FixedClock(now ?? new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Local), CultureInfo.InvariantCulture);
        Store = new SettingsStore(Path.Combine(DataDir, "settings.json"), log);
        Engine = new Engine(new EngineSetup(log, Store, new SeededRandom(seed), Clock));
        // With the seed, the clock and the steps fixed, a run replays frame for frame in any process.
        Physics.PhysicsWorld.Of(Engine).deterministic = true;
        Local = LocalServices.InstallHeadless(Engine, DataDir);
    }

    public Engine Engine { get; }

    public string DataDir { get; }

    public MemorySink LogSink { get; }

    public FixedClock Clock { get; }

    public SettingsStore Store { get; }

    /// <summary>Sound, ads, analytics and app services, headless: ads answer at once, addresses are only recorded.</summary>
    public LocalServices Local { get; }

    public int Frames { get; private set; }

    /// <summary>Runs one frame of 1/60 s (or the given real time).</summary>
    public void Step(float realDelta = FrameTime)
    {
        Engine.Loop.Step(realDelta);
        Frames++;
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames for at least the given seconds of real time.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Presses and releases at a point, one frame apart, and runs the release frame.</summary>
    public void Tap(Vector2 position)
    {
        Engine.Input.PointerDown(position);
        Step();
        Engine.Input.PointerUp(position);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps to <paramref name="to"/> over the frames, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 30, bool release = true)
    {
        var input = Engine.Input;
        input.PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            input.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        if (release)
        {
            input.PointerUp(to);
            Step();
        }
    }

    /// <summary>Registers a clean-up to run on dispose, last registered first.</summary>
    public void OnDispose(Action cleanup) => _cleanups.Add(cleanup);

    public void Dispose()
    {
        for (int i = _cleanups.Count - 1; i >= 0; i--)
        {
            _cleanups[i]();
        }
        // A write still in flight would race the folder's removal (or the next host on the same folder).
        Store.WaitForWrites();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
