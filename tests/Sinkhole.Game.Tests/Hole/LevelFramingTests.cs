using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Scenes;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Tests.Hole;

[Collection(GameCollection.Name)]
public sealed class LevelFramingTests
{
    /// <summary>Hole position as shares of the level's half sizes, and where the cameras' point should be.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)] // at the far edge: held back
    [InlineData(1f, 0f, 1f, 0f)] // at a side: held back
    [InlineData(-1f, -1f, -1f, -1f)] // at the near corner: held back at the side only
    public void The_cameras_follow_the_hole_but_stop_short_of_the_far_and_side_edges(float sx, float sz, float ex, float ez)
    {
        using var s = new HoleScene(7);
        s.ClearLevel();
        var area = GameScene.AreaOf(s.Game.Loader, Sinkhole.Game.Content.LevelLibrary.Shared.Content);
        float halfW = area.X / 2f, halfD = area.Y / 2f;
        s.Hole.transform.position = new Vector3(sx * halfW, 0f, sz * halfD);
        s.Step();

        var camera = s.Engine.FindObjectsOfType<VirtualCamera>().First();
        var followed = camera.follow!.position;
        float limitX = halfW - LevelFraming.SideMargin;
        float expectX = ex == 0f ? 0f : ex * limitX;
        float expectZ = ez == 0f ? 0f : ez > 0f ? halfD - LevelFraming.FarMargin : -halfD;
        Assert.Equal(expectX, followed.X, 3);
        Assert.Equal(expectZ, followed.Z, 3);
        Assert.Same(camera.follow, camera.lookAt);
    }
}
