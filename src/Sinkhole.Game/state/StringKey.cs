/*
 * Ties text entries of the key table to the store's string calls, with the inherited one-argument
 * Read passing Default to the override here.
 */
using Sinkhole.Platform.Storage;

namespace Sinkhole.Game.State;

/// <summary>A stored string.</summary>
public sealed class StringKey : StoredKey<string>
{
    public StringKey(string name, string defaultValue)
        : base(name, defaultValue)
    {
    }

    public override SettingKind Kind => SettingKind.String;

    /// <summary>
    /// Uses readerDefault, not Default, so an absent "selectedCharacter" can read as "" in the shop
    /// and "Rabbit" elsewhere.
    /// </summary>
    public override string Read(ISettingsStore store, string readerDefault) => store.GetString(Name, readerDefault);

    public override void Write(ISettingsStore store, string value) => store.SetString(Name, value);
}
