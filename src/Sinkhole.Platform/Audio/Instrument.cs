namespace Sinkhole.Platform.Audio;

/// <summary>
/// How a note sounds: oscillator, envelope, loudness, an optional pitch slide and filter.
/// <paramref name="Slide"/> is in semitones (negative falls), reached after
/// <paramref name="SlideTime"/> seconds, or over the note's duration when that is 0.
/// <paramref name="Duty"/> is the share of a square wave's cycle spent high.
/// </summary>
public sealed record Instrument(
    Waveform Wave,
    Envelope Envelope,
    float Volume = 1f,
    float Slide = 0f,
    float SlideTime = 0f,
    SoundFilter? Filter = null,
    float Duty = 0.5f);
