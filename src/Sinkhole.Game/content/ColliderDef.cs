namespace Sinkhole.Game.Content;

/// <summary>The physics shape of an object template, relative to its foot point.</summary>
public sealed class ColliderDef
{
    /// <summary>box, sphere, capsule or cylinder.</summary>
    public required string shape { get; init; }

    public float[] center { get; set; } = [0, 0, 0];

    /// <summary>Full extents: x, y, z for a box; the diameter in x and the height in y for the round shapes.</summary>
    public required float[] size { get; init; }
}
