using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Analytics;

namespace Sinkhole.Game.Startup;

/// <summary>
/// Starts analytics and crash reporting when its scene starts: the service checks what it
/// needs, and collection is switched on only when it reports itself available. The game
/// records no events of its own. The check completes on a worker thread, so what follows it
/// only switches collection on and writes one log line, both safe from any thread.
/// </summary>
public sealed class AnalyticsInitialization : Behaviour
{
    public const string ReadyLine = "Analytics initialized: collection is on and crash reporting is ready to log crashes.";

    public const string FailedLine = "Analytics initialization failed";

    protected override void Start() => InitializeAnalytics();

    private void InitializeAnalytics()
    {
        var analytics = Engine.Services.Get<IAnalyticsService>();
        if (analytics is null)
        {
            Log.Error(FailedLine + ": there is no analytics service (IAnalyticsService).");
            return;
        }
        Task<DependencyStatus> check;
        try
        {
            check = analytics.CheckAndFixDependenciesAsync();
        }
        catch (Exception ex)
        {
            Log.Error($"{FailedLine}: the dependency check could not start ({ex.GetType().Name}: {ex.Message}).");
            return;
        }
        var log = Log;
        check.ContinueWith(task => Completed(task, analytics, log), TaskScheduler.Default);
    }

    // Off the main thread: it touches no scene object and no game state.
    private static void Completed(Task<DependencyStatus> task, IAnalyticsService analytics, Log log)
    {
        if (task.IsFaulted || task.IsCanceled)
        {
            var reason = task.Exception?.InnerException ?? task.Exception;
            log.Error($"{FailedLine}: the dependency check {(task.IsCanceled ? "was cancelled" : "failed")}{(reason is null ? "" : $" ({reason.GetType().Name}: {reason.Message})")}; collection stays off.");
            return;
        }
        var status = task.Result;
        if (status != DependencyStatus.Available)
        {
            log.Error($"{FailedLine}: dependencies are {status}; collection stays off.");
            return;
        }
        try
        {
            analytics.SetAnalyticsCollectionEnabled(true);
        }
        catch (Exception ex)
        {
            log.Error($"{FailedLine}: collection could not be switched on ({ex.GetType().Name}: {ex.Message}).");
            return;
        }
        log.Info(ReadyLine);
    }
}
