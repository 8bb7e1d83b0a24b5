using System.Runtime.CompilerServices;

namespace Sinkhole.Platform.Audio;

/// <summary>
/// Renders <see cref="SoundRecipe"/>s into clips. Each note is made in passes over a scratch
/// buffer (oscillator with its pitch slide, envelope, filter) and then added into the clip at
/// its place, panned in stereo and wrapped around in looping recipes. A synthesiser keeps its
/// scratch buffer and sine table between renders; it is not safe to share between threads.
/// </summary>
public sealed class SoundSynth
{
    private const int SineSize = 4096;
    private const int FilterBlock = 32;

    private readonly float[] _sine = new float[SineSize + 1];
    private float[] _scratch = new float[AudioClip.SampleRate];

    public SoundSynth()
    {
        for (int i = 0; i <= SineSize; i++)
        {
            _sine[i] = MathF.Sin(2f * MathF.PI * i / SineSize);
        }
    }

    /// <summary>The clip of a recipe; a recipe with faults is refused with all of them named.</summary>
    public AudioClip Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var faults = recipe.Validate();
        if (faults.Count > 0)
        {
            throw new ArgumentException($"Sound recipe '{recipe.Name}' cannot be rendered: {string.Join("; ", faults)}.", nameof(recipe));
        }
        int channels = recipe.Channels;
        int frames = Math.Max(1, (int)MathF.Round(recipe.Duration * AudioClip.SampleRate));
        var data = new float[frames * channels];
        for (int i = 0; i < recipe.Notes.Count; i++)
        {
            RenderNote(recipe, recipe.Notes[i], i, data, frames);
        }
        Normalize(data, recipe.Peak);
        return new AudioClip(recipe.Name, data, channels);
    }

    private void RenderNote(SoundRecipe recipe, Note note, int index, float[] data, int frames)
    {
        const float rate = AudioClip.SampleRate;
        var ins = note.Instrument;
        var env = ins.Envelope;
        int gate = Math.Max(1, (int)MathF.Round(note.Duration * rate));
        int release = (int)MathF.Round(env.Release * rate);
        int length = gate + release;
        if (_scratch.Length < length)
        {
            _scratch = new float[Math.Max(length, _scratch.Length * 2)];
        }
        var buf = _scratch.AsSpan(0, length);

        Oscillate(ins, note, gate, buf, (uint)(recipe.Seed * 7919 + index * 104729 + 1));
        ApplyEnvelope(env, gate, buf, note.Volume * ins.Volume);
        if (ins.Filter is { } filter)
        {
            ApplyFilter(filter, buf);
        }

        // Equal-power pan keeps a note as loud in the middle as at either side.
        var angle = (note.Pan + 1f) * MathF.PI / 4f;
        float left = recipe.Channels == 1 ? 1f : MathF.Cos(angle);
        float right = MathF.Sin(angle);
        // A looping recipe's notes that ring past the end go on from the start.
        int at = (int)MathF.Round(note.Start * rate);
        while (buf.Length > 0)
        {
            at %= frames;
            int n = Math.Min(buf.Length, frames - at);
            Add(buf[..n], data.AsSpan(at * recipe.Channels, n * recipe.Channels), recipe.Channels, left, right);
            buf = buf[n..];
            at += n;
            if (!recipe.Loop)
            {
                break;
            }
        }
    }

    private void Oscillate(Instrument ins, Note note, int gate, Span<float> buf, uint seed)
    {
        float inc = note.Frequency / AudioClip.SampleRate;
        int slideSamples = ins.Slide == 0f ? 0 : Math.Max(1, ins.SlideTime > 0f ? (int)(ins.SlideTime * AudioClip.SampleRate) : gate);
        float ratio = slideSamples == 0 ? 1f : MathF.Pow(2f, ins.Slide / 12f / slideSamples);
        switch (ins.Wave)
        {
            case Waveform.Sine:
                var sine = new SineWave(_sine);
                Run(ref sine, buf, inc, ratio, slideSamples);
                break;
            case Waveform.Square:
                var square = new SquareWave(ins.Duty);
                Run(ref square, buf, inc, ratio, slideSamples);
                break;
            case Waveform.Triangle:
                var triangle = new TriangleWave();
                Run(ref triangle, buf, inc, ratio, slideSamples);
                break;
            case Waveform.Saw:
                var saw = new SawWave();
                Run(ref saw, buf, inc, ratio, slideSamples);
                break;
            default:
                var noise = new NoiseWave(seed);
                Run(ref noise, buf, inc, ratio, slideSamples);
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Run<TWave>(ref TWave wave, Span<float> buf, float inc, float ratio, int slideSamples)
        where TWave : struct, IWave
    {
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] = wave.At(phase, inc);
            phase += inc;
            if (phase >= 1f)
            {
                phase -= MathF.Floor(phase);
            }
            if (i < slideSamples)
            {
                inc *= ratio;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyEnvelope(Envelope env, int gate, Span<float> buf, float gain)
    {
        const float rate = AudioClip.SampleRate;
        int attack = Math.Min(gate, (int)(env.Attack * rate));
        int decay = Math.Min(gate - attack, (int)(env.Decay * rate));
        float sustain = env.Sustain;
        float level = 0f;
        int i = 0;
        float step = attack > 0 ? 1f / attack : 0f;
        for (; i < attack; i++)
        {
            buf[i] *= gain * level;
            level += step;
        }
        if (attack == 0)
        {
            level = 1f;
        }
        // Squared falls sound like a natural ring-out and still end exactly where they aim.
        // A note released before its decay ends fades from wherever the decay had got to.
        float x = 1f;
        step = 1f / Math.Max(1, (int)(env.Decay * rate));
        for (int end = attack + decay; i < end; i++)
        {
            level = sustain + (1f - sustain) * x * x;
            buf[i] *= gain * level;
            x -= step;
        }
        if (i < gate)
        {
            level = sustain;
            float held = gain * level;
            for (; i < gate; i++)
            {
                buf[i] *= held;
            }
        }
        int release = buf.Length - gate;
        x = 1f;
        step = release > 0 ? 1f / release : 0f;
        float from = gain * level;
        for (; i < buf.Length; i++)
        {
            x -= step;
            buf[i] *= from * x * x;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyFilter(SoundFilter f, Span<float> buf)
    {
        float c0 = f.Cutoff;
        float c1 = f.EndCutoff > 0f ? f.EndCutoff : c0;
        float k = 1f / f.Resonance;
        float ic1 = 0f, ic2 = 0f;
        float a1 = 0f, a2 = 0f, a3 = 0f;
        // The three outputs of the filter mixed into the one asked for, so the loop has no branch.
        var (m0, m1, m2) = f.Kind switch
        {
            FilterKind.LowPass => (0f, 0f, 1f),
            FilterKind.HighPass => (1f, -k, -1f),
            _ => (0f, 1f, 0f),
        };
        for (int i = 0; i < buf.Length; i++)
        {
            if (i % FilterBlock == 0)
            {
                // A zero-delay state-variable filter stays stable at every cutoff, so sweeps need no care.
                float t = buf.Length > 1 ? i / (float)(buf.Length - 1) : 0f;
                float cutoff = MathF.Min(c0 * MathF.Pow(c1 / c0, t), AudioClip.SampleRate * 0.45f);
                float g = MathF.Tan(MathF.PI * cutoff / AudioClip.SampleRate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            float v0 = buf[i];
            float v3 = v0 - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            buf[i] = m0 * v0 + m1 * v1 + m2 * v2;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(ReadOnlySpan<float> note, Span<float> dst, int channels, float left, float right)
    {
        if (channels == 1)
        {
            for (int i = 0; i < note.Length; i++)
            {
                dst[i] += note[i];
            }
            return;
        }
        for (int i = 0; i < note.Length; i++)
        {
            dst[2 * i] += note[i] * left;
            dst[2 * i + 1] += note[i] * right;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Normalize(float[] data, float peak)
    {
        float max = 0f;
        foreach (var s in data)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max <= 0f)
        {
            return;
        }
        float scale = peak / max;
        for (int i = 0; i < data.Length; i++)
        {
            data[i] *= scale;
        }
    }

    // ---- Oscillators, as structs so each render loop is compiled for its own wave ---------------

    private interface IWave
    {
        float At(float phase, float inc);
    }

    private readonly struct SineWave(float[] table) : IWave
    {
        public float At(float phase, float inc)
        {
            float x = phase * SineSize;
            int i = (int)x;
            float a = table[i];
            return a + (table[i + 1] - a) * (x - i);
        }
    }

    private readonly struct SquareWave(float duty) : IWave
    {
        public float At(float phase, float inc)
        {
            float v = phase < duty ? 1f : -1f;
            float fall = phase - duty;
            if (fall < 0f)
            {
                fall += 1f;
            }
            return v + Blep(phase, inc) - Blep(fall, inc);
        }
    }

    private readonly struct TriangleWave : IWave
    {
        public float At(float phase, float inc) => 1f - 4f * MathF.Abs(phase - 0.5f);
    }

    private readonly struct SawWave : IWave
    {
        public float At(float phase, float inc) => 2f * phase - 1f - Blep(phase, inc);
    }

    private struct NoiseWave(uint seed) : IWave
    {
        private uint _state = seed == 0 ? 1u : seed;

        public float At(float phase, float inc)
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (2f / (1 << 24)) - 1f;
        }
    }

    /// <summary>Smooths the jump of a square or saw wave over one sample, which takes the harsh edge off high notes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
