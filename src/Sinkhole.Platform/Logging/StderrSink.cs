/*
 * Prints entries at or above a minimum level to standard error; a Warning minimum drops Info
 * lines.
 */
namespace Sinkhole.Platform.Logging;

public sealed class StderrSink : ILogSink
{
    private readonly LogLevel _minimum;

    public StderrSink(LogLevel minimum = LogLevel.Info)
    {
        _minimum = minimum;
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level >= _minimum)
        {
            Console.Error.WriteLine(entry.ToString());
        }
    }
}
