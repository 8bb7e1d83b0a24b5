using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Physics;

namespace Sinkhole.Game.Tests.Content;

/// <summary>Levels as physics sees them: every placed thing stands still on the ground until the hole takes it.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelPhysicsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(26)]
    [InlineData(48)]
    public void Placed_objects_settle_where_they_stand(int level)
    {
        using var game = GameHost.BootedAt(level);
        var objects = game.Loader.builtLevel!.transform.children.Select(c => c.gameObject).ToList();
        var start = objects.Select(o => o.transform.position).ToList();
        Assert.All(objects, o => Assert.NotNull(o.GetComponent<Rigidbody>()));

        game.Host.RunSeconds(3f);

        for (int i = 0; i < objects.Count; i++)
        {
            var moved = objects[i].transform.position - start[i];
            Assert.True(moved.Length() < 0.25f, $"{objects[i].name} at {start[i]} moved by {moved}");
            var up = Vector3.Transform(Vector3.UnitY, objects[i].transform.rotation);
            Assert.True(up.Y > 0.9f, $"{objects[i].name} at {start[i]} tipped over");
        }
        Assert.Equal(EdibleObjects.Count(game.Engine), objects.Count(o => o.tag == EdibleObjects.Tag));

        // They stand on the ground, not on nothing: without it they fall. (Something touching the
        // hole's mouth at the start rests on the rim around it, so the rim goes too.)
        game.Engine.DestroyImmediate(game.Engine.Find(Scenes.PlayField.GroundName)!.GetComponent<BoxCollider>());
        game.Engine.DestroyImmediate(game.Engine.Find(Scenes.PlayField.PlayerName + "/Body/Rim"));
        game.Host.RunSeconds(1f);
        // (What falls through the hole's pit is eaten there.)
        Assert.All(objects, o => Assert.True(o == null || o.transform.position.Y < -1f, $"{o!.name} did not fall"));
    }
}
