using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>
/// Something the host draws in a rectangle: an image or a text. One graphic per object. After
/// each layout pass it carries what the host needs: <see cref="drawOrder"/> (lower first),
/// <see cref="drawColor"/> (its colour with press tint and inherited alpha multiplied in) and
/// the clip rectangle; the geometry is on <see cref="UiBehaviour.rectTransform"/>.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    private Color _color = Color.white;

    /// <summary>Whether the pointer can hit this graphic; false lets it pass to whatever lies below.</summary>
    public bool raycastTarget { get; set => Change(ref field, value); } = true;

    // Set by a selectable that targets this graphic (press and disabled tints) and by a toggle
    // that shows or hides its mark; kept apart from color so game code's colour stays its own.
    internal Color tint { get; set => Change(ref field, value); } = Color.white;

    internal float crossAlpha { get; set => Change(ref field, value); } = 1f;

    public Color color
    {
        get => _color;
        set => Change(ref _color, value);
    }

    /// <summary>Position in the last draw list, lowest first; -1 when it was not drawn.</summary>
    public int drawOrder { get; internal set; } = -1;

    /// <summary>Whether the last whole layout put this graphic among those the hit test looks at.</summary>
    internal bool raycastListed;

    public Color drawColor { get; internal set; }

    public bool isClipped => rectTransform.clipped;

    /// <summary>Window-pixel rectangle the graphic is clipped to, when <see cref="isClipped"/>.</summary>
    public Rect clipRect => rectTransform.clipRect;

    /// <summary>The canvas it was last laid out on.</summary>
    public Canvas? canvas => rectTransform.canvas;

    protected internal override void OnEnable()
    {
        var rt = rectTransform;
        if (rt.graphic is not null && !ReferenceEquals(rt.graphic, this) && rt.graphic.isActiveAndEnabled)
        {
            Log.Warning($"'{name}' has two graphics ({rt.graphic.GetType().Name} and {GetType().Name}); only the first is drawn.");
            return;
        }
        rt.graphic = this;
    }

    protected internal override void OnDisable()
    {
        drawOrder = -1;
        var rt = existingRect;
        if (rt is null || !ReferenceEquals(rt.graphic, this))
        {
            return;
        }
        rt.graphic = null;
        foreach (var c in gameObject.components)
        {
            if (c is Graphic other && !ReferenceEquals(other, this) && other.isActiveAndEnabled)
            {
                rt.graphic = other;
                break;
            }
        }
    }

    /// <summary>Runs after the layout pass placed the graphic; texts lay out their lines here.</summary>
    internal virtual void AfterLayout(ITextMeasurer measurer, float alpha)
    {
        drawColor = Multiply(Multiply(_color, tint), crossAlpha * alpha);
    }

    internal static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    internal static Color Multiply(Color a, float alpha) => a with { a = a.a * alpha };
}
