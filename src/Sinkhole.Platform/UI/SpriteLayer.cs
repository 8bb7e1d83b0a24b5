using System.Numerics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>
/// One coloured shape of a layered sprite, painted over the layers before it. Positions and
/// sizes are in units of half the sprite's shorter side, from its centre, y down: on a square
/// sprite the picture runs from -1 to 1. The shape is placed at <see cref="center"/> and turned
/// by <see cref="rotation"/> degrees clockwise; <see cref="points"/> are in that placed frame.
/// </summary>
public sealed record SpriteLayer(SpriteLayerShape shape, Color color)
{
    public Vector2 center { get; init; }

    public Vector2 size { get; init; } = new(0.5f);

    public float rotation { get; init; }

    public float radius { get; init; }

    public IReadOnlyList<Vector2> points { get; init; } = [];

    /// <summary>Why the layer cannot be drawn, or null when it can.</summary>
    public string? Problem()
    {
        if (!Finite(center) || !Finite(size) || !float.IsFinite(rotation) || !float.IsFinite(radius) || !Finite(color))
        {
            return "a number is not finite";
        }
        if (points.Any(p => !Finite(p)))
        {
            return "a point is not finite";
        }
        if (radius < 0f)
        {
            return $"radius {radius} is below 0";
        }
        return shape switch
        {
            SpriteLayerShape.Ellipse or SpriteLayerShape.Ring when !(size.X > 0f && size.Y > 0f) => "an ellipse needs both half axes above 0",
            SpriteLayerShape.Ring when !(radius > 0f) => "a ring needs a width (radius) above 0",
            SpriteLayerShape.Box when !(size.X > 0f && size.Y > 0f) => "a box needs both half extents above 0",
            SpriteLayerShape.Box when radius > MathF.Min(size.X, size.Y) => $"corner radius {radius} is larger than the box",
            SpriteLayerShape.Capsule when points.Count != 2 => $"a capsule needs 2 points, not {points.Count}",
            SpriteLayerShape.Capsule when !(radius > 0f) => "a capsule needs a radius above 0",
            SpriteLayerShape.Polygon when points.Count < 3 => $"a polygon needs at least 3 points, not {points.Count}",
            _ when !Enum.IsDefined(shape) => $"no such shape {(int)shape}",
            _ => null,
        };
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static bool Finite(Color c) => float.IsFinite(c.r) && float.IsFinite(c.g) && float.IsFinite(c.b) && float.IsFinite(c.a);
}
