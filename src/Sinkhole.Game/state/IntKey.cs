/*
 * Routes a named key's reads and writes to the store's int calls, keeping its type fixed.
 */
using Sinkhole.Platform.Storage;

namespace Sinkhole.Game.State;

/// <summary>A stored int.</summary>
public sealed class IntKey : StoredKey<int>
{
    public IntKey(string name, int defaultValue)
        : base(name, defaultValue)
    {
    }

    public override SettingKind Kind => SettingKind.Int;

    /// <summary>
    /// Passes on the caller's readerDefault, not the key's own defaultValue.
    /// </summary>
    public override int Read(ISettingsStore store, int readerDefault) => store.GetInt(Name, readerDefault);

    public override void Write(ISettingsStore store, int value) => store.SetInt(Name, value);
}
