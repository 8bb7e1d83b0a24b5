using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>
/// The root of a screen's UI, a top-level object. Its controls are laid out in canvas units
/// on a portrait reference (1080 x 1920 by default) and scaled to the window: the scale
/// factor is the log-average of the width and height ratios weighted by
/// <see cref="matchWidthOrHeight"/> (0 width, 1 height). A landscape window gets a letterbox:
/// the canvas keeps the reference's portrait shape at full height in the middle of the
/// window, so a layout made for a phone is never stretched sideways.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    public Vector2 referenceResolution { get; set => Change(ref field, value); } = new(1080f, 1920f);

    public float matchWidthOrHeight { get; set => Change(ref field, value); } = 0.5f;

    /// <summary>Canvases with a higher order are drawn later and hit first.</summary>
    public int sortingOrder { get; set => Change(ref field, value); }

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>The part of the window the canvas covers, in window pixels.</summary>
    public Rect pixelRect { get; private set; }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 size { get; private set; }

    /// <summary>False for a canvas under another canvas, which is laid out as a plain rect of its parent.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null && c.enabled)
                {
                    return false;
                }
            }
            return true;
        }
    }

    protected internal override void OnEnable()
    {
        UiSystemOrNull?.Register(this);
        if (isRootCanvas)
        {
            ApplyToRoot();
        }
    }

    protected internal override void OnDisable() => UiSystemOrNull?.Unregister(this);

    internal Vector2 CurrentSize()
    {
        Compute(UiSystemOrNull?.screenSize ?? referenceResolution);
        return size;
    }

    /// <summary>Computes the scale for the current window and places the canvas object on it; returns the size in canvas units.</summary>
    internal Vector2 ApplyToRoot()
    {
        var s = CurrentSize();
        var t = transform;
        var pivot = rectTransform.pivot;
        var position = new Vector3(pixelRect.x + pivot.X * pixelRect.width, pixelRect.y + pivot.Y * pixelRect.height, 0f);
        var scale = new Vector3(scaleFactor, scaleFactor, 1f);
        if (t.localPosition != position)
        {
            t.localPosition = position;
        }
        if (t.localScale != scale)
        {
            t.localScale = scale;
        }
        if (t.localRotation != Quaternion.Identity)
        {
            t.localRotation = Quaternion.Identity;
        }
        return s;
    }

    private void Compute(Vector2 screen)
    {
        var reference = new Vector2(MathF.Max(1f, referenceResolution.X), MathF.Max(1f, referenceResolution.Y));
        float width = MathF.Max(1f, screen.X);
        float height = MathF.Max(1f, screen.Y);
        float areaWidth = width;
        if (width > height)
        {
            areaWidth = MathF.Min(width, height * reference.X / reference.Y);
        }
        pixelRect = new Rect((width - areaWidth) * 0.5f, 0f, areaWidth, height);
        float match = MathUtil.Clamp01(matchWidthOrHeight);
        float logScale = (1f - match) * MathF.Log(areaWidth / reference.X) + match * MathF.Log(height / reference.Y);
        scaleFactor = MathF.Exp(logScale);
        size = new Vector2(areaWidth / scaleFactor, height / scaleFactor);
    }
}
