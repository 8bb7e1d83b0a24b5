/*
 * Tests that dropped bodies settle on the ground and that the layer collision matrix decides
 * whether the ground holds them. Each test lays a ground whose top is at y 0, runs long enough for
 * the fall and the settling, then checks heights and speeds. Layers are changed before the scene
 * runs as well as under a resting body, which has to react without being touched by the test.
 */
using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Tests.Physics;

public class RestingTests
{
    /// <summary>
    /// Each name needs its own case in Drop. One without a case would yield a body with no
    /// collider, which falls through the ground.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "cylinder", "hull" };

    /// <summary>A body of each collider kind with its lowest point half a unit above the ground.</summary>
    private static SceneObject Drop(PhysicsScene scene, string kind)
    {
        var obj = scene.Engine.CreateObject(kind);
        // With the centre at 3 and half a unit below it, the body falls 2.5 units, which takes
        // about 0.7 s and leaves over two seconds to settle.
        obj.transform.position = new Vector3(0f, 3f, 0f);
        switch (kind)
        {
            case "box": obj.AddComponent<BoxCollider>(); break;
            case "sphere": obj.AddComponent<SphereCollider>(); break;
            // A height of 1 keeps the lowest point half a unit below the centre, as the shared
            // height check requires.
            case "capsule": obj.AddComponent<CapsuleCollider>().height = 1f; break;
            case "cylinder": obj.AddComponent<CylinderCollider>().height = 1f; break;
            case "hull":
                // A pyramid with a square base at y -0.5 and its tip at 0.5, so it rests on its
                // base at the same height as the other shapes.
                obj.AddComponent<MeshCollider>().points = new[]
                {
                    new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, -0.5f, -0.5f), new Vector3(-0.5f, -0.5f, 0.5f),
                    new Vector3(0.5f, -0.5f, 0.5f), new Vector3(0f, 0.5f, 0f),
                };
                break;
        }
        obj.AddComponent<Rigidbody>();
        return obj;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_body_dropped_on_the_ground_comes_to_rest_on_it(string kind)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var obj = Drop(scene, kind);

        scene.Seconds(3f);

        var rb = obj.GetComponent<Rigidbody>()!;
        // Every shape here reaches half a unit below its centre.
        Assert.InRange(obj.transform.position.Y, 0.45f, 0.55f);
        Assert.True(rb.velocity.Length() < 0.05f, $"still moving at {rb.velocity}");
    }

    [Fact]
    public void A_box_in_a_layer_that_ignores_the_ground_falls_through_it()
    {
        using var scene = new PhysicsScene();
        scene.World.IgnoreLayerCollision(0, 8);
        scene.Ground(layer: 0);
        var box = scene.Box(new Vector3(0f, 2f, 0f), layer: 8);

        scene.Seconds(2f);

        // Two seconds of free fall cover almost 20 units, so -5 is well past the ground's
        // underside at -1.
        Assert.True(box.transform.position.Y < -5f, $"box at {box.transform.position}");
    }

    [Fact]
    public void A_layer_switch_while_resting_drops_the_box_from_the_next_step_and_switching_back_catches_it()
    {
        using var scene = new PhysicsScene();
        scene.World.IgnoreLayerCollision(0, 9);
        scene.Ground(layer: 0);
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        var rb = box.GetComponent<Rigidbody>()!;
        scene.Seconds(2f);
        var rest = box.transform.position.Y;
        Assert.InRange(rest, 0.45f, 0.55f);
        // Sleep matters here: the layer switch has to wake the body, since nothing else will.
        Assert.True(rb.IsSleeping(), "the resting box should be asleep");

        box.layer = 9;
        scene.Steps(1);
        // One step of fall is only 9.81 x 0.02 x 0.02, about 0.004, so the height is compared with
        // the measured rest and not with a fixed number.
        Assert.True(box.transform.position.Y < rest, "the box should drop in the first step after the switch");
        scene.Steps(4);
        Assert.True(box.transform.position.Y < rest - 0.02f);

        // Back on its old layer while it still overlaps the ground: it is pushed back up and rests again.
        box.layer = 0;
        scene.Seconds(2f);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Changing_the_matrix_at_run_time_reaches_bodies_already_resting()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        scene.Seconds(2f);

        // Box and ground are both on layer 0, so the pair to switch off is the layer with itself.
        scene.World.IgnoreLayerCollision(0, 0);
        scene.Seconds(1f);

        Assert.True(box.transform.position.Y < -1f);
        Assert.True(scene.World.GetIgnoreLayerCollision(0, 0));
    }

    [Fact]
    public void A_pile_of_a_thousand_bodies_settles_without_passing_through_the_ground()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var bodies = new List<SceneObject>();
        // Ten layers of 10 x 10 boxes, dropped from just above one another.
        for (int layer = 0; layer < 10; layer++)
        {
            for (int x = 0; x < 10; x++)
            {
                for (int z = 0; z < 10; z++)
                {
                    // Spacing of 1.05 sideways and 1.1 upward leaves gaps between unit boxes, so
                    // none overlap at the start. Subtracting 4.5 centres the ten columns on zero,
                    // and odd layers shift by 0.3 so that the boxes do not stand in plain columns.
                    var p = new Vector3((x - 4.5f) * 1.05f + (layer % 2) * 0.3f, 0.6f + layer * 1.1f, (z - 4.5f) * 1.05f);
                    bodies.Add(scene.Box(p));
                }
            }
        }

        scene.Seconds(8f);

        foreach (var b in bodies)
        {
            // A unit box resting on the ground has its centre at 0.5; none may sink into it.
            Assert.True(b.transform.position.Y > 0.4f, $"{b.name} sank to {b.transform.position.Y}");
        }
        // Taking the maximum lets a single restless body fail the test, where an average would
        // hide it.
        float fastest = bodies.Max(b => b.GetComponent<Rigidbody>()!.velocity.Length());
        Assert.True(fastest < 0.5f, $"the pile is still moving, up to {fastest}");
    }
}
