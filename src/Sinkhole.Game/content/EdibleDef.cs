namespace Sinkhole.Game.Content;

/// <summary>What the hole reads from an object it eats.</summary>
public sealed class EdibleDef
{
    /// <summary>The ammunition kind eating the object adds; empty for pickups.</summary>
    public string weaponName { get; set; } = "";

    /// <summary>The kind of object: selects its eating sound and its share of the growth ring.</summary>
    public int index { get; init; }

    /// <summary>Extra downward pull while falling, in multiples of the object's weight.</summary>
    public float fallMultiplier { get; set; } = 20f;

    /// <summary>True for coins and power-ups, which the hole handles by their tag.</summary>
    public bool isPowerUpCollected { get; init; }

    /// <summary>True for a pickup that still counts toward the level goal.</summary>
    public bool isCoinCollected { get; init; }

    /// <summary>Whether eating the object counts toward the level goal.</summary>
    public bool Counts => !isPowerUpCollected || isCoinCollected;
}
