namespace Sinkhole.Platform.Rendering;

/// <summary>
/// How to draw a texture on the CPU. Recipes compare by value, so equal recipes share one
/// texture in the cache. <see cref="cells"/> is the number of squares, stripe pairs, tiles or
/// noise cells across; <see cref="detail"/> is the grout width (tiles, share of a tile), the
/// blade density (grass) or the roughness (noise), from 0 to 1. Every pattern wraps at its edges
/// (a checker when its count is even), so the ground can repeat it.
/// </summary>
public readonly record struct TextureRecipe(TextureKind kind, int width, int height, Color colorA, Color colorB, int cells, float detail = 0.5f, int seed = 1)
{
    public const int MaxSize = 4096;

    /// <summary>Squares of <paramref name="a"/> (the top-left one) and <paramref name="b"/>, <paramref name="cells"/> across.</summary>
    public static TextureRecipe Checker(int size, Color a, Color b, int cells = 8) =>
        new(TextureKind.Checker, size, size, a, b, cells);

    /// <summary>Upright stripes, <paramref name="pairs"/> of <paramref name="a"/> and <paramref name="b"/> across, <paramref name="a"/> first.</summary>
    public static TextureRecipe Stripes(int size, Color a, Color b, int pairs = 8) =>
        new(TextureKind.Stripes, size, size, a, b, pairs);

    /// <summary>Mottled grass between <paramref name="dark"/> and <paramref name="light"/> with blades; <paramref name="density"/> 0 to 1.</summary>
    public static TextureRecipe Grass(int size, Color dark, Color light, int seed = 1, float density = 0.5f) =>
        new(TextureKind.Grass, size, size, dark, light, 8, density, seed);

    /// <summary><paramref name="tiles"/> by <paramref name="tiles"/> tiles of <paramref name="tile"/> parted by <paramref name="grout"/> lines <paramref name="groutWidth"/> of a tile wide.</summary>
    public static TextureRecipe Tiles(int size, Color tile, Color grout, int tiles = 4, float groutWidth = 0.06f) =>
        new(TextureKind.Tiles, size, size, tile, grout, tiles, groutWidth);

    /// <summary>Soft cloudy noise between <paramref name="a"/> and <paramref name="b"/>; higher <paramref name="roughness"/> keeps more fine detail.</summary>
    public static TextureRecipe Noise(int size, Color a, Color b, int cells = 8, int seed = 1, float roughness = 0.5f) =>
        new(TextureKind.Noise, size, size, a, b, cells, roughness, seed);

    /// <summary>Throws with the reason when the recipe cannot be drawn.</summary>
    public void Validate()
    {
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
        {
            throw new ArgumentException($"A {kind} texture of {width} x {height} pixels cannot be made; each side must be 1 to {MaxSize}.");
        }
        if (cells < 1 || cells > Math.Min(width, height))
        {
            throw new ArgumentException($"A {kind} texture of {width} x {height} pixels cannot have {cells} cells across; use 1 to {Math.Min(width, height)}.");
        }
        if (!(detail >= 0f && detail <= 1f))
        {
            throw new ArgumentException($"The detail of a {kind} texture must be 0 to 1, not {detail}.");
        }
        if (!Enum.IsDefined(kind))
        {
            throw new ArgumentException($"There is no texture kind {(int)kind}.");
        }
    }
}
