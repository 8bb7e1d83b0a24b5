using Raylib_cs;
using Sinkhole.Platform.UI;

namespace Sinkhole.Desktop.Fonts;

/// <summary>
/// Text widths from the font the host draws with. Advances are read once per character from
/// the font at a reference size and scaled, so laying out a label allocates nothing.
/// </summary>
internal sealed class FontMeasurer : ITextMeasurer
{
    public const int ReferenceSize = 64;
    private const float LineSpacing = 1.2f;

    private readonly FontCache _fonts;
    private readonly Dictionary<char, float> _regular = new();
    private readonly Dictionary<char, float> _bold = new();

    public FontMeasurer(FontCache fonts)
    {
        _fonts = fonts;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var table = bold ? _bold : _regular;
        float width = 0f;
        foreach (var c in text)
        {
            if (!table.TryGetValue(c, out var advance))
            {
                advance = Advance(c, bold);
                table[c] = advance;
            }
            width += advance;
        }
        return width * fontSize / ReferenceSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    private float Advance(char c, bool bold)
    {
        var font = _fonts.Get(ReferenceSize, bold);
        int index = Raylib.GetGlyphIndex(font, c);
        unsafe
        {
            var glyph = font.Glyphs[index];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
            // The built-in font is drawn with a little spacing between letters.
            return _fonts.HasSystemFont ? advance * ReferenceSize / font.BaseSize : (advance + font.BaseSize / 10f) * ReferenceSize / font.BaseSize;
        }
    }
}
