namespace Sinkhole.Platform.Rendering;

/// <summary>
/// An image a material samples: either drawn here from a recipe into RGBA bytes (rows from the
/// top, four bytes a pixel), or a picture file that the host loads. Pixels never change once
/// made, so one texture serves every material that uses it.
/// </summary>
public sealed class Texture
{
    private readonly byte[] _pixels;

    private Texture(string name, int width, int height, byte[] pixels, TextureRecipe? recipe, string? file)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = pixels;
        this.recipe = recipe;
        this.file = file;
    }

    public string name { get; }

    /// <summary>Width in pixels; 0 for a file texture, whose size the host learns when it loads it.</summary>
    public int width { get; }

    public int height { get; }

    /// <summary>The recipe it was drawn from, or null for a file texture.</summary>
    public TextureRecipe? recipe { get; }

    /// <summary>The full path of the picture file, or null for a drawn texture.</summary>
    public string? file { get; }

    /// <summary>RGBA bytes, rows from the top; empty for a file texture.</summary>
    public ReadOnlySpan<byte> pixels => _pixels;

    /// <summary>Draws a texture from a recipe (not cached: see <see cref="TextureCache"/>).</summary>
    public static Texture FromRecipe(TextureRecipe recipe)
    {
        recipe.Validate();
        var pixels = TextureRasterizer.Draw(recipe);
        return new Texture($"{recipe.kind} {recipe.width}x{recipe.height}", recipe.width, recipe.height, pixels, recipe, null);
    }

    /// <summary>A picture file for the host to load; the file must exist.</summary>
    public static Texture FromFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new ArgumentException("A texture file needs a path.", nameof(path));
        }
        var full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            throw new FileNotFoundException($"Texture file '{full}' does not exist.", full);
        }
        return new Texture(Path.GetFileNameWithoutExtension(full), 0, 0, Array.Empty<byte>(), null, full);
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {width} x {height} texture '{name}'.");
        }
        int i = (y * width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public override string ToString() => name;
}
