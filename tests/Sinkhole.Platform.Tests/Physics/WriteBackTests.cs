using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Tests.Physics;

/// <summary>
/// Poses written back after a step: top-level objects, children of a turned and moved level
/// root, a body under another body, and one moved to another parent mid-run, in a scene big
/// enough to be written on the workers and again on the main thread alone. Alone in its
/// collection: the library's workers are shared by every world in the process.
/// </summary>
[Collection(Name)]
public class WriteBackTests
{
    public const string Name = "Physics workers";

    private const int Boxes = 90;

    [Fact]
    public void Every_object_stands_where_its_body_is_whether_the_workers_write_or_the_main_thread()
    {
        var threaded = Run(multithreaded: true);
        var alone = Run(multithreaded: false);

        Assert.Equal(alone.Length, threaded.Length);
        for (int i = 0; i < alone.Length; i++)
        {
            Assert.True(Vector3.Distance(alone[i], threaded[i]) < 1e-5f, $"object {i}: {threaded[i]} written by the workers, {alone[i]} by the main thread");
        }
    }

    [Fact]
    public void The_workers_rest_between_steps()
    {
        // Woken again after the step to write poses and never put back to rest, they would spin
        // on every core until the next step.
        using var scene = new PhysicsScene();
        scene.Ground();
        for (int i = 0; i < Boxes; i++)
        {
            scene.Box(new Vector3(i % 10 * 1.5f - 7f, 1f + i / 10 * 1.2f, 0f), 0.5f);
        }
        scene.Steps(3);

        Assert.True(Jitter2.Parallelization.ThreadPool.Instance.IsPaused);
    }

    [Fact]
    public void A_body_kept_awake_at_rest_leaves_its_object_alone_until_it_moves()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        var rb = box.GetComponent<Rigidbody>()!;
        rb.sleepThreshold = 0f;
        scene.Seconds(3f);

        int version = box.transform.version;
        scene.Steps(20);

        Assert.False(rb.IsSleeping());
        Assert.Equal(version, box.transform.version);
        Assert.True(Vector3.Distance(rb.body!.Body.Position.ToVector3(), box.transform.position) < 1e-4f);

        rb.velocity = new Vector3(3f, 0f, 0f);
        for (int i = 0; i < 5; i++)
        {
            version = box.transform.version;
            scene.Steps(1);
            Assert.NotEqual(version, box.transform.version);
            Assert.True(Vector3.Distance(rb.body!.Body.Position.ToVector3(), box.transform.position) < 1e-5f);
        }
    }

    private static Vector3[] Run(bool multithreaded)
    {
        using var scene = new PhysicsScene();
        scene.World.multithreaded = multithreaded;
        scene.Ground();
        var level = scene.Engine.CreateObject("Level");
        level.transform.position = new Vector3(2f, 1f, -3f);
        level.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var other = scene.Engine.CreateObject("Other");
        other.transform.position = new Vector3(-4f, 0.5f, 1f);
        var boxes = new List<SceneObject>();
        for (int i = 0; i < Boxes; i++)
        {
            var box = scene.Box(new Vector3(i % 10 * 1.5f - 7f, 1f + i / 10 * 1.2f, (i % 3) * 1.5f), 0.5f);
            if (i % 3 != 0)
            {
                box.transform.SetParent(level.transform);
            }
            boxes.Add(box);
        }
        // A body hanging under another body's object.
        var rider = scene.Box(new Vector3(0f, 14f, 0f), 0.5f, name: "Rider");
        rider.transform.SetParent(boxes[1].transform);
        boxes.Add(rider);

        scene.Steps(20);
        // Moved to another parent, and that parent moved, between steps.
        boxes[4].transform.SetParent(other.transform);
        other.transform.position += new Vector3(0f, 0.25f, 0f);
        level.transform.position += new Vector3(0.5f, 0f, 0f);
        scene.Steps(30);

        var poses = new Vector3[boxes.Count];
        for (int i = 0; i < boxes.Count; i++)
        {
            var body = boxes[i].GetComponent<Rigidbody>()!.body!.Body;
            var written = boxes[i].transform.position;
            Assert.True(Vector3.Distance(body.Position.ToVector3(), written) < 1e-4f,
                $"{boxes[i].name} {i}: body at {body.Position.ToVector3()}, object at {written}");
            poses[i] = written;
        }
        Assert.True(scene.World.BodyCount > 64);
        return poses;
    }
}
