namespace Sinkhole.Platform.UI;

/// <summary>The shapes a layered sprite is painted with.</summary>
public enum SpriteLayerShape
{
    /// <summary>An ellipse with half axes <see cref="SpriteLayer.size"/>.</summary>
    Ellipse,

    /// <summary>A box with half extents <see cref="SpriteLayer.size"/> and corner radius <see cref="SpriteLayer.radius"/>.</summary>
    Box,

    /// <summary>A stroke of width 2 x <see cref="SpriteLayer.radius"/> between the two <see cref="SpriteLayer.points"/>.</summary>
    Capsule,

    /// <summary>The area inside <see cref="SpriteLayer.points"/>, three or more corners.</summary>
    Polygon,

    /// <summary>An ellipse's outline, <see cref="SpriteLayer.radius"/> wide.</summary>
    Ring,
}
