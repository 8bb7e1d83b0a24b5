/*
 * Checks that the start-up component asks the analytics service for its state, turns collection on
 * only when the answer is available, and logs one line for the outcome. The service is swapped for
 * a scripted one before the component is created, so the component picks up the script. Because
 * the check ends on another thread, the tests poll the log or the flag for up to five seconds and
 * not for a number of frames.
 */
using Sinkhole.Game.Startup;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Services.Analytics;

namespace Sinkhole.Game.Tests.Startup;

/// <summary>The analytics start: collection on only when the service reports itself available.</summary>
[Collection(GameCollection.Name)]
public sealed class AnalyticsInitializationTests
{
    public enum Check
    {
        Available,
        Missing,
        UpdateRequired,
        Faulted,
        Cancelled,
    }

    /// <summary>
    /// Each way the check can end has its own line: a status other than available, an exception
    /// with its type and message, and a cancellation. None of them may escape as an unhandled error
    /// or leave collection on.
    /// </summary>
    [Theory]
    [InlineData(Check.Available, true, "Analytics initialized")]
    [InlineData(Check.Missing, false, "dependencies are Missing")]
    [InlineData(Check.UpdateRequired, false, "dependencies are UpdateRequired")]
    [InlineData(Check.Faulted, false, "the dependency check failed (IOException: disk gone)")]
    [InlineData(Check.Cancelled, false, "the dependency check was cancelled")]
    public void Collection_is_switched_on_only_for_an_available_service_and_every_outcome_is_logged_once(Check check, bool enabled, string line)
    {
        using var game = new GameHost();
        var analytics = new ScriptedAnalytics(check);
        game.Engine.Services.Set<IAnalyticsService>(analytics);
        game.Engine.CreateObject("AnalyticsInitialization").AddComponent<AnalyticsInitialization>();
        game.Step();

        // The check completes off the main thread, as the service's own does.
        Assert.True(SpinWait.SpinUntil(() => game.LogSink.Entries.Any(e => e.Message.Contains("nalytics")), 5000), "nothing was logged");

        Assert.Equal(enabled, analytics.IsCollectionEnabled);
        var level = enabled ? LogLevel.Info : LogLevel.Error;
        Assert.Single(game.LogSink.Entries, e => e.Level == level && e.Message.Contains(line));
        // Searching for "nalytics" matches the word with either a capital or a small first letter.
        // The level opposite to the expected one must have no such line, so a failure cannot also
        // report success.
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Level == (enabled ? LogLevel.Error : LogLevel.Info) && e.Message.Contains("nalytics"));
    }

    [Fact]
    public void The_start_up_scene_switches_the_local_service_on_and_a_second_start_is_harmless()
    {
        using var game = new GameHost();
        game.Boot();
        Assert.True(SpinWait.SpinUntil(() => game.Host.Local.Analytics.IsCollectionEnabled, 5000));

        game.Engine.CreateObject("AnalyticsInitialization").AddComponent<AnalyticsInitialization>();
        game.Step();
        // Two ready lines prove that the second component really ran its check, and was not just
        // ignored.
        Assert.True(SpinWait.SpinUntil(() => game.LogSink.Entries.Count(e => e.Message == AnalyticsInitialization.ReadyLine) == 2, 5000));
        Assert.True(game.Host.Local.Analytics.IsCollectionEnabled);
    }

    private sealed class ScriptedAnalytics(Check check) : IAnalyticsService
    {
        /// <summary>
        /// Written by the check's continuation, possibly on a pool thread, and read by the test's
        /// thread, hence volatile.
        /// </summary>
        private volatile bool _enabled;

        public bool IsCollectionEnabled => _enabled;

        /// <summary>
        /// For Cancelled the token is already cancelled, so Task.Run returns a cancelled task
        /// without running the switch. Faulted throws inside the task, so the error shows up when
        /// the task is observed and not at the call.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
        {
            return check switch
            {
                Check.Available => DependencyStatus.Available,
                Check.Missing => DependencyStatus.Missing,
                Check.UpdateRequired => DependencyStatus.UpdateRequired,
                Check.Faulted => throw new IOException("disk gone"),
                _ => throw new OperationCanceledException(new CancellationToken(true)),
            };
        }, check == Check.Cancelled ? new CancellationToken(true) : CancellationToken.None);

        public void SetAnalyticsCollectionEnabled(bool enabled) => _enabled = enabled;

        public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
        {
        }
    }
}
