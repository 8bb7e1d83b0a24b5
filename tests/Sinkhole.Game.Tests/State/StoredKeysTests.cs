/*
 * Checks the StoredKeys table against a new SettingsStore, with no game booted. Each key is an
 * IntKey, FloatKey or StringKey that knows its name, type and default, and reads or writes the
 * store under that name. The tests cover defaults, unique names, the reserved names and the
 * per-skin unlock keys.
 */
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Sinkhole.Platform.Storage;

namespace Sinkhole.Game.Tests.State;

public sealed class StoredKeysTests
{
    /// <summary>
    /// Each expected value has the key's own type, such as 0f for BossHealth and 0 for Coins,
    /// because it is compared with the typed result as an object.
    /// </summary>
    public static TheoryData<IStoredKey, object> FreshInstallReadings => new()
    {
        { StoredKeys.Coins, 0 },
        { StoredKeys.CurrentLevel, 0 },
        { StoredKeys.RandomLevel, 0 },
        { StoredKeys.Size, 1 },
        { StoredKeys.Speed, 1 },
        { StoredKeys.Power, 1 },
        { StoredKeys.BossHealth, 0f },
        { StoredKeys.SelectedCharacter, "Rabbit" },
        { StoredKeys.VibrationEnabled, 1 },
        { StoredKeys.SoundVolume, 1f },
        { StoredKeys.MusicVolume, 0.2f },
        { StoredKeys.MutePreference, 0 },
        { StoredKeys.MusicPreference, 1 },
        { StoredKeys.LastRewardTime, "" },
    };

    [Theory]
    [MemberData(nameof(FreshInstallReadings))]
    public void A_fresh_install_reads_the_table_defaults(IStoredKey key, object expected)
    {
        var store = new SettingsStore(new Log());
        // The typed Read methods are on the concrete key classes, so the key is matched first; a
        // key of any other class fails the test.
        object read = key switch
        {
            IntKey k => k.Read(store),
            FloatKey k => k.Read(store),
            StringKey k => k.Read(store),
            _ => throw new InvalidOperationException(),
        };
        Assert.Equal(expected, read);
        // Reading a default must not write it: the key is still absent afterwards.
        Assert.False(store.HasKey(key.Name));
    }

    [Fact]
    public void Every_key_has_one_name_and_writes_its_own_type()
    {
        // Ordinal comparison treats names that differ in case as two names, in line with the
        // reserved-name check, which accepts Coins but not coins.
        Assert.Equal(StoredKeys.All.Count, StoredKeys.All.Select(k => k.Name).Distinct(StringComparer.Ordinal).Count());
        var store = new SettingsStore(new Log());
        foreach (var key in StoredKeys.All)
        {
            switch (key)
            {
                case IntKey k: k.Write(store, 7); Assert.Equal(7, k.Read(store)); break;
                case FloatKey k: k.Write(store, 0.5f); Assert.Equal(0.5f, k.Read(store)); break;
                case StringKey k: k.Write(store, "x"); Assert.Equal("x", k.Read(store)); break;
            }
            // The store records the type of what was written, which must agree with the Kind the
            // key declares.
            Assert.Equal(key.Kind, store.Values[key.Name].Kind);
        }
    }

    [Theory]
    [InlineData("Coins", true)]
    [InlineData("CurrentLevel", true)]
    [InlineData("1st", true)]
    [InlineData("Rabbit_unlocked", true)]
    [InlineData("Cone", false)]
    [InlineData("coins", false)]
    public void Names_taken_by_the_table_are_reserved(string name, bool reserved)
    {
        Assert.Equal(reserved, StoredKeys.IsReserved(name));
    }

    [Fact]
    public void A_skin_unlock_key_is_its_name_and_the_suffix()
    {
        var store = new SettingsStore(new Log());
        var key = StoredKeys.Unlocked("Rabbit");
        Assert.Equal("Rabbit_unlocked", key.Name);
        // A skin that was never unlocked reads 0. The value written through the key is then read
        // back under the plain name, which proves both lead to the same entry.
        Assert.Equal(0, key.Read(store));
        key.Write(store, 1);
        Assert.Equal(1, store.GetInt("Rabbit_unlocked"));
    }
}
