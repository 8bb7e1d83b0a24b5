namespace Sinkhole.Platform.Rendering;

/// <summary>
/// Draws texture recipes into RGBA bytes. Random patterns come from an integer hash of the
/// seed and position, so a recipe draws the same pixels on every machine and every run.
/// </summary>
internal static class TextureRasterizer
{
    private const int NoiseOctaves = 4;

    public static byte[] Draw(in TextureRecipe r)
    {
        var pixels = new byte[r.width * r.height * 4];
        switch (r.kind)
        {
            case TextureKind.Checker:
                Fill(pixels, r, static (in TextureRecipe r, int x, int y) =>
                    ((x * r.cells / r.width + y * r.cells / r.height) & 1) == 0 ? 0f : 1f);
                break;
            case TextureKind.Stripes:
                Fill(pixels, r, static (in TextureRecipe r, int x, int y) => (x * 2 * r.cells / r.width & 1) == 0 ? 0f : 1f);
                break;
            case TextureKind.Tiles:
                Fill(pixels, r, static (in TextureRecipe r, int x, int y) => IsGrout(r, x, r.width) || IsGrout(r, y, r.height) ? 1f : 0f);
                break;
            case TextureKind.Noise:
                Fill(pixels, r, static (in TextureRecipe r, int x, int y) => Fractal(r, x, y));
                break;
            case TextureKind.Grass:
                DrawGrass(pixels, r);
                break;
        }
        return pixels;
    }

    private delegate float Shade(in TextureRecipe r, int x, int y);

    /// <summary>Paints every pixel at its share between colour A (0) and colour B (1).</summary>
    private static void Fill(byte[] pixels, in TextureRecipe r, Shade shade)
    {
        for (int y = 0; y < r.height; y++)
        {
            for (int x = 0; x < r.width; x++)
            {
                Put(pixels, (y * r.width + x) * 4, r, shade(r, x, y));
            }
        }
    }

    private static bool IsGrout(in TextureRecipe r, int p, int size)
    {
        // Measured at the pixel's centre, so a line is as wide on every tile edge.
        float along = (p + 0.5f) * r.cells / size;
        float u = along - MathF.Floor(along);
        float half = r.detail * 0.5f;
        return u < half || u > 1f - half;
    }

    private static float Fractal(in TextureRecipe r, float x, float y)
    {
        float sum = 0f;
        float amplitude = 1f;
        float total = 0f;
        int cells = r.cells;
        for (int octave = 0; octave < NoiseOctaves; octave++)
        {
            sum += amplitude * ValueNoise(r.seed + octave * 7919, x / r.width * cells, y / r.height * cells, cells);
            total += amplitude;
            amplitude *= r.detail;
            cells *= 2;
        }
        return sum / total;
    }

    /// <summary>Smoothly blended random values on a lattice that wraps every <paramref name="period"/> cells.</summary>
    private static float ValueNoise(int seed, float x, float y, int period)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(seed, x0, y0, period);
        float b = Lattice(seed, x0 + 1, y0, period);
        float c = Lattice(seed, x0, y0 + 1, period);
        float d = Lattice(seed, x0 + 1, y0 + 1, period);
        float top = a + (b - a) * fx;
        float bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Lattice(int seed, int x, int y, int period)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        return (Hash((uint)seed, (uint)x, (uint)y) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static uint Hash(uint seed, uint x, uint y)
    {
        uint h = seed * 0x9E3779B1u ^ x * 0x85EBCA77u ^ y * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>Mottled ground between the two colours, then short upright blades, light tips over dark roots.</summary>
    private static void DrawGrass(byte[] pixels, in TextureRecipe r)
    {
        var shade = new float[r.width * r.height];
        for (int y = 0; y < r.height; y++)
        {
            for (int x = 0; x < r.width; x++)
            {
                // Kept off both ends, so the blades stand out on either side of the ground.
                shade[y * r.width + x] = 0.25f + 0.5f * Fractal(r, x, y);
            }
        }
        int blades = (int)(r.detail * r.width * r.height / 6f);
        int maxLength = Math.Max(2, Math.Min(r.width, r.height) / 16);
        for (int i = 0; i < blades; i++)
        {
            uint h = Hash((uint)r.seed ^ 0xB1ADE5u, (uint)i, 17u);
            int bx = (int)(h % (uint)r.width);
            int by = (int)((h >> 8) % (uint)r.height);
            int length = 2 + (int)((h >> 20) % (uint)(maxLength - 1));
            bool light = (h & 1) == 0;
            for (int k = 0; k < length; k++)
            {
                // Blades wrap at the edges like the ground beneath them.
                int py = ((by - k) % r.height + r.height) % r.height;
                float along = (k + 1f) / length;
                shade[py * r.width + bx] = light ? 0.55f + 0.45f * along : 0.3f * (1f - along);
            }
        }
        for (int p = 0; p < shade.Length; p++)
        {
            Put(pixels, p * 4, r, shade[p]);
        }
    }

    private static void Put(byte[] pixels, int at, in TextureRecipe r, float t)
    {
        var a = r.colorA;
        var b = r.colorB;
        pixels[at] = ToByte(a.r + (b.r - a.r) * t);
        pixels[at + 1] = ToByte(a.g + (b.g - a.g) * t);
        pixels[at + 2] = ToByte(a.b + (b.b - a.b) * t);
        pixels[at + 3] = ToByte(a.a + (b.a - a.a) * t);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
