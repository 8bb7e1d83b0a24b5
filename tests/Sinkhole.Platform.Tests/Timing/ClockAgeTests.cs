using System.Collections;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Testing;
using Sinkhole.Platform.Timing;

namespace Sinkhole.Platform.Tests.Timing;

/// <summary>"Now" and "in 0.2 s" mean the same however long the process has run.</summary>
public class ClockAgeTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Asked to, it destroys a target and starts a delayed call and a timed wait, all inside one fixed step.</summary>
    private sealed class FixedStepActor : Behaviour
    {
        public SceneObject? target;
        public bool armed;
        public int pinged = -1;
        public int waited = -1;
        public int actedAt = -1;

        protected internal override void FixedUpdate()
        {
            if (!armed)
            {
                return;
            }
            armed = false;
            actedAt = Time.frameCount;
            Destroy(target);
            Invoke(nameof(Ping), 0.2f);
            StartCoroutine(Wait());
        }

        private void Ping() => pinged = Time.frameCount;

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.2f);
            waited = Time.frameCount;
        }
    }

    [Fact]
    public void Work_started_in_a_fixed_step_is_timed_alike_after_hours_of_frames()
    {
        var engine = new Engine(EngineSetup.InMemory());
        var actor = engine.CreateObject("actor").AddComponent<FixedStepActor>();
        long frames = 0;
        foreach (var hours in new[] { 0.01, 1.5, 6.0 })
        {
            for (long until = (long)(hours * 3600 * 60); frames < until; frames++)
            {
                engine.Loop.Step(Frame);
            }
            actor.target = engine.CreateObject("eaten");
            actor.armed = true;
            // A frame of 1/60 s has a fixed step of 1/50 s in five frames out of six.
            for (int i = 0; i < 3 && actor.armed; i++)
            {
                engine.Loop.Step(Frame);
            }
            Assert.False(actor.armed, $"{hours} h: no fixed step ran");
            Assert.True(actor.target == null, $"{hours} h: the object destroyed in a fixed step outlived its frame");
            Assert.True(engine.Time.fixedTimeAsDouble <= engine.Time.timeAsDouble, $"{hours} h: the fixed clock is ahead of the frame clock");

            int acted = actor.actedAt;
            for (int i = 0; i < 40 && (actor.pinged < acted || actor.waited < acted); i++)
            {
                engine.Loop.Step(Frame);
            }
            // 0.2 s is 12 frames; the fixed step may stand up to one step before the frame's time.
            Assert.InRange(actor.pinged - acted, 11, 13);
            Assert.InRange(actor.waited - acted, 11, 13);
        }
    }

    [Fact]
    public void A_change_is_flushed_a_second_later_after_a_week_of_uptime()
    {
        using var host = new TestHost();
        // Real time is not clamped like game time, so one long frame ages the process by a week.
        host.Step(7f * 24f * 3600f);
        host.Store.SetInt("Coins", 12);
        host.Step(70);
        host.Store.WaitForWrites();
        Assert.False(host.Store.HasUnsavedChanges);
        Assert.Contains("Coins", File.ReadAllText(host.Store.FilePath!));
    }
}
