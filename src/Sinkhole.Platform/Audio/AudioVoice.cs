namespace Sinkhole.Platform.Audio;

/// <summary>One clip sounding on a source: its main clip, or one of its overlapping one-shots.</summary>
internal struct AudioVoice
{
    public AudioSource Source;
    public AudioClip Clip;

    /// <summary>Read position in sample frames of the clip; fractional while the pitch is not 1.</summary>
    public double Position;

    public float VolumeScale;
    public bool IsMain;
    public bool Paused;

    /// <summary>When the voice started, to pick the oldest one when every voice is taken.</summary>
    public long Order;
}
