/*
 * Pins down when the engine calls a component's callbacks as objects are created, switched,
 * destroyed and stepped. Each row of Cases holds a name, a script and the expected entries;
 * Callbacks_follow_the_engine_order runs the script on a fresh engine and compares the journal its
 * probes wrote. Separate tests cover fixed updates, which need their own step lengths, and
 * exceptions thrown from callbacks. Lines such as "-- created" are written by the scripts
 * themselves, to show what happened before a frame and what during it.
 */
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Tests.Scenes;

public class LifecycleTests
{
    private static (Engine engine, Journal journal) NewEngine() => (new Engine(EngineSetup.InMemory()), new Journal());

    /// <summary>
    /// One frame at 60 per second. Callbacks that belong to a frame show up in the journal after
    /// this call, the immediate ones before it.
    /// </summary>
    private static void Frame(Engine e) => e.Loop.Step(1f / 60f);

    /// <summary>
    /// Scripts get their engine and journal as arguments and keep no state of their own, so the
    /// rows stay independent. The expected list must match completely, which means that an extra
    /// callback fails a row just as a missing one does.
    /// </summary>
    public static TheoryData<string, Action<Engine, Journal>, string[]> Cases => new()
    {
        {
            "created active: awake and enable at once, start before the first update",
            (e, j) =>
            {
                Probe.Add(e.CreateObject("a"), j);
                j.Add("-- created");
                Frame(e);
            },
            new[] { "Awake", "OnEnable", "-- created", "Start", "Update", "LateUpdate" }
        },
        {
            "added to an inactive object: nothing until activation, then awake and enable",
            (e, j) =>
            {
                var o = e.CreateObject("a");
                // Must come before the probe is added: on an active object Awake and OnEnable
                // would run at once, ahead of the "-- added" mark.
                o.SetActive(false);
                Probe.Add(o, j);
                j.Add("-- added");
                Frame(e);
                j.Add("-- activate");
                o.SetActive(true);
                Frame(e);
            },
            new[] { "-- added", "-- activate", "Awake", "OnEnable", "Start", "Update", "LateUpdate" }
        },
        {
            "deactivated: disable at once, no frame calls, enable again without a second start",
            (e, j) =>
            {
                var o = e.CreateObject("a");
                Probe.Add(o, j);
                Frame(e);
                o.SetActive(false);
                // This frame runs while the object is inactive and must add nothing, so OnDisable
                // is followed directly by OnEnable in the expected list.
                Frame(e);
                o.SetActive(true);
                Frame(e);
            },
            new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate" }
        },
        {
            "inactive parent silences its children",
            (e, j) =>
            {
                var parent = e.CreateObject("p");
                var child = e.CreateObject("c", parent.transform);
                Probe.Add(child, j);
                Frame(e);
                // The child is never switched off itself, yet it gets OnDisable, because what
                // counts is whether it is active in the hierarchy.
                parent.SetActive(false);
                Frame(e);
                child.SetActive(true); // already active itself: still silent under an inactive parent
                Frame(e);
            },
            new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable" }
        },
        {
            "disabled component: no frame calls, no start until enabled",
            (e, j) =>
            {
                var o = e.CreateObject("a");
                var p = Probe.Add(o, j);
                // Comes before the first frame, so Start is still owed. It is held back during the
                // next frame and runs in the first one after the component is enabled.
                p.enabled = false;
                Frame(e);
                p.enabled = true;
                Frame(e);
            },
            new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" }
        },
        {
            "deferred destroy: the frame finishes, then disable and destroy",
            (e, j) =>
            {
                var o = e.CreateObject("a");
                var p = Probe.Add(o, j);
                Frame(e);
                // The destroy is requested in the middle of Update, yet LateUpdate of the same
                // frame still arrives before OnDisable and OnDestroy. The frame after that shows
                // that nothing follows.
                p.onUpdate = self => self.Destroy(self.gameObject);
                Frame(e);
                Frame(e);
            },
            new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }
        },
        {
            "destroying an object never awoken calls nothing",
            (e, j) =>
            {
                var o = e.CreateObject("a");
                o.SetActive(false);
                Probe.Add(o, j);
                // OnDestroy is paired with Awake: a component that never awoke gets neither, so
                // the journal stays empty.
                e.DestroyImmediate(o);
                Frame(e);
            },
            Array.Empty<string>()
        },
        {
            "a component created during a frame starts in the next one",
            (e, j) =>
            {
                var o = e.CreateObject("a");
                var p = Probe.Add(o, j, "first");
                Frame(e);
                p.onUpdate = self =>
                {
                    // Clears the hook first, or the third frame would create another object and
                    // add its entries.
                    self.onUpdate = null;
                    // Awake and OnEnable run inside this call, between first.Update and
                    // first.LateUpdate. The new probe gets no LateUpdate in this frame; its Start
                    // opens the next one, ahead of all updates.
                    Probe.Add(self.Engine.CreateObject("b"), j, "second");
                };
                Frame(e);
                Frame(e);
            },
            new[]
            {
                "first.Awake", "first.OnEnable", "first.Start", "first.Update", "first.LateUpdate",
                "first.Update", "second.Awake", "second.OnEnable", "first.LateUpdate",
                "second.Start", "first.Update", "second.Update", "first.LateUpdate", "second.LateUpdate",
            }
        },
        {
            "disabled during a pass: skipped in it; enabled again: called from then on after the others, in every pass",
            (e, j) =>
            {
                var a = Probe.Add(e.CreateObject("a"), j, "a");
                var b = Probe.Add(e.CreateObject("b"), j, "b");
                Probe.Add(e.CreateObject("c"), j, "c");
                Frame(e);
                a.onUpdate = self =>
                {
                    self.onUpdate = null;
                    // b comes after a in the running pass, so it loses its Update in this same
                    // frame, while c keeps its turn.
                    b.enabled = false;
                };
                // Drops the entries of creation and the first frame, so that the expected list
                // starts at the frame under test.
                j.Clear();
                Frame(e);
                j.Add("--");
                // Enabling puts b at the end of the order, so both later frames run a, c, b in
                // Update and in LateUpdate alike.
                b.enabled = true;
                Frame(e);
                Frame(e);
            },
            new[]
            {
                "a.Update", "b.OnDisable", "c.Update", "a.LateUpdate", "c.LateUpdate", "--", "b.OnEnable",
                "a.Update", "c.Update", "b.Update", "a.LateUpdate", "c.LateUpdate", "b.LateUpdate",
                "a.Update", "c.Update", "b.Update", "a.LateUpdate", "c.LateUpdate", "b.LateUpdate",
            }
        },
        {
            "focus and pause reach active components only",
            (e, j) =>
            {
                var a = e.CreateObject("a");
                Probe.Add(a, j, "on");
                var b = e.CreateObject("b");
                Probe.Add(b, j, "off");
                b.SetActive(false);
                // Removes the entries of set-up, including the OnDisable of "off", so that just
                // the two notifications are compared.
                j.Clear();
                e.NotifyFocus(false);
                e.NotifyPause(true);
            },
            new[] { "on.Focus(False)", "on.Pause(True)" }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Callbacks_follow_the_engine_order(string name, Action<Engine, Journal> script, string[] expected)
    {
        var (engine, journal) = NewEngine();
        script(engine, journal);
        // Compares by hand instead of with Assert.Equal so that a failure prints the row's name
        // and both full sequences.
        Assert.True(expected.SequenceEqual(journal), $"{name}\nexpected: {string.Join(", ", expected)}\nactual:   {string.Join(", ", journal)}");
    }

    [Fact]
    public void Fixed_update_runs_from_the_accumulator_and_at_most_the_cap_per_frame()
    {
        var (engine, journal) = NewEngine();
        // Fixed updates are written to the journal on request, which keeps them out of the
        // sequences in Cases.
        Probe.Add(engine.CreateObject("a"), journal).recordFixed = true;
        engine.Loop.Step(0.05f); // 2 steps of 0.02 with 0.01 left over
        Assert.Equal(2, journal.Count(s => s == "FixedUpdate"));
        journal.Clear();
        engine.Loop.Step(0.01f); // the left-over makes a third
        Assert.Equal(1, journal.Count(s => s == "FixedUpdate"));
        journal.Clear();
        // At scale 0 no time reaches the accumulator, so even a step of 0.1 s, worth five fixed
        // steps, runs none.
        engine.Time.timeScale = 0f;
        engine.Loop.Step(0.1f);
        Assert.DoesNotContain("FixedUpdate", journal);
        engine.Time.timeScale = 1f;
        journal.Clear();
        // A third of a second holds 16 steps of 0.02, so it is the cap that sets the count here.
        engine.Loop.Step(5f); // clamped to 1/3 s, then capped
        Assert.Equal(engine.Time.maximumFixedStepsPerFrame, journal.Count(s => s == "FixedUpdate"));
    }

    [Fact]
    public void A_faulty_component_is_logged_and_the_others_still_run()
    {
        using var host = new Sinkhole.Platform.Testing.TestHost();
        var journal = new Journal();
        var bad = Probe.Add(host.Engine.CreateObject("Broken"), journal, "bad");
        // Throws on every Update. The probe must still get its LateUpdate in both frames, so a
        // fault neither disables the component nor ends the frame.
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        Probe.Add(host.Engine.CreateObject("Fine"), journal, "good");
        host.Step(2);
        Assert.Equal(2, journal.Count(s => s == "good.Update"));
        Assert.Equal(2, journal.Count(s => s == "bad.LateUpdate"));
        Assert.True(host.LogSink.Contains(Logging.LogLevel.Error, "InvalidOperationException in Probe.Update on 'Broken': boom"));
    }

    [Fact]
    public void Faults_in_awake_do_not_stop_creation()
    {
        var (engine, journal) = NewEngine();
        // A template built outside the engine runs no callbacks: the journal ends with a single
        // Awake, which comes from the copy.
        var template = new SceneObject("t");
        var p = template.AddComponent<Probe>();
        // The copy writes to this same journal, so Instantiate carries this reference over instead
        // of cloning what it points to.
        p.journal = journal;
        p.onAwake = _ => throw new Exception("awake failed");
        var copy = engine.Instantiate(template);
        Assert.True(copy.activeInHierarchy);
        Assert.Equal(new[] { "Awake", "OnEnable" }, journal);
    }
}
