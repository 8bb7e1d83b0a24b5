namespace Sinkhole.Platform.Audio;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level, 0 to 1). The note rises for
/// <paramref name="Attack"/>, falls to <paramref name="Sustain"/> over <paramref name="Decay"/>,
/// holds until the note's duration ends, then fades out over <paramref name="Release"/>.
/// </summary>
public sealed record Envelope(float Attack = 0.005f, float Decay = 0.05f, float Sustain = 0.7f, float Release = 0.05f)
{
    /// <summary>A struck sound: quick attack, no hold, the decay does the work.</summary>
    public static Envelope Pluck(float decay, float release = 0.02f) => new(0.002f, decay, 0f, release);
}
