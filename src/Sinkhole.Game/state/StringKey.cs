using Sinkhole.Platform.Storage;

namespace Sinkhole.Game.State;

/// <summary>A stored string with the default its readers use when the key is absent.</summary>
public sealed class StringKey : IStoredKey
{
    public StringKey(string name, string defaultValue)
    {
        Name = name;
        Default = defaultValue;
    }

    public string Name { get; }

    public string Default { get; }

    public SettingKind Kind => SettingKind.String;

    public string Read(ISettingsStore store) => store.GetString(Name, Default);

    /// <summary>For the rare reader whose default differs from the table's; the table names that default.</summary>
    public string Read(ISettingsStore store, string readerDefault) => store.GetString(Name, readerDefault);

    public void Write(ISettingsStore store, string value) => store.SetString(Name, value);

    public bool Exists(ISettingsStore store) => store.HasKey(Name);

    public void Delete(ISettingsStore store) => store.DeleteKey(Name);

    public override string ToString() => Name;
}
