using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tweens;

/// <summary>
/// Runs the engine's tweens each frame after the updates, sequences and delayed calls: in game
/// time (standing still at time scale 0) or, when asked, in real time. A callback or setter
/// that throws is logged and its tween ends; the others go on.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = new();

    private TweenSystem(Engine engine)
    {
        _engine = engine;
    }

    public static TweenSystem Of(Engine engine)
    {
        var system = engine.GetSystem<TweenSystem>();
        if (system is null)
        {
            system = new TweenSystem(engine);
            engine.AddSystem(system);
        }
        return system;
    }

    public int activeCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
            {
                if (!t.isDone)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Moves an object's world position (a UI object's is its pivot in window pixels).</summary>
    public Tween Move(Transform target, Vector3 to, float duration) =>
        Add(new Tween(TweenKind.Position, Check(target), default, new Vector4(to, 0f), duration));

    public Tween MoveLocal(Transform target, Vector3 to, float duration) =>
        Add(new Tween(TweenKind.LocalPosition, Check(target), default, new Vector4(to, 0f), duration));

    public Tween MoveAnchored(RectTransform target, Vector2 to, float duration) =>
        Add(new Tween(TweenKind.AnchoredPosition, Check(target), default, new Vector4(to, 0f, 0f), duration));

    public Tween Scale(Transform target, Vector3 to, float duration) =>
        Add(new Tween(TweenKind.Scale, Check(target), default, new Vector4(to, 0f), duration));

    /// <summary>Changes a graphic's colour alpha, keeping its red, green and blue.</summary>
    public Tween Fade(Graphic target, float to, float duration) =>
        Add(new Tween(TweenKind.GraphicAlpha, Check(target), default, new Vector4(to), duration));

    public Tween Fade(CanvasGroup target, float to, float duration) =>
        Add(new Tween(TweenKind.GroupAlpha, Check(target), default, new Vector4(to), duration));

    public Tween Color(Graphic target, Color to, float duration) =>
        Add(new Tween(TweenKind.GraphicColor, Check(target), default, Tween.ToVector(to), duration));

    /// <summary>Calls <paramref name="onUpdate"/> each frame with a value running from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Add(new Tween(TweenKind.Value, onUpdate, new Vector4(from), new Vector4(to), duration, onUpdate));
    }

    /// <summary>Kills every running tween of the target (a transform, rect, graphic or group); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        // Completing one may start others; those are not part of this kill.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.isDone && ReferenceEquals(t.target, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    void IEngineSystem.OnAfterUpdate(float deltaTime)
    {
        float real = _engine.Time.unscaledDeltaTime;
        // Tweens started by a callback in this pass run from the next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var fault = _tweens[i].Step(deltaTime, real);
            if (fault is not null)
            {
                _engine.Log.Error($"{fault.GetType().Name} in a tween: {fault.Message}\n{fault.StackTrace}");
            }
        }
        _tweens.RemoveAll(static t => t.isDone);
    }

    void IEngineSystem.OnSceneLoaded(string sceneName) => _tweens.RemoveAll(static t => t.isDone);

    internal Tween? RunningTransition(SceneObject element)
    {
        foreach (var t in _tweens)
        {
            if (!t.isDone && ReferenceEquals(t.transitionOf, element))
            {
                return t;
            }
        }
        return null;
    }

    private Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    private static T Check<T>(T target)
        where T : class => target ?? throw new ArgumentNullException(nameof(target));
}
