/*
 * Holds log entries in a queue, oldest first, which the queries scan afresh.
 */
namespace Sinkhole.Platform.Logging;

/// <summary>Keeps the latest entries in memory so tests and the host can read what was logged.</summary>
public sealed class MemorySink : ILogSink
{
    private readonly Queue<LogEntry> _entries = new();
    private readonly int _capacity;

    public MemorySink(int capacity = 10_000)
    {
        _capacity = capacity;
    }

    public IReadOnlyCollection<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry)
    {
        // Making room before adding holds the count at the capacity: with 3, the fourth entry
        // pushes out the first.
        if (_entries.Count == _capacity)
        {
            _entries.Dequeue();
        }
        _entries.Enqueue(entry);
    }

    public bool Contains(LogLevel level, string fragment) =>
        _entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Evaluated lazily, so it sees entries written before enumeration starts; a write midway makes
    /// it throw.
    /// </summary>
    public IEnumerable<LogEntry> OfLevel(LogLevel level) => _entries.Where(e => e.Level == level);

    public void Clear() => _entries.Clear();
}
