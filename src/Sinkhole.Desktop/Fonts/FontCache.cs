using System.Numerics;
using Raylib_cs;
using Sinkhole.Platform.Logging;

namespace Sinkhole.Desktop.Fonts;

/// <summary>
/// The system font rasterised at the pixel sizes the screen asks for, so text is crisp at
/// every size. Sizes are rounded to steps of 2 px and each is made once; Raylib's built-in
/// font stands in when no system font is found.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MinSize = 8;
    private const int MaxSize = 256;

    private readonly string? _regularFile;
    private readonly string? _boldFile;
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly int[] _codepoints;

    /// <param name="regularFile">The regular face (null: the built-in font); see <see cref="FontLocator"/>.</param>
    public FontCache(Log log, string? regularFile, string? boldFile)
    {
        _regularFile = regularFile;
        _boldFile = boldFile ?? regularFile;
        if (_regularFile is null)
        {
            log.Warning("No system font found (DejaVu Sans or Noto Sans); texts use the built-in font.");
        }
        else
        {
            log.Info($"Texts use {_regularFile}");
        }
        // Latin letters with accents, punctuation and the symbols the game's labels use.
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
        _codepoints = points.ToArray();
    }

    public bool HasSystemFont => _regularFile is not null;

    public Font Get(float pixelSize, bool bold)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize / 2f) * 2, MinSize, MaxSize);
        int key = bold ? -size : size;
        if (_fonts.TryGetValue(key, out var font))
        {
            return font;
        }
        var file = bold ? _boldFile : _regularFile;
        font = file is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(file, size, _codepoints, _codepoints.Length);
        if (file is not null)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        _fonts[key] = font;
        return font;
    }

    public Vector2 Measure(string text, float pixelSize, bool bold) =>
        Raylib.MeasureTextEx(Get(pixelSize, bold), text, pixelSize, Spacing(pixelSize));

    public void Draw(string text, Vector2 topLeft, float pixelSize, bool bold, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Get(pixelSize, bold), text, topLeft, pixelSize, Spacing(pixelSize), color);

    private float Spacing(float pixelSize) => HasSystemFont ? 0f : pixelSize / 10f;

    public void Dispose()
    {
        if (HasSystemFont)
        {
            foreach (var f in _fonts.Values)
            {
                Raylib.UnloadFont(f);
            }
        }
        _fonts.Clear();
    }
}
