/*
 * Selects a SoundFilter's response, serialized to JSON by member name.
 */
using System.Text.Json.Serialization;

namespace Sinkhole.Platform.Audio;

[JsonConverter(typeof(JsonStringEnumConverter<FilterKind>))]
public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
