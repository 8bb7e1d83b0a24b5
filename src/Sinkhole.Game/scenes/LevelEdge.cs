using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The level's edge: the view stops short of it (<see cref="LevelFraming"/>), and unseen walls
/// stand round the area. The hole stops at the area's edge, so an object
/// knocked past it (by a falling house, say) could never be eaten and the level never
/// finished. The walls are on the ground's layer: what rests is held in, and what falls
/// into a hole at the edge drops through them as it drops through the ground.
/// </summary>
internal static class LevelEdge
{
    private const float Height = 12f;
    private const float Thickness = 1f;

    public static void Build(Engine engine, Vector2 area)
    {
        engine.FindObjectOfType<LevelFraming>()?.Fit(area);
        int layer = HoleLayers.Index(engine, HoleLayers.Ground);
        float halfW = area.X / 2f, halfD = area.Y / 2f;
        float t = Thickness / 2f;
        (Vector3 At, Vector3 Size)[] walls =
        [
            (new Vector3(-halfW - t, Height / 2f, 0f), new Vector3(Thickness, Height, area.Y + 2f * Thickness)),
            (new Vector3(halfW + t, Height / 2f, 0f), new Vector3(Thickness, Height, area.Y + 2f * Thickness)),
            (new Vector3(0f, Height / 2f, -halfD - t), new Vector3(area.X, Height, Thickness)),
            (new Vector3(0f, Height / 2f, halfD + t), new Vector3(area.X, Height, Thickness)),
        ];
        foreach (var (at, size) in walls)
        {
            var wall = engine.CreateObject("LevelEdge");
            wall.layer = layer;
            wall.transform.position = at;
            wall.AddComponent<BoxCollider>().size = size;
        }
    }
}
