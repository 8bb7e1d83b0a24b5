/*
 * Ties a stored key's name and default to the store's float calls, so reads and writes agree on
 * one type.
 */
using Sinkhole.Platform.Storage;

namespace Sinkhole.Game.State;

/// <summary>A stored float.</summary>
public sealed class FloatKey : StoredKey<float>
{
    public FloatKey(string name, float defaultValue)
        : base(name, defaultValue)
    {
    }

    public override SettingKind Kind => SettingKind.Float;

    public override float Read(ISettingsStore store, float readerDefault) => store.GetFloat(Name, readerDefault);

    /// <summary>
    /// Does not flush; that is left to the caller.
    /// </summary>
    public override void Write(ISettingsStore store, float value) => store.SetFloat(Name, value);
}
