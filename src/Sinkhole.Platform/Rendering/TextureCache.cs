using System.Collections.Concurrent;

namespace Sinkhole.Platform.Rendering;

/// <summary>
/// The textures of one engine, each recipe drawn and each file opened once. A drawn texture
/// never changes, so one drawing serves every engine of the process, and a start-up can draw
/// the textures its first scene needs ahead, on a worker (<see cref="Prepare"/>).
/// </summary>
public sealed class TextureCache
{
    private static readonly ConcurrentDictionary<TextureRecipe, Lazy<Texture>> Drawn = new();

    private readonly Dictionary<TextureRecipe, Texture> _byRecipe = new();
    private readonly Dictionary<string, Texture> _byFile = new(StringComparer.Ordinal);

    public int Count => _byRecipe.Count + _byFile.Count;

    /// <summary>The texture of a recipe, drawn on first use.</summary>
    public Texture Get(TextureRecipe recipe)
    {
        if (!_byRecipe.TryGetValue(recipe, out var texture))
        {
            texture = Prepare(recipe);
            _byRecipe.Add(recipe, texture);
        }
        return texture;
    }

    /// <summary>
    /// The process's drawing of a recipe, made on first use on any thread; a caller that asks
    /// while another thread draws it waits for that drawing. A recipe that cannot be drawn
    /// throws and is not kept.
    /// </summary>
    public static Texture Prepare(TextureRecipe recipe)
    {
        recipe.Validate();
        return Drawn.GetOrAdd(recipe, static r => new Lazy<Texture>(() => Texture.FromRecipe(r), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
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
