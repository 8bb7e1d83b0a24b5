using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Sinkhole.Platform.Audio.Waves;

namespace Sinkhole.Platform.Audio;

/// <summary>
/// Renders <see cref="SoundRecipe"/>s into clips. Each note is made in passes over a scratch
/// buffer (oscillator with its pitch slide, envelope, filter) and then added into the clip at
/// its place, panned in stereo and wrapped around in looping recipes. A synthesiser keeps its
/// buffers and sine table between renders; it is not safe to share between threads.
/// </summary>
public sealed class SoundSynth
{
    private const int FilterBlock = 32;

    private readonly float[] _sine = Waves.SineTable();
    private float[] _scratch = new float[AudioClip.SampleRate];
    private float[] _left = [];
    private float[] _right = [];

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
        // Stereo is summed in two planes, so adding a note is a plain vector sum, and
        // interleaved at the end; the planes are kept for the next render.
        float[] left, right;
        if (channels == 1)
        {
            left = new float[frames];
            right = [];
        }
        else
        {
            if (_left.Length < frames)
            {
                _left = new float[frames];
                _right = new float[frames];
            }
            left = _left;
            right = _right;
            left.AsSpan(0, frames).Clear();
            right.AsSpan(0, frames).Clear();
        }
        // Music repeats the same notes (drums, bass, chord stabs); each such sound is made once.
        var repeats = new Dictionary<Note, int>();
        foreach (var n in recipe.Notes)
        {
            var key = Sound(n);
            repeats[key] = repeats.GetValueOrDefault(key) + 1;
        }
        var made = new Dictionary<Note, float[]>();
        for (int i = 0; i < recipe.Notes.Count; i++)
        {
            var note = recipe.Notes[i];
            var key = Sound(note);
            ReadOnlySpan<float> sound;
            if (made.TryGetValue(key, out var kept))
            {
                sound = kept;
            }
            else if (repeats[key] > 1)
            {
                kept = new float[NoteLength(note)];
                MakeSound(recipe, note, i, kept);
                made[key] = kept;
                sound = kept;
            }
            else
            {
                int length = NoteLength(note);
                if (_scratch.Length < length)
                {
                    _scratch = new float[Math.Max(length, _scratch.Length * 2)];
                }
                MakeSound(recipe, note, i, _scratch.AsSpan(0, length));
                sound = _scratch.AsSpan(0, length);
            }
            Place(recipe, note, sound, left, right, frames);
        }
        var data = channels == 1 ? left : Interleave(left, right, frames);
        Normalize(data, recipe.Peak);
        return new AudioClip(recipe.Name, data, channels);
    }

    /// <summary>What a note sounds like, wherever it starts and is panned.</summary>
    private static Note Sound(Note note) => note with { Start = 0f, Pan = 0f };

    private static int NoteLength(Note note) =>
        Math.Max(1, (int)MathF.Round(note.Duration * AudioClip.SampleRate)) + (int)MathF.Round(note.Instrument.Envelope.Release * AudioClip.SampleRate);

    private void MakeSound(SoundRecipe recipe, Note note, int index, Span<float> buf)
    {
        var ins = note.Instrument;
        int gate = Math.Max(1, (int)MathF.Round(note.Duration * AudioClip.SampleRate));
        Oscillate(ins, note, gate, buf, (uint)(recipe.Seed * 7919 + index * 104729 + 1));
        ApplyEnvelope(ins.Envelope, gate, buf, note.Volume * ins.Volume);
        if (ins.Filter is { } filter)
        {
            ApplyFilter(filter, buf);
        }
    }

    private static void Place(SoundRecipe recipe, Note note, ReadOnlySpan<float> buf, float[] left, float[] right, int frames)
    {
        bool stereo = recipe.Channels == 2;
        // Equal-power pan keeps a note as loud in the middle as at either side.
        var angle = (note.Pan + 1f) * MathF.PI / 4f;
        float toLeft = stereo ? MathF.Cos(angle) : 1f;
        float toRight = MathF.Sin(angle);
        // A looping recipe's notes that ring past the end go on from the start.
        int at = (int)MathF.Round(note.Start * AudioClip.SampleRate);
        if (!recipe.Loop && at >= frames)
        {
            return;
        }
        while (buf.Length > 0)
        {
            at %= frames;
            int n = Math.Min(buf.Length, frames - at);
            Add(buf[..n], left.AsSpan(at, n), toLeft);
            if (stereo)
            {
                Add(buf[..n], right.AsSpan(at, n), toRight);
            }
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

    /// <summary>
    /// Shapes a note by its envelope. Each level is worked out from the sample's index, not
    /// from the one before, so the loops carry no chain from sample to sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyEnvelope(Envelope env, int gate, Span<float> buf, float gain)
    {
        const float rate = AudioClip.SampleRate;
        int attackFull = (int)(env.Attack * rate);
        int decayFull = (int)(env.Decay * rate);
        float sustain = env.Sustain;
        int attack = Math.Min(gate, attackFull);
        float rise = attackFull > 0 ? 1f / attackFull : 0f;
        for (int i = 0; i < attack; i++)
        {
            buf[i] *= gain * (i * rise);
        }
        // A note released early fades out from wherever its attack or decay had got to.
        float level;
        if (attack < attackFull)
        {
            level = attack * rise;
        }
        else
        {
            // Squared falls sound like a natural ring-out and still end exactly where they aim.
            int decay = Math.Min(gate - attack, decayFull);
            float fall = decayFull > 0 ? 1f / decayFull : 0f;
            var decaying = buf.Slice(attack, decay);
            for (int j = 0; j < decaying.Length; j++)
            {
                float x = 1f - j * fall;
                decaying[j] *= gain * (sustain + (1f - sustain) * x * x);
            }
            float left = 1f - decay * fall;
            level = decay < decayFull ? sustain + (1f - sustain) * left * left : sustain;
            var held = buf[(attack + decay)..gate];
            for (int j = 0; j < held.Length; j++)
            {
                held[j] *= gain * sustain;
            }
        }
        var releasing = buf[gate..];
        float from = gain * level;
        float inv = releasing.Length > 0 ? 1f / releasing.Length : 0f;
        for (int j = 0; j < releasing.Length; j++)
        {
            float x = 1f - (j + 1) * inv;
            releasing[j] *= from * x * x;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyFilter(SoundFilter f, Span<float> buf)
    {
        float c0 = f.Cutoff;
        float c1 = f.EndCutoff > 0f ? f.EndCutoff : c0;
        float k = 1f / f.Resonance;
        // The three outputs of the filter mixed into the one asked for, so the loop has no branch.
        var (m0, m1, m2) = f.Kind switch
        {
            FilterKind.LowPass => (0f, 0f, 1f),
            FilterKind.HighPass => (1f, -k, -1f),
            _ => (0f, 1f, 0f),
        };
        float ic1 = 0f, ic2 = 0f;
        float p11 = 0f, p12 = 0f, p21 = 0f, p22 = 0f, q1 = 0f, q2 = 0f, o0 = 0f, o1 = 0f, o2 = 0f;
        for (int block = 0; block < buf.Length; block += FilterBlock)
        {
            if (block == 0 || c1 != c0)
            {
                // A zero-delay state-variable filter stays stable at every cutoff, so sweeps need no care.
                float t = buf.Length > 1 ? block / (float)(buf.Length - 1) : 0f;
                float cutoff = MathF.Min(c0 * MathF.Pow(c1 / c0, t), AudioClip.SampleRate * 0.45f);
                float g = MathF.Tan(MathF.PI * cutoff / AudioClip.SampleRate);
                float a1 = 1f / (1f + g * (g + k));
                float a2 = g * a1;
                float a3 = g * a2;
                // The filter's update written out as two states and one input, so each sample
                // waits on two fused multiply-adds instead of a long chain of steps.
                p11 = 2f * a1 - 1f;
                p12 = -2f * a2;
                q1 = 2f * a2;
                p21 = 2f * a2;
                p22 = 1f - 2f * a3;
                q2 = 2f * a3;
                o0 = m0 + m1 * a2 + m2 * a3;
                o1 = m1 * a1 + m2 * a2;
                o2 = m2 * (1f - a3) - m1 * a2;
            }
            var part = buf.Slice(block, Math.Min(FilterBlock, buf.Length - block));
            for (int i = 0; i < part.Length; i++)
            {
                float v0 = part[i];
                part[i] = MathF.FusedMultiplyAdd(o0, v0, MathF.FusedMultiplyAdd(o1, ic1, o2 * ic2));
                float n1 = MathF.FusedMultiplyAdd(p11, ic1, MathF.FusedMultiplyAdd(p12, ic2, q1 * v0));
                ic2 = MathF.FusedMultiplyAdd(p21, ic1, MathF.FusedMultiplyAdd(p22, ic2, q2 * v0));
                ic1 = n1;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(ReadOnlySpan<float> note, Span<float> dst, float gain)
    {
        var from = MemoryMarshal.Cast<float, Vector<float>>(note);
        var to = MemoryMarshal.Cast<float, Vector<float>>(dst);
        for (int v = 0; v < from.Length; v++)
        {
            to[v] += from[v] * gain;
        }
        for (int i = from.Length * Vector<float>.Count; i < note.Length; i++)
        {
            dst[i] += note[i] * gain;
        }
    }

    private static float[] Interleave(float[] left, float[] right, int frames)
    {
        var data = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            data[2 * i] = left[i];
            data[2 * i + 1] = right[i];
        }
        return data;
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
}
