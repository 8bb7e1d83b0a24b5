using Sinkhole.Game.State;
using Sinkhole.Platform.Audio;

namespace Sinkhole.Game.Content;

/// <summary>
/// The sound service's clips, synthesised from the recipes of "sounds.json" once per process
/// and shared: clips never change once made.
/// </summary>
public sealed class SoundLibrary
{
    private static readonly Lazy<SoundLibrary> SharedLibrary = new(() => Load(ContentLoader.ReadEmbedded), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> _slots;

    private SoundLibrary(Dictionary<string, AudioClip> slots, AudioClip[] items)
    {
        _slots = slots;
        Items = items;
    }

    public static SoundLibrary Shared => SharedLibrary.Value;

    /// <summary>Whether the shared library has been made already.</summary>
    public static bool IsMade => SharedLibrary.IsValueCreated;

    /// <summary>The eating sounds by kind of object.</summary>
    public IReadOnlyList<AudioClip> Items { get; }

    public AudioClip Clip(string slot) => _slots[slot];

    /// <summary>Reads, checks and renders the sound bank; a missing slot or a faulty recipe names the file and the slot.</summary>
    public static SoundLibrary Load(Func<string, string?> readFile)
    {
        const string file = ContentLoader.SoundsFile;
        var bank = ContentLoader.Parse(readFile, file, ContentJson.Default.SoundBankDef);

        foreach (var name in SoundManager.SlotNames)
        {
            if (!bank.slots.ContainsKey(name))
            {
                throw new ContentException(file, $"slots.{name}", "the slot has no recipe");
            }
        }
        foreach (var name in bank.slots.Keys)
        {
            if (!SoundManager.SlotNames.Contains(name))
            {
                throw new ContentException(file, $"slots.{name}", $"the sound service has no slot named '{name}'");
            }
        }
        if (bank.items.Length == 0)
        {
            throw new ContentException(file, "items", "there are no eating sounds");
        }

        // One synthesiser for this thread; the shared library may be made on a worker.
        var synth = new SoundSynth();
        var slots = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var (name, recipe) in bank.slots)
        {
            slots[name] = Render(synth, recipe, file, $"slots.{name}");
        }
        var items = new AudioClip[bank.items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = Render(synth, bank.items[i], file, $"items[{i}]");
        }
        return new SoundLibrary(slots, items);
    }

    private static AudioClip Render(SoundSynth synth, SoundRecipe recipe, string file, string entry)
    {
        var faults = recipe.Validate();
        if (faults.Count > 0)
        {
            throw new ContentException(file, entry, string.Join("; ", faults));
        }
        return synth.Render(recipe);
    }
}
