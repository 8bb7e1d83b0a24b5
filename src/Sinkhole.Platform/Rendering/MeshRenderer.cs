namespace Sinkhole.Platform.Rendering;

/// <summary>
/// Draws a primitive mesh, or a composed model, at its object's transform. The material is
/// shared (null: the world's plain lit material); <see cref="color"/> tints this renderer only.
/// </summary>
public sealed class MeshRenderer : RenderComponent
{
    public PrimitiveMesh mesh = PrimitiveMesh.Cube;

    /// <summary>A tint on the material's colour for this renderer alone.</summary>
    public Color color = Color.white;

    public Material? material;

    /// <summary>When set, drawn in place of <see cref="mesh"/>.</summary>
    public Model? model;

    /// <summary>How many primitives this renderer draws: the model's parts, or one.</summary>
    public int drawCount => model?.parts.Count ?? 1;

    /// <summary>The primitive at <paramref name="index"/> (0 to <see cref="drawCount"/> - 1) as the host draws it.</summary>
    public DrawItem GetDraw(int index)
    {
        var fallback = material ?? World.DefaultMaterial;
        var world = transform.localToWorldMatrix;
        if (model is null)
        {
            if (index != 0)
            {
                throw new ArgumentOutOfRangeException(nameof(index), $"Renderer on '{name}' draws one mesh, not {index + 1}.");
            }
            return new DrawItem(mesh, world, fallback, fallback.color * color);
        }
        var part = model.parts[index];
        var m = part.material ?? fallback;
        return new DrawItem(part.mesh, model.LocalMatrix(index) * world, m, m.color * part.color * color);
    }
}
