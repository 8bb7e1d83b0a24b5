namespace Sinkhole.Platform.UI;

/// <summary>Clips everything below its object to its rectangle, for drawing and for hits (a scroll view's viewport).</summary>
public sealed class RectMask : UiBehaviour
{
    protected internal override void OnEnable() => rectTransform.mask = this;

    protected internal override void OnDisable()
    {
        var rt = existingRect;
        if (rt is not null && ReferenceEquals(rt.mask, this))
        {
            rt.mask = null;
        }
    }
}
