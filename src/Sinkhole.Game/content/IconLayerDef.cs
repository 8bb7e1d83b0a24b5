namespace Sinkhole.Game.Content;

/// <summary>One coloured shape of a skin's picture.</summary>
public sealed class IconLayerDef
{
    /// <summary>"ellipse", "box", "capsule", "polygon" or "ring".</summary>
    public required string shape { get; init; }

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public required string color { get; init; }

    public float[] center { get; set; } = [0, 0];

    /// <summary>Half axes of an ellipse or ring, half extents of a box.</summary>
    public float[] size { get; set; } = [0.5f, 0.5f];

    /// <summary>Degrees, clockwise.</summary>
    public float rotation { get; set; }

    /// <summary>A box's corner radius, a capsule's radius, a ring's width.</summary>
    public float radius { get; set; }

    /// <summary>A polygon's corners or a capsule's two ends, each [x, y].</summary>
    public float[][] points { get; set; } = [];
}
