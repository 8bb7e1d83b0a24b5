using System.Text.Json;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Services.Analytics;

/// <summary>
/// Analytics and crash reports kept on this machine, as JSON lines in the state folder:
/// events in "analytics.jsonl" while collection is on (a session start when it is switched on,
/// a scene view for every scene loaded, and what the game logs), crash reports in
/// "crashes.jsonl" always, since a crash must not go unrecorded for want of consent to
/// analytics. Both files are capped in size. The dependency check confirms that the state
/// folder can be written.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService, IEngineSystem
{
    public const string EventsFileName = "analytics.jsonl";
    public const string CrashesFileName = "crashes.jsonl";
    private const int MaxTextLength = 16 * 1024;

    private readonly string _stateDir;
    private readonly Log _log;
    private readonly bool _disabled;
    private readonly Func<DateTime> _utcNow;
    private readonly string _session = Guid.NewGuid().ToString("N");
    private volatile bool _enabled;
    private int _writeFailed;

    /// <param name="disabled">The user has switched analytics off: the check reports <see cref="DependencyStatus.Disabled"/>.</param>
    public LocalAnalytics(string stateDir, Log log, bool disabled = false, long maxFileBytes = 1024 * 1024, Func<DateTime>? utcNow = null)
    {
        _stateDir = stateDir;
        _log = log;
        _disabled = disabled;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        Events = new JsonLinesFile(Path.Combine(stateDir, EventsFileName), maxFileBytes);
        Crashes = new JsonLinesFile(Path.Combine(stateDir, CrashesFileName), maxFileBytes);
    }

    /// <summary>A service added to the engine as its system and as its <see cref="IAnalyticsService"/>.</summary>
    public static LocalAnalytics Install(Engine engine, string stateDir, bool disabled = false)
    {
        var service = new LocalAnalytics(stateDir, engine.Log, disabled);
        engine.AddSystem(service);
        engine.Services.Set<IAnalyticsService>(service);
        return service;
    }

    public JsonLinesFile Events { get; }

    public JsonLinesFile Crashes { get; }

    public bool IsCollectionEnabled => _enabled;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(CheckDependencies);

    private DependencyStatus CheckDependencies()
    {
        if (_disabled)
        {
            return DependencyStatus.Disabled;
        }
        try
        {
            Directory.CreateDirectory(_stateDir);
            using var probe = new FileStream(Events.Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.Permission;
        }
        catch (IOException)
        {
            return DependencyStatus.Missing;
        }
        catch (Exception)
        {
            return DependencyStatus.Other;
        }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        bool was = _enabled;
        _enabled = enabled;
        if (enabled && !was)
        {
            LogEvent("session_start");
        }
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        if (!_enabled)
        {
            return;
        }
        if (!IsValidName(name))
        {
            _log.Warning($"Analytics event name '{name}' is not 1 to 40 letters, digits or underscores starting with a letter; the event is dropped.");
            return;
        }
        Write(Events, durable: false, json =>
        {
            json.WriteStartObject();
            json.WriteString("time", _utcNow());
            json.WriteString("session", _session);
            json.WriteString("event", name);
            if (parameters is { Count: > 0 })
            {
                json.WriteStartObject("params");
                foreach (var (key, value) in parameters)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, value);
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        });
    }

    /// <summary>Writes a crash report, synced to disk before it returns; safe from any thread.</summary>
    public void ReportCrash(Exception exception, bool fatal)
    {
        _log.Error($"{(fatal ? "Unhandled" : "Reported")} {exception.GetType().Name}: {exception.Message}");
        Write(Crashes, durable: true, json =>
        {
            json.WriteStartObject();
            json.WriteString("time", _utcNow());
            json.WriteString("session", _session);
            json.WriteBoolean("fatal", fatal);
            WriteException(json, exception);
            json.WriteEndObject();
        });
    }

    /// <summary>The handler for the runtime's unhandled-exception event.</summary>
    public void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e) =>
        ReportCrash(e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString() ?? "unknown error"), e.IsTerminating);

    /// <summary>
    /// Reports the process's unhandled exceptions and the faults of tasks nobody awaited. The
    /// hooks are process-wide, so only the host installs them; disposing the result removes them.
    /// </summary>
    public IDisposable InstallCrashHandler()
    {
        EventHandler<UnobservedTaskExceptionEventArgs> unobserved = (_, e) => ReportCrash(e.Exception, fatal: false);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += unobserved;
        return new Unhook(() =>
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
            TaskScheduler.UnobservedTaskException -= unobserved;
        });
    }

    void IEngineSystem.OnSceneLoaded(string sceneName)
    {
        if (_enabled)
        {
            LogEvent("scene_view", new Dictionary<string, object?> { ["scene"] = sceneName });
        }
    }

    private void Write(JsonLinesFile file, bool durable, Action<Utf8JsonWriter> write)
    {
        if (!file.TryAppend(write, durable, out var error) && Interlocked.Exchange(ref _writeFailed, 1) == 0)
        {
            // Said once: a full or read-only disk would otherwise fill the log with the same line.
            _log.Warning($"Analytics could not write to {file.Path}: {error}");
        }
    }

    private static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 40 || !char.IsAsciiLetter(name[0]))
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }
        return true;
    }

    private static void WriteException(Utf8JsonWriter json, Exception ex)
    {
        json.WriteString("type", ex.GetType().FullName);
        json.WriteString("message", Cut(ex.Message));
        json.WriteString("stack", Cut(ex.StackTrace ?? ""));
        if (ex.InnerException is { } inner)
        {
            json.WriteStartObject("inner");
            WriteException(json, inner);
            json.WriteEndObject();
        }
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case int or long or short or byte or uint or ushort or sbyte:
                json.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case float or double or decimal:
                var d = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
                if (double.IsFinite(d))
                {
                    json.WriteNumberValue(d);
                }
                else
                {
                    json.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                break;
            case DateTime t:
                json.WriteStringValue(t);
                break;
            case IFormattable f:
                json.WriteStringValue(Cut(f.ToString(null, System.Globalization.CultureInfo.InvariantCulture)));
                break;
            default:
                json.WriteStringValue(Cut(value.ToString() ?? ""));
                break;
        }
    }

    private static string Cut(string text) => text.Length <= MaxTextLength ? text : text[..MaxTextLength] + "…";

    private sealed class Unhook(Action undo) : IDisposable
    {
        private Action? _undo = undo;

        public void Dispose() => Interlocked.Exchange(ref _undo, null)?.Invoke();
    }
}
