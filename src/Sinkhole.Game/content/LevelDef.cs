namespace Sinkhole.Game.Content;

/// <summary>One level template: its play area and the objects placed on it.</summary>
public sealed class LevelDef
{
    public required string name { get; init; }

    /// <summary>Width (x) and depth (z) of the play area, centred on the origin.</summary>
    public required float[] area { get; init; }

    public required PlacementDef[] placements { get; init; }

    /// <summary>A boss level: its end leads to the boss fight instead of the race.</summary>
    public bool boss { get; init; }
}
