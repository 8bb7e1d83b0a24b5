using Sinkhole.Platform.Audio;

namespace Sinkhole.Game.Race;

/// <summary>The race scene's own clips as synthesiser recipes, by the name of the source that plays them.</summary>
public sealed class RaceSoundsDef
{
    public required Dictionary<string, SoundRecipe> clips { get; init; }
}
