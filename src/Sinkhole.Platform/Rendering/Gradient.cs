using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>A colour that changes through keys, usually over 0 to 1 (a particle's life).</summary>
public sealed class Gradient
{
    private readonly KeyCurve _curve;

    public Gradient(params (float time, Color color)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var c = keys[i].color;
            times[i] = keys[i].time;
            values[i] = new Vector4(c.r, c.g, c.b, c.a);
        }
        _curve = new KeyCurve(times, values, CurveInterpolation.Linear);
    }

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static Gradient Linear(Color from, Color to) => new((0f, from), (1f, to));

    public Color Evaluate(float time)
    {
        var v = _curve.Evaluate(time);
        return new Color(v.X, v.Y, v.Z, v.W);
    }
}
