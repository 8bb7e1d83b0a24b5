using Raylib_cs;
using Sinkhole.Platform.Logging;
using PTexture = Sinkhole.Platform.Rendering.Texture;

namespace Sinkhole.Desktop.Graphics;

/// <summary>The engine's textures on the GPU, each uploaded once: recipe pixels as they are, files decoded from disk.</summary>
internal sealed class GpuTextures : IDisposable
{
    /// <summary>
    /// Keyed by object identity: two equal-looking texture objects get an upload each, and pixels
    /// changed after the first request are not sent again.
    /// </summary>
    private readonly Dictionary<PTexture, Texture2D> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Log _log;

    public GpuTextures(Log log)
    {
        _log = log;
    }

    /// <param name="filter">How it is read; the ground's repeating pattern reads one mip level, half the work of blending two on a software renderer with no difference to see.</param>
    public Texture2D? Get(PTexture? texture, TextureFilter filter = TextureFilter.Trilinear)
    {
        if (texture is null)
        {
            return null;
        }
        if (_uploaded.TryGetValue(texture, out var gpu))
        {
            return gpu;
        }
        if (texture.file is string file)
        {
            gpu = LoadFile(file);
            Raylib.GenTextureMipmaps(ref gpu);
        }
        else
        {
            gpu = TextureUpload.FromRgbaWithMipmaps(texture.pixels, texture.width, texture.height);
        }
        Raylib.SetTextureFilter(gpu, filter);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        _uploaded[texture] = gpu;
        return gpu;
    }

    private Texture2D LoadFile(string file)
    {
        var gpu = Raylib.LoadTexture(file);
        // Id 0 marks a failed load. The white texture is cached under the same key, so the error
        // is logged once per texture object.
        if (gpu.Id == 0)
        {
            _log.Error($"Texture file {file} could not be read; drawing it white.");
            var white = Raylib.GenImageColor(2, 2, Raylib_cs.Color.White);
            gpu = Raylib.LoadTextureFromImage(white);
            Raylib.UnloadImage(white);
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var t in _uploaded.Values)
        {
            Raylib.UnloadTexture(t);
        }
        _uploaded.Clear();
    }
}
