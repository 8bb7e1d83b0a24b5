namespace Sinkhole.Platform.Rendering;

/// <summary>A change of view between virtual cameras: its style and length in seconds.</summary>
public readonly record struct CameraBlend(BlendStyle style, float duration)
{
    /// <summary>Ease in-out over 2 s.</summary>
    public static readonly CameraBlend Default = new(BlendStyle.EaseInOut, 2f);

    public bool isCut => style == BlendStyle.Cut || !(duration > 0f);

    /// <summary>The share of the new view after <paramref name="elapsed"/> seconds, 0 to 1.</summary>
    public float Weight(float elapsed)
    {
        if (isCut)
        {
            return 1f;
        }
        var t = elapsed / duration;
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return style == BlendStyle.Linear ? t : t * t * (3f - 2f * t);
    }
}
