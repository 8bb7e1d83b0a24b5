using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>
/// One primitive of a composed model, placed in the model's space. Its colour tints the
/// material; with no material of its own it takes the renderer's.
/// </summary>
public readonly record struct ModelPart(PrimitiveMesh mesh, Vector3 position, Vector3 scale)
{
    public Quaternion rotation { get; init; } = Quaternion.Identity;

    public Color color { get; init; } = Color.white;

    public Material? material { get; init; }
}
