/*
 * Carries one log line and formats it; the Z suffix is literal text, so Time must already be UTC.
 */
namespace Sinkhole.Platform.Logging;

public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message)
{
    public override string ToString() =>
        $"{Time:yyyy-MM-ddTHH:mm:ss.fffZ} [{LevelName(Level)}] {Message}";

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
