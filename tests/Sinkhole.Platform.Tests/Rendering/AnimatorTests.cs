/*
 * Runs animators frame by frame in a test host and checks which state plays, when its events reach
 * a recorder and what its tracks write. Car builds a car with a body, a Recorder and an Animator,
 * runs one frame so that the default state is playing, and hands the parts to the test, which must
 * dispose the host. A test then sets a trigger or calls Play, steps the host and reads the
 * recorder's list. The first frame stepped after that stands at state time zero, so n frames reach
 * (n - 1) * Dt.
 */
using System.Numerics;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Testing;
using static Sinkhole.Platform.Tests.Rendering.CameraRigTests;

namespace Sinkhole.Platform.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames land exactly on marks such as
    /// 0.25 and 0.5. The event times below are compared without a tolerance and rely on that; a
    /// step such as 0.1 would break them.
    /// </summary>
    private const float Dt = 0.125f;

    /// <summary>Receives animation events and notes when they came, in game and real time.</summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Keeps calls in the order they came, with both clocks, so that a test can measure against
        /// game time or against time that runs on during a pause.
        /// </summary>
        public readonly List<(string Name, float Time, float Unscaled)> calls = new();
        public float value;

        public void Started() => Note(nameof(Started));

        public void CrashSound() => Note(nameof(CrashSound));

        public void Done() => Note(nameof(Done));

        public void Tick() => Note(nameof(Tick));

        /// <summary>
        /// Notes the call before it hides the object, so the list shows that the event came even
        /// though the animator's own object is then inactive.
        /// </summary>
        public void Hide()
        {
            Note(nameof(Hide));
            gameObject.SetActive(false);
        }

        /// <summary>
        /// Throws without noting anything, so this event shows up in the log and not in the list of
        /// calls.
        /// </summary>
        public void Boom() => throw new InvalidOperationException("boom");

        /// <summary>
        /// Stamps the call with the time of the frame that sent it; tests subtract the time of the
        /// starting frame to get a time within the state.
        /// </summary>
        private void Note(string what) => calls.Add((what, Time.time, Time.unscaledTime));
    }

    /// <summary>A car whose "Destroy" trigger drops its body over 1 s, with events at 0, 0.5 and 1 s.</summary>
    private static (TestHost Host, Animator Animator, Recorder Recorder, Transform Body) Car(Action<Animator>? setup = null)
    {
        var host = new TestHost();
        var car = host.Engine.CreateObject("Car");
        var body = host.Engine.CreateObject("Body", car.transform).transform;
        var recorder = car.AddComponent<Recorder>();
        var animator = car.AddComponent<Animator>();
        animator.states.Add(new AnimationState("Idle", loop: true));
        // The events are added out of time order on purpose: 1, 0, then 0.5 s. The tests expect
        // them at 0, 0.5 and 1 s, so delivery has to follow the event times and not the order of
        // adding.
        animator.states.Add(new AnimationState("Crash") { trigger = "Destroy" }
            .AddTrack(TransformTrack.Position("Body", (0f, Vector3.Zero), (1f, new Vector3(0f, -1f, 0f))))
            .AddEvent(1f, nameof(Recorder.Done))
            .AddEvent(0f, nameof(Recorder.Started))
            .AddEvent(0.5f, nameof(Recorder.CrashSound)));
        animator.defaultState = "Idle";
        // Runs before the first frame, so a test can still add states, replace the default state
        // or change the clock before anything starts.
        setup?.Invoke(animator);
        // Starts the default state, which is why a state that begins here has its zero at game
        // time Dt and not at 0.
        host.Step(Dt);
        return (host, animator, recorder, body);
    }

    [Fact]
    public void A_trigger_starts_its_state_and_the_events_come_at_their_times()
    {
        var (host, animator, recorder, body) = Car();
        using var _ = host;
        Assert.Equal("Idle", animator.currentStateName);
        host.StepFrames(3, Dt);

        animator.SetTrigger("Destroy");
        host.Step(Dt);
        float start = host.Engine.Time.time;
        Assert.Equal("Crash", animator.currentStateName);
        // The starting frame applies the keys at time zero, so the body has not moved yet although
        // the state is already current.
        Assert.Equal(Vector3.Zero, body.localPosition);
        host.StepFrames(2, Dt);
        AssertNear(new Vector3(0f, -0.25f, 0f), body.localPosition);
        // Fourteen frames after the start make 1.75 s, well past the end at 1 s. The exact list
        // below therefore also shows that no event comes twice while the state holds its last
        // pose.
        host.StepFrames(12, Dt);

        Assert.Equal(new[] { ("Started", 0f), ("CrashSound", 0.5f), ("Done", 1f) }, recorder.calls.Select(c => (c.Name, c.Time - start)));
        Assert.Equal(new Vector3(0f, -1f, 0f), body.localPosition);
        Assert.True(animator.isIdle);
    }

    [Fact]
    public void With_the_time_scale_at_zero_a_state_starts_but_its_later_events_wait()
    {
        var (host, animator, recorder, body) = Car();
        using var _ = host;
        host.Engine.Time.timeScale = 0f;
        animator.SetTrigger("Destroy");
        host.StepFrames(40, Dt);
        // The event at 0 s needs no time to pass, so it comes even in a paused game, and forty
        // further frames do not repeat it.
        Assert.Equal(new[] { "Started" }, recorder.calls.Select(c => c.Name));
        Assert.Equal(Vector3.Zero, body.localPosition);

        host.Engine.Time.timeScale = 1f;
        float resumed = host.Engine.Time.time;
        // State time stood at zero during the pause, so eight frames of 0.125 s reach exactly 1 s
        // and bring both waiting events.
        host.StepFrames(8, Dt);
        Assert.Equal(new[] { ("CrashSound", 0.5f), ("Done", 1f) }, recorder.calls.Skip(1).Select(c => (c.Name, c.Time - resumed)));
    }

    [Fact]
    public void An_animator_on_unscaled_time_plays_on_while_the_game_is_paused()
    {
        var (host, animator, recorder, _) = Car(a => a.useUnscaledTime = true);
        using var __ = host;
        host.Engine.Time.timeScale = 0f;
        animator.SetTrigger("Destroy");
        host.Step(Dt);
        // Taken after the starting frame, because game time stands still here and only the
        // unscaled clock can measure the events.
        float start = host.Engine.Time.unscaledTime;
        host.StepFrames(8, Dt);
        Assert.Equal(new[] { ("Started", 0f), ("CrashSound", 0.5f), ("Done", 1f) }, recorder.calls.Select(c => (c.Name, c.Unscaled - start)));
    }

    [Fact]
    public void A_trigger_set_in_update_starts_its_state_before_late_update_of_the_same_frame()
    {
        var (host, animator, recorder, _) = Car();
        using var __ = host;
        var probe = animator.gameObject.AddComponent<TriggerProbe>();
        host.Step(Dt);
        Assert.Equal("Crash", probe.seenInLateUpdate);
        // Single also demands that nothing but the event at 0 s has come, and its time must be
        // that of the frame in which Update set the trigger.
        Assert.Equal(host.Engine.Time.time, recorder.calls.Single().Time);
    }

    private sealed class TriggerProbe : Behaviour
    {
        /// <summary>
        /// Holds the state name from the first LateUpdate only, since ??= leaves a value that is
        /// already there.
        /// </summary>
        public string? seenInLateUpdate;

        protected internal override void Update() => GetComponent<Animator>()!.SetTrigger("Destroy");

        protected internal override void LateUpdate() => seenInLateUpdate ??= GetComponent<Animator>()!.currentStateName;
    }

    [Fact]
    public void A_looping_state_sends_its_events_on_every_loop()
    {
        var (host, animator, recorder, _) = Car(a =>
        {
            // The length is set by hand, as the only event lies at 0.25 s and the loop has to run
            // on to 0.5 s.
            a.states.Add(new AnimationState("Pulse", loop: true) { length = 0.5f }.AddEvent(0.25f, nameof(Recorder.Tick)));
            a.defaultState = "Pulse";
        });
        using var __ = host;
        // Fifteen frames bring the state to 1.875 s, past the event at 1.75 s and short of the
        // next one at 2.25 s.
        host.StepFrames(15, Dt);
        // The state started on the first frame; 2 s later its event at 0.25 s has come four times.
        Assert.Equal(new[] { 0.25f, 0.75f, 1.25f, 1.75f }, recorder.calls.Select(c => c.Time - Dt));

        // A loop shorter than a frame sends its event once per loop all the same.
        animator.states.Add(new AnimationState("Flicker", loop: true) { length = 1f / 16f, trigger = "Flicker" }.AddEvent(1f / 32f, nameof(Recorder.Tick)));
        animator.SetTrigger("Flicker");
        host.Step(Dt);
        // Drops the ticks gathered so far, so that only whole frames of the short loop count:
        // 0.125 s holds two loops of 1/16 s, and eight frames give 16 ticks.
        recorder.calls.Clear();
        host.StepFrames(8, Dt);
        Assert.Equal(16, recorder.calls.Count);
    }

    [Fact]
    public void A_state_that_ends_holds_its_pose_or_moves_on_to_the_next()
    {
        var (host, animator, _, body) = Car(a =>
        {
            // The empty path aims the track at the animator's own object. No length is given, and
            // the state is over once its last key at 0.25 s has been reached.
            a.states.Add(new AnimationState("Pop") { next = "Idle", trigger = "Pop" }
                .AddTrack(TransformTrack.Scale("", (0f, Vector3.One), (0.25f, Vector3.One * 2f))));
        });
        using var __ = host;
        animator.SetTrigger("Pop");
        host.StepFrames(3, Dt);
        Assert.Equal(Vector3.One * 2f, animator.transform.localScale);
        host.Step(Dt);
        Assert.Equal("Idle", animator.currentStateName);
        // Idle has no tracks, so nothing writes the scale back and the end value of the finished
        // state stays.
        Assert.Equal(Vector3.One * 2f, animator.transform.localScale);
    }

    [Fact]
    public void An_event_that_hides_its_object_stops_the_state_and_showing_it_again_restarts_the_default_state()
    {
        using var host = new TestHost();
        var popup = host.Engine.CreateObject("SizeUpImage");
        var recorder = popup.AddComponent<Recorder>();
        var animator = popup.AddComponent<Animator>();
        // Both events fall on 0.5 s. Hide comes first and deactivates the object, so Done must not
        // be sent any more in that same frame.
        animator.states.Add(new AnimationState("Show")
            .AddEvent(0.5f, nameof(Recorder.Hide))
            .AddEvent(0.5f, nameof(Recorder.Done)));
        animator.defaultState = "Show";
        host.StepFrames(8, Dt);
        Assert.False(popup.activeSelf);
        Assert.Equal(new[] { "Hide" }, recorder.calls.Select(c => c.Name));

        // Shown again: the first frame starts the state over, the fifth reaches its event at 0.5 s.
        popup.SetActive(true);
        host.StepFrames(4, Dt);
        Assert.True(popup.activeSelf);
        host.Step(Dt);
        Assert.False(popup.activeSelf);
        Assert.Equal(2, recorder.calls.Count(c => c.Name == "Hide"));
    }

    [Fact]
    public void Play_restarts_a_state_and_reset_trigger_takes_a_trigger_back()
    {
        var (host, animator, recorder, _) = Car();
        using var __ = host;
        animator.SetTrigger("Destroy");
        // No frame runs between setting and resetting, so the trigger is gone before the animator
        // can act on it and Idle plays on.
        animator.ResetTrigger("Destroy");
        host.Step(Dt);
        Assert.Equal("Idle", animator.currentStateName);

        animator.Play("Crash");
        // Five frames reach state time 0.5 s, enough for Started and CrashSound but not for Done.
        // The second Play then starts over from zero and sends Started again.
        host.StepFrames(5, Dt);
        animator.Play("Crash");
        host.Step(Dt);
        Assert.Equal(0f, animator.stateTime);
        Assert.Equal(new[] { "Started", "CrashSound", "Started" }, recorder.calls.Select(c => c.Name));
    }

    [Fact]
    public void Mistakes_are_logged_and_play_goes_on()
    {
        var (host, animator, recorder, _) = Car(a =>
        {
            // Sets a missing target, a missing method and a throwing method ahead of a valid
            // event. Done at 0.25 s can only come if none of the three stops the state.
            a.states.Add(new AnimationState("Broken") { trigger = "Break" }
                .AddTrack(TransformTrack.Position("Missing", (0f, Vector3.Zero), (1f, Vector3.One)))
                .AddEvent(0f, "NoSuchMethod")
                .AddEvent(0f, nameof(Recorder.Boom))
                .AddEvent(0.25f, nameof(Recorder.Done)));
        });
        using var __ = host;
        animator.SetTrigger("Nope");
        Assert.True(host.LogSink.Contains(LogLevel.Warning, "no state started by trigger 'Nope'"));

        animator.SetTrigger("Break");
        host.StepFrames(3, Dt);
        // Starts the state a second time to tell the kinds of message apart: the missing method is
        // logged once over both runs, while the exception is logged on both.
        animator.SetTrigger("Break");
        host.StepFrames(3, Dt);
        Assert.True(host.LogSink.Contains(LogLevel.Warning, "Position of 'Missing'"));
        Assert.Single(host.LogSink.OfLevel(LogLevel.Error), e => e.Message.Contains("'NoSuchMethod'", StringComparison.Ordinal));
        Assert.Equal(2, host.LogSink.OfLevel(LogLevel.Error).Count(e => e.Message.Contains("boom", StringComparison.Ordinal)));
        Assert.Equal(2, recorder.calls.Count(c => c.Name == "Done"));
    }

    [Fact]
    public void Tracks_drive_transforms_and_any_component_value_through_their_keys()
    {
        var (host, animator, recorder, body) = Car(a =>
        {
            // The rotation keys are angles and not finished rotations. From 0 to 360 degrees is
            // thus a full turn, although both ends look the same, and a quarter of the time gives
            // 90 degrees.
            a.states.Add(new AnimationState("Spin") { trigger = "Spin" }
                .AddTrack(TransformTrack.Rotation("Body", (0f, Vector3.Zero), (1f, new Vector3(0f, 360f, 0f))))
                .AddTrack(new TransformTrack("Body", TransformChannel.LocalScale, CurveInterpolation.Step, (0f, Vector3.One), (0.5f, Vector3.One * 3f)))
                .AddTrack(new FloatTrack<Recorder>("", (r, v) => r.value = v, new FloatCurve(CurveInterpolation.Smooth, (0f, 0f), (1f, 10f)))));
        });
        using var __ = host;
        animator.SetTrigger("Spin");
        host.StepFrames(3, Dt);
        // A quarter of the way: a quarter turn, the step key not reached, the smooth value at 1.5625.
        AssertNear(Vector3.UnitX, body.forward);
        Assert.Equal(Vector3.One, body.localScale);
        // Smooth follows 3t² - 2t³: at t = 0.25 that is 0.1875 - 0.03125 = 0.15625, times 10 for
        // the last key.
        Assert.Equal(1.5625f, recorder.value, 4);
        host.StepFrames(2, Dt);
        // The fifth frame stands exactly on the step key at 0.5 s, and a key counts as reached at
        // its own time.
        Assert.Equal(Vector3.One * 3f, body.localScale);
        Assert.Equal(5f, recorder.value, 4);
    }
}
