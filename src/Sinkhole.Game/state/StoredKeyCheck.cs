using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Storage;

namespace Sinkhole.Game.State;

/// <summary>
/// Looks over the stored values of the fixed keys once per run: a value of another type than
/// its key holds (a hand-edited or foreign file) reads as the key's default, and a value out
/// of its key's range reads as the nearest end; each is said once, naming the key, and the
/// other stored values stay as they are.
/// </summary>
public static class StoredKeyCheck
{
    public static void WarnAboutOddValues(ISettingsStore store, Log log)
    {
        foreach (var key in StoredKeys.All)
        {
            var kind = store.KindOf(key.Name);
            if (kind is { } stored && stored != key.Kind)
            {
                log.Warning($"Stored setting \"{key.Name}\" holds a {Name(stored)} where a {Name(key.Kind)} belongs; it is read as its default until it is written again.");
            }
            else if (key is IntKey ranged && ranged.StoredOutOfRange(store))
            {
                log.Warning($"Stored setting \"{key.Name}\" holds {store.GetInt(key.Name)}, outside {ranged.Min} to {ranged.Max}; it is read as {ranged.Read(store)}.");
            }
        }
    }

    private static string Name(SettingKind kind) => kind switch
    {
        SettingKind.Int => "whole number",
        SettingKind.Float => "decimal number",
        _ => "text",
    };
}
