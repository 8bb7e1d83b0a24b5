namespace Sinkhole.Platform.UI;

/// <summary>The vector shapes a sprite can be drawn from; the icons fill a square.</summary>
public enum SpriteShape
{
    RoundedRect,
    Circle,
    Ring,
    Star,
    Arrow,
    Coin,
    Clock,
    Lock,
    Play,
    Gear,
    Sound,
    Music,
    Vibration,

    /// <summary>Coloured shapes painted one over another (<see cref="SpriteRecipe.layers"/>).</summary>
    Layered,

    /// <summary>The rim of a star.</summary>
    StarOutline,
}
