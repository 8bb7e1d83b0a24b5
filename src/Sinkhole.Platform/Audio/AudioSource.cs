using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Audio;

/// <summary>
/// Plays clips into the engine's <see cref="AudioMixer"/>. <see cref="Play"/> starts the
/// source's own <see cref="clip"/> (one at a time, restarting it); <see cref="PlayOneShot"/>
/// adds an overlapping voice that leaves the main clip alone. <see cref="volume"/>,
/// <see cref="pitch"/> and <see cref="mute"/> apply live to every voice of the source; pause,
/// resume and stop act on every voice it has at the time, and voices started while it is
/// paused play. A disabled or destroyed source falls silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaxPitch = 3f;

    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioMixer? _mixer;

    /// <summary>The clip that <see cref="Play"/> starts; changing it does not change what is already playing.</summary>
    public AudioClip? clip;

    /// <summary>Whether the main clip starts over when it ends; one-shots never loop.</summary>
    public bool loop;

    /// <summary>Silences the source while its voices keep running, so unmuting comes back in time.</summary>
    public bool mute;

    /// <summary>Loudness from 0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together, from 0 to <see cref="MaxPitch"/>; 1 is as recorded.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
    }

    /// <summary>True while the main clip is sounding: not after it ended, was stopped or while paused.</summary>
    public bool isPlaying => _mixer is { } m && m.IsPlaying(this);

    /// <summary>Position in the main clip in seconds; setting it moves a playing or paused clip.</summary>
    public float time
    {
        get => _mixer?.GetTime(this) ?? 0f;
        set
        {
            if (float.IsFinite(value))
            {
                _mixer?.SetTime(this, value);
            }
        }
    }

    /// <summary>Starts <see cref="clip"/> from its beginning, also when it was paused.</summary>
    public void Play()
    {
        if (Mixer("Play") is not { } mixer)
        {
            return;
        }
        if (clip is null)
        {
            Log.Warning($"AudioSource on '{name}' has no clip to play.");
            return;
        }
        mixer.Play(this, clip);
    }

    /// <summary>Plays a clip once over whatever the source already plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (Mixer("PlayOneShot") is not { } mixer)
        {
            return;
        }
        if (oneShot is null)
        {
            Log.Warning($"AudioSource on '{name}' was asked to play a missing clip.");
            return;
        }
        mixer.PlayOneShot(this, oneShot, float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale));
    }

    /// <summary>Ends every voice of the source.</summary>
    public void Stop() => _mixer?.Stop(this);

    /// <summary>Holds every voice where it is until <see cref="UnPause"/>.</summary>
    public void Pause() => _mixer?.SetPaused(this, true);

    /// <summary>Resumes every paused voice from where it was held.</summary>
    public void UnPause() => _mixer?.SetPaused(this, false);

    /// <summary>Voices of this source now sounding or paused, the main clip and its one-shots.</summary>
    public int voiceCount => _mixer?.VoicesOf(this) ?? 0;

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCopied() => _mixer = null;

    private AudioMixer? Mixer(string call)
    {
        if (gameObject?.engine is not { } engine)
        {
            return null;
        }
        if (!enabled || !gameObject.activeInHierarchy)
        {
            engine.Log.Warning($"AudioSource on '{name}' is disabled or inactive; {call} is ignored.");
            return null;
        }
        return _mixer ??= AudioMixer.For(engine);
    }
}
