using Sinkhole.Platform.Storage;

namespace Sinkhole.Game.State;

/// <summary>A stored float with the default its readers use when the key is absent.</summary>
public sealed class FloatKey : IStoredKey
{
    public FloatKey(string name, float defaultValue)
    {
        Name = name;
        Default = defaultValue;
    }

    public string Name { get; }

    public float Default { get; }

    public SettingKind Kind => SettingKind.Float;

    public float Read(ISettingsStore store) => store.GetFloat(Name, Default);

    public void Write(ISettingsStore store, float value) => store.SetFloat(Name, value);

    public bool Exists(ISettingsStore store) => store.HasKey(Name);

    public void Delete(ISettingsStore store) => store.DeleteKey(Name);

    public override string ToString() => Name;
}
