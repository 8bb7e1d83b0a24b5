using Sinkhole.Platform.Logging;

namespace Sinkhole.Platform.UI;

/// <summary>The engine's sprites by name: the built-in recipes, recipes content registers, and picture files.</summary>
public sealed class SpriteLibrary
{
    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly Log _log;

    internal SpriteLibrary(Log log)
    {
        _log = log;
    }

    /// <summary>The sprite of that name; an unknown name is logged once and gives null (the image draws a plain rectangle).</summary>
    public Sprite? Get(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }
        var recipe = SpriteRecipe.BuiltIn(name);
        if (recipe is not null)
        {
            return Register(name, recipe);
        }
        if (_warned.Add(name))
        {
            _log.Warning($"No sprite is named '{name}'.");
        }
        return null;
    }

    public bool Contains(string name) => _sprites.ContainsKey(name) || SpriteRecipe.BuiltIn(name) is not null;

    /// <summary>Adds or replaces a drawn sprite.</summary>
    public Sprite Register(string name, SpriteRecipe recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        var sprite = new Sprite(name, recipe);
        _sprites[name] = sprite;
        return sprite;
    }

    /// <summary>Adds or replaces a sprite from a PNG file; its size is read here, its pixels by the host.</summary>
    public Sprite RegisterFile(string name, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(path))
        {
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
                || !header[..8].SequenceEqual(PngSignature)
                || header[12] != 'I' || header[13] != 'H' || header[14] != 'D' || header[15] != 'R')
            {
                throw new InvalidDataException($"'{path}' is not a PNG picture.");
            }
        }
        int width = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[16..20]);
        int height = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[20..24]);
        if (width < 1 || height < 1 || width > SpriteRecipe.MaxSize || height > SpriteRecipe.MaxSize)
        {
            throw new InvalidDataException($"'{path}' claims a size of {width} x {height} pixels.");
        }
        var sprite = new Sprite(name, Path.GetFullPath(path), width, height);
        _sprites[name] = sprite;
        return sprite;
    }
}
