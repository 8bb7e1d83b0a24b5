using Sinkhole.Game.Content;
using Sinkhole.Platform.Audio;

namespace Sinkhole.Game.Race;

/// <summary>
/// The race scene's own clips (the horn at "Start!" and the two cars' engines), synthesised
/// from "race_sounds.json" once per process and shared: clips never change once made.
/// </summary>
public sealed class RaceSounds
{
    public const string File = "race_sounds.json";

    /// <summary>The clips the race scene needs, by the name of the source that plays each.</summary>
    public static readonly IReadOnlyList<string> Names = [nameof(ObjectSpawnerSpitting.CarStartSound), nameof(CarMoveByPercentage.playerRaceSound), nameof(CarMoveByPercentage.aiCarRaceSound)];

    private static readonly Lazy<RaceSounds> SharedSounds = new(() => Load(ContentLoader.ReadEmbedded), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> _clips;

    private RaceSounds(Dictionary<string, AudioClip> clips)
    {
        _clips = clips;
    }

    public static RaceSounds Shared => SharedSounds.Value;

    public AudioClip CarStart => _clips[nameof(ObjectSpawnerSpitting.CarStartSound)];

    public AudioClip PlayerEngine => _clips[nameof(CarMoveByPercentage.playerRaceSound)];

    public AudioClip RivalEngine => _clips[nameof(CarMoveByPercentage.aiCarRaceSound)];

    /// <summary>Reads, checks and renders the race's clips; a missing, unknown or faulty recipe names the file and the entry.</summary>
    public static RaceSounds Load(Func<string, string?> readFile)
    {
        var def = ContentLoader.Parse(readFile, File, ContentJson.Default.RaceSoundsDef);
        foreach (var name in Names)
        {
            if (!def.clips.ContainsKey(name))
            {
                throw new ContentException(File, $"clips.{name}", "the clip has no recipe");
            }
        }
        var synth = new SoundSynth();
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var (name, recipe) in def.clips)
        {
            if (!Names.Contains(name))
            {
                throw new ContentException(File, $"clips.{name}", "the race has no source of that name");
            }
            var faults = recipe.Validate();
            if (faults.Count > 0)
            {
                throw new ContentException(File, $"clips.{name}", string.Join("; ", faults));
            }
            clips[name] = synth.Render(recipe);
        }
        return new RaceSounds(clips);
    }
}
