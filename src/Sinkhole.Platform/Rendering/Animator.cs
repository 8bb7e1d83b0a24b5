using System.Reflection;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;

namespace Sinkhole.Platform.Rendering;

/// <summary>
/// Plays named animation states on its object and the object's descendants. A trigger, a
/// <see cref="Play"/> or, when the animator becomes enabled, the default state starts a state at
/// the next animation step of the frame (after Update, before LateUpdate): that step shows the
/// state's first pose and sends its events at time 0; later steps advance it by the frame time.
/// Events call the named argument-free method on every component of the animated object.
/// Game time drives it (it stands still while the time scale is 0) unless
/// <see cref="useUnscaledTime"/> is set, as menus shown over a paused game need.
/// </summary>
public sealed class Animator : RenderComponent
{
    /// <summary>A frame longer than this many loops of a state sends the events of these loops only.</summary>
    private const int MaxLoopsPerStep = 4;

    public List<AnimationState> states = new();

    /// <summary>The state started whenever the animator becomes enabled; null starts none.</summary>
    public string? defaultState;

    /// <summary>Multiplies the passing of time; 0 holds the pose.</summary>
    public float speed = 1f;

    public bool useUnscaledTime;

    private AnimationState? _current;
    private AnimationState? _pending;
    private float _time;
    private bool _finished;
    private bool _startDefault;
    private int _generation;
    private object?[] _bound = Array.Empty<object?>();
    private Dictionary<AnimationState, object?[]>? _bindings;
    private HashSet<string>? _reported;

    public AnimationState? currentState => _current;

    public string? currentStateName => _current?.name;

    /// <summary>Seconds into the current state.</summary>
    public float stateTime => _time;

    /// <summary>How far through the current state, 0 to 1 (past 1 never: a loop starts again at 0).</summary>
    public float normalizedTime => _current is null ? 0f : _current.length > 0f ? _time / _current.length : 1f;

    /// <summary>True when no state is playing or waiting to start: the last one ended and holds, or none was started.</summary>
    public bool isIdle => _pending is null && (_current is null || _finished);

    public bool IsInState(string stateName) => _current is not null && _current.name == stateName;

    public AnimationState? GetState(string stateName)
    {
        foreach (var s in states)
        {
            if (s.name == stateName)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>Starts the state whose trigger this is at the next animation step, from its beginning (again, when it is the current one).</summary>
    public void SetTrigger(string triggerName)
    {
        foreach (var s in states)
        {
            if (s.trigger == triggerName)
            {
                _pending = s;
                return;
            }
        }
        gameObject.engine?.Log.Warning($"Animator on '{name}' has no state started by trigger '{triggerName}'.");
    }

    /// <summary>Takes back a trigger that has not started its state yet.</summary>
    public void ResetTrigger(string triggerName)
    {
        if (_pending is not null && _pending.trigger == triggerName)
        {
            _pending = null;
        }
    }

    /// <summary>Starts the named state at the next animation step, from its beginning.</summary>
    public void Play(string stateName)
    {
        var s = GetState(stateName);
        if (s is null)
        {
            gameObject.engine?.Log.Warning($"Animator on '{name}' has no state '{stateName}'.");
            return;
        }
        _pending = s;
    }

    /// <summary>One animation step: starts a waiting state, or advances the current one.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (_startDefault)
        {
            // Read here, not when enabled, so a builder can set it after adding the component.
            _startDefault = false;
            if (_pending is null && defaultState is not null)
            {
                Play(defaultState);
            }
        }
        if (_pending is not null)
        {
            var s = _pending;
            _pending = null;
            Enter(s);
            return;
        }
        if (_current is null || _finished)
        {
            return;
        }
        float dt = (useUnscaledTime ? unscaledDelta : scaledDelta) * MathF.Max(speed, 0f);
        if (dt > 0f)
        {
            Advance(_current, dt);
        }
    }

    private void Enter(AnimationState s)
    {
        _generation++;
        _current = s;
        _time = 0f;
        _finished = false;
        _bound = BindingsOf(s);
        ApplyPose(s, 0f);
        if (SendEvents(s, 0f, 0f, includeFrom: true) && s.length <= 0f && !s.loop)
        {
            Finish(s);
        }
    }

    private void Advance(AnimationState s, float dt)
    {
        float length = s.length;
        float from = _time;
        float to = from + dt;
        if (s.loop && length > 0f)
        {
            bool includeFrom = false;
            for (int loops = 0; to > length; loops++)
            {
                if (loops == MaxLoopsPerStep)
                {
                    to %= length;
                    break;
                }
                if (!SendEvents(s, from, length, includeFrom))
                {
                    return;
                }
                to -= length;
                from = 0f;
                includeFrom = true;
            }
            _time = to;
            ApplyPose(s, to);
            SendEvents(s, from, to, includeFrom);
            return;
        }
        bool ends = to >= length;
        _time = ends ? length : to;
        ApplyPose(s, _time);
        if (SendEvents(s, from, _time, includeFrom: false) && ends)
        {
            Finish(s);
        }
    }

    private void Finish(AnimationState s)
    {
        _finished = true;
        if (s.next is null)
        {
            return;
        }
        _pending = GetState(s.next);
        if (_pending is null)
        {
            Log.Warning($"State '{s.name}' of the animator on '{name}' goes on to '{s.next}', which the animator does not have.");
        }
    }

    private void ApplyPose(AnimationState s, float time)
    {
        var tracks = s.tracks;
        for (int i = 0; i < tracks.Count && i < _bound.Length; i++)
        {
            var bound = _bound[i];
            if (bound is null)
            {
                continue;
            }
            try
            {
                tracks[i].Apply(bound, time);
            }
            catch (Exception ex)
            {
                Engine.ReportFault(this, $"track {tracks[i].Describe()} of state '{s.name}'", ex);
            }
        }
    }

    /// <summary>Sends the events from <paramref name="from"/> (after it, or at it too) up to <paramref name="to"/>; false when one of them stopped this state.</summary>
    private bool SendEvents(AnimationState s, float from, float to, bool includeFrom)
    {
        var events = s.events;
        int generation = _generation;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.time > to)
            {
                break;
            }
            if (includeFrom ? e.time < from : e.time <= from)
            {
                continue;
            }
            Send(s, e.functionName);
            // A handler that hides the object ends the state, even when it shows the object again.
            if (generation != _generation)
            {
                return false;
            }
        }
        return true;
    }

    private void Send(AnimationState s, string functionName)
    {
        bool received = false;
        var components = gameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var method = c.IsDestroyed ? null : InvokeScheduler.Resolve(c.GetType(), functionName);
            if (method is null)
            {
                continue;
            }
            received = true;
            try
            {
                method.Invoke(c, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                Engine.ReportFault(c, functionName, ex.InnerException);
            }
            catch (Exception ex)
            {
                Engine.ReportFault(c, functionName, ex);
            }
        }
        if (!received && ReportOnce("event " + functionName))
        {
            Log.Error($"Animation event '{functionName}' of state '{s.name}' on '{name}' has no receiver: no component there has an argument-free method of that name.");
        }
    }

    private object?[] BindingsOf(AnimationState s)
    {
        _bindings ??= new Dictionary<AnimationState, object?[]>(ReferenceEqualityComparer.Instance);
        if (_bindings.TryGetValue(s, out var bound) && bound.Length == s.tracks.Count)
        {
            return bound;
        }
        bound = new object?[s.tracks.Count];
        for (int i = 0; i < bound.Length; i++)
        {
            var track = s.tracks[i];
            var target = track.path.Length == 0 ? gameObject : transform.Find(track.path)?.gameObject;
            bound[i] = target is null ? null : track.Bind(target);
            if (bound[i] is null && ReportOnce("track " + s.name + "/" + i))
            {
                Log.Warning($"State '{s.name}' of the animator on '{name}' cannot play its {track.Describe()}: {(target is null ? "there is no such object" : "the object lacks it")}.");
            }
        }
        _bindings[s] = bound;
        return bound;
    }

    private bool ReportOnce(string key) => (_reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(key);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _startDefault = true;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Shown again, the object starts over from its default state.
        _generation++;
        _current = null;
        _pending = null;
        _finished = false;
        _time = 0f;
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        _current = null;
        _pending = null;
        _finished = false;
        _startDefault = false;
        _time = 0f;
        _generation = 0;
        _bound = Array.Empty<object?>();
        _bindings = null;
        _reported = null;
    }
}
