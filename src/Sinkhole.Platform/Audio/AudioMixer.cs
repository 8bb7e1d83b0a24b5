using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Audio;

/// <summary>
/// Sums every voice of an engine's audio sources into 44.1 kHz interleaved stereo, in managed
/// code: each voice at its source's volume (times its one-shot scale), resampled by its
/// source's pitch, silent but still advancing while muted, frozen while paused. The sum is
/// clamped to [-1, 1] (and to the 16-bit range), so a loud moment saturates instead of
/// wrapping. The game's time scale plays no part: sound always runs in real time.
/// <para>
/// Threads: sources change voices on the main thread; <see cref="Render(Span{float})"/> may be
/// called from the host's audio thread or from the main thread. One lock guards the voice
/// table and is held for one render or one source command. The simplest host renders on the
/// main thread each frame for as many frames as its stream needs.
/// </para>
/// </summary>
public sealed class AudioMixer : IEngineSystem
{
    public const int SampleRate = AudioClip.SampleRate;
    public const int DefaultVoiceCapacity = 64;
    private const int ChunkFrames = 1024;

    private readonly Lock _gate = new();
    private readonly Lock _chunkGate = new();
    private readonly AudioVoice[] _voices;
    private readonly float[] _chunk = new float[ChunkFrames * 2];
    private int _count;
    private long _order;

    public AudioMixer(int voiceCapacity = DefaultVoiceCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(voiceCapacity, 1);
        _voices = new AudioVoice[voiceCapacity];
    }

    /// <summary>The engine's mixer, created and added to it on first use.</summary>
    public static AudioMixer For(Engine engine)
    {
        var mixer = engine.GetSystem<AudioMixer>();
        if (mixer is null)
        {
            mixer = new AudioMixer();
            engine.AddSystem(mixer);
        }
        return mixer;
    }

    public int VoiceCapacity => _voices.Length;

    /// <summary>Voices sounding or paused now.</summary>
    public int VoiceCount
    {
        get
        {
            lock (_gate)
            {
                return _count;
            }
        }
    }

    /// <summary>Fills interleaved stereo (left, right) with the next stretch of sound, advancing every voice.</summary>
    public void Render(Span<float> interleavedStereo)
    {
        if ((interleavedStereo.Length & 1) != 0)
        {
            throw new ArgumentException("Stereo output needs an even number of samples.", nameof(interleavedStereo));
        }
        interleavedStereo.Clear();
        lock (_gate)
        {
            for (int v = 0; v < _count; v++)
            {
                if (!MixVoice(ref _voices[v], interleavedStereo))
                {
                    RemoveAt(v);
                    v--;
                }
            }
        }
        MixKernels.Clamp(interleavedStereo);
    }

    /// <summary>The same as the float render, as signed 16-bit samples.</summary>
    public void Render(Span<short> interleavedStereo)
    {
        if ((interleavedStereo.Length & 1) != 0)
        {
            throw new ArgumentException("Stereo output needs an even number of samples.", nameof(interleavedStereo));
        }
        // The chunk buffer is shared, so 16-bit renders take turns; float renders never touch it.
        lock (_chunkGate)
        {
            while (interleavedStereo.Length > 0)
            {
                int n = Math.Min(interleavedStereo.Length, _chunk.Length);
                var part = _chunk.AsSpan(0, n);
                Render(part);
                for (int i = 0; i < n; i++)
                {
                    interleavedStereo[i] = (short)(part[i] * short.MaxValue);
                }
                interleavedStereo = interleavedStereo[n..];
            }
        }
    }

    // ---- Source commands (main thread) ----------------------------------------------------

    internal void Play(AudioSource source, AudioClip clip)
    {
        lock (_gate)
        {
            int main = FindMain(source);
            if (main < 0)
            {
                main = Claim();
            }
            _voices[main] = new AudioVoice { Source = source, Clip = clip, IsMain = true, VolumeScale = 1f, Order = ++_order };
        }
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        lock (_gate)
        {
            _voices[Claim()] = new AudioVoice { Source = source, Clip = clip, VolumeScale = volumeScale, Order = ++_order };
        }
    }

    internal void Stop(AudioSource source)
    {
        lock (_gate)
        {
            for (int v = 0; v < _count; v++)
            {
                if (ReferenceEquals(_voices[v].Source, source))
                {
                    RemoveAt(v);
                    v--;
                }
            }
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        lock (_gate)
        {
            for (int v = 0; v < _count; v++)
            {
                if (ReferenceEquals(_voices[v].Source, source))
                {
                    _voices[v].Paused = paused;
                }
            }
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        lock (_gate)
        {
            int main = FindMain(source);
            return main >= 0 && !_voices[main].Paused;
        }
    }

    /// <summary>Where the source's main clip is, in seconds; 0 when it has none.</summary>
    internal float GetTime(AudioSource source)
    {
        lock (_gate)
        {
            int main = FindMain(source);
            return main < 0 ? 0f : (float)((double)_voices[main].Position / AudioVoice.One / SampleRate);
        }
    }

    internal void SetTime(AudioSource source, float seconds)
    {
        lock (_gate)
        {
            int main = FindMain(source);
            if (main >= 0)
            {
                ref var v = ref _voices[main];
                var frame = Math.Clamp(seconds * (double)SampleRate, 0.0, v.Clip.samples - 1);
                v.Position = (long)(frame * AudioVoice.One);
            }
        }
    }

    internal int VoicesOf(AudioSource source)
    {
        lock (_gate)
        {
            int n = 0;
            for (int v = 0; v < _count; v++)
            {
                if (ReferenceEquals(_voices[v].Source, source))
                {
                    n++;
                }
            }
            return n;
        }
    }

    // ---- Voice table (under the lock) -----------------------------------------------------

    private int FindMain(AudioSource source)
    {
        for (int v = 0; v < _count; v++)
        {
            if (_voices[v].IsMain && ReferenceEquals(_voices[v].Source, source))
            {
                return v;
            }
        }
        return -1;
    }

    /// <summary>A free slot; when all are taken the oldest one-shot (else the oldest voice) gives way.</summary>
    private int Claim()
    {
        if (_count < _voices.Length)
        {
            return _count++;
        }
        int oldest = -1;
        for (int v = 0; v < _count; v++)
        {
            ref var voice = ref _voices[v];
            if (oldest < 0
                || (!voice.IsMain && _voices[oldest].IsMain)
                || (voice.IsMain == _voices[oldest].IsMain && voice.Order < _voices[oldest].Order))
            {
                oldest = v;
            }
        }
        return oldest;
    }

    private void RemoveAt(int v)
    {
        _count--;
        _voices[v] = _voices[_count];
        _voices[_count] = default;
    }

    /// <summary>Adds one voice into the output; false when the voice has come to its end.</summary>
    private static bool MixVoice(ref AudioVoice voice, Span<float> output)
    {
        if (voice.Paused)
        {
            return true;
        }
        var source = voice.Source;
        var clip = voice.Clip;
        bool loop = voice.IsMain && source.loop;
        long step = (long)(source.pitch * (double)AudioVoice.One);
        float gain = source.mute ? 0f : source.volume * voice.VolumeScale;
        int channels = clip.channels;
        long end = (long)clip.samples << 32;
        // Reads at or past the last frame interpolate toward the frame after it, which needs care.
        long lastFrame = end - AudioVoice.One;
        ref float src = ref MemoryMarshal.GetArrayDataReference(clip.Data);
        ref float dst = ref MemoryMarshal.GetReference(output);
        int outFrames = output.Length / 2;
        long pos = voice.Position;
        int done = 0;
        while (done < outFrames)
        {
            if (pos >= end)
            {
                if (!loop)
                {
                    voice.Position = pos;
                    return false;
                }
                pos %= end;
            }
            int remaining = outFrames - done;
            ref float at = ref Unsafe.Add(ref dst, 2 * done);
            int n;
            if (step == AudioVoice.One && (pos & AudioVoice.FractionMask) == 0)
            {
                n = (int)Math.Min(remaining, (end - pos) >> 32);
                if (gain != 0f)
                {
                    MixKernels.Copy(ref src, channels, (int)(pos >> 32), ref at, n, gain);
                }
            }
            else if (pos < lastFrame)
            {
                n = step == 0 ? remaining : (int)Math.Min(remaining, MixKernels.CeilDiv(lastFrame - pos, step));
                if (gain != 0f)
                {
                    MixKernels.Interpolate(ref src, channels, pos, step, ref at, n, gain);
                }
            }
            else
            {
                n = step == 0 ? remaining : (int)Math.Min(remaining, MixKernels.CeilDiv(end - pos, step));
                if (gain != 0f)
                {
                    // Between the last frame and the end: toward the first frame when looping, else held.
                    int last = clip.samples - 1;
                    MixKernels.InterpolateEdge(ref src, channels, last, loop ? 0 : last, pos, step, ref at, n, gain);
                }
            }
            pos += step * n;
            done += n;
        }
        voice.Position = pos;
        return loop || pos < end;
    }
}
