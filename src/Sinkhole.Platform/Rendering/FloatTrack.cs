using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Rendering;

/// <summary>
/// Keys for any number a component of type <typeparamref name="T"/> carries (an image's fill,
/// a panel's alpha, a material value), set through <see cref="setter"/> on the component that
/// the animating object, or the one the path leads to, has. The setter receives that object's
/// own component, so a copy made from a template animates itself, never the template.
/// </summary>
public sealed class FloatTrack<T> : AnimationTrack
    where T : class
{
    private readonly FloatCurve _curve;

    public FloatTrack(string path, Action<T, float> setter, FloatCurve curve)
        : base(path)
    {
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    public FloatTrack(string path, Action<T, float> setter, params (float time, float value)[] keys)
        : this(path, setter, new FloatCurve(keys))
    {
    }

    public Action<T, float> setter { get; }

    public override float duration => _curve.duration;

    internal override object? Bind(SceneObject target) => target.GetComponent<T>();

    internal override void Apply(object bound, float time) => setter((T)bound, _curve.Evaluate(time));

    internal override string Describe() => $"{typeof(T).Name} value of '{path}'";
}
