/*
 * Maps each sprite to a texture, made on the first Get and kept until Dispose. Later changes to a
 * sprite's pixels or path are therefore not seen. Calls need the window's graphics context to be
 * alive.
 */
using Raylib_cs;
using Sinkhole.Platform.Logging;
using Sprite = Sinkhole.Platform.UI.Sprite;

namespace Sinkhole.Desktop.Ui;

/// <summary>Sprites on the GPU, each rasterised once: recipe pixels uploaded, picture files decoded; white for an image without a sprite.</summary>
internal sealed class SpriteTextures : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two sprites with equal contents still get their own textures.
    /// </summary>
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Log _log;
    private readonly Texture2D _white;

    public SpriteTextures(Log log)
    {
        _log = log;
        var img = Raylib.GenImageColor(4, 4, Color.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public Texture2D Get(Sprite? sprite)
    {
        if (sprite is null)
        {
            return _white;
        }
        if (_textures.TryGetValue(sprite, out var texture))
        {
            return texture;
        }
        // A file path wins over pixels; a sprite with neither gets id 0 and takes the failure path
        // below.
        texture = sprite.filePath is string file ? Raylib.LoadTexture(file)
            : sprite.pixels is { } pixels ? Graphics.TextureUpload.FromRgba(pixels, sprite.width, sprite.height)
            : default;
        if (texture.Id == 0)
        {
            _log.Error($"Sprite '{sprite.name}' could not be made; drawing it white.");
            texture = _white;
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        // Failures are stored too, so a bad sprite logs once instead of retrying every frame.
        _textures[sprite] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            // Failed sprites share the white texture, which must be unloaded just once, after the
            // loop.
            if (t.Id != _white.Id)
            {
                Raylib.UnloadTexture(t);
            }
        }
        _textures.Clear();
        Raylib.UnloadTexture(_white);
    }
}
