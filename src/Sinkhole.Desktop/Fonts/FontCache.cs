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
    private readonly string? _regularFile;
    private readonly string? _boldFile;
    private readonly FontBaker _baker;
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly int[] _codepoints = FontBaker.Codepoints;

    /// <param name="regularFile">The regular face (null: the built-in font); see <see cref="FontLocator"/>.</param>
    public FontCache(Log log, string? regularFile, string? boldFile)
        : this(log, new FontBaker(regularFile, boldFile))
    {
    }

    /// <param name="baker">The system font's faces (none: the built-in font), with the sizes rasterised ahead.</param>
    public FontCache(Log log, FontBaker baker)
    {
        _baker = baker;
        _regularFile = baker.RegularFile;
        _boldFile = baker.BoldFile;
        if (_regularFile is null)
        {
            log.Warning("No system font found (DejaVu Sans or Noto Sans); texts use the built-in font.");
        }
        else
        {
            log.Info($"Texts use {_regularFile}");
        }
    }

    public bool HasSystemFont => _regularFile is not null;

    public Font Get(float pixelSize, bool bold)
    {
        int key = FontBaker.KeyOf(pixelSize, bold);
        if (_fonts.TryGetValue(key, out var font))
        {
            return font;
        }
        var file = bold ? _boldFile : _regularFile;
        if (file is null)
        {
            font = Raylib.GetFontDefault();
        }
        else if (!_baker.TryTake(key, out font))
        {
            font = Raylib.LoadFontEx(file, Math.Abs(key), _codepoints, _codepoints.Length);
        }
        if (file is not null)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        _fonts[key] = font;
        return font;
    }

    /// <summary>
    /// Starts rasterising, on workers and side by side, every size the screen's texts are drawn
    /// at that is not made yet; a new screen brings several, which one by one on the main
    /// thread would hold up its first frame.
    /// </summary>
    public void Prepare(IReadOnlyList<Sinkhole.Platform.UI.Graphic> drawList)
    {
        for (int i = 0; i < drawList.Count; i++)
        {
            if (drawList[i] is Sinkhole.Platform.UI.Text { pixelFontSize: > 0f } text)
            {
                foreach (var run in text.runs)
                {
                    if (!_fonts.ContainsKey(FontBaker.KeyOf(text.pixelFontSize, run.bold)))
                    {
                        _baker.Bake(text.pixelFontSize, run.bold);
                    }
                }
            }
        }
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
        _baker.Dispose();
    }
}
