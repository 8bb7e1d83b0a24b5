using System.Text.Json;
using System.Text.Json.Serialization;
using Sinkhole.Game.State;

namespace Sinkhole.Game.Content;

/// <summary>Compiled JSON readers for the content files: no reflection at start-up, and unknown fields are refused.</summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    RespectNullableAnnotations = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(ObjectTemplateDef[]))]
[JsonSerializable(typeof(LevelDef))]
[JsonSerializable(typeof(LevelTablesDef))]
[JsonSerializable(typeof(GameInfo))]
[JsonSerializable(typeof(SoundBankDef))]
[JsonSerializable(typeof(Race.RaceSoundsDef))]
[JsonSerializable(typeof(SkinDef[]))]
[JsonSerializable(typeof(UpgradePricesDef))]
internal sealed partial class ContentJson : JsonSerializerContext
{
}
