/*
 * Checks that transform changes made outside the simulation reach the physics shapes, through any
 * level of the object hierarchy. Each test builds a small scene, lets it run, changes one
 * transform, steps briefly and then compares positions or casts a ray. The ray matters because a
 * transform can read correctly while its collider is still at the old place.
 */
using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Tests.Physics;

/// <summary>
/// Moves made by game code reach bodies that have rested untouched for a while: whether the
/// object itself moved, an object above it, or the object of a collider below it.
/// </summary>
public class GameMoveTests
{
    public enum Mover
    {
        TheObject,
        ItsParent,
        ItsGrandparent,
        AChildCollider,
    }

    [Theory]
    [InlineData(Mover.TheObject)]
    [InlineData(Mover.ItsParent)]
    [InlineData(Mover.ItsGrandparent)]
    [InlineData(Mover.AChildCollider)]
    public void A_resting_body_follows_a_move_of(Mover mover)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var world = scene.Engine.CreateObject("World");
        var level = scene.Engine.CreateObject("Level", world.transform);
        var cart = scene.Engine.CreateObject("Cart", level.transform);
        cart.transform.position = new Vector3(0f, 0.5f, 0f);
        cart.AddComponent<BoxCollider>();
        cart.AddComponent<Rigidbody>();
        var flag = scene.Engine.CreateObject("Flag", cart.transform);
        flag.transform.localPosition = new Vector3(0f, 1f, 0f);
        flag.AddComponent<SphereCollider>().radius = 0.25f;
        // 100 fixed steps let the cart settle, and start is read only afterwards so that settling
        // does not count as part of the move.
        scene.Seconds(2f);
        var start = cart.transform.position;

        // Six units clears the old shapes entirely and stays on the ground, which reaches 20 units
        // from the centre.
        var shift = new Vector3(6f, 0f, 0f);
        switch (mover)
        {
            case Mover.TheObject:
                cart.transform.position += shift;
                break;
            case Mover.ItsParent:
                level.transform.position += shift;
                break;
            case Mover.ItsGrandparent:
                world.transform.position += shift;
                break;
            case Mover.AChildCollider:
                flag.transform.localPosition += shift;
                break;
        }
        scene.Steps(2);

        // Moving the flag alone changes a child's local offset, so the cart has to stay; in the
        // other cases it moves by the full shift.
        var cartShift = mover == Mover.AChildCollider ? Vector3.Zero : shift;
        Assert.True(Vector3.Distance(start + cartShift, cart.transform.position) < 0.05f, $"the cart is at {cart.transform.position}");
        // The flag's shape is where its object is now: a ray down onto it finds it.
        var above = flag.transform.position + new Vector3(0f, 3f, 0f);
        Assert.True(scene.World.Raycast(above, -Vector3.UnitY, out var hit), $"nothing under {above}");
        Assert.Same(flag, hit.gameObject);
    }

    [Fact]
    public void A_static_collider_under_a_moved_parent_follows_it()
    {
        using var scene = new PhysicsScene();
        var level = scene.Engine.CreateObject("Level");
        var wall = scene.Engine.CreateObject("Wall", level.transform);
        wall.AddComponent<BoxCollider>();
        scene.Steps(3);

        // Only the parent is written to; the wall's own local position never changes.
        level.transform.position = new Vector3(10f, 0f, 0f);
        scene.Steps(1);

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        // The wall's centre is at 10 and its half width is 0.5, so the near face is at 9.5.
        Assert.Equal(9.5f, hit.distance, 3);
        Assert.Same(wall, hit.gameObject);
    }
}
