/*
 * Tests the enter, stay and exit callbacks of triggers, including what happens when an object is
 * disabled, destroyed, relayered or asleep while it overlaps. Several tests use Passage, which
 * sets a ball and a trigger box with a PhysicsLog on each; the others lay out their own scene.
 * Time is advanced step by step and the logs are compared with the expected sequence. The small
 * behaviours at the end act from inside a callback, to show that the world copes with changes made
 * while it reports a pair.
 */
using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A ball that flies without gravity along x through a static trigger box 2 wide centred on the origin.</summary>
    private sealed class Passage : IDisposable
    {
        public readonly PhysicsScene Scene = new();
        public readonly SceneObject Trigger;
        public readonly SceneObject Ball;
        public readonly PhysicsLog TriggerLog;
        public readonly PhysicsLog BallLog;

        /// <summary>
        /// The ball starts at x -3, clear of the trigger. Tests that need it inside move it before
        /// the first step, and a speed of 0 keeps it there.
        /// </summary>
        public Passage(float speed = 5f)
        {
            Trigger = Scene.TriggerBox(Vector3.Zero, new Vector3(2f, 2f, 2f));
            TriggerLog = Trigger.AddComponent<PhysicsLog>();
            Ball = Scene.Engine.CreateObject("Ball");
            Ball.transform.position = new Vector3(-3f, 0f, 0f);
            Ball.AddComponent<SphereCollider>().radius = 0.25f;
            var rb = Ball.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.velocity = new Vector3(speed, 0f, 0f);
            BallLog = Ball.AddComponent<PhysicsLog>();
        }

        /// <summary>
        /// The scene owns the engine and both objects, so disposing it is enough.
        /// </summary>
        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void A_body_passing_through_enters_once_stays_each_step_inside_and_exits_once()
    {
        using var p = new Passage(speed: 5f);
        int stepsInside = 0;
        // At 0.1 units per step, 100 steps carry the ball from x -3 to 7, right through the
        // trigger and out on the far side.
        for (int i = 0; i < 100; i++)
        {
            p.Scene.Steps(1);
            float x = p.Ball.transform.position.X;
            // Overlapping while the ball's centre is within a radius of the box's faces.
            if (MathF.Abs(x) < 1.25f)
            {
                stepsInside++;
            }
        }

        foreach (var log in new[] { p.TriggerLog, p.BallLog })
        {
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(1, log.Count("exit"));
            // The step that enters reports no stay, so the count falls below the steps inside; the
            // range allows one more for rounding at the edges.
            Assert.InRange(log.Count("stay"), stepsInside - 2, stepsInside);
            Assert.StartsWith("enter", log.Events[0]);
            Assert.StartsWith("exit", log.Events[^1]);
        }
        Assert.Equal("enter Ball", p.TriggerLog.Events[0]);
        Assert.Equal("enter Trigger", p.BallLog.Events[0]);
        // A trigger has no response: the ball flies on at its speed.
        Assert.Equal(5f, p.Ball.GetComponent<Rigidbody>()!.velocity.X, 3);
    }

    public static TheoryData<string> WaysToLeave => new() { "deactivate", "disable collider" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void Leaving_mid_overlap_exits_once_and_coming_back_enters_again(string how)
    {
        using var p = new Passage(speed: 0.5f);
        // From -0.5, at 0.01 units per step, the ball stays well within the trigger for the whole
        // test, so an exit can only come from switching it off.
        p.Ball.transform.position = new Vector3(-0.5f, 0f, 0f);
        p.Scene.Steps(3);
        Assert.Equal(1, p.TriggerLog.Count("enter"));

        if (how == "deactivate")
        {
            p.Ball.SetActive(false);
        }
        else
        {
            p.Ball.GetComponent<SphereCollider>()!.enabled = false;
        }
        p.Scene.Steps(3);

        // The trigger is told of the exit in both cases, although the ball did not move out.
        Assert.Equal(1, p.TriggerLog.Count("exit"));
        Assert.Equal("exit Ball", p.TriggerLog.Events[^1]);
        // A deactivated object hears nothing; an active one whose collider was disabled hears its exit.
        Assert.Equal(how == "deactivate" ? 0 : 1, p.BallLog.Count("exit"));

        if (how == "deactivate")
        {
            p.Ball.SetActive(true);
        }
        else
        {
            p.Ball.GetComponent<SphereCollider>()!.enabled = true;
        }
        p.Scene.Steps(2);
        // Coming back counts as a new overlap, so a second enter follows with the ball still in
        // place.
        Assert.Equal(2, p.TriggerLog.Count("enter"));
    }

    [Fact]
    public void A_body_destroyed_inside_a_trigger_is_gone_the_same_frame_and_no_callback_mentions_it()
    {
        using var p = new Passage(speed: 0f);
        p.Ball.transform.position = Vector3.Zero;
        p.Scene.Steps(3);
        // Counted once the steps have run, so that both the ball and the trigger are included.
        int bodies = p.Scene.World.BodyCount;
        Assert.Equal(1, p.TriggerLog.Count("enter"));

        p.Scene.Engine.Destroy(p.Ball);
        // A single frame must be enough for the destroyed ball to leave the world.
        p.Scene.Host.Step();

        Assert.Equal(bodies - 1, p.Scene.World.BodyCount);
        int before = p.BallLog.Events.Count;
        p.Scene.Steps(5);
        // Destruction ends the pair silently, unlike deactivation, which gives the trigger an
        // exit.
        Assert.Equal(0, p.TriggerLog.Count("exit"));
        Assert.Equal(before, p.BallLog.Events.Count);
        // Past the first entry, which is the enter, only stays may follow.
        Assert.DoesNotContain(p.TriggerLog.Events.Skip(1), e => !e.StartsWith("stay", StringComparison.Ordinal));
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var trigger = scene.TriggerBox(new Vector3(0f, 0.5f, 0f), new Vector3(3f, 3f, 3f));
        var log = trigger.AddComponent<PhysicsLog>();
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));

        scene.Seconds(4f);

        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));
        // Stays keep coming while it sleeps there.
        int stays = log.Count("stay");
        scene.Steps(10);
        // Exactly one stay per step, even though the sleeping box does not move.
        Assert.Equal(stays + 10, log.Count("stay"));
    }

    [Fact]
    public void A_moving_static_trigger_finds_sleeping_bodies_and_a_layer_it_may_not_meet_exits()
    {
        using var scene = new PhysicsScene();
        // The trigger will be on layer 8. The box starts on layer 0, which it may meet, and is
        // later switched to 10, which it may not.
        scene.World.IgnoreLayerCollision(8, 10);
        scene.Ground();
        var box = scene.Box(new Vector3(5f, 0.5f, 0f));
        var trigger = scene.TriggerBox(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), layer: 8);
        var log = trigger.AddComponent<PhysicsLog>();
        scene.Seconds(3f);
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Empty(log.Events);

        // Moved by its transform, as the hole's mouth is moved under resting objects.
        trigger.transform.position = new Vector3(5f, 0.5f, 0f);
        scene.Steps(1);
        // Neither the box nor the trigger has a velocity here, so the overlap has to be noticed
        // from the transform write alone.
        Assert.Equal(new[] { "enter Box" }, log.Events);

        box.layer = 10;
        scene.Steps(1);
        Assert.Equal("exit Box", log.Events[^1]);
        // Layer 10 is cut off from the trigger only, so the ground still carries the box.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Static_colliders_do_not_sense_each_other_but_kinematic_ones_sense_static_ones()
    {
        using var scene = new PhysicsScene();
        var trigger = scene.TriggerBox(Vector3.Zero, new Vector3(2f, 2f, 2f));
        var log = trigger.AddComponent<PhysicsLog>();
        var wall = scene.Engine.CreateObject("Wall");
        wall.AddComponent<BoxCollider>();

        scene.Steps(3);
        // The two overlap from the start, but neither has a Rigidbody, so no pair is reported.
        Assert.Empty(log.Events);

        var rb = trigger.AddComponent<Rigidbody>();
        // A kinematic body on one side is enough for the overlap to be reported, without either
        // object moving.
        rb.isKinematic = true;
        scene.Steps(1);
        Assert.Equal(new[] { "enter Wall" }, log.Events);
    }

    [Fact]
    public void Every_component_of_both_objects_hears_and_a_faulty_one_does_not_stop_the_others()
    {
        using var p = new Passage(speed: 0f);
        p.Ball.transform.position = Vector3.Zero;
        // Faulty is added between two logs on the same object, so the second log shows whether the
        // others are still called after it throws.
        p.Trigger.AddComponent<Faulty>();
        var second = p.Trigger.AddComponent<PhysicsLog>();
        var ballSecond = p.Ball.AddComponent<PhysicsLog>();

        p.Scene.Steps(2);

        Assert.Equal("enter Ball", second.Events[0]);
        Assert.Equal("enter Trigger", ballSecond.Events[0]);
        // The exception does not reach the test; it ends up in the host's log under the name of
        // the method that threw.
        Assert.Contains(p.Scene.Host.LogSink.Entries, e => e.Message.Contains("Faulty.OnTriggerEnter"));
    }

    [Fact]
    public void A_callback_that_destroys_the_other_object_at_once_ends_the_pair_without_more_callbacks()
    {
        using var p = new Passage(speed: 0f);
        p.Ball.transform.position = Vector3.Zero;
        // Eater destroys the ball while its enter is being reported, so no stay or exit may follow
        // for that pair.
        p.Trigger.AddComponent<Eater>();

        p.Scene.Steps(3);

        Assert.True(p.Ball.IsDestroyed);
        Assert.Equal(new[] { "enter Ball" }, p.TriggerLog.Events);
        // The trigger's body is the only one left.
        Assert.Equal(1, p.Scene.World.BodyCount);
    }

    [Fact]
    public void A_trigger_that_switches_the_layer_of_what_enters_lets_it_drop_through_the_ground_without_flickering()
    {
        // The ground ignores both dropping and mouth. Mouth and dropping may still meet, so the
        // box remains inside the trigger after its layer is switched and does not exit at once.
        const int ground = 0, resting = 8, dropping = 9, mouth = 10;
        using var scene = new PhysicsScene();
        scene.World.IgnoreLayerCollision(ground, dropping);
        scene.World.IgnoreLayerCollision(ground, mouth);
        scene.Ground(layer: ground);
        var box = scene.Box(new Vector3(4f, 0.5f, 0f), size: 0.5f, layer: resting);
        // The trigger reaches from y -0.75 to 0.75, so a box of half a unit has left it only when
        // its centre is down at about -1.
        var hole = scene.TriggerBox(new Vector3(0f, 0f, 0f), new Vector3(1.5f, 1.5f, 1.5f), layer: mouth);
        var switcher = hole.AddComponent<LayerSwitcher>();
        switcher.Inside = dropping;
        switcher.Outside = resting;
        var log = hole.AddComponent<PhysicsLog>();
        scene.Seconds(2f);
        Assert.Empty(log.Events);

        // The hole slides under the resting box.
        for (int frame = 0; frame < 120 && hole.transform.position.X < 4f; frame++)
        {
            hole.transform.position += new Vector3(0.1f, 0f, 0f);
            scene.Host.Step();
        }
        scene.Seconds(2f);

        // A single enter and exit show that the layer switch made in the callback did not break
        // the overlap and start it anew.
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(1, log.Count("exit"));
        Assert.True(box.transform.position.Y < -1f, $"the box stays at {box.transform.position}");
        // The exit gives the box its resting layer back, by which time it is too deep for the
        // ground to catch it.
        Assert.Equal(resting, box.layer);
    }

    private sealed class LayerSwitcher : Behaviour
    {
        public int Inside;
        public int Outside;

        /// <summary>
        /// The layer changes on the object that arrived, not on the trigger, so it decides what
        /// that object collides with from then on.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => other.gameObject.layer = Inside;

        protected internal override void OnTriggerExit(Collider other) => other.gameObject.layer = Outside;
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    private sealed class Eater : Behaviour
    {
        /// <summary>
        /// DestroyImmediate removes the object during the callback itself, without waiting for the
        /// frame to finish.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Engine.DestroyImmediate(other.gameObject);
    }
}
