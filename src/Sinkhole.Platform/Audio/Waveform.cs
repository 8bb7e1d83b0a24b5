using System.Text.Json.Serialization;

namespace Sinkhole.Platform.Audio;

/// <summary>The oscillator of an instrument.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<Waveform>))]
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    /// <summary>White noise; the note's frequency is not used (shape it with a filter).</summary>
    Noise,
}
