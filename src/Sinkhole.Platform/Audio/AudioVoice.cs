namespace Sinkhole.Platform.Audio;

/// <summary>One clip sounding on a source: its main clip, one of its overlapping one-shots, or either fading out after a stop.</summary>
internal struct AudioVoice
{
    public AudioSource Source;
    public AudioClip Clip;

    /// <summary>One frame in <see cref="Position"/>'s fixed point.</summary>
    public const long One = 1L << 32;

    public const long FractionMask = One - 1;

    /// <summary>
    /// Read position in frames of the clip, in 32.32 fixed point: whole steps add up exactly,
    /// so the mixer knows in advance how many frames it can read before the clip's end.
    /// </summary>
    public long Position;

    public float VolumeScale;
    public bool IsMain;
    public bool Paused;

    /// <summary>When the voice started, to pick the oldest one when every voice is taken.</summary>
    public long Order;

    // A fading voice no longer follows its source: it keeps the gain and step it had when it
    // was stopped and falls from that gain to silence over the frames left.
    public float FadeGain;
    public int FadeLeft;
    public long FadeStep;
    public bool FadeLoop;
}
