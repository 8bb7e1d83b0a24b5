/*
 * Checks how a VirtualCamera follows and looks at targets over time. Damping is the time in which
 * 99% of a gap closes, so after t seconds a share of 0.01^(t / damping) is left, and the expected
 * numbers come from that. Most tests start from Follower, move or swap the target, step the host
 * and compare the camera's transform. The first update and the first one after enabling snap,
 * while later ones glide.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Testing;
using static Sinkhole.Platform.Tests.Rendering.CameraRigTests;

namespace Sinkhole.Platform.Tests.Rendering;

public class VirtualCameraTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight frames add up to exactly 1 s.
    /// </summary>
    private const float Dt = 0.125f;

    /// <summary>
    /// Steps one frame so that the camera already stands on its offset when a test begins; later
    /// moves are then damped rather than snapped. The caller has to dispose the returned host.
    /// </summary>
    private static (TestHost Host, VirtualCamera Cam, Transform Target) Follower(Vector3 damping)
    {
        var host = new TestHost();
        var target = host.Engine.CreateObject("Car").transform;
        var cam = host.Engine.CreateObject("Race Camera").AddComponent<VirtualCamera>();
        cam.follow = target;
        cam.followOffset = new Vector3(0f, 5f, -8f);
        cam.followDamping = damping;
        host.Step(Dt);
        return (host, cam, target);
    }

    [Fact]
    public void A_follower_starts_on_its_offset_and_closes_99_percent_of_a_jump_in_its_damping_time()
    {
        var (host, cam, target) = Follower(new Vector3(1f, 0f, 2f));
        using var _ = host;
        Assert.Equal(new Vector3(0f, 5f, -8f), cam.transform.position);

        // The goal becomes (10, 15, 2), a gap of 10 on each axis. After 1 s, z with its 2 s
        // damping has 0.01^0.5 = 0.1 of that left, which is 1.
        target.position = new Vector3(10f, 10f, 10f);
        host.StepFrames(8, Dt);
        // After 1 s: x (damping 1 s) has 1% of the gap left, y (no damping) none, z (2 s) 10%.
        AssertNear(new Vector3(10f - 0.1f, 15f, 2f - 1f), cam.transform.position);
        host.StepFrames(8, Dt);
        AssertNear(new Vector3(10f - 0.001f, 15f, 2f - 0.1f), cam.transform.position);
    }

    [Fact]
    public void Damping_is_the_same_at_any_frame_rate()
    {
        var (slow, slowCam, slowTarget) = Follower(Vector3.One);
        var (fast, fastCam, fastTarget) = Follower(Vector3.One);
        using var _ = slow;
        using var __ = fast;
        // Both hosts then run 0.75 s, as 3 frames of 0.25 or 45 of 1/60. The share left is
        // 0.01^0.75, about 0.032, so both cameras should stand near x = 19.37.
        slowTarget.position = fastTarget.position = new Vector3(20f, 0f, 0f);
        slow.StepFrames(3, 0.25f);
        fast.StepFrames(45, 1f / 60f);
        AssertNear(slowCam.transform.position, fastCam.transform.position, 1e-3f);
    }

    [Fact]
    public void A_new_follow_target_is_reached_by_a_damped_glide_and_a_destroyed_one_leaves_the_camera_standing()
    {
        var (host, cam, _) = Follower(Vector3.One);
        using var __ = host;
        var finish = host.Engine.CreateObject("Finish").transform;
        finish.position = new Vector3(0f, 0f, 100f);
        cam.follow = finish;
        host.Step(Dt);
        var z = cam.transform.position.Z;
        // The goal is z = 92, from -8. One frame leaves about 56% of the gap, putting the camera
        // near 36. The range excludes both standing still and snapping.
        Assert.InRange(z, -8f + 1f, 92f - 1f);

        host.Engine.DestroyImmediate(finish.gameObject);
        var standing = cam.transform.position;
        // The follow field still refers to the destroyed object, and the camera must neither move
        // nor drift.
        host.StepFrames(4, Dt);
        Assert.Equal(standing, cam.transform.position);
    }

    [Fact]
    public void A_look_at_camera_faces_its_target_and_turns_toward_a_move_with_damping()
    {
        using var host = new TestHost();
        var target = host.Engine.CreateObject("Hole").transform;
        target.position = new Vector3(0f, 0f, 10f);
        var cam = host.Engine.CreateObject("View").AddComponent<VirtualCamera>();
        cam.lookAt = target;
        cam.lookAtOffset = new Vector3(0f, 1f, 0f);
        cam.lookAtDamping = 1f;
        host.Step(Dt);
        AssertNear(Vector3.Normalize(new Vector3(0f, 1f, 10f)), cam.transform.forward);

        // With the look-at offset of (0, 1, 0) the aim point is (10, 0, 0), so the final direction
        // is exactly +x. The camera itself stays at the origin.
        target.position = new Vector3(10f, -1f, 0f);
        host.StepFrames(8, Dt);
        // A damping time closes 99% of the turn.
        float left = MathF.Acos(Math.Clamp(Vector3.Dot(cam.transform.forward, Vector3.UnitX), -1f, 1f));
        // The old direction has no x part, so the whole turn is 90 degrees and about 0.9 should be
        // left after 1 s.
        float start = MathF.Acos(Vector3.Dot(Vector3.Normalize(new Vector3(0f, 1f, 10f)), Vector3.UnitX));
        Assert.InRange(left / start, 0.005f, 0.015f);
    }

    [Fact]
    public void A_camera_enabled_again_snaps_to_its_target()
    {
        var (host, cam, target) = Follower(Vector3.One * 5f);
        using var _ = host;
        cam.enabled = false;
        // Moved while the camera is disabled. With 5 s of damping a glide would cover only about 3
        // of the 30 units in one frame, so the exact match below proves a snap.
        target.position = new Vector3(30f, 0f, 0f);
        host.Step(Dt);
        cam.enabled = true;
        host.Step(Dt);
        Assert.Equal(new Vector3(30f, 5f, -8f), cam.transform.position);
    }
}
