namespace Sinkhole.Platform.Logging;

/// <summary>A destination for log entries: the terminal, a file, or memory for tests.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
