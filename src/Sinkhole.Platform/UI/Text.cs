using System.Numerics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>
/// A label in its rect: size in canvas units, colour, alignment, word wrap, best fit (shrinks
/// in whole sizes down to <see cref="bestFitMinSize"/> until it fits), an outline, and
/// <c>&lt;b&gt;</c> and <c>&lt;color=#rrggbb&gt;</c> tags. After each layout pass
/// <see cref="runs"/> holds the placed pieces with their draw colours and window positions,
/// <see cref="pixelFontSize"/> the size to draw them at.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private TextLayout _layout = new();

    public Text()
    {
        color = new Color(0.2f, 0.2f, 0.2f);
    }

    public int fontSize { get; set => Change(ref field, value); } = 40;

    public TextAnchor alignment { get; set => Change(ref field, value); } = TextAnchor.UpperLeft;

    /// <summary>Break lines between words to stay inside the rect's width.</summary>
    public bool wrap { get; set => Change(ref field, value); } = true;

    public bool bestFit { get; set => Change(ref field, value); }

    public int bestFitMinSize { get; set => Change(ref field, value); } = 10;

    /// <summary>Read <c>&lt;b&gt;</c> and <c>&lt;color&gt;</c> tags; off shows them as typed.</summary>
    public bool richText { get; set => Change(ref field, value); } = true;

    public Color outlineColor { get; set => Change(ref field, value); } = Color.black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth { get; set => Change(ref field, value); }

    public string text
    {
        get => _text;
        set => Change(ref _text, value ?? "");
    }

    /// <summary>The text without its tags, as laid out last.</summary>
    public string plainText => _layout.plain;

    /// <summary>The font size used in the last layout, after best fit, in canvas units.</summary>
    public float resolvedFontSize => _layout.fontSize;

    /// <summary>The resolved font size in window pixels.</summary>
    public float pixelFontSize { get; private set; }

    public int lineCount => _layout.lineCount;

    public ReadOnlySpan<TextRun> runs => _layout.runs;

    public Color outlineDrawColor { get; private set; }

    public float outlinePixelWidth { get; private set; }

    internal override void AfterLayout(ITextMeasurer measurer, float alpha)
    {
        base.AfterLayout(measurer, alpha);
        var rt = rectTransform;
        var box = rt.layoutSize;
        _layout.Update(measurer, _text, richText, fontSize, bestFit, bestFitMinSize, wrap, alignment, box);
        var visual = rt.visual;
        float scale = MathF.Sqrt(visual.M21 * visual.M21 + visual.M22 * visual.M22);
        pixelFontSize = _layout.fontSize * scale;
        outlinePixelWidth = outlineWidth * scale;
        float fade = crossAlpha * alpha;
        outlineDrawColor = Multiply(Multiply(outlineColor, tint), fade * color.a);
        var topLeft = -rt.pivot * box;
        var runs = _layout.runs;
        for (int i = 0; i < runs.Length; i++)
        {
            ref var run = ref runs[i];
            var style = run.tagColor is { } tag ? tag with { a = tag.a * color.a } : color;
            run.drawColor = Multiply(Multiply(style, tint), fade);
            run.screenPosition = Vector2.Transform(topLeft + run.position, visual);
        }
    }

    protected internal override void OnCopied() => _layout = new TextLayout();
}
