using Sinkhole.Platform.Storage;

namespace Sinkhole.Game.State;

/// <summary>A key of the table with the value type it always holds and the default its readers use when it is absent.</summary>
public abstract class StoredKey<T> : IStoredKey
{
    protected StoredKey(string name, T defaultValue)
    {
        Name = name;
        Default = defaultValue;
    }

    public string Name { get; }

    public T Default { get; }

    public abstract SettingKind Kind { get; }

    public T Read(ISettingsStore store) => Read(store, Default);

    /// <summary>For the rare reader whose default differs from the table's; the table names that default.</summary>
    public abstract T Read(ISettingsStore store, T readerDefault);

    public abstract void Write(ISettingsStore store, T value);

    public bool Exists(ISettingsStore store) => store.HasKey(Name);

    public void Delete(ISettingsStore store) => store.DeleteKey(Name);

    public override string ToString() => Name;
}
