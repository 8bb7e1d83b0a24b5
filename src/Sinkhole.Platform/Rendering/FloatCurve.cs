using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>A number that changes over time through keys; before the first key and after the last it holds their values.</summary>
public sealed class FloatCurve
{
    private readonly KeyCurve _curve;

    public FloatCurve(params (float time, float value)[] keys)
        : this(CurveInterpolation.Linear, keys)
    {
    }

    public FloatCurve(CurveInterpolation interpolation, params (float time, float value)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].time;
            values[i] = new Vector4(keys[i].value, 0f, 0f, 0f);
        }
        _curve = new KeyCurve(times, values, interpolation);
    }

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    /// <summary>The time of the last key.</summary>
    public float duration => _curve.EndTime;

    public float Evaluate(float time) => _curve.Evaluate(time).X;
}
