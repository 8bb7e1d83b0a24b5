namespace Sinkhole.Platform.UI;

/// <summary>
/// Font metrics for laying out text. The host implements it with the font it draws with;
/// <see cref="ApproximateTextMeasurer"/> stands in headless. Widths and heights are in the
/// unit of the font size passed in.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize);
}
