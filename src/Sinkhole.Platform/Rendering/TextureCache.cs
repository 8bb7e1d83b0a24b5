namespace Sinkhole.Platform.Rendering;

/// <summary>The textures of one engine, each recipe drawn and each file opened once.</summary>
public sealed class TextureCache
{
    private readonly Dictionary<TextureRecipe, Texture> _byRecipe = new();
    private readonly Dictionary<string, Texture> _byFile = new(StringComparer.Ordinal);

    public int Count => _byRecipe.Count + _byFile.Count;

    /// <summary>The texture of a recipe, drawn on first use.</summary>
    public Texture Get(TextureRecipe recipe)
    {
        if (!_byRecipe.TryGetValue(recipe, out var texture))
        {
            texture = Texture.FromRecipe(recipe);
            _byRecipe.Add(recipe, texture);
        }
        return texture;
    }

    /// <summary>The texture of a picture file, by its full path.</summary>
    public Texture Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new ArgumentException("A texture file needs a path.", nameof(path));
        }
        var full = Path.GetFullPath(path);
        if (!_byFile.TryGetValue(full, out var texture))
        {
            texture = Texture.FromFile(full);
            _byFile.Add(full, texture);
        }
        return texture;
    }
}
