using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Audio;

/// <summary>
/// Sums every voice of an engine's audio sources into 44.1 kHz interleaved stereo, in managed
/// code: each voice at its source's volume (times its one-shot scale), resampled by its
/// source's pitch, silent but still advancing while muted, frozen while paused. The sum is
/// clamped to [-1, 1] (and to the 16-bit range), so a loud moment saturates instead of
/// wrapping. The game's time scale plays no part: sound always runs in real time. A voice that
/// is stopped, restarted or displaced by a newer one when every voice is taken fades out over
/// <see cref="FadeFrames"/> instead of stopping mid-wave, which would click.
/// <para>
/// Threads: sources change voices on the main thread; <see cref="Render(Span{float})"/> runs on
/// the host's audio thread (or on the main thread, for the silent output). One lock guards the
/// voice table and is held for one render or one source command; a render allocates nothing.
/// </para>
/// </summary>
public sealed class AudioMixer : IEngineSystem
{
    public const int SampleRate = AudioClip.SampleRate;
    public const int DefaultVoiceCapacity = 64;
    private const int ChunkFrames = 1024;

    /// <summary>How long a stopped, replaced or displaced voice takes to fall silent: about 1.5 ms.</summary>
    public const int FadeFrames = 64;

    /// <summary>Fades that can run at once; more stops in the same 1.5 ms cut the fade nearest its end.</summary>
    private const int FadeSlots = 16;

    private readonly Lock _gate = new();
    private readonly Lock _chunkGate = new();
    private readonly AudioVoice[] _voices;
    private readonly float[] _chunk = new float[ChunkFrames * 2];
    private readonly AudioVoice[] _fading = new AudioVoice[FadeSlots];
    private readonly float[] _fadeScratch = new float[FadeFrames * 2];
    private int _count;
    private int _fadingCount;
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

    /// <summary>Voices sounding or paused now; voices fading out after a stop are no longer counted.</summary>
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
            for (int f = 0; f < _fadingCount; f++)
            {
                if (!MixFading(ref _fading[f], interleavedStereo))
                {
                    _fadingCount--;
                    _fading[f] = _fading[_fadingCount];
                    _fading[_fadingCount] = default;
                    f--;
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
            else
            {
                FadeOut(in _voices[main]);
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
                    FadeOut(in _voices[v]);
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

    /// <summary>A free slot; when all are taken the oldest one-shot (else the oldest voice) gives way, fading out.</summary>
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
        FadeOut(in _voices[oldest]);
        return oldest;
    }

    private void RemoveAt(int v)
    {
        _count--;
        _voices[v] = _voices[_count];
        _voices[_count] = default;
    }

    /// <summary>Adds one voice into the output at its source's gain and pitch; false when the voice has come to its end.</summary>
    private static bool MixVoice(ref AudioVoice voice, Span<float> output)
    {
        if (voice.Paused)
        {
            return true;
        }
        var source = voice.Source;
        return VoiceReader.Read(ref voice, output, Step(source), voice.IsMain && source.loop, Gain(in voice));
    }

    private static long Step(AudioSource source) => (long)(source.pitch * (double)AudioVoice.One);

    private static float Gain(in AudioVoice voice) => voice.Source.mute ? 0f : voice.Source.volume * voice.VolumeScale;

    // ---- Fades (under the lock) -------------------------------------------------------------

    /// <summary>
    /// Hands a voice that is being stopped or replaced to the fading table, at the gain and step
    /// it sounds with now, so it leaves over <see cref="FadeFrames"/> instead of mid-wave. A
    /// paused or silent voice has nothing to fade. When every fading slot is busy, the fade
    /// nearest its end gives way.
    /// </summary>
    private void FadeOut(in AudioVoice voice)
    {
        float gain = Gain(in voice);
        if (voice.Paused || gain == 0f)
        {
            return;
        }
        int slot = _fadingCount < _fading.Length ? _fadingCount++ : NearestDone();
        _fading[slot] = voice with
        {
            FadeGain = gain,
            FadeLeft = FadeFrames,
            FadeStep = Step(voice.Source),
            FadeLoop = voice.IsMain && voice.Source.loop,
        };
    }

    private int NearestDone()
    {
        int nearest = 0;
        for (int f = 1; f < _fadingCount; f++)
        {
            if (_fading[f].FadeLeft < _fading[nearest].FadeLeft)
            {
                nearest = f;
            }
        }
        return nearest;
    }

    /// <summary>Adds the next stretch of a fade, its gain falling in a straight line to zero; false when it is over.</summary>
    private bool MixFading(ref AudioVoice voice, Span<float> output)
    {
        int n = Math.Min(output.Length / 2, voice.FadeLeft);
        var part = _fadeScratch.AsSpan(0, 2 * n);
        part.Clear();
        bool more = VoiceReader.Read(ref voice, part, voice.FadeStep, voice.FadeLoop, 1f);
        float perFrame = voice.FadeGain / FadeFrames;
        float gain = perFrame * voice.FadeLeft;
        for (int i = 0; i < n; i++)
        {
            gain -= perFrame;
            output[2 * i] += part[2 * i] * gain;
            output[2 * i + 1] += part[2 * i + 1] * gain;
        }
        voice.FadeLeft -= n;
        return more && voice.FadeLeft > 0;
    }
}
