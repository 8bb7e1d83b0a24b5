namespace Sinkhole.Platform.Rendering;

/// <summary>
/// A named animation an animator can be in: tracks, events at set times, and how it starts and
/// ends. A state is started by its <see cref="trigger"/>, by <see cref="Animator.Play"/>, or as
/// the animator's default state; one that does not loop holds its last pose at its end, then
/// moves on to <see cref="next"/> when that is set. Like a track, a state is a description that
/// every copy of an object shares; build it before play and leave it be.
/// </summary>
public sealed class AnimationState
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationState(string name, bool loop = false)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("An animation state needs a name.", nameof(name));
        }
        this.name = name;
        this.loop = loop;
    }

    public string name { get; }

    public bool loop;

    /// <summary>The trigger name that starts this state, or null.</summary>
    public string? trigger;

    /// <summary>The state that follows when this one (not looping) ends, or null to hold.</summary>
    public string? next;

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    public float length
    {
        get
        {
            if (_length is float set)
            {
                return set;
            }
            float end = 0f;
            foreach (var t in _tracks)
            {
                end = MathF.Max(end, t.duration);
            }
            return _events.Count > 0 ? MathF.Max(end, _events[^1].time) : end;
        }
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentException($"State '{name}' cannot last {value} s.", nameof(value));
            }
            _length = value;
        }
    }

    public IReadOnlyList<AnimationTrack> tracks => _tracks;

    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    public AnimationState AddTrack(AnimationTrack track)
    {
        _tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));
        return this;
    }

    /// <summary>Calls the method named <paramref name="functionName"/> on the animated object's components at <paramref name="time"/> seconds into the state.</summary>
    public AnimationState AddEvent(float time, string functionName)
    {
        if (!(time >= 0f) || !float.IsFinite(time))
        {
            throw new ArgumentException($"An event of state '{name}' cannot come at {time} s.", nameof(time));
        }
        if (string.IsNullOrEmpty(functionName))
        {
            throw new ArgumentException($"An event of state '{name}' needs a method name.", nameof(functionName));
        }
        int at = _events.Count;
        while (at > 0 && _events[at - 1].time > time)
        {
            at--;
        }
        _events.Insert(at, new AnimationEvent(time, functionName));
        return this;
    }

    public override string ToString() => name;
}
