using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tweens;

/// <summary>
/// One running change of a value over a duration: created by <see cref="TweenSystem"/>,
/// shaped with the setters below (each returns the tween, so they chain). The start value is
/// read when the tween starts (after its delay), so chained tweens start where the previous
/// one left off. A tween whose target object is destroyed ends at once, without its callback.
/// </summary>
public sealed class Tween
{
    private readonly TweenKind _kind;
    private readonly object _target;
    private readonly Action<float>? _setter;
    private Vector4 _from;
    private readonly Vector4 _to;
    private Action? _onComplete;
    private EngineObject? _link;
    private float _elapsed;
    private float _delay;
    private bool _started;

    internal Tween(TweenKind kind, object target, Vector4 from, Vector4 to, float duration, Action<float>? setter = null)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), $"A tween cannot last {duration} seconds.");
        }
        _kind = kind;
        _target = target;
        _from = from;
        _to = to;
        _setter = setter;
        this.duration = duration;
        _started = kind == TweenKind.Value;
    }

    public float duration { get; }

    public Ease ease { get; private set; } = Ease.Linear;

    /// <summary>Runs on real (unscaled) time, so it goes on while the game is paused.</summary>
    public bool realTime { get; private set; }

    public bool isDone { get; private set; }

    /// <summary>True when it ended early (killed or its target destroyed) rather than by running to its end.</summary>
    public bool wasKilled { get; private set; }

    /// <summary>Share of the duration run so far, 0 to 1.</summary>
    public float progress => duration <= 0f ? (_started && isDone ? 1f : 0f) : MathF.Min(1f, _elapsed / duration);

    internal object target => _target;

    /// <summary>Set for the fade of a screen transition: the element it hides.</summary>
    internal SceneObject? transitionOf;

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delay = float.IsNaN(seconds) ? 0f : MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetRealTime(bool value = true)
    {
        realTime = value;
        return this;
    }

    /// <summary>Runs once, after the end value is set, when the tween runs to its end (or is completed early).</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Ends the tween silently when this object is destroyed (for value tweens that write into a component).</summary>
    public Tween SetLink(EngineObject owner)
    {
        _link = owner;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and runs its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (isDone)
        {
            return;
        }
        if (complete)
        {
            Start();
            _elapsed = duration;
            Apply(1f);
            Finish(killed: false);
        }
        else
        {
            isDone = true;
            wasKilled = true;
        }
    }

    /// <summary>Advances by the frame's time; returns an exception the callback or setter threw, for the system to log.</summary>
    internal Exception? Step(float gameDelta, float realDelta)
    {
        if (isDone)
        {
            return null;
        }
        if (TargetGone())
        {
            isDone = true;
            wasKilled = true;
            return null;
        }
        float dt = realTime ? realDelta : gameDelta;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f)
            {
                return null;
            }
            dt = -_delay;
            _delay = 0f;
        }
        float t;
        try
        {
            Start();
            _elapsed += dt;
            // Frame times summed in single precision fall a hair short of the duration; within
            // that hair the tween is done, so a one-second tween at 60 frames a second ends on frame 60.
            t = _elapsed >= duration * (1f - 1e-5f) ? 1f : _elapsed / duration;
            Apply(Easing.Evaluate(ease, t));
        }
        catch (Exception ex)
        {
            isDone = true;
            wasKilled = true;
            return ex;
        }
        if (t >= 1f)
        {
            try
            {
                Finish(killed: false);
            }
            catch (Exception ex)
            {
                return ex;
            }
        }
        return null;
    }

    private void Finish(bool killed)
    {
        isDone = true;
        wasKilled = killed;
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke();
    }

    private void Start()
    {
        if (_started)
        {
            return;
        }
        _started = true;
        _from = _kind switch
        {
            TweenKind.Position => new Vector4(((Transform)_target).position, 0f),
            TweenKind.LocalPosition => new Vector4(((Transform)_target).localPosition, 0f),
            TweenKind.AnchoredPosition => new Vector4(((RectTransform)_target).anchoredPosition, 0f, 0f),
            TweenKind.Scale => new Vector4(((Transform)_target).localScale, 0f),
            TweenKind.GraphicAlpha => new Vector4(((Graphic)_target).color.a),
            TweenKind.GroupAlpha => new Vector4(((CanvasGroup)_target).alpha),
            TweenKind.GraphicColor => ToVector(((Graphic)_target).color),
            _ => _from,
        };
    }

    private void Apply(float eased)
    {
        // Unclamped, so the back curves overshoot; alphas and colours are clamped where they are stored.
        var v = _from + (_to - _from) * eased;
        switch (_kind)
        {
            case TweenKind.Position:
                ((Transform)_target).position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalPosition:
                ((Transform)_target).localPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.AnchoredPosition:
                ((RectTransform)_target).anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.Scale:
                ((Transform)_target).localScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.GraphicAlpha:
            {
                var g = (Graphic)_target;
                g.color = g.color with { a = Math.Clamp(v.X, 0f, 1f) };
                break;
            }
            case TweenKind.GroupAlpha:
                ((CanvasGroup)_target).alpha = v.X;
                break;
            case TweenKind.GraphicColor:
                ((Graphic)_target).color = new Color(Math.Clamp(v.X, 0f, 1f), Math.Clamp(v.Y, 0f, 1f), Math.Clamp(v.Z, 0f, 1f), Math.Clamp(v.W, 0f, 1f));
                break;
            case TweenKind.Value:
                _setter!(v.X);
                break;
        }
    }

    private bool TargetGone()
    {
        if (_link is not null && _link.IsDestroyed)
        {
            return true;
        }
        return _target switch
        {
            Transform t => t.gameObject.IsDestroyed,
            EngineObject o => o.IsDestroyed,
            _ => false,
        };
    }

    internal static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);
}
