namespace Sinkhole.Platform.Audio;

/// <summary>
/// A sound as PCM samples at 44.1 kHz, mono or stereo (interleaved left, right). A clip never
/// changes after it is made, so the mixer can read it from the audio thread without a lock.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    /// <summary>The most frames a clip may have: an hour, well within what the mixer's positions can count.</summary>
    public const int MaxSamples = 3600 * SampleRate;

    internal AudioClip(string name, float[] data, int channels)
    {
        this.name = name;
        Data = data;
        this.channels = channels;
        samples = data.Length / channels;
    }

    public string name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int channels { get; }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }

    public int frequency => SampleRate;

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)SampleRate;

    /// <summary>The samples, interleaved when stereo.</summary>
    public ReadOnlySpan<float> GetData() => Data;

    internal float[] Data { get; }

    /// <summary>A clip from a copy of the given samples; they must be finite, as the mixer sums them unchecked.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        }
        if (interleaved.Length == 0 || interleaved.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}' needs a whole number of frames of {channels} channel(s); got {interleaved.Length} samples.", nameof(interleaved));
        }
        if (interleaved.Length / channels > MaxSamples)
        {
            throw new ArgumentException($"Clip '{name}' is longer than an hour.", nameof(interleaved));
        }
        for (int i = 0; i < interleaved.Length; i++)
        {
            if (!float.IsFinite(interleaved[i]))
            {
                throw new ArgumentException($"Clip '{name}' has a sample that is not a finite number at index {i}.", nameof(interleaved));
            }
        }
        return new AudioClip(name, interleaved.ToArray(), channels);
    }

    public override string ToString() => name;
}
