/*
 * Checks that physics bodies follow the life of their scene objects: being copied, switched off,
 * destroyed, moved, or given a Rigidbody later. Each test builds a small PhysicsScene, changes
 * objects through the engine and runs the simulation for some steps or seconds. It then compares
 * the world's body count, ray hits and positions with what the objects should have left. A
 * collider without a Rigidbody counts as a static body, so the ground is part of the body counts.
 */
using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Tests.Physics;

public class LifecycleTests
{
    [Fact]
    public void Copies_of_a_template_get_bodies_of_their_own()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        // Made directly and not through the engine, so that it can be set up and copied without
        // taking part in the simulation.
        var template = new SceneObject("Crate");
        template.AddComponent<BoxCollider>();
        var rb = template.AddComponent<Rigidbody>();
        rb.mass = 3f;
        rb.velocity = new Vector3(1f, 0f, 0f);

        var a = scene.Engine.Instantiate(template, new Vector3(-5f, 2f, 0f), Quaternion.Identity);
        var b = scene.Engine.Instantiate(template, new Vector3(5f, 2f, 0f), Quaternion.Identity);
        // Changes one copy only. If the copies shared a body, both would end up moving the same
        // way.
        b.GetComponent<Rigidbody>()!.velocity = new Vector3(-1f, 0f, 0f);
        scene.Seconds(0.5f);

        var ra = a.GetComponent<Rigidbody>()!;
        var rbb = b.GetComponent<Rigidbody>()!;
        Assert.Equal(3f, ra.mass);
        Assert.True(ra.velocity.X > 0.5f && rbb.velocity.X < -0.5f);
        Assert.True(a.transform.position.X > -5f && b.transform.position.X < 5f);
        // The ground and the two crates.
        Assert.Equal(3, scene.World.BodyCount);
        // The template itself is in no scene and never simulated.
        Assert.Equal(Vector3.Zero, template.transform.position);
        Assert.False(rb.IsSleeping());

        // A copy of a live object gets its own body too, and leaves the original's alone.
        var c = scene.Engine.Instantiate(a, new Vector3(0f, 8f, 0f), Quaternion.Identity);
        scene.Steps(1);
        Assert.Equal(4, scene.World.BodyCount);
        Assert.NotSame(a.GetComponent<BoxCollider>()!.attachedRigidbody, c.GetComponent<BoxCollider>()!.attachedRigidbody);
        // Takes effect without a step, so the count can be checked at once.
        scene.Engine.DestroyImmediate(c);
        Assert.Equal(3, scene.World.BodyCount);
        Assert.Same(ra, a.GetComponent<BoxCollider>()!.attachedRigidbody);

        // Copying the static ground adds one more static body: ground, two crates and ledge make
        // 4. The ray comes down from 30, so it meets the ledge at 20 before anything below.
        var ledge = scene.Engine.Instantiate(ground, new Vector3(0f, 20f, 0f), Quaternion.Identity);
        Assert.Equal(4, scene.World.BodyCount);
        Assert.True(scene.World.Raycast(new Vector3(0f, 30f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(ledge, hit.gameObject);
    }

    [Fact]
    public void An_object_switched_off_while_it_wakes_leaves_no_body_behind()
    {
        using var scene = new PhysicsScene();
        var template = new SceneObject("Shy");
        template.AddComponent<BoxCollider>();
        // Added between the collider and the Rigidbody, so the object has parts on both sides of
        // the component that switches it off.
        template.AddComponent<SwitchOffOnAwake>();
        template.AddComponent<Rigidbody>();

        var obj = scene.Engine.Instantiate(template);
        scene.Steps(3);

        Assert.False(obj.activeSelf);
        Assert.Equal(0, scene.World.BodyCount);
        // Still at the origin after three steps, so nothing has let it fall.
        Assert.Equal(Vector3.Zero, obj.transform.position);
    }

    private sealed class SwitchOffOnAwake : Behaviour
    {
        /// <summary>
        /// Runs during Instantiate, while the copy is still being set up.
        /// </summary>
        protected internal override void Awake() => gameObject.SetActive(false);
    }

    [Fact]
    public void Destroying_an_object_takes_its_body_out_in_the_same_frame()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        var top = scene.Box(new Vector3(0f, 1.5f, 0f), name: "Top");
        scene.Seconds(3f);
        Assert.Equal(3, scene.World.BodyCount);

        // Destroy takes effect during the frame, unlike DestroyImmediate, so one host step has to
        // pass before the body is gone.
        scene.Engine.Destroy(box);
        scene.Host.Step();

        Assert.Equal(2, scene.World.BodyCount);
        // Looks along Z through the spot where the destroyed box had its centre, 5 units from the
        // start of the ray.
        Assert.False(scene.World.Raycast(new Vector3(0f, 0.5f, -5f), Vector3.UnitZ, out _, 10f));
        // The box resting on it does not hang where it stood.
        scene.Seconds(1f);
        // The upper box drops from a centre height of 1.5 to 0.5, where the lower one stood.
        Assert.InRange(top.transform.position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("disable")]
    [InlineData("layer")]
    [InlineData("move")]
    public void A_sleeping_body_falls_when_the_ground_under_it_goes_away(string how)
    {
        using var scene = new PhysicsScene();
        // Sets the pair of layers not to collide while the ground is still on its first layer. In
        // the layer case, moving the ground to layer 12 then takes away the box's support.
        scene.World.IgnoreLayerCollision(0, 12);
        var ground = scene.Ground();
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        scene.Seconds(3f);
        // The box must really be asleep first, or the fall would not show that the change wakes
        // it.
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping());

        switch (how)
        {
            case "destroy": scene.Engine.Destroy(ground); break;
            case "disable": ground.GetComponent<BoxCollider>()!.enabled = false; break;
            case "layer": ground.layer = 12; break;
            case "move": ground.transform.position = new Vector3(100f, 0f, 0f); break;
        }
        scene.Seconds(1f);

        // Starting from 0.5, the box has to sink by more than 1.5, well past where the ground was.
        Assert.True(box.transform.position.Y < -1f, $"the box stays at {box.transform.position.Y}");
    }

    [Fact]
    public void A_rigid_body_added_later_takes_over_the_static_collider_and_removing_it_hands_it_back()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Engine.CreateObject("Thing");
        obj.transform.position = new Vector3(0f, 5f, 0f);
        var collider = obj.AddComponent<BoxCollider>();
        scene.Steps(5);
        Assert.Null(collider.attachedRigidbody);
        Assert.Equal(5f, obj.transform.position.Y);

        var rb = obj.AddComponent<Rigidbody>();
        scene.Steps(5);
        Assert.Same(rb, collider.attachedRigidbody);
        // The static body is replaced and not kept beside the new one, which would give 2.
        Assert.Equal(1, scene.World.BodyCount);
        Assert.True(obj.transform.position.Y < 5f);

        // Disabling the component stands for removing it. The body falls no further, so the height
        // taken next must still hold after five steps.
        rb.enabled = false;
        var y = obj.transform.position.Y;
        scene.Steps(5);
        Assert.Null(collider.attachedRigidbody);
        Assert.Equal(y, obj.transform.position.Y);
        // The collider must be found at the height the object had fallen to and not where its
        // first static body was at 5.
        Assert.True(scene.World.Raycast(new Vector3(0f, y, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(collider, hit.collider);
    }

    [Fact]
    public void A_collision_tells_both_objects_the_other_and_where_they_met()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var groundLog = ground.AddComponent<PhysicsLog>();
        var box = scene.Box(new Vector3(2f, 1f, 3f));
        var boxLog = box.AddComponent<PhysicsLog>();

        scene.Seconds(1.5f);

        Assert.Equal("collide Ground", boxLog.Events[0]);
        Assert.Equal("collide Box", groundLog.Events[0]);
        var c = boxLog.Collisions[0];
        Assert.Same(ground, c.gameObject);
        Assert.Equal(0f, c.point.Y, 1);
        // The box is centred on x 2 and z 3 and reaches half a unit each way; the ranges allow
        // another 0.1.
        Assert.InRange(c.point.X, 1.4f, 2.6f);
        Assert.InRange(c.point.Z, 2.4f, 3.6f);
        // The normal points towards the object that gets the report: up for the box, and down for
        // the ground below.
        Assert.Equal(1f, c.normal.Y, 2);
        // The velocity is that of the other object seen from this one. The ground is at rest and
        // the box moves down, so the difference points up.
        Assert.True(c.relativeVelocity.Y > 1f, "the ground comes up at the falling box");
        Assert.Equal(-1f, groundLog.Collisions[0].normal.Y, 2);
        Assert.DoesNotContain(boxLog.Events, e => e.StartsWith("enter", StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_values_are_refused_and_a_hull_without_volume_is_reported_not_simulated()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Engine.CreateObject("Flat");
        var rb = obj.AddComponent<Rigidbody>();
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.velocity = new Vector3(float.NaN, 0f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.AddComponent<BoxCollider>().size = new Vector3(-1f, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.AddComponent<CapsuleCollider>().direction = 3);
        var hull = obj.AddComponent<MeshCollider>();
        // Three points can never enclose a volume, so the setter refuses them.
        Assert.Throws<ArgumentException>(() => hull.points = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });

        // Four corners of a flat square: enough points for the setter, but without volume. The
        // fault shows only when the shape is built, and it is logged instead of thrown.
        hull.points = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1f, 0f, 1f) };
        scene.Steps(1);

        Assert.Contains(scene.Host.LogSink.Entries, e => e.Message.Contains("MeshCollider on 'Flat' has no usable shape"));
    }
}
