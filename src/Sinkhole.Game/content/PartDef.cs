namespace Sinkhole.Game.Content;

/// <summary>One primitive of an object template, placed relative to the object's foot point.</summary>
public sealed class PartDef
{
    /// <summary>A primitive mesh name: Cube, Sphere, Cylinder, Capsule or Plane.</summary>
    public required string mesh { get; init; }

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public required string color { get; init; }

    public float[] position { get; set; } = [0, 0, 0];

    public float[] scale { get; set; } = [1, 1, 1];

    /// <summary>Euler angles in degrees.</summary>
    public float[] rotation { get; set; } = [0, 0, 0];
}
