namespace Sinkhole.Platform.Logging;

/// <summary>
/// The engine log. Game code reaches it as <c>Log</c> from any behaviour and writes plain
/// messages; it never throws, whatever the sinks do. Lines may come from any thread (the
/// analytics start completes on a worker): one lock hands them to the sinks one at a time.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly Lock _gate = new();
    private readonly Func<DateTime> _now;

    public Log(Func<DateTime>? utcNow = null)
    {
        _now = utcNow ?? (() => DateTime.UtcNow);
    }

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(_now(), level, message);
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch
                {
                    // A sink that fails (a full disk, a closed terminal) must not take the game with it.
                }
            }
        }
    }
}
