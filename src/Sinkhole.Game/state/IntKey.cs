using Sinkhole.Platform.Storage;

namespace Sinkhole.Game.State;

/// <summary>A stored integer with the default its readers use when the key is absent.</summary>
public sealed class IntKey : IStoredKey
{
    public IntKey(string name, int defaultValue)
    {
        Name = name;
        Default = defaultValue;
    }

    public string Name { get; }

    public int Default { get; }

    public SettingKind Kind => SettingKind.Int;

    public int Read(ISettingsStore store) => store.GetInt(Name, Default);

    /// <summary>For the rare reader whose default differs from the table's; the table names that default.</summary>
    public int Read(ISettingsStore store, int readerDefault) => store.GetInt(Name, readerDefault);

    public void Write(ISettingsStore store, int value) => store.SetInt(Name, value);

    public bool Exists(ISettingsStore store) => store.HasKey(Name);

    public void Delete(ISettingsStore store) => store.DeleteKey(Name);

    public override string ToString() => Name;
}
