/*
 * Tests World.Raycast: which collider a ray reports, how far away, and which rays it rejects. Most
 * cases share the layout built by Row, with colliders strung along the x axis and rays cast from
 * the origin, so that layer mask, range and trigger flag alone decide the result.
 */
using System.Numerics;
using Sinkhole.Platform.Physics;

namespace Sinkhole.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>A static unit box at x 5 on layer 0, a trigger at x 3, a box at x 10 on layer 8 and one at x -5 in "Ignore Raycast".</summary>
    private static PhysicsScene Row()
    {
        // Ownership passes to the caller, which has to dispose the scene.
        var scene = new PhysicsScene();
        var near = scene.Engine.CreateObject("Near");
        near.transform.position = new Vector3(5f, 0f, 0f);
        near.AddComponent<BoxCollider>();
        scene.TriggerBox(new Vector3(3f, 0f, 0f), Vector3.One);
        var far = scene.Engine.CreateObject("Far");
        far.layer = 8;
        far.transform.position = new Vector3(10f, 0f, 0f);
        far.AddComponent<SphereCollider>();
        var ignored = scene.Engine.CreateObject("Ignored");
        ignored.layer = 2;
        ignored.transform.position = new Vector3(-5f, 0f, 0f);
        ignored.AddComponent<BoxCollider>();
        return scene;
    }

    /// <summary>
    /// Distances are the object's x less its half width: Near 5 - 0.5 = 4.5, Trigger 3 - 0.5 = 2.5.
    /// A range of 4 therefore stops short of Near, and the default mask misses the object on layer
    /// 2 that the full mask finds.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, float.PositiveInfinity, ~0, false, "Near", 4.5f)]
    [InlineData(1f, 0f, float.PositiveInfinity, ~0, true, "Trigger", 2.5f)]
    [InlineData(1f, 0f, float.PositiveInfinity, 1 << 8, false, "Far", 9.5f)]
    [InlineData(1f, 0f, 4f, ~0, false, null, 0f)]
    [InlineData(0f, 1f, float.PositiveInfinity, ~0, false, null, 0f)]
    [InlineData(-1f, 0f, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers, false, null, 0f)]
    [InlineData(-1f, 0f, float.PositiveInfinity, ~0, false, "Ignored", 4.5f)]
    public void A_ray_returns_the_first_collider_it_may_hit(float dx, float dy, float maxDistance, int mask, bool triggers, string? expected, float distance)
    {
        using var scene = Row();

        bool found = scene.World.Raycast(Vector3.Zero, new Vector3(dx, dy, 0f), out var hit, maxDistance, mask, triggers);

        // A null name in the data stands for a ray that must miss.
        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.gameObject.name);
            Assert.Equal(distance, hit.distance, 3);
            Assert.Equal(new Vector3(distance, 0f, 0f) * MathF.Sign(dx), hit.point);
            Assert.Equal(-MathF.Sign(dx), hit.normal.X, 3);
        }
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_passes_out_of_it_and_bad_rays_are_refused()
    {
        using var scene = Row();

        Assert.True(scene.World.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitX, out var hit));
        // The ray starts at Near's centre, so Near is not reported.
        Assert.Equal("Far", hit.gameObject.name);
        // A zero direction is answered with a plain miss, whereas a NaN origin throws.
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.Throws<ArgumentException>(() => scene.World.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitX, out _));
    }

    [Fact]
    public void A_ray_sees_a_body_where_its_last_step_left_it_with_its_rigid_body()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box(new Vector3(0f, 3f, 0f));
        scene.Seconds(2f);

        Assert.True(scene.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));

        Assert.Same(box, hit.gameObject);
        Assert.Same(box.GetComponent<Rigidbody>(), hit.rigidbody);
        // The box rests with its centre at 0.5, which puts its top at 1.
        Assert.Equal(1f, hit.point.Y, 1);
    }
}
