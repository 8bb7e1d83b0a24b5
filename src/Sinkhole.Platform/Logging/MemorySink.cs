namespace Sinkhole.Platform.Logging;

/// <summary>
/// Keeps the latest entries in memory so tests and the host can read what was logged. Lines
/// may come from a worker thread (the analytics start writes from one) while the main thread
/// reads, so every read works on a copy taken under the sink's lock.
/// </summary>
public sealed class MemorySink : ILogSink
{
    private readonly Queue<LogEntry> _entries = new();
    private readonly Lock _gate = new();
    private readonly int _capacity;

    public MemorySink(int capacity = 10_000)
    {
        _capacity = capacity;
    }

    /// <summary>The entries as they stand now, oldest first.</summary>
    public IReadOnlyCollection<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_entries.Count == _capacity)
            {
                _entries.Dequeue();
            }
            _entries.Enqueue(entry);
        }
    }

    public bool Contains(LogLevel level, string fragment) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => Entries.Where(e => e.Level == level);

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
