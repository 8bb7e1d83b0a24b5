/*
 * Checks the local analytics service, which appends events and crash reports as JSON lines to two
 * files in a state folder. Events are written only while collection is on; crash reports are
 * written regardless. Each test works in its own temporary folder, reads the files back through
 * Lines and looks for log messages in the sink. Initialize plays the game's part by checking
 * dependencies first and enabling collection only if the answer is Available.
 */
using System.Text.Json;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Analytics;

namespace Sinkhole.Platform.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own folder, and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("sinkhole-analytics-");
    private readonly Log _log = new();
    private readonly MemorySink _sink = new();

    public AnalyticsTests() => _log.AddSink(_sink);

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>
    /// A subfolder that does not exist yet, so the service has to create it before it can write.
    /// </summary>
    private string StateDir => Path.Combine(_dir.FullName, "state");

    private string EventsFile => Path.Combine(StateDir, LocalAnalytics.EventsFileName);

    private string CrashesFile => Path.Combine(StateDir, LocalAnalytics.CrashesFileName);

    /// <summary>
    /// Each line must parse by itself, so a torn or interleaved write makes the test fail here.
    /// Clone detaches the element from its document, which may then be collected.
    /// </summary>
    private static List<JsonElement> Lines(string file) =>
        File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>What the game's analytics start does: check, and on success enable collection and log.</summary>
    private static Task Initialize(IAnalyticsService analytics, Log log) =>
        analytics.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            // The check has finished by now, so Result does not block. Callers await the
            // continuation, so collection is already switched on, or the error logged, when they
            // go on.
            if (task.Result == DependencyStatus.Available)
            {
                analytics.SetAnalyticsCollectionEnabled(true);
                log.Info("Analytics initialized; crash reporting is ready.");
            }
            else
            {
                log.Error($"Analytics initialization failed: {task.Result}");
            }
        }, TaskScheduler.Default);

    [Fact]
    public async Task The_dependency_check_makes_the_state_folder_and_then_collection_can_be_switched_on()
    {
        var analytics = new LocalAnalytics(StateDir, _log);
        Assert.False(analytics.IsCollectionEnabled);

        await Initialize(analytics, _log);

        Assert.True(analytics.IsCollectionEnabled);
        Assert.True(_sink.Contains(LogLevel.Info, "crash reporting is ready"));
        // Switching collection on writes session_start by itself, which is why other tests find it
        // ahead of their own events.
        var start = Assert.Single(Lines(EventsFile));
        Assert.Equal("session_start", start.GetProperty("event").GetString());
    }

    [Fact]
    public async Task When_analytics_is_switched_off_the_check_says_so_and_nothing_is_written()
    {
        var analytics = new LocalAnalytics(StateDir, _log, disabled: true);

        Assert.Equal(DependencyStatus.Disabled, await analytics.CheckAndFixDependenciesAsync());
        await Initialize(analytics, _log);
        // Initialize did not enable collection, because the status was Disabled, so this event
        // must be dropped without creating the file.
        analytics.LogEvent("level_start");

        Assert.False(analytics.IsCollectionEnabled);
        Assert.True(_sink.Contains(LogLevel.Error, "initialization failed: Disabled"));
        Assert.False(File.Exists(EventsFile));
    }

    [Fact]
    public async Task A_state_folder_that_cannot_be_made_is_reported_missing()
    {
        // A plain file stands where the parent folder should be, so creating the state folder
        // fails whatever rights the test runs with.
        var blocker = Path.Combine(_dir.FullName, "a-file");
        File.WriteAllText(blocker, "");
        var analytics = new LocalAnalytics(Path.Combine(blocker, "state"), _log);

        Assert.Equal(DependencyStatus.Missing, await analytics.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public void Events_are_written_as_json_lines_only_while_collection_is_on()
    {
        var time = new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);
        // A fixed clock makes the written timestamp predictable.
        var analytics = new LocalAnalytics(StateDir, _log, utcNow: () => time);
        // Of the four LogEvent calls in this test only level_end gets through: this one comes
        // before collection is on, one has an invalid name, and the last comes after collection is
        // off.
        analytics.LogEvent("dropped");
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.LogEvent("level_end", new Dictionary<string, object?>
        {
            ["level"] = 7,
            ["won"] = true,
            ["share"] = 0.75f,
            ["skin"] = "Rabbit \"gold\"",
            ["none"] = null,
        });
        analytics.LogEvent("bad name!");
        analytics.SetAnalyticsCollectionEnabled(false);
        analytics.LogEvent("also_dropped");

        var lines = Lines(EventsFile);
        Assert.Equal(["session_start", "level_end"], lines.Select(l => l.GetProperty("event").GetString()));
        var p = lines[1].GetProperty("params");
        Assert.Equal(7, p.GetProperty("level").GetInt32());
        Assert.True(p.GetProperty("won").GetBoolean());
        // 0.75 is exact in binary, so the float survives the trip through JSON to double and can
        // be compared without a tolerance.
        Assert.Equal(0.75, p.GetProperty("share").GetDouble());
        Assert.Equal("Rabbit \"gold\"", p.GetProperty("skin").GetString());
        Assert.Equal(JsonValueKind.Null, p.GetProperty("none").ValueKind);
        Assert.Equal(time, lines[1].GetProperty("time").GetDateTime().ToUniversalTime());
        Assert.True(_sink.Contains(LogLevel.Warning, "'bad name!'"));
    }

    [Fact]
    public void Every_loaded_scene_is_recorded_as_a_view()
    {
        var engine = new Engine(EngineSetup.InMemory());
        var analytics = LocalAnalytics.Install(engine, StateDir);
        // Must come before the scene is loaded, since a view recorded while collection is off
        // would be dropped.
        analytics.SetAnalyticsCollectionEnabled(true);
        engine.Scenes.Register("Game", _ => { });
        engine.Scenes.LoadNow("Game");

        // The last line is taken because session_start comes before it.
        var view = Lines(EventsFile).Last();
        Assert.Equal("scene_view", view.GetProperty("event").GetString());
        Assert.Equal("Game", view.GetProperty("params").GetProperty("scene").GetString());
    }

    [Fact]
    public void The_files_stay_under_their_size_cap()
    {
        const long cap = 4096;
        var analytics = new LocalAnalytics(StateDir, _log, maxFileBytes: cap);
        analytics.SetAnalyticsCollectionEnabled(true);
        // Even at about 30 bytes a line, 500 events come to some 15,000 bytes, more than three
        // times the cap, so the file has to roll over to ".1" repeatedly.
        for (int i = 0; i < 500; i++)
        {
            analytics.LogEvent("tick", new Dictionary<string, object?> { ["i"] = i });
        }

        Assert.InRange(new FileInfo(EventsFile).Length, 1, cap);
        Assert.InRange(new FileInfo(EventsFile + ".1").Length, 1, cap);
        // Nothing written is torn: the newest line is the last event.
        Assert.Equal(499, Lines(EventsFile).Last().GetProperty("params").GetProperty("i").GetInt32());
    }

    [Fact]
    public void An_unhandled_exception_is_written_as_a_crash_report_even_with_collection_off()
    {
        var analytics = new LocalAnalytics(StateDir, _log);
        Exception thrown;
        try
        {
            try
            {
                // Really thrown and caught, not just constructed, because an exception has no
                // stack trace until it is thrown; wrapping it also provides the inner exception.
                throw new FormatException("bad level file");
            }
            catch (Exception inner)
            {
                throw new InvalidOperationException("level failed to load", inner);
            }
        }
        catch (Exception ex)
        {
            thrown = ex;
        }

        // The handler is called directly, since an exception that truly went unhandled would end
        // the test process.
        analytics.OnUnhandledException(AppDomain.CurrentDomain, new UnhandledExceptionEventArgs(thrown, isTerminating: true));

        var crash = Assert.Single(Lines(CrashesFile));
        Assert.True(crash.GetProperty("fatal").GetBoolean());
        Assert.Equal("System.InvalidOperationException", crash.GetProperty("type").GetString());
        Assert.Equal("level failed to load", crash.GetProperty("message").GetString());
        // The throw happens in this method, so its name must appear in the recorded stack.
        Assert.Contains(nameof(An_unhandled_exception_is_written_as_a_crash_report_even_with_collection_off), crash.GetProperty("stack").GetString());
        Assert.Equal("System.FormatException", crash.GetProperty("inner").GetProperty("type").GetString());
        Assert.True(_sink.Contains(LogLevel.Error, "Unhandled InvalidOperationException: level failed to load"));
        Assert.False(File.Exists(EventsFile));
    }

    [Fact]
    public void Crash_reports_from_many_threads_are_each_written_whole()
    {
        var analytics = new LocalAnalytics(StateDir, _log);
        Parallel.For(0, 40, i => analytics.ReportCrash(new InvalidOperationException($"fault {i}"), fatal: false));

        // 40 distinct messages show that no report was lost or written over, and the parsing in
        // Lines shows that none were mixed together.
        var messages = Lines(CrashesFile).Select(l => l.GetProperty("message").GetString()).ToHashSet();
        Assert.Equal(40, messages.Count);
    }

    [Fact]
    public void A_disk_that_refuses_writes_is_reported_once()
    {
        var blocker = Path.Combine(_dir.FullName, "a-file");
        File.WriteAllText(blocker, "");
        var analytics = new LocalAnalytics(Path.Combine(blocker, "state"), _log);
        analytics.ReportCrash(new Exception("one"), fatal: false);
        // The second report fails for the same reason as the first but must add no further
        // warning, so a full or read-only disk does not flood the log.
        analytics.ReportCrash(new Exception("two"), fatal: false);

        Assert.Single(_sink.OfLevel(LogLevel.Warning), e => e.Message.StartsWith("Analytics could not write"));
    }
}
