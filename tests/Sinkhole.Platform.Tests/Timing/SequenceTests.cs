/*
 * Checks coroutines, delayed invokes and the frame clock of the engine. Make creates a TestHost
 * with one Runner on an object, and a test starts work on that Runner, moves the host on by steps
 * or seconds, and reads the Runner's log or tick count. Time moves only when the host is stepped,
 * so the results don't depend on the speed of the machine. Expected counts rest on one rule:
 * StartCoroutine runs the body up to its first yield before it returns.
 */
using System.Collections;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Testing;
using Sinkhole.Platform.Timing;

namespace Sinkhole.Platform.Tests.Timing;

public class SequenceTests
{
    /// <summary>
    /// The sequences record their progress in log and ticks, which the tests read directly, even
    /// after the component has been destroyed.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();
        public int ticks;

        public IEnumerator Waits(float seconds)
        {
            log.Add("begin");
            yield return new WaitForSeconds(seconds);
            log.Add($"after {seconds}");
        }

        public IEnumerator RealWait(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            log.Add("real done");
        }

        public IEnumerator Nested()
        {
            log.Add("outer start");
            // Yielding another enumerator makes the scheduler run it to its end before this one
            // goes on.
            yield return Inner();
            log.Add("outer end");
        }

        private IEnumerator Inner()
        {
            log.Add("inner start");
            yield return null;
            log.Add("inner end");
        }

        /// <summary>
        /// Has no end of its own, so ticks goes on rising until something outside stops the
        /// sequence. That makes it a probe for whether a stop worked.
        /// </summary>
        public IEnumerator Frames()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        public IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            log.Add($"eof {Time.frameCount}");
            yield return new WaitForEndOfFrame();
            log.Add($"eof {Time.frameCount}");
        }

        public void Ping() => log.Add($"ping {Time.time:0.00}");
    }

    private static (TestHost host, Runner runner) Make()
    {
        var host = new TestHost();
        var runner = host.Engine.CreateObject("runner").AddComponent<Runner>();
        return (host, runner);
    }

    [Theory]
    [InlineData(1f, 0.5f, true)]
    [InlineData(1f, 0.3f, false)]
    [InlineData(0f, 2f, false)] // game time stands still at time scale 0
    public void WaitForSeconds_counts_game_time(float timeScale, float seconds, bool expectDone)
    {
        var (host, runner) = Make();
        // The host arrives inside a tuple, so this extra variable is what gets it disposed at the
        // end of the test.
        using var _ = host;
        host.Engine.Time.timeScale = timeScale;
        runner.StartCoroutine(runner.Waits(0.4f));
        // The body has already run to its first yield, although no frame has been stepped.
        Assert.Equal(new[] { "begin" }, runner.log);
        host.RunSeconds(seconds);
        Assert.Equal(expectDone, runner.log.Contains("after 0.4"));
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale()
    {
        var (host, runner) = Make();
        using var _ = host;
        host.Engine.Time.timeScale = 0f;
        runner.StartCoroutine(runner.RealWait(0.25f));
        host.RunSeconds(0.2f);
        Assert.Empty(runner.log);
        // Together the two runs make 0.3 s of real time, past the 0.25 s wait, while game time has
        // not moved at all.
        host.RunSeconds(0.1f);
        Assert.Equal(new[] { "real done" }, runner.log);
    }

    [Fact]
    public void Nested_sequences_run_inline_and_resume_the_outer_one()
    {
        var (host, runner) = Make();
        using var _ = host;
        runner.StartCoroutine(runner.Nested());
        Assert.Equal(new[] { "outer start", "inner start" }, runner.log);
        // One step ends the inner yield and must also carry the outer sequence to its end, with no
        // extra frame lost between the two.
        host.Step();
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer end" }, runner.log);
    }

    [Fact]
    public void Sequences_stop_one_by_one_all_at_once_and_with_their_object()
    {
        var (host, runner) = Make();
        using var _ = host;
        var a = runner.StartCoroutine(runner.Frames());
        host.Step(3);
        // One tick comes from the start itself and three from the steps.
        Assert.Equal(4, runner.ticks);
        runner.StopCoroutine(a);
        host.Step(3);
        Assert.Equal(4, runner.ticks);

        runner.StartCoroutine(runner.Frames());
        runner.StartCoroutine(runner.Frames());
        host.Step();
        // Two new sequences add two ticks at once and two more in the step: 4 + 2 + 2 = 8.
        Assert.Equal(8, runner.ticks);
        runner.StopAllCoroutines();
        host.Step();
        Assert.Equal(8, runner.ticks);

        runner.StartCoroutine(runner.Frames());
        runner.gameObject.SetActive(false);
        runner.gameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(9, runner.ticks); // deactivation ended it; reactivation does not restart it
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_frame_in_successive_frames()
    {
        var (host, runner) = Make();
        using var _ = host;
        // This step makes the next frame number 2. The second wait must then hold until the end of
        // frame 3 and not finish in the same frame as the first.
        host.Step();
        runner.StartCoroutine(runner.EndOfFrame());
        host.Step();
        host.Step();
        Assert.Equal(new[] { "eof 2", "eof 3" }, runner.log);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_and_returns_a_finished_sequence()
    {
        var (host, runner) = Make();
        using var _ = host;
        runner.gameObject.SetActive(false);
        var co = runner.StartCoroutine(runner.Frames());
        Assert.True(co.isDone);
        // Zero ticks shows that the body was not even run to its first yield, unlike a normal
        // start.
        Assert.Equal(0, runner.ticks);
        Assert.True(host.LogSink.Contains(Logging.LogLevel.Error, "Coroutine couldn't be started"));
    }

    [Theory]
    [InlineData(1f, 0.55f, 1)]
    [InlineData(1f, 0.45f, 0)]
    [InlineData(0f, 3f, 0)]
    public void Invoke_runs_by_name_in_game_time(float timeScale, float seconds, int expectedCalls)
    {
        var (host, runner) = Make();
        using var _ = host;
        host.Engine.Time.timeScale = timeScale;
        runner.Invoke(nameof(Runner.Ping), 0.5f);
        Assert.True(runner.IsInvoking(nameof(Runner.Ping)));
        host.RunSeconds(seconds);
        Assert.Equal(expectedCalls, runner.log.Count);
        // A one-off invoke stops being pending once it has run, so the two states are exact
        // opposites here.
        Assert.Equal(expectedCalls == 0, runner.IsInvoking(nameof(Runner.Ping)));
    }

    [Fact]
    public void Repeating_invokes_run_on_their_rate_until_cancelled()
    {
        var (host, runner) = Make();
        using var _ = host;
        runner.InvokeRepeating(nameof(Runner.Ping), 0.1f, 0.25f);
        host.RunSeconds(0.65f); // due at 0.1, 0.35, 0.6
        Assert.Equal(3, runner.log.Count);
        runner.CancelInvoke(nameof(Runner.Ping));
        Assert.False(runner.IsInvoking());
        // Without the cancel, further calls would fall due in this second, the first of them at
        // 0.85.
        host.RunSeconds(1f);
        Assert.Equal(3, runner.log.Count);
    }

    [Fact]
    public void An_unknown_method_name_logs_the_component_and_plays_on()
    {
        var (host, runner) = Make();
        using var _ = host;
        // Invoke takes a bare string, so a wrong name can't be caught when compiling. It must end
        // in a logged error that names component, method and object, with nothing left pending.
        runner.Invoke("NoSuchMethod", 0.1f);
        host.RunSeconds(0.2f);
        Assert.False(runner.IsInvoking());
        Assert.True(host.LogSink.Contains(Logging.LogLevel.Error, "Runner.NoSuchMethod on 'runner'"));
    }

    [Fact]
    public void Invokes_and_sequences_end_when_the_component_is_destroyed()
    {
        var (host, runner) = Make();
        using var _ = host;
        runner.Invoke(nameof(Runner.Ping), 0.1f);
        runner.StartCoroutine(runner.Frames());
        host.Engine.DestroyImmediate(runner.gameObject);
        host.RunSeconds(0.5f);
        Assert.Empty(runner.log);
        // The one tick dates from StartCoroutine, before the object was destroyed; the pending
        // Ping never ran.
        Assert.Equal(1, runner.ticks);
    }

    [Fact]
    public void Frame_time_is_clamped_and_scaled()
    {
        using var host = new TestHost();
        var time = host.Engine.Time;
        host.Step(2f);
        // A frame of 2 s is cut to a third of a second, so one long stall can't throw the game far
        // ahead.
        Assert.Equal(1f / 3f, time.deltaTime, 5);
        time.timeScale = 0.5f;
        host.Step(0.1f);
        Assert.Equal(0.05f, time.deltaTime, 5);
        // The scale halves deltaTime to 0.05 but leaves the unscaled value at 0.1.
        Assert.Equal(0.1f, time.unscaledDeltaTime, 5);
        time.timeScale = 0f;
        var before = time.time;
        host.Step(0.1f);
        Assert.Equal(before, time.time);
    }
}
