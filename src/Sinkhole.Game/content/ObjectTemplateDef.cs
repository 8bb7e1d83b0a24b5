namespace Sinkhole.Game.Content;

/// <summary>An object the levels place: primitives with colours, a collider, a mass and, when edible, what the hole reads.</summary>
public sealed class ObjectTemplateDef
{
    /// <summary>The id placements refer to.</summary>
    public required string id { get; init; }

    /// <summary>The scene object's name; the item tally counts by it.</summary>
    public required string name { get; init; }

    /// <summary>"weapons" for ordinary edible objects, a pickup tag for pickups.</summary>
    public required string tag { get; init; }

    public required float mass { get; init; }

    public required ColliderDef collider { get; init; }

    public required PartDef[] parts { get; init; }

    public EdibleDef? edible { get; init; }

    public CoinDef? coin { get; init; }
}
