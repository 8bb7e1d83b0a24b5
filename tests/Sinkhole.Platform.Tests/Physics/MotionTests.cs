/*
 * Exercises how bodies and colliders move: kinematic pushes, teleports, forces, gravity, frozen
 * axes, sleeping and child colliders. Tests lay out a scene with PhysicsScene, let it settle where
 * contact matters, act on a transform or Rigidbody, then run on and check positions and
 * velocities. Steps and Seconds count fixed steps of 0.02 s, while Host.Step runs frames, used
 * where a transform is written each frame or time stands still. Expected numbers follow from box
 * half sizes and step counts, with tolerances for solver softness.
 */
using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Tests.Physics;

public class MotionTests
{
    [Fact]
    public void A_kinematic_body_moved_by_its_transform_sweeps_dynamic_bodies_aside()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var pusher = scene.Engine.CreateObject("Pusher");
        pusher.transform.position = new Vector3(-3f, 0.5f, 0f);
        pusher.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 4f);
        pusher.AddComponent<Rigidbody>().isKinematic = true;
        // Both boxes lie within the pusher's reach in z, which runs from -2 to 2, so one face
        // pushes the two together.
        var boxes = new[] { scene.Box(new Vector3(0f, 0.5f, -1f)), scene.Box(new Vector3(0f, 0.5f, 1f)) };
        scene.Seconds(1f);

        // A steady push of 2 units per second, written to the transform every frame.
        for (int frame = 0; frame < 180; frame++)
        {
            pusher.transform.position += new Vector3(2f / 60f, 0f, 0f);
            scene.Host.Step();
        }

        var pusherX = pusher.transform.position.X;
        // 180 frames of 2/60 add 6 to the start at -3.
        Assert.Equal(3f, pusherX, 2);
        foreach (var box in boxes)
        {
            // Touching unit boxes have centres 1 apart; 0.9 allows for slight overlap.
            Assert.True(box.transform.position.X > pusherX + 0.9f, $"{box.name} at {box.transform.position} was not pushed ahead of {pusherX}");
            Assert.InRange(box.transform.position.Y, 0.3f, 1.5f);
        }
        // The pusher itself keeps the path its transform gives it.
        Assert.Equal(0.5f, pusher.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kinematic_platform_carries_what_rests_on_it_only_when_it_sweeps(bool sweeps)
    {
        using var scene = new PhysicsScene();
        var platform = scene.Engine.CreateObject("Platform");
        platform.transform.position = new Vector3(0f, -0.25f, 0f);
        // The top is at 0 and the platform reaches 10 units each way, so after moving 6 it still
        // lies under a box left at x = 0.
        platform.AddComponent<BoxCollider>().size = new Vector3(20f, 0.5f, 20f);
        var rb = platform.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // With sweeping on, the platform's motion drags the box along by contact; with it off,
        // each move is a jump that passes no motion on.
        rb.sweepsWhenMoved = sweeps;
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        scene.Seconds(1f);

        for (int frame = 0; frame < 120; frame++)
        {
            platform.transform.position += new Vector3(3f / 60f, 0f, 0f);
            scene.Host.Step();
        }

        Assert.Equal(6f, platform.transform.position.X, 2);
        // Resting on top either way: a jumping platform still holds the box up.
        Assert.InRange(box.transform.position.Y, 0.3f, 0.7f);
        if (sweeps)
        {
            Assert.True(box.transform.position.X > 2f, $"the box at {box.transform.position} was not carried");
        }
        else
        {
            Assert.InRange(box.transform.position.X, -0.1f, 0.1f);
        }
    }

    [Fact]
    public void Game_code_that_moves_a_dynamic_body_teleports_it_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(new Vector3(0f, 10f, 0f));
        var rb = box.GetComponent<Rigidbody>()!;
        scene.Steps(10);
        var fallSpeed = rb.velocity.Y;

        box.transform.position = new Vector3(20f, 50f, 0f);
        scene.Steps(1);

        Assert.Equal(20f, box.transform.position.X, 3);
        // At roughly 2 units per second after ten steps, one more step drops the box only about
        // 0.04. A larger change would mean the jump had been turned into velocity.
        Assert.InRange(box.transform.position.Y, 49f, 50f);
        Assert.True(rb.velocity.Y < fallSpeed, "it keeps falling, faster");
    }

    [Fact]
    public void A_static_collider_moved_or_scaled_by_game_code_follows()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Engine.CreateObject("Wall");
        wall.AddComponent<BoxCollider>();
        scene.Steps(1);

        wall.transform.position = new Vector3(10f, 0f, 0f);
        wall.transform.localScale = new Vector3(4f, 1f, 1f);
        scene.Steps(1);

        Assert.True(scene.World.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, out var hit));
        // Scale 4 makes the half width 2, so the near face is at 10 - 2 = 8. Missing the move or
        // the scale gives another distance.
        Assert.Equal(8f, hit.distance, 3);
        Assert.Same(wall, hit.gameObject);
    }

    [Fact]
    public void A_static_collider_moved_onto_a_sleeping_body_wakes_it()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        var wall = scene.Engine.CreateObject("Wall");
        wall.transform.position = new Vector3(10f, 0.5f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 4f);
        scene.Seconds(3f);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping());

        // The wall's left face lands at 0.3 while the box reaches 0.5, an overlap of 0.2. The box
        // can only be pushed out if it wakes.
        wall.transform.position = new Vector3(0.8f, 0.5f, 0f);
        scene.Seconds(1f);

        Assert.True(box.transform.position.X < -0.1f, $"the box stays at {box.transform.position}");
    }

    [Fact]
    public void Scaling_a_body_scales_its_collider()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        scene.Seconds(1f);

        box.transform.localScale = new Vector3(3f);
        scene.Seconds(2f);

        // At three times the size the box rests with its centre at 1.5. It grows into the ground
        // at first and has to be pushed up.
        Assert.InRange(box.transform.position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void Forces_impulses_and_velocity_changes_move_a_body_by_its_mass()
    {
        using var scene = new PhysicsScene();
        scene.World.gravity = Vector3.Zero;
        var a = scene.Box(new Vector3(0f, 0f, 0f), name: "A").GetComponent<Rigidbody>()!;
        var b = scene.Box(new Vector3(0f, 0f, 10f), name: "B").GetComponent<Rigidbody>()!;
        var c = scene.Box(new Vector3(0f, 0f, 20f), name: "C").GetComponent<Rigidbody>()!;
        var d = scene.Box(new Vector3(0f, 0f, 30f), name: "D").GetComponent<Rigidbody>()!;
        foreach (var rb in new[] { a, b, c, d })
        {
            rb.mass = 2f;
        }

        // Over one 0.02 s step at mass 2, a gains 100 / 2 * 0.02 = 1 and b, ignoring mass, 100 *
        // 0.02 = 2. The impulse gives c 4 / 2 = 2, and d takes the full 4.
        a.AddForce(new Vector3(100f, 0f, 0f));
        b.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Acceleration);
        c.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        d.AddForce(new Vector3(4f, 0f, 0f), ForceMode.VelocityChange);
        scene.Steps(1);
        // The second step would double a and b if their forces were not cleared after the first.
        scene.Steps(1);

        // A force acts over one step only: 100 N on 2 kg for 0.02 s.
        Assert.Equal(1f, a.velocity.X, 3);
        Assert.Equal(2f, b.velocity.X, 3);
        Assert.Equal(2f, c.velocity.X, 3);
        Assert.Equal(4f, d.velocity.X, 3);
    }

    [Fact]
    public void Gravity_is_the_worlds_and_a_body_may_opt_out()
    {
        using var scene = new PhysicsScene();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), scene.World.gravity);
        var falling = scene.Box(new Vector3(0f, 0f, 0f), name: "Falling").GetComponent<Rigidbody>()!;
        var floating = scene.Box(new Vector3(5f, 0f, 0f), name: "Floating").GetComponent<Rigidbody>()!;
        floating.useGravity = false;

        // The simulation applies gravity from the step after a body appears, so a second of fall is 49 steps of it.
        scene.Seconds(1f);
        // 49 steps give 49 * 0.02 * 9.81, about 9.61, just inside the range.
        Assert.InRange(falling.velocity.Y, -9.81f, -9.6f);
        Assert.Equal(0f, floating.velocity.Y, 3);

        var before = falling.velocity.Y;
        scene.World.gravity = new Vector3(0f, 5f, 0f);
        scene.Seconds(1f);
        // The new gravity acts on a body already falling, so the change in velocity is measured:
        // near 5 * 1 s.
        Assert.InRange(falling.velocity.Y - before, 4.6f, 5.0f);
    }

    [Fact]
    public void Frozen_axes_neither_move_nor_turn()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Box(Vector3.Zero).GetComponent<Rigidbody>()!;
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.velocity = new Vector3(1f, 3f, 0f);
        rb.angularVelocity = new Vector3(0f, 2f, 0f);

        scene.Seconds(1f);

        var t = rb.transform;
        Assert.Equal(0f, t.position.Y, 3);
        Assert.Equal(1f, t.position.X, 1);
        // Unfrozen, 2 radians of turn would bring this dot product down to about 0.54.
        Assert.True(Quaternion.Dot(t.rotation, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void Bodies_sleep_when_slow_and_wake_on_a_force_or_a_touch_but_not_with_a_zero_threshold()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var sleeper = scene.Box(new Vector3(0f, 0.5f, 0f), name: "Sleeper").GetComponent<Rigidbody>()!;
        var awake = scene.Box(new Vector3(5f, 0.5f, 0f), name: "Awake").GetComponent<Rigidbody>()!;
        // A zero threshold keeps the body from falling asleep by itself, though Sleep() still
        // works on it below.
        awake.sleepThreshold = 0f;
        scene.Seconds(3f);
        Assert.True(sleeper.IsSleeping());
        Assert.False(awake.IsSleeping());

        sleeper.AddForce(new Vector3(0f, 200f, 0f));
        scene.Steps(2);
        Assert.False(sleeper.IsSleeping());
        Assert.True(sleeper.transform.position.Y > 0.6f);

        // Put to sleep on request, even with no threshold, and woken by a velocity.
        awake.Sleep();
        scene.Steps(1);
        Assert.True(awake.IsSleeping());
        awake.velocity = new Vector3(0f, 3f, 0f);
        scene.Steps(1);
        Assert.False(awake.IsSleeping());

        scene.Seconds(4f);
        Assert.True(sleeper.IsSleeping());
        var dropped = scene.Box(new Vector3(0f, 3f, 0f), name: "Dropped");
        scene.Seconds(1f);
        Assert.True(sleeper.transform.position.Y < 0.6f);
        // The dropped box lands on the sleeper, so its centre settles at 1 + 0.5.
        Assert.InRange(dropped.transform.position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void At_time_scale_zero_nothing_moves()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(new Vector3(0f, 5f, 0f));
        scene.Engine.Time.timeScale = 0f;

        // Frames are stepped directly because fixed time stands still here, and Steps would only
        // run until its guard gave out.
        scene.Host.Step(30);

        Assert.Equal(5f, box.transform.position.Y);
        scene.Engine.Time.timeScale = 1f;
        scene.Host.Step(10);
        Assert.True(box.transform.position.Y < 5f);
    }

    [Fact]
    public void Colliders_on_children_move_with_the_parents_body()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var car = scene.Engine.CreateObject("Car");
        car.transform.position = new Vector3(0f, 3f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        var wheel = scene.Engine.CreateObject("Wheel", car.transform);
        wheel.transform.localPosition = new Vector3(0f, -1f, 0f);
        wheel.AddComponent<SphereCollider>().radius = 0.5f;

        scene.Seconds(3f);

        Assert.Same(rb, wheel.GetComponent<SphereCollider>()!.attachedRigidbody);
        // The wheel rests on the ground and carries the car a wheel's height above it.
        Assert.InRange(car.transform.position.Y, 1.45f, 1.55f);
        Assert.InRange(wheel.transform.position.Y, 0.45f, 0.55f);

        // Without the rigid body the wheel's collider stays where it is, static.
        scene.Engine.DestroyImmediate(rb);
        Assert.Null(wheel.GetComponent<SphereCollider>()!.attachedRigidbody);
        // No step runs after the removal, so the collider must already be static in the world when
        // the ray is cast.
        Assert.True(scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(wheel, hit.gameObject);
    }
}
