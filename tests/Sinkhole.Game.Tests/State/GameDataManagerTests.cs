/*
 * Exercises the player's saved progress as it moves between GameDataManager's fields and the key
 * store. Most tests write keys first, create the component through CreateStore, then change
 * something and compare memory with storage. The component is a single shared instance, so a host
 * holds one at a time and a later one gives way. Storage can also be written behind its back, and
 * several tests fix which side wins then.
 */
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Tests.State;

[Collection(GameCollection.Name)]
public sealed class GameDataManagerTests
{
    /// <summary>
    /// Keys that the component should load have to be stored before this call. The step lets it run
    /// its first frame before a test reads it.
    /// </summary>
    private static GameDataManager CreateStore(GameHost game)
    {
        var store = game.Engine.CreateObject("GameDataManager").AddComponent<GameDataManager>();
        game.Step();
        return store;
    }

    [Fact]
    public void A_first_run_starts_from_the_defaults()
    {
        using var game = new GameHost();
        var store = CreateStore(game);
        Assert.Same(store, GameDataManager.instance);
        Assert.Equal(0, store.coins);
        Assert.Equal(0, store.GetChar());
        Assert.Equal(0, store.currentLevel);
        Assert.Equal(0, store.randomLevel);
        Assert.Equal((1, 1, 1), (store.sizeUp, store.speedUp, store.powerUp));
        Assert.Equal(0f, store.GetBossHealth());
    }

    [Fact]
    public void A_coin_change_saves_all_seven_keys_from_memory()
    {
        using var game = new GameHost();
        game.Store.SetInt("Coins", 100);
        game.Store.SetInt("Size", 4);
        var store = CreateStore(game);
        // Changed in memory only; the coin change below is what carries both values to storage.
        store.currentLevel = 12;
        store.randomLevel = 33;

        store.AddCoins(50);

        Assert.Equal(150, store.coins);
        Assert.Equal(150, game.Store.GetInt("Coins"));
        Assert.Equal(12, game.Store.GetInt("CurrentLevel"));
        Assert.Equal(33, game.Store.GetInt("RandomLevel"));
        Assert.Equal(4, game.Store.GetInt("Size"));
        Assert.Equal(1, game.Store.GetInt("Speed"));
        Assert.Equal(1, game.Store.GetInt("Power"));
        // The fallback of -1 tells a key saved as 0 from one that was not written.
        Assert.Equal(0, game.Store.GetInt("CurrentCharacterIndex", -1));
    }

    /// <summary>
    /// The last two rows would overflow: int.MaxValue - 5 less -10 is five past the top and stays
    /// at int.MaxValue. The first row shows that a plain debt is allowed, 100 - 300 = -200.
    /// </summary>
    [Theory]
    [InlineData(100, 300, -200)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MaxValue - 5, -10, int.MaxValue)]
    [InlineData(int.MinValue + 5, 10, int.MinValue)]
    public void Removing_coins_has_no_floor_but_the_balance_never_wraps(int balance, int removed, int expected)
    {
        using var game = new GameHost();
        game.Store.SetInt("Coins", balance);
        var store = CreateStore(game);
        store.RemoveCoins(removed);
        Assert.Equal(expected, store.coins);
        Assert.Equal(expected, game.Store.GetInt("Coins"));
    }

    [Fact]
    public void A_balance_written_straight_to_storage_is_not_put_back_by_a_later_save()
    {
        using var game = new GameHost();
        game.Store.SetInt("Coins", 1000);
        var store = CreateStore(game);

        // The skin shop keeps its own balance and writes it back after a purchase.
        game.Store.SetInt("Coins", 1000 - 700);
        store.SaveGameData();
        Assert.Equal(300, game.Store.GetInt("Coins"));

        // The sum starts from the stored 300, not the 1000 first loaded; a stale balance would
        // give 1020 here.
        store.AddCoins(20);
        Assert.Equal(320, store.coins);
        Assert.Equal(320, game.Store.GetInt("Coins"));
    }

    /// <summary>
    /// Health does not simply rise with the level: 10 gives 60, 11 drops back to 50, and 15 reaches
    /// 90 before 16 drops again. Levels of 0 and below take the first value, and those from 31 on
    /// stay at 100 in these rows.
    /// </summary>
    [Theory]
    [InlineData(1, 30f)]
    [InlineData(8, 30f)]
    [InlineData(9, 50f)]
    [InlineData(10, 60f)]
    [InlineData(11, 50f)]
    [InlineData(13, 70f)]
    [InlineData(15, 90f)]
    [InlineData(16, 50f)]
    [InlineData(25, 90f)]
    [InlineData(30, 90f)]
    [InlineData(31, 100f)]
    [InlineData(500, 100f)]
    [InlineData(0, 30f)]
    [InlineData(-4, 30f)]
    public void Boss_health_follows_the_table(int level, float health)
    {
        using var game = new GameHost();
        Assert.Equal(health, CreateStore(game).GetBossHealthForLevel(level));
    }

    [Fact]
    public void Boss_health_is_flushed_to_disk_at_once()
    {
        using var game = new GameHost();
        var store = CreateStore(game);
        store.SetBossHealth(70f);
        // No flush is requested and no game time passes here, so a clean store means SetBossHealth
        // asked for the write itself.
        game.Store.WaitForWrites();
        Assert.False(game.Store.HasUnsavedChanges);
        Assert.Contains("BossHealth", File.ReadAllText(game.Store.FilePath!));
        Assert.Equal(70f, store.GetBossHealth());
    }

    [Fact]
    public void A_second_store_removes_itself_and_leaves_the_first_alone()
    {
        using var game = new GameHost();
        game.Store.SetInt("Coins", 40);
        var first = CreateStore(game);
        first.AddCoins(2);

        var secondObject = game.Engine.CreateObject("GameDataManager");
        var second = secondObject.AddComponent<GameDataManager>();
        game.Step(2);

        // The variable still holds a reference; the engine's own equality reports a destroyed
        // object as null, so Assert.Null would not do here.
        Assert.True(secondObject == null);
        Assert.Same(first, GameDataManager.instance);
        Assert.True(first.gameObject.survivesSceneLoad);
        Assert.Equal(42, first.coins);
        Assert.Equal(42, game.Store.GetInt("Coins"));
    }

    [Fact]
    public void Level_and_random_template_reads_refresh_memory_from_storage()
    {
        using var game = new GameHost();
        var store = CreateStore(game);
        // Written past the component, so its fields are out of date until the two getters run.
        game.Store.SetInt("CurrentLevel", 7);
        game.Store.SetInt("RandomLevel", 21);
        Assert.Equal(7, store.GetCurrentLevel());
        Assert.Equal(21, store.GetRandomLevel());
        Assert.Equal((7, 21), (store.currentLevel, store.randomLevel));

        store.SetCurrentLevel(8);
        Assert.Equal(8, game.Store.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Progress_survives_a_restart_on_the_same_data_folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sinkhole-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameHost(dataDir: dir))
            {
                first.Boot();
                GameDataManager.instance.AddCoins(135);
                GameDataManager.instance.SetCurrentLevel(6);
                // The platform flushes changes that are a second old.
                first.Host.RunSeconds(1.5f);
            }
            // The first host is already disposed, so these values can only come from the folder.
            using var second = new GameHost(dataDir: dir);
            second.Boot();
            Assert.Equal(135, GameDataManager.instance.coins);
            Assert.Equal(6, GameDataManager.instance.currentLevel);
            Assert.Equal(6, second.Loader.CurrentLevel);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
