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

    /// <summary>
    /// The pixels with their whole chain of smaller levels, each the box average of the one
    /// above, made here and uploaded together. A software renderer builds the chain on the GPU
    /// with a shader it first has to compile, which costs the first textured frame far more
    /// than these few hundred kilobytes of averaging.
    /// </summary>
    public static Texture2D FromRgbaWithMipmaps(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var chain = MipChain(pixels, width, height, out int levels);
        fixed (byte* p = chain)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>The levels one after another, from the full size down to 1 x 1.</summary>
    internal static byte[] MipChain(ReadOnlySpan<byte> pixels, int width, int height, out int levels)
    {
        levels = 1;
        long total = (long)width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * 4;
        }
        var chain = new byte[total];
        pixels[..(width * height * 4)].CopyTo(chain);
        int from = 0;
        int to = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2);
            int nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1);
                int y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1);
                    int x1 = Math.Min(2 * x + 1, w - 1);
                    int a = from + (y0 * w + x0) * 4;
                    int b = from + (y0 * w + x1) * 4;
                    int c = from + (y1 * w + x0) * 4;
                    int d = from + (y1 * w + x1) * 4;
                    int o = to + (y * nw + x) * 4;
                    for (int k = 0; k < 4; k++)
                    {
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                    }
                }
            }
            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return chain;
    }
}
