/*
 * Turns a tween's linear progress into the blend factor that Tween.Apply uses between its start
 * and end values. Evaluate clamps the input, then picks one closed-form curve by Ease, passing the
 * bounce to a helper. No state is kept, so a result depends on the arguments alone.
 */
namespace Sinkhole.Platform.Tweens;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; the back curves leave 0..1 between).</summary>
public static class Easing
{
    /// <summary>
    /// Sets the pull of both back curves: InBack dips to about -0.1 and OutBack peaks near 1.1.
    /// </summary>
    private const float Back = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = t <= 0f ? 0f : t >= 1f ? 1f : t;
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case Ease.InBack:
                return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + u * u * ((Back + 1f) * u + Back);
            }
            case Ease.OutBounce:
                return Bounce(t);
            case Ease.SmoothStep:
                return t * t * (3f - 2f * t);
            case Ease.SmootherStep:
                return t * t * t * (t * (t * 6f - 15f) + 10f);
            // Linear lands here, as does any undefined Ease value.
            default:
                return t;
        }
    }

    /// <summary>
    /// Four parabolas that join at 1 because n is d squared: at t = 1/d, n * t * t gives 1. The
    /// added constants are the low points of the later arcs.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
