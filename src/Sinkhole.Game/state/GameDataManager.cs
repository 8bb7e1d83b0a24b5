using System.Globalization;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.State;

/// <summary>
/// The player's progress: coins, level index, the random template used from level 50 on, a
/// character index and three upgrade counters, held in memory and mirrored to seven stored
/// keys; plus the boss-health table the end of every level draws on. One store, created by
/// the start-up scene, survives scene loads and serves the whole run through <see cref="instance"/>.
/// </summary>
public sealed class GameDataManager : Behaviour
{
    /// <summary>The one live store.</summary>
    public static GameDataManager instance = null!;

    // Level argument 1 to 30 maps to entry level - 1; from 31 on the health is OutsideTableHealth.
    private static readonly float[] BossHealthTable =
    [
        30, 30, 30, 30, 30, 30, 30, 30, 50, 60,
        50, 60, 70, 80, 90, 50, 60, 70, 80, 90,
        50, 60, 70, 80, 90, 50, 60, 70, 80, 90,
    ];

    private const float OutsideTableHealth = 100f;

    private int _coins;
    private int _character;

    /// <summary>The level index, 0-based; other parts read it directly and write what they re-read from storage.</summary>
    public int currentLevel;

    /// <summary>The template 5 to 49 chosen for level indices from 50 on; 0 while none was chosen.</summary>
    public int randomLevel;

    // The balance as this store last read or wrote it in storage. Another part may write
    // "Coins" directly (the skin shop does); a difference from this value means it did.
    private int _coinsInStorage;

    public readonly string coins_key = StoredKeys.Coins.Name;
    public readonly string char_key = StoredKeys.CurrentCharacterIndex.Name;
    public readonly string currentlevel_key = StoredKeys.CurrentLevel.Name;
    public readonly string sizeup_key = StoredKeys.Size.Name;
    public readonly string powerup_key = StoredKeys.Power.Name;
    public readonly string speedup_key = StoredKeys.Speed.Name;
    public readonly string Randomlevel_key = StoredKeys.RandomLevel.Name;

    /// <summary>The coin balance. A balance written to storage by another part since this store last touched it is taken over first.</summary>
    public int coins
    {
        get
        {
            AdoptStoredCoins();
            return _coins;
        }
    }

    public int sizeUp { get; private set; }

    public int powerUp { get; private set; }

    public int speedUp { get; private set; }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        StoredKeyCheck.WarnAboutOddValues(Settings, Log);
        // Loaded now as well, so a save made before the first frame writes what storage holds rather than zeros.
        LoadGameData();
    }

    protected override void Start()
    {
        // A second copy waits for its end-of-frame removal and must not touch anything meanwhile.
        if (instance != this)
        {
            return;
        }
        LoadGameData();
    }

    public void AddCoins(int amount)
    {
        AdoptStoredCoins();
        _coins = SaturatingAdd(_coins, amount);
        SaveGameData();
    }

    /// <summary>Adds coins and shows the new balance in <paramref name="t"/>.</summary>
    public void AddCoins(int amount, Text? t)
    {
        AddCoins(amount);
        if (t == null)
        {
            Log.Error("GameDataManager.AddCoins was given no label to show the balance in.");
            return;
        }
        t.text = CoinText.Format(_coins, Clock.Culture);
    }

    /// <summary>Takes coins with no lower bound; callers compare the price with the balance first.</summary>
    public void RemoveCoins(int amount)
    {
        AdoptStoredCoins();
        _coins = SaturatingAdd(_coins, -(long)amount);
        SaveGameData();
    }

    /// <summary>Re-reads the stored level index into <see cref="currentLevel"/>.</summary>
    public int GetCurrentLevel()
    {
        currentLevel = StoredKeys.CurrentLevel.Read(Settings);
        return currentLevel;
    }

    public void SetCurrentLevel(int level)
    {
        currentLevel = level;
        SaveGameData();
    }

    public int GetRandomLevel()
    {
        randomLevel = StoredKeys.RandomLevel.Read(Settings);
        return randomLevel;
    }

    public void SetRandomLevel(int level)
    {
        randomLevel = level;
        SaveGameData();
    }

    public int GetCoins() => coins;

    public int GetChar() => _character;

    public void AddChar(int CurrentCharacterIndex)
    {
        _character = CurrentCharacterIndex;
        SaveGameData();
    }

    public void AddSizeUp()
    {
        sizeUp++;
        SaveGameData();
    }

    public void AddSpeedUp()
    {
        speedUp++;
        SaveGameData();
    }

    public void AddPowerUp()
    {
        powerUp++;
        SaveGameData();
    }

    /// <summary>Writes all seven progress keys from memory; the next flush makes them permanent.</summary>
    public void SaveGameData()
    {
        var s = Settings;
        AdoptStoredCoins();
        StoredKeys.Coins.Write(s, _coins);
        _coinsInStorage = _coins;
        StoredKeys.CurrentCharacterIndex.Write(s, _character);
        StoredKeys.CurrentLevel.Write(s, currentLevel);
        StoredKeys.RandomLevel.Write(s, randomLevel);
        StoredKeys.Size.Write(s, sizeUp);
        StoredKeys.Speed.Write(s, speedUp);
        StoredKeys.Power.Write(s, powerUp);
    }

    public void LoadGameData()
    {
        var s = Settings;
        _coins = StoredKeys.Coins.Read(s);
        _coinsInStorage = _coins;
        _character = StoredKeys.CurrentCharacterIndex.Read(s);
        currentLevel = StoredKeys.CurrentLevel.Read(s);
        randomLevel = StoredKeys.RandomLevel.Read(s);
        sizeUp = StoredKeys.Size.Read(s);
        speedUp = StoredKeys.Speed.Read(s);
        powerUp = StoredKeys.Power.Read(s);
    }

    /// <summary>The health of the boss after a level; arguments below 1 get the first entry.</summary>
    public float GetBossHealthForLevel(int level)
    {
        if (level < 1)
        {
            return BossHealthTable[0];
        }
        return level - 1 < BossHealthTable.Length ? BossHealthTable[level - 1] : OutsideTableHealth;
    }

    public void SetBossHealth(float Health)
    {
        StoredKeys.BossHealth.Write(Settings, Health);
        Settings.Flush();
    }

    public float GetBossHealth() => StoredKeys.BossHealth.Read(Settings);

    public void UpdateGameUI()
    {
    }

    public void DestroGame() => Destroy(gameObject);

    // The skin shop keeps its own balance and writes it straight to "Coins"; without this a
    // later save (the level loader's, or any coin change) would put the older balance back.
    private void AdoptStoredCoins()
    {
        if (gameObject == null || gameObject.engine is null)
        {
            return;
        }
        var stored = StoredKeys.Coins.Read(Settings, _coinsInStorage);
        if (stored != _coinsInStorage)
        {
            _coins = stored;
            _coinsInStorage = stored;
        }
    }

    // A balance that wrapped past the 32-bit range would turn a fortune into a debt.
    private static int SaturatingAdd(int value, long amount) => (int)Math.Clamp(value + amount, int.MinValue, int.MaxValue);
}
