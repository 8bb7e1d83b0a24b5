using Raylib_cs;

namespace Sinkhole.Desktop.Graphics;

/// <summary>Puts RGBA pixels (rows from the top) made on the CPU onto the GPU.</summary>
internal static unsafe class TextureUpload
{
    public static Texture2D FromRgba(ReadOnlySpan<byte> pixels, int width, int height)
    {
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
