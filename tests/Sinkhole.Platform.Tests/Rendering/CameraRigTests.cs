/*
 * Checks how the render world picks a live virtual camera and blends the view, and the main camera
 * with it, from one to the next. TwoViews sets up a main camera and two virtual ones, and one
 * frame makes A live. A test then changes a priority, an enabled flag or an object, and steps the
 * host. The frame that notices the switch has blend time zero, so tests step once for it and then
 * count frames of blend time.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Testing;

namespace Sinkhole.Platform.Tests.Rendering;

public class CameraRigTests
{
    // Steps of 1/8 s add up exactly, so blend times land on their marks.
    private const float Dt = 0.125f;

    private static VirtualCamera AddView(Engine engine, string name, Vector3 at, int priority, float fov = 60f)
    {
        var obj = engine.CreateObject(name);
        obj.transform.position = at;
        var cam = obj.AddComponent<VirtualCamera>();
        cam.priority = priority;
        cam.fieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// A starts live with priority 10 against 0. The two differ in place and in field of view (40
    /// and 80), so a blend weight w shows up as 40 + 40w in the field of view. The caller disposes
    /// the host.
    /// </summary>
    private static (TestHost Host, Camera Main, VirtualCamera A, VirtualCamera B) TwoViews()
    {
        var host = new TestHost();
        var main = host.Engine.CreateObject("Main Camera").AddComponent<Camera>();
        var a = AddView(host.Engine, "A", new Vector3(0f, 10f, 0f), 10, 40f);
        var b = AddView(host.Engine, "B", new Vector3(8f, 2f, 0f), 0, 80f);
        host.Step(Dt);
        return (host, main, a, b);
    }

    [Fact]
    public void The_highest_priority_wins_and_a_tie_goes_to_the_camera_enabled_last()
    {
        var (host, main, a, b) = TwoViews();
        using var _ = host;
        var world = RenderWorld.Of(host.Engine);
        Assert.Same(a, world.LiveCamera);
        Assert.Equal(new Vector3(0f, 10f, 0f), main.transform.position);
        Assert.Equal(40f, main.fieldOfView);

        b.priority = 10;
        host.Step(Dt);
        // The incoming camera counts as live from the frame of the switch, even though the view
        // still has nearly the whole blend ahead of it.
        Assert.Same(b, world.LiveCamera);

        // Switching A off and on makes it the one enabled last, which wins the tie at priority 10
        // back from B.
        a.enabled = false;
        a.enabled = true;
        host.Step(Dt);
        Assert.Same(a, world.LiveCamera);

        a.gameObject.SetActive(false);
        host.Step(Dt);
        Assert.Same(b, world.LiveCamera);

        // With no virtual camera left the main camera is the view again, from where the rig left it.
        b.enabled = false;
        host.Step(Dt);
        Assert.Null(world.LiveCamera);
        Assert.Equal(main.transform.position, world.View.position);
        // No frame runs between this move and the check, so the view has to be read from the main
        // camera itself and not from a value kept since the last step.
        main.transform.position = new Vector3(0f, 50f, 0f);
        Assert.Equal(new Vector3(0f, 50f, 0f), world.View.position);
    }

    [Fact]
    public void Switching_priorities_blends_the_view_with_ease_in_out_over_two_seconds()
    {
        var (host, main, a, b) = TwoViews();
        using var _ = host;
        var world = RenderWorld.Of(host.Engine);
        var from = a.transform.position;
        var to = b.transform.position;

        a.priority = 0;
        b.priority = 10;
        // (seconds after the switch, eased share of the new view)
        var expected = new (float Seconds, float Weight)[] { (0f, 0f), (0.5f, 0.15625f), (1f, 0.5f), (1.5f, 0.84375f) };
        // Starts at -1 because the first step only begins the blend. After it the counter reads 0,
        // which matches the entry for 0 s, and from there on it counts frames of blend time.
        int stepped = -1;
        foreach (var (seconds, weight) in expected)
        {
            while (stepped < seconds / Dt)
            {
                host.Step(Dt);
                stepped++;
            }
            Assert.True(world.IsBlending, $"blending at {seconds} s");
            Assert.Equal(weight, world.BlendWeight, 5);
            AssertNear(Vector3.Lerp(from, to, weight), world.View.position);
            AssertNear(Vector3.Lerp(from, to, weight), main.transform.position);
            Assert.Equal(40f + 40f * weight, world.View.fieldOfView, 3);
        }
        // Four more frames go from 1.5 s to the full 2 s, where the view must equal the target
        // exactly, so the checks need no tolerance.
        host.StepFrames((int)(0.5f / Dt), Dt);
        Assert.False(world.IsBlending);
        Assert.Equal(1f, world.BlendWeight);
        Assert.Equal(to, world.View.position);
        Assert.Equal(80f, main.fieldOfView);
    }

    /// <summary>
    /// Covers a linear blend at half its time, an eased one at a quarter of its time, and two that
    /// are over in the frame of the switch: a cut, whatever its duration, and a duration of zero,
    /// which must not end in a division by zero.
    /// </summary>
    [Theory]
    [InlineData(BlendStyle.Linear, 1f, 0.5f, 0.5f)]
    [InlineData(BlendStyle.EaseInOut, 4f, 1f, 0.15625f)]
    [InlineData(BlendStyle.Cut, 2f, 0f, 1f)]
    [InlineData(BlendStyle.EaseInOut, 0f, 0f, 1f)]
    public void The_blend_of_the_main_camera_is_settable(BlendStyle style, float duration, float after, float weight)
    {
        var (host, main, a, b) = TwoViews();
        using var _ = host;
        main.defaultBlend = new CameraBlend(style, duration);
        b.priority = 20;
        host.Step(Dt);
        // The step before this one starts the blend, so these frames alone make up the time after
        // the switch; with 0 s none are run.
        host.StepFrames((int)(after / Dt), Dt);
        AssertNear(Vector3.Lerp(a.transform.position, b.transform.position, weight), RenderWorld.Of(host.Engine).View.position);
    }

    [Fact]
    public void A_switch_in_the_middle_of_a_blend_starts_from_the_view_as_it_stood()
    {
        var (host, _, a, b) = TwoViews();
        using var __ = host;
        var world = RenderWorld.Of(host.Engine);
        b.priority = 20;
        host.Step(Dt);
        host.StepFrames(8, Dt);
        // One second into the two, this is (4, 6, 0), midway between A at (0, 10, 0) and B at (8,
        // 2, 0).
        var halfway = world.View.position;
        Assert.Equal(0.5f, world.BlendWeight, 5);

        a.priority = 30;
        host.Step(Dt);
        // A new blend begins at weight zero from the view as last shown. Were it to start from B's
        // own place, the picture would jump here.
        AssertNear(halfway, world.View.position);
        host.StepFrames(8, Dt);
        // The second blend is again half done after 1 s, so the view is midway between (4, 6, 0)
        // and A, at (2, 8, 0).
        AssertNear(Vector3.Lerp(halfway, a.transform.position, 0.5f), world.View.position);
    }

    [Fact]
    public void The_old_view_blends_out_from_where_it_was_when_its_camera_goes_away()
    {
        var (host, _, a, b) = TwoViews();
        using var __ = host;
        var world = RenderWorld.Of(host.Engine);
        // Read before the camera is destroyed, since the blend is expected to leave from its last
        // place.
        var from = a.transform.position;
        host.Engine.DestroyImmediate(a.gameObject);
        host.Step(Dt);
        host.StepFrames(8, Dt);
        Assert.Same(b, world.LiveCamera);
        AssertNear(Vector3.Lerp(from, b.transform.position, 0.5f), world.View.position);
    }

    [Fact]
    public void A_blend_stands_still_while_the_time_scale_is_zero()
    {
        var (host, _, _, b) = TwoViews();
        using var __ = host;
        var world = RenderWorld.Of(host.Engine);
        b.priority = 20;
        host.Step(Dt);
        host.StepFrames(4, Dt);
        host.Engine.Time.timeScale = 0f;
        host.StepFrames(40, Dt);
        // Half a second of blend had passed before the pause, and forty frames at time scale zero
        // must add nothing to it.
        Assert.Equal(0.15625f, world.BlendWeight, 5);
        host.Engine.Time.timeScale = 1f;
        host.StepFrames(4, Dt);
        Assert.Equal(0.5f, world.BlendWeight, 5);
    }

    [Fact]
    public void The_first_camera_of_a_scene_cuts_in_and_a_new_scene_does_not_blend_from_the_old_one()
    {
        using var host = new TestHost();
        var engine = host.Engine;
        engine.Scenes.Register("One", e =>
        {
            e.CreateObject("Main").AddComponent<Camera>();
            AddView(e, "View", new Vector3(1f, 2f, 3f), 10);
        });
        engine.Scenes.Register("Two", e =>
        {
            e.CreateObject("Main").AddComponent<Camera>();
            AddView(e, "View", new Vector3(50f, 5f, 0f), 10);
        });
        engine.Scenes.LoadNow("One");
        host.Step(Dt);
        var world = RenderWorld.Of(engine);
        Assert.False(world.IsBlending);
        Assert.Equal(new Vector3(1f, 2f, 3f), world.View.position);

        engine.Scenes.LoadScene("Two");
        host.Step(Dt);
        host.Step(Dt);
        // Two frames are far less than the default blend of two seconds, so a blend from the first
        // scene would still be running here and the view would be close to (1, 2, 3).
        Assert.False(world.IsBlending);
        Assert.Equal(new Vector3(50f, 5f, 0f), world.View.position);
    }

    [Fact]
    public void Without_virtual_cameras_the_view_is_the_main_camera_or_the_default()
    {
        using var host = new TestHost();
        var world = RenderWorld.Of(host.Engine);
        host.Step();
        Assert.Equal(RenderWorld.DefaultView, world.View);

        var cam = host.Engine.CreateObject("Main").AddComponent<Camera>();
        cam.transform.position = new Vector3(3f, 4f, 5f);
        cam.fieldOfView = 250f;
        cam.backgroundColor = Color.red;
        host.Step();
        Assert.Same(cam, world.MainCamera);
        Assert.Equal(new Vector3(3f, 4f, 5f), world.View.position);
        // The camera asked for 250 degrees, and the view holds the field of view down to 179.
        Assert.Equal(179f, world.View.fieldOfView);
        Assert.Equal(Color.red, world.BackgroundColor);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the whole vector and not one axis at a time. A
    /// NaN in either vector fails, because the comparison is then false. The animator and particle
    /// tests use it too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
