using Sinkhole.Platform.Storage;

namespace Sinkhole.Game.State;

/// <summary>A stored int; one with a range reads a stored value outside it as the nearest end.</summary>
public sealed class IntKey : StoredKey<int>
{
    public IntKey(string name, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
        : base(name, defaultValue)
    {
        Min = min;
        Max = max;
    }

    public int Min { get; }

    public int Max { get; }

    public override SettingKind Kind => SettingKind.Int;

    public override int Read(ISettingsStore store, int readerDefault) => Math.Clamp(store.GetInt(Name, readerDefault), Min, Max);

    /// <summary>Whether the stored value (if any) lies outside the range.</summary>
    public bool StoredOutOfRange(ISettingsStore store) =>
        store.KindOf(Name) == SettingKind.Int && store.GetInt(Name) is var v && (v < Min || v > Max);

    public override void Write(ISettingsStore store, int value) => store.SetInt(Name, value);
}
