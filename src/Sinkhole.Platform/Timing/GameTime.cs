namespace Sinkhole.Platform.Timing;

/// <summary>
/// Frame time as game code reads it. Frame time is clamped to <see cref="maximumDeltaTime"/>
/// and scaled by <see cref="timeScale"/> (0 stops game time); inside a fixed step
/// <see cref="deltaTime"/> and <see cref="time"/> report the fixed step's values.
/// </summary>
/// <remarks>
/// The clocks add up in double and the engine's own timers compare the double values: a
/// float sum of 1/60 s frames drifts by seconds within an hour and stops advancing after
/// days, so "now" and "in 0.2 s" would mean different things at different ages of the
/// process. The float properties are what game code reads for motion and display.
/// </remarks>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _deltaTime;
    private double _time;

    /// <summary>Game time of the current frame in seconds, scaled.</summary>
    public float time => (float)timeAsDouble;

    /// <summary>Game time of the current frame (or of the fixed step that is running), in double.</summary>
    public double timeAsDouble => inFixedTimeStep ? fixedTimeAsDouble : _time;

    public float deltaTime => inFixedTimeStep ? fixedDeltaTime : _deltaTime;

    public float unscaledTime => (float)unscaledTimeAsDouble;

    public double unscaledTimeAsDouble { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    /// <summary>Seconds of real time since the engine started, read at the start of the frame.</summary>
    public float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;

    public double realtimeSinceStartupAsDouble { get; private set; }

    /// <summary>Game time at the fixed step that ran last; never ahead of the frame's game time.</summary>
    public float fixedTime => (float)fixedTimeAsDouble;

    public double fixedTimeAsDouble { get; internal set; }

    /// <summary>Game time of the frame itself, whether or not a fixed step is running.</summary>
    internal double frameTimeAsDouble => _time;

    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float maximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>At most this many fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public int maximumFixedStepsPerFrame { get; set; } = 8;

    public int frameCount { get; private set; }

    public bool inFixedTimeStep { get; internal set; }

    /// <summary>
    /// True while the platform holds game time still whatever <see cref="timeScale"/> says: a
    /// full-screen advertisement stops the play behind it as the app going to the background
    /// would, and the game's own time scale is kept for when it closes.
    /// </summary>
    public bool gameTimeHeld { get; internal set; }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Advances to a new frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }
        frameCount++;
        if (float.IsFinite(realDelta))
        {
            realtimeSinceStartupAsDouble += realDelta;
        }
        var clamped = MathF.Min(realDelta, maximumDeltaTime);
        unscaledDeltaTime = clamped;
        unscaledTimeAsDouble += clamped;
        _deltaTime = gameTimeHeld ? 0f : clamped * _timeScale;
        _time += _deltaTime;
    }
}
