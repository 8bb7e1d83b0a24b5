using System.Numerics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>
/// A named picture for images: drawn from a vector recipe into an RGBA buffer on first use
/// (straight alpha, rows top first), which the host uploads as a texture; or a picture file
/// the host loads itself. One sprite pixel is one canvas unit for nine-patch borders.
/// </summary>
public sealed class Sprite
{
    private byte[]? _pixels;

    internal Sprite(string name, SpriteRecipe recipe)
    {
        this.name = name;
        this.recipe = recipe;
        width = recipe.width;
        height = recipe.height;
        if (recipe.shape == SpriteShape.RoundedRect)
        {
            border = new Vector4(recipe.cornerRadius);
        }
    }

    internal Sprite(string name, string filePath, int width, int height)
    {
        this.name = name;
        this.filePath = filePath;
        this.width = width;
        this.height = height;
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    public float aspect => width / (float)height;

    /// <summary>Nine-patch border in pixels: left, top, right, bottom.</summary>
    public Vector4 border { get; }

    public SpriteRecipe? recipe { get; }

    /// <summary>The picture file the host loads; null for a drawn sprite.</summary>
    public string? filePath { get; }

    /// <summary>width x height x 4 bytes (red, green, blue, alpha); null for a file sprite.</summary>
    public byte[]? pixels => _pixels ??= recipe is null ? null : SpriteRasterizer.Rasterize(recipe);

    public Color GetPixel(int x, int y)
    {
        var p = pixels ?? throw new InvalidOperationException($"Sprite '{name}' comes from a file; the host holds its pixels.");
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {width} x {height} sprite '{name}'.");
        }
        int i = (y * width + x) * 4;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public override string ToString() => name;
}
