namespace Sinkhole.Platform.UI;

/// <summary>
/// Widths from a table of typical advances of a sans-serif font (narrow letters, wide letters,
/// capitals, digits), close enough for headless layout and tests; bold runs are 6 % wider.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float em = 0f;
        foreach (var c in text)
        {
            em += Advance(c);
        }
        return em * fontSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.28f,
        'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.26f,
        'f' or 't' or 'r' or 'I' or '(' or ')' => 0.36f,
        'm' or 'w' => 0.82f,
        'M' or 'W' => 0.9f,
        >= 'A' and <= 'Z' => 0.66f,
        >= '0' and <= '9' => 0.56f,
        _ => 0.52f,
    };
}
