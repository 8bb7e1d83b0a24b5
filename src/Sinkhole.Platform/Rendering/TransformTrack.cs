/*
 * Animates one channel of a transform from timed Vector3 keys. The constructor packs the keys into
 * a KeyCurve, and the static factories call it with a fixed channel and linear interpolation. Bind
 * picks the target's transform, which comes back to Apply as the bound object; Apply samples the
 * curve through Evaluate and writes the result in the parent's space.
 */
using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Rendering;

/// <summary>Keys for the local position, rotation (euler degrees) or scale of a transform.</summary>
public sealed class TransformTrack : AnimationTrack
{
    private readonly KeyCurve _curve;

    public TransformTrack(string path, TransformChannel channel, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys)
        : base(path)
    {
        // Apply's switch has no default branch, so an undefined channel would animate nothing
        // without a word; it is refused here instead.
        if (!Enum.IsDefined(channel))
        {
            throw new ArgumentException($"There is no transform channel {(int)channel}.", nameof(channel));
        }
        this.channel = channel;
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].time;
            // The curve works on four components; W is padded with 0 here and dropped again in
            // Evaluate.
            values[i] = new Vector4(keys[i].value, 0f);
        }
        _curve = new KeyCurve(times, values, interpolation);
    }

    public static TransformTrack Position(string path, params (float time, Vector3 value)[] keys) =>
        new(path, TransformChannel.LocalPosition, CurveInterpolation.Linear, keys);

    public static TransformTrack Rotation(string path, params (float time, Vector3 value)[] keys) =>
        new(path, TransformChannel.LocalEulerAngles, CurveInterpolation.Linear, keys);

    public static TransformTrack Scale(string path, params (float time, Vector3 value)[] keys) =>
        new(path, TransformChannel.LocalScale, CurveInterpolation.Linear, keys);

    public TransformChannel channel { get; }

    public override float duration => _curve.EndTime;

    public Vector3 Evaluate(float time)
    {
        var v = _curve.Evaluate(time);
        return new Vector3(v.X, v.Y, v.Z);
    }

    internal override object? Bind(SceneObject target) => target.transform;

    internal override void Apply(object bound, float time)
    {
        var t = (Transform)bound;
        var v = Evaluate(time);
        switch (channel)
        {
            case TransformChannel.LocalPosition:
                t.localPosition = v;
                break;
            case TransformChannel.LocalEulerAngles:
                // The angles are interpolated as plain numbers and only then turned into a
                // quaternion, so linear keys from 0 to 720 degrees pass through 360 halfway and
                // spin twice.
                t.localRotation = MathUtil.FromEuler(v);
                break;
            case TransformChannel.LocalScale:
                t.localScale = v;
                break;
        }
    }

    internal override string Describe() => $"{channel} of '{path}'";
}
