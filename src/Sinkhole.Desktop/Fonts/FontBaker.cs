using System.Collections.Concurrent;
using Raylib_cs;

namespace Sinkhole.Desktop.Fonts;

/// <summary>
/// Rasterises the system font's glyphs at the sizes a screen is about to ask for, on workers,
/// while the window is still opening: rasterising a large size takes tens of milliseconds,
/// which the first frame would otherwise spend. Only the upload of each atlas is left for the
/// main thread, when the font cache first asks for that size (<see cref="TryTake"/>).
/// </summary>
internal sealed unsafe class FontBaker : IDisposable
{
    public const int MinSize = 8;
    public const int MaxSize = 256;

    // The space the window library leaves around each glyph in a font it loads itself.
    private const int GlyphPadding = 4;

    private readonly string? _regularFile;
    private readonly string? _boldFile;
    private readonly Lazy<byte[]?> _regular;
    private readonly Lazy<byte[]?> _bold;
    private readonly ConcurrentDictionary<int, Task<Baked?>> _baking = new();

    /// <param name="regularFile">The regular face (null: the built-in font, nothing to bake); see <see cref="FontLocator"/>.</param>
    public FontBaker(string? regularFile, string? boldFile)
    {
        _regularFile = regularFile;
        _boldFile = boldFile ?? regularFile;
        _regular = new Lazy<byte[]?>(() => Read(_regularFile), LazyThreadSafetyMode.ExecutionAndPublication);
        _bold = new Lazy<byte[]?>(() => Read(_boldFile), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string? RegularFile => _regularFile;

    public string? BoldFile => _boldFile;

    /// <summary>Latin letters with accents, punctuation and the symbols the game's labels use.</summary>
    public static readonly int[] Codepoints = MakeCodepoints();

    /// <summary>A size as the cache keeps it: steps of 2 px within the sizes made, negative for bold.</summary>
    public static int KeyOf(float pixelSize, bool bold)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize / 2f) * 2, MinSize, MaxSize);
        return bold ? -size : size;
    }

    /// <summary>Starts rasterising a size on a worker, once; any thread may ask.</summary>
    public void Bake(float pixelSize, bool bold)
    {
        if (_regularFile is null)
        {
            return;
        }
        int key = KeyOf(pixelSize, bold);
        if (!_baking.ContainsKey(key))
        {
            _baking.TryAdd(key, Task.Run(() => BakeNow(bold ? _bold.Value : _regular.Value, Math.Abs(key))));
        }
    }

    /// <summary>
    /// The font of a size baked ahead, its atlas uploaded now; main thread only. Waits for a
    /// bake still under way. False when the size was not baked or could not be.
    /// </summary>
    public bool TryTake(int key, out Font font)
    {
        font = default;
        if (!_baking.TryRemove(key, out var task))
        {
            return false;
        }
        if (task.GetAwaiter().GetResult() is not { } baked)
        {
            return false;
        }
        font = new Font
        {
            BaseSize = baked.Size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(baked.Atlas),
            Recs = baked.Recs,
            Glyphs = baked.Glyphs,
        };
        Raylib.UnloadImage(baked.Atlas);
        return true;
    }

    private static Baked? BakeNow(byte[]? file, int size)
    {
        if (file is null)
        {
            return null;
        }
        var points = Codepoints;
        fixed (byte* data = file)
        fixed (int* codepoints = points)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, points.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, points.Length, size, GlyphPadding, 0);
            // As the library does when it loads a font: each glyph's own image is cut from the atlas.
            for (int i = 0; i < points.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new Baked(size, glyphs, recs, atlas);
        }
    }

    private static byte[]? Read(string? file)
    {
        if (file is null)
        {
            return null;
        }
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The cache then loads the size itself, as it does for any size not baked.
            return null;
        }
    }

    private static int[] MakeCodepoints()
    {
        var points = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            points.Add(c);
        }
        for (int c = 160; c < 384; c++)
        {
            points.Add(c);
        }
        points.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7 });
        return points.ToArray();
    }

    /// <summary>Frees what was baked and never taken.</summary>
    public void Dispose()
    {
        foreach (var key in _baking.Keys)
        {
            if (_baking.TryRemove(key, out var task) && task.GetAwaiter().GetResult() is { } baked)
            {
                Raylib.UnloadImage(baked.Atlas);
                Raylib.UnloadFontData(baked.Glyphs, Codepoints.Length);
                Raylib.MemFree(baked.Recs);
            }
        }
    }

    private sealed class Baked(int size, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public int Size { get; } = size;

        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Atlas { get; } = atlas;
    }
}
