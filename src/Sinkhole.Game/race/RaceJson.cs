using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sinkhole.Game.Race;

/// <summary>Compiled JSON reader for the race's content; unknown fields are refused.</summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    RespectNullableAnnotations = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(RaceSoundsDef))]
internal sealed partial class RaceJson : JsonSerializerContext
{
}
