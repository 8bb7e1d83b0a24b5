using Sinkhole.Platform.Audio;

namespace Sinkhole.Game.Content;

/// <summary>The sound service's clips as synthesiser recipes: one per named slot, and the eating sounds by kind of object.</summary>
public sealed class SoundBankDef
{
    public required Dictionary<string, SoundRecipe> slots { get; init; }

    public required SoundRecipe[] items { get; init; }
}
