/*
 * Tests where collider surfaces lie once size, direction, scale, centre and rotation are applied.
 * The surfaces are not read directly: a ray is cast at a static collider, and its hit distance is
 * compared with one worked out by hand.
 */
using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Tests.Physics;

public class ShapeTests
{
    /// <summary>
    /// A static collider at the origin probed by a ray from 10 units out along an axis, toward the origin:
    /// the distance tells where its surface is.
    /// </summary>
    [Theory]
    [InlineData("capsule", 0, 1f, 0, 8.5f)]
    [InlineData("capsule", 0, 1f, 1, 9.5f)]
    [InlineData("capsule", 2, 1f, 2, 8.5f)]
    [InlineData("capsule", 0, 2f, 0, 7f)]
    [InlineData("cylinder", 1, 1f, 1, 8.5f)]
    [InlineData("cylinder", 2, 1f, 2, 8.5f)]
    [InlineData("cylinder", 2, 1f, 0, 9.5f)]
    [InlineData("sphere", 1, 2f, 2, 9f)]
    public void Round_colliders_lie_along_their_axis_and_stretch_with_its_scale(string kind, int direction, float scaleX, int rayAxis, float distance)
    {
        using var scene = new PhysicsScene();
        var obj = scene.Engine.CreateObject(kind);
        // Only x is stretched. A capsule of height 3 along x then reaches 3 units out, so 10 - 3 =
        // 7. A sphere grows in every direction by it: the ray along z finds a radius of 1, hence
        // 9.
        obj.transform.localScale = new Vector3(scaleX, 1f, 1f);
        switch (kind)
        {
            case "capsule":
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.height = 3f;
                capsule.direction = direction;
                break;
            case "cylinder":
                var cylinder = obj.AddComponent<CylinderCollider>();
                cylinder.height = 3f;
                cylinder.direction = direction;
                break;
            default:
                obj.AddComponent<SphereCollider>();
                break;
        }
        // Rays use the same numbering as direction: 0 is x, 1 is y, 2 is z.
        var axis = rayAxis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

        Assert.True(scene.World.Raycast(axis * 10f, -axis, out var hit));

        Assert.Equal(distance, hit.distance, 2);
        // The surface that was hit faces back to where the ray came from.
        Assert.Equal(1f, Vector3.Dot(hit.normal, axis), 2);
    }

    [Fact]
    public void A_box_centre_turns_and_moves_with_its_object()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Engine.CreateObject("Turned");
        obj.transform.position = new Vector3(0f, 0f, 3f);
        obj.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var box = obj.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 2f, 1f);
        box.center = new Vector3(0f, 1f, 0f);

        // Turned a quarter about z, the box's own y points along world -x: it spans x from -2 to 0.
        Assert.True(scene.World.Raycast(new Vector3(-10f, 0f, 3f), Vector3.UnitX, out var hit));
        Assert.Equal(8f, hit.distance, 2);
        // The range ends at x 0.1, just short of the face at 0. A centre that did not turn with
        // the object would leave the box reaching to x 1, and the ray would hit it.
        Assert.False(scene.World.Raycast(new Vector3(10f, 0f, 3f), -Vector3.UnitX, out _, 9.9f));
    }
}
