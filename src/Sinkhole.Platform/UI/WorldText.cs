using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>
/// A label attached to a scene object and drawn over the world, facing the camera: the host
/// projects <see cref="worldPosition"/> and draws <see cref="runs"/> around it at
/// <see cref="worldFontSize"/>. The size is in world units and scales with the object (a
/// label under a scaled parent grows with it); lines are centred on the anchor. Tags as in
/// <see cref="Text"/>.
/// </summary>
public sealed class WorldText : Behaviour
{
    private string _text = "";
    private TextLayout _layout = new();

    public float fontSize = 0.5f;

    public Color color = Color.white;

    /// <summary>World-space offset of the anchor from the object's position.</summary>
    public Vector3 offset;

    public bool richText = true;

    /// <summary>
    /// World texts are drawn in rising order, so a higher one is never covered by a lower one;
    /// texts of one order are drawn in the order they were enabled. Read when the text is enabled.
    /// </summary>
    public int sortingOrder;

    public Color outlineColor = Color.black;

    /// <summary>Outline thickness in world units before scaling; 0 draws none.</summary>
    public float outlineWidth;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Vector3 worldPosition => transform.position + offset;

    /// <summary>The font size in world units, with the object's scale applied.</summary>
    public float worldFontSize => fontSize * MathF.Abs(transform.lossyScale.Y);

    /// <summary>Laid out at each UI layout pass, centred on the anchor; positions times <see cref="runScale"/> are world units, x right, y down.</summary>
    public ReadOnlySpan<TextRun> runs => _layout.runs;

    /// <summary>World units per unit of the run positions and widths (the object's scale).</summary>
    public float runScale => fontSize > 0f ? worldFontSize / fontSize : 0f;

    protected internal override void OnEnable() => UiSystem.Of(Engine).Register(this);

    protected internal override void OnDisable() => UiSystem.Of(Engine).Unregister(this);

    protected internal override void OnCopied() => _layout = new TextLayout();

    /// <summary>
    /// Lays the label out at its unscaled size, so a label that only scales (a pop-in) is not
    /// laid out again each frame; the host applies <see cref="runScale"/>.
    /// </summary>
    internal void Refresh(ITextMeasurer measurer)
    {
        _layout.Update(measurer, _text, richText, fontSize, false, 0f, false, TextAnchor.MiddleCenter, Vector2.Zero);
        var runs = _layout.runs;
        for (int i = 0; i < runs.Length; i++)
        {
            ref var run = ref runs[i];
            run.drawColor = run.tagColor is { } tag ? tag with { a = tag.a * color.a } : color;
        }
    }
}
