using Jitter2;
using Sinkhole.Platform.Physics;

namespace Sinkhole.Platform.Tests.Physics;

public class WorldWarmUpTests
{
    [Fact]
    public void A_readied_world_holds_nothing_a_fresh_one_does_not()
    {
        using var scene = new PhysicsScene();
        using var fresh = new World();
        var readied = scene.World.Simulation;

        Assert.Equal(fresh.RigidBodies.Count, readied.RigidBodies.Count);
        Assert.Equal(fresh.Islands.Count, readied.Islands.Count);
        Assert.Equal(fresh.DynamicTree.Proxies.Count, readied.DynamicTree.Proxies.Count);
        Assert.Equal(0, readied.RawData.Contacts.Length);
        Assert.Equal(0, scene.World.BodyCount);
    }

    [Fact]
    public void The_readying_reaches_the_per_thread_queues_and_the_contact_locks_of_the_library()
    {
        // A version of the library that keeps them elsewhere would leave them to be made in play.
        using var world = new World();

        Assert.True(WorldWarmUp.ThreadQueueCount > 0, "no per-thread queues found in the physics world");
        Assert.NotEmpty(WorldWarmUp.LocksOf(world));
    }

    [Fact]
    public void Bodies_in_a_readied_world_fall_rest_and_collide_as_in_any_world()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var low = scene.Box(new System.Numerics.Vector3(0f, 0.5f, 0f));
        var high = scene.Box(new System.Numerics.Vector3(0f, 3f, 0f));

        scene.Seconds(3f);

        // The crowd that readied the world lay far below; nothing of it stops or pushes these.
        Assert.InRange(low.transform.position.Y, 0.45f, 0.55f);
        Assert.InRange(high.transform.position.Y, 1.45f, 1.55f);
    }
}
