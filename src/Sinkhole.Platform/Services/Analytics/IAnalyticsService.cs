namespace Sinkhole.Platform.Services.Analytics;

/// <summary>
/// Analytics and crash reporting. The dependency check completes off the main thread, so
/// what follows it may only switch collection on and write to the log; both are safe from
/// any thread.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks, and where it can fixes, what collection needs; the task completes on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    bool IsCollectionEnabled { get; }

    /// <summary>Records an event while collection is on; otherwise it is dropped.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null);
}
