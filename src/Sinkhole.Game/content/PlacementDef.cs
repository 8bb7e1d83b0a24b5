using System.Text.Json.Serialization;

namespace Sinkhole.Game.Content;

/// <summary>Where a level puts copies of an object template: one at <see cref="position"/>, then <see cref="count"/> - 1 more, each <see cref="step"/> further.</summary>
public sealed class PlacementDef
{
    /// <summary>The id of an object template ("object" in the file).</summary>
    [JsonPropertyName("object")]
    public required string objectId { get; init; }

    public required float[] position { get; init; }

    /// <summary>Turn about the vertical axis, in degrees.</summary>
    public float yaw { get; init; }

    public int count { get; set; } = 1;

    public float[] step { get; set; } = [0, 0, 0];
}
