using System.Numerics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>A piece of one line in one style, placed by the layout; what the host draws with one text call.</summary>
public struct TextRun
{
    public string text { get; internal set; }

    /// <summary>Top left of the run, x right, y down: for a UI text in canvas units from the rect's top left; for a world text from its anchor, in units that <see cref="WorldText.runScale"/> turns into world units.</summary>
    public Vector2 position { get; internal set; }

    public float width { get; internal set; }

    public int line { get; internal set; }

    public bool bold { get; internal set; }

    /// <summary>The colour of a <c>&lt;color&gt;</c> tag; null where the text's own colour applies.</summary>
    public Color? tagColor { get; internal set; }

    /// <summary>The colour to draw with: tag or text colour, tint and inherited alpha applied.</summary>
    public Color drawColor { get; internal set; }

    /// <summary>For a UI text: where the run's top left lands in window pixels (draw rotated by the rect's screen rotation).</summary>
    public Vector2 screenPosition { get; internal set; }
}
