/*
 * Checks how scenes replace one another and how a singleton that survives loads deals with a
 * second copy of itself. Scenes are registered as builder callbacks that log their name, so a test
 * can tell which were built and when. LoadNow acts at once, whereas LoadScene and LoadSceneAsync
 * need the host to step. The singleton cases go through Single, whose Awake either claims a shared
 * slot or removes the newcomer.
 */
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Testing;

namespace Sinkhole.Platform.Tests.SceneLoading;

public class SceneLoadingTests
{
    /// <summary>The three ways a newcomer of a surviving singleton can step aside.</summary>
    private sealed class Single : Behaviour
    {
        /// <summary>
        /// Mode and both delegates must be set before Awake runs, since Awake calls the delegates
        /// without a null check.
        /// </summary>
        public int mode;
        public Func<Single?>? getInstance;
        public Action<Single>? setInstance;

        /// <summary>
        /// The first instance finds the slot empty, claims it and marks its object to survive
        /// loads. A later one finds it taken and destroys itself in the way mode selects.
        /// </summary>
        protected internal override void Awake()
        {
            var existing = getInstance!();
            if (existing != null && existing != this)
            {
                switch (mode)
                {
                    case 0: Destroy(gameObject); break;
                    case 1: DestroyImmediate(gameObject); break;
                    default: Destroy(this); break;
                }
                // Destruction may be deferred, so Awake would carry on; without this return the
                // newcomer would take over the slot.
                return;
            }
            setInstance!(this);
            DontDestroyOnLoad(gameObject);
        }
    }

    /// <summary>
    /// Registering builds nothing yet; a builder runs only when its scene is loaded. The caller
    /// owns the host and disposes it.
    /// </summary>
    private static TestHost HostWithScenes(List<string> built)
    {
        var host = new TestHost();
        host.Engine.Scenes.Register("A", e => { built.Add("A"); e.CreateObject("fromA"); });
        host.Engine.Scenes.Register("B", e => { built.Add("B"); e.CreateObject("fromB"); });
        return host;
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var built = new List<string>();
        using var host = HostWithScenes(built);
        var engine = host.Engine;
        engine.Scenes.LoadNow("A");
        var keep = engine.CreateObject("keep");
        engine.DontDestroyOnLoad(keep);
        engine.Scenes.LoadScene("B");
        // LoadScene has only queued the change, so the old scene is still there until the step.
        Assert.NotNull(engine.Find("fromA"));
        host.Step();
        Assert.Null(engine.Find("fromA"));
        Assert.NotNull(engine.Find("fromB"));
        Assert.True(keep != null);
        Assert.Equal("B", engine.Scenes.activeSceneName);
    }

    [Fact]
    public void Async_load_climbs_to_ninety_percent_and_waits_for_activation()
    {
        var built = new List<string>();
        using var host = HostWithScenes(built);
        host.Engine.Scenes.LoadNow("A");
        var op = host.Engine.Scenes.LoadSceneAsync("B");
        // Must be switched off before the first step, or the load could run through to activation.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add(op.progress);
        }
        // Asks for at least two values strictly between 0 and 0.9, which shows a gradual climb
        // rather than one jump. Six frames are enough to reach the hold at 0.9.
        Assert.True(seen.Count(p => p > 0f && p < 0.9f) >= 2, string.Join(",", seen));
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        // While activation is held back B's builder has not run, so nothing of the new scene
        // exists yet.
        Assert.Equal(new[] { "A" }, built);
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("B", host.Engine.Scenes.activeSceneName);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_stays()
    {
        var built = new List<string>();
        using var host = HostWithScenes(built);
        host.Engine.Scenes.LoadNow("A");
        host.Engine.Scenes.LoadScene("Nowhere");
        var op = host.Engine.Scenes.LoadSceneAsync("Nowhere");
        // An integer argument counts frames, so this gives the failed load five chances to disturb
        // the current scene.
        host.Step(5);
        Assert.Equal("A", host.Engine.Scenes.activeSceneName);
        Assert.NotNull(host.Engine.Find("fromA"));
        Assert.True(op.failed);
        // A failed load does not count as done, so code that waits on isDone has to check failed
        // as well.
        Assert.False(op.isDone);
        Assert.True(host.LogSink.Contains(LogLevel.Error, "Scene 'Nowhere' couldn't be loaded"));
    }

    [Theory]
    [InlineData(0, true)]  // newcomer's object goes at the end of the frame
    [InlineData(1, false)] // newcomer's object goes at once
    [InlineData(2, true)]  // only the newcomer component goes
    public void Singleton_newcomers_step_aside(int mode, bool objectLivesThroughFrame)
    {
        using var host = new TestHost();
        var engine = host.Engine;
        Single? instance = null;
        // The callback configures the component before its Awake runs. Both copies capture the
        // same instance variable, which acts as the singleton's static slot.
        void Make(string name) => engine.CreateObject(name).AddComponent<Single>(s =>
        {
            s.mode = mode;
            s.getInstance = () => instance;
            s.setInstance = v => instance = v;
        });
        Make("first");
        Make("second");
        // Looked up before any frame runs, to tell immediate destruction from deferred.
        var second = engine.RootObjects.FirstOrDefault(o => o.name == "second");
        Assert.Equal(objectLivesThroughFrame, second != null);
        host.Step();
        Assert.Equal("first", instance!.gameObject.name);
        var after = engine.RootObjects.FirstOrDefault(o => o.name == "second");
        Assert.Equal(mode == 2, after != null);
        if (mode == 2)
        {
            Assert.Null(after!.GetComponent<Single>());
        }
        Assert.Single(engine.FindObjectsOfType<Single>());
    }
}
