using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>
/// An effect of many small particles, simulated here and drawn by the host. It runs in cycles of
/// <see cref="duration"/> seconds (again and again when it loops), emitting
/// <see cref="emissionRate"/> particles a second and its <see cref="bursts"/> at their times.
/// Particles leave the emitter along its local up axis within <see cref="spreadAngle"/> degrees
/// (180: every way), from a sphere of <see cref="shapeRadius"/>, and fall with
/// <see cref="gravityModifier"/> times standard gravity. Particles are kept in a pool of
/// <see cref="maxParticles"/>, made when the system is enabled (as its scene is built, not
/// at the first burst in play) and again only if <see cref="maxParticles"/> changes; stepping
/// allocates nothing.
/// Game time drives it, so it stands still while the time scale is 0.
/// </summary>
public sealed class ParticleSystem : RenderComponent
{
    public const float StandardGravity = 9.81f;

    /// <summary>A pool never grows beyond this, whatever <see cref="maxParticles"/> says.</summary>
    public const int MaxPoolSize = 100_000;

    public float duration = 5f;

    public bool loop = true;

    /// <summary>Plays whenever the system becomes enabled on an active object.</summary>
    public bool playOnAwake = true;

    /// <summary>Particles a second while emitting.</summary>
    public float emissionRate = 10f;

    public List<ParticleBurst> bursts = new();

    public int maxParticles = 1000;

    public ValueRange startLifetime = 5f;

    public ValueRange startSpeed = 5f;

    public ValueRange startSize = 1f;

    public Color startColor = Color.white;

    public float gravityModifier;

    public float spreadAngle = 25f;

    public float shapeRadius;

    public SimulationSpace simulationSpace = SimulationSpace.Local;

    /// <summary>Multiplies the start size over the normalised life (0 to 1); null keeps it.</summary>
    public FloatCurve? sizeOverLifetime;

    /// <summary>Multiplies the start colour over the normalised life (0 to 1); null keeps it.</summary>
    public Gradient? colorOverLifetime;

    private Particle[]? _pool;
    private int _count;
    private float _time;
    private float _rateCarry;
    private bool _playing;
    private bool _emitting;
    private bool _cycleStart;
    private ParticleRandom _random;

    /// <summary>From <see cref="Play"/> until it is stopped, or until a run that does not loop has ended and its last particle died.</summary>
    public bool isPlaying => _playing && (_emitting || _count > 0);

    public bool isEmitting => _emitting;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> particles => _pool is null ? default : _pool.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning of a cycle; a system that is already emitting goes on as it was. Live particles stay.</summary>
    public void Play()
    {
        _playing = true;
        if (_emitting)
        {
            return;
        }
        EnsurePool();
        _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
        _cycleStart = true;
    }

    /// <summary>Stops emitting; the live particles run out their lives, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    /// <summary>Removes every live particle; emission goes on if it was running.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }
        EnsurePool();
        EmitNow(count);
    }

    public Vector3 GetWorldPosition(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Particle {index} is not live; {_count} are.");
        }
        var p = _pool![index].position;
        return simulationSpace == SimulationSpace.World ? p : transform.position + Vector3.Transform(p, transform.rotation);
    }

    /// <summary>Ages, moves and emits particles over <paramref name="deltaTime"/> seconds of game time.</summary>
    internal void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }
        if (_count > 0)
        {
            Advance(deltaTime);
        }
        if (_emitting)
        {
            RunEmission(deltaTime);
        }
    }

    private void Advance(float dt)
    {
        var gravity = new Vector3(0f, -StandardGravity * gravityModifier, 0f);
        if (simulationSpace == SimulationSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(transform.rotation));
        }
        var pool = _pool!;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[_count - 1];
                _count--;
                i--;
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            ApplyOverLife(ref p);
        }
    }

    private void RunEmission(float dt)
    {
        // Picks up a change of maxParticles made after Play.
        EnsurePool();
        float cycle = MathF.Max(duration, 0.01f);
        float remaining = dt;
        // A frame longer than a few cycles emits for a few, not for every cycle it skipped.
        for (int cycles = 0; cycles < 4; cycles++)
        {
            float slice = MathF.Min(remaining, cycle - _time);
            float from = _time;
            float to = _time + slice;
            for (int b = 0; b < bursts.Count; b++)
            {
                var burst = bursts[b];
                if ((_cycleStart ? burst.time >= from : burst.time > from) && burst.time <= to)
                {
                    EmitNow(burst.count);
                }
            }
            _rateCarry += MathF.Max(emissionRate, 0f) * slice;
            // The small margin keeps 60 steps of 1/60 s at 1 a second from coming to 0.
            int n = (int)(_rateCarry + 1e-4f);
            if (n > 0)
            {
                _rateCarry -= n;
                EmitNow(n);
            }
            _cycleStart = false;
            _time = to;
            remaining -= slice;
            if (_time < cycle)
            {
                return;
            }
            if (!loop)
            {
                _emitting = false;
                return;
            }
            _time = 0f;
            _cycleStart = true;
            if (!(remaining > 0f))
            {
                return;
            }
        }
    }

    private void EmitNow(int count)
    {
        var pool = _pool!;
        bool world = simulationSpace == SimulationSpace.World;
        var origin = world ? transform.position : Vector3.Zero;
        var rotation = world ? transform.rotation : Quaternion.Identity;
        float cosSpread = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * (MathF.PI / 180f));
        for (int k = 0; k < count && _count < pool.Length; k++)
        {
            // Uniform over the cap of the cone around up.
            float cosTheta = 1f - _random.Next() * (1f - cosSpread);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = _random.Next() * MathF.Tau;
            var dir = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
            var offset = shapeRadius > 0f ? InsideSphere() * shapeRadius : Vector3.Zero;
            ref var p = ref pool[_count++];
            p.position = origin + Vector3.Transform(offset, rotation);
            p.velocity = Vector3.Transform(dir, rotation) * startSpeed.At(_random.Next());
            p.age = 0f;
            p.lifetime = MathF.Max(startLifetime.At(_random.Next()), 1e-4f);
            p.startSize = startSize.At(_random.Next());
            p.startColor = startColor;
            ApplyOverLife(ref p);
        }
    }

    private Vector3 InsideSphere()
    {
        float cos = 1f - 2f * _random.Next();
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = _random.Next() * MathF.Tau;
        float r = MathF.Cbrt(_random.Next());
        return new Vector3(sin * MathF.Cos(phi) * r, cos * r, sin * MathF.Sin(phi) * r);
    }

    private void ApplyOverLife(ref Particle p)
    {
        float t = p.normalizedAge;
        p.size = sizeOverLifetime is null ? p.startSize : p.startSize * sizeOverLifetime.Evaluate(t);
        p.color = colorOverLifetime is null ? p.startColor : p.startColor * colorOverLifetime.Evaluate(t);
    }

    private void EnsurePool()
    {
        int size = Math.Clamp(maxParticles, 0, MaxPoolSize);
        if (_pool is not null && _pool.Length == size)
        {
            return;
        }
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        _pool?.AsSpan(0, _count).CopyTo(pool);
        _pool = pool;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        EnsurePool();
        if (!_random.IsSeeded)
        {
            _random = new ParticleRandom(World.NextSeed());
        }
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop(clear: true);
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        _pool = null;
        _count = 0;
        _time = 0f;
        _rateCarry = 0f;
        _playing = false;
        _emitting = false;
        _cycleStart = false;
        _random = default;
    }
}
