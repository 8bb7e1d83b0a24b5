/*
 * Ranks severities by declaration order, which StderrSink compares with its minimum.
 */
namespace Sinkhole.Platform.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
