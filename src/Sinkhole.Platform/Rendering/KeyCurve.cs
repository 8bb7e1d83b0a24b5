using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>
/// Keys of up to four components over time, shared by float curves, gradients and transform
/// tracks. Immutable once built, so one curve can serve every copy of an object.
/// </summary>
internal sealed class KeyCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly CurveInterpolation _interpolation;

    public KeyCurve(float[] times, Vector4[] values, CurveInterpolation interpolation)
    {
        if (times.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.");
        }
        for (int i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i]))
            {
                throw new ArgumentException($"Key {i} has no finite time.");
            }
            if (i > 0 && times[i] < times[i - 1])
            {
                throw new ArgumentException($"Key {i} at {times[i]} s comes before the key ahead of it at {times[i - 1]} s; keys go in time order.");
            }
        }
        _times = times;
        _values = values;
        _interpolation = interpolation;
    }

    public float EndTime => _times[^1];

    public Vector4 Evaluate(float t)
    {
        var times = _times;
        int last = times.Length - 1;
        if (last == 0 || !(t > times[0]))
        {
            return _values[0];
        }
        if (t >= times[last])
        {
            return _values[last];
        }
        // The last key at or before t; the next one is then strictly after it.
        int lo = 0;
        int hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float u = (t - times[lo]) / (times[hi] - times[lo]);
        u = _interpolation switch
        {
            CurveInterpolation.Step => 0f,
            CurveInterpolation.Smooth => u * u * (3f - 2f * u),
            _ => u,
        };
        return Vector4.Lerp(_values[lo], _values[hi], u);
    }
}
