namespace Sinkhole.Game.State;

/// <summary>
/// Every key the game keeps in the stored settings, with its type and default: the game's
/// only persistent format. Every reader and writer goes through these entries. Levels are
/// 0-based level indices; the player sees index + 1. Writes become permanent at the next
/// flush; the game flushes on its own only after "BossHealth", a skin purchase or unlock,
/// "FirstPlay", "HasRated" and the item tally.
/// </summary>
public static class StoredKeys
{
    // Progress, written as a whole by the progress store on every save.

    /// <summary>The coin balance.</summary>
    public static readonly IntKey Coins = new("Coins", 0);

    /// <summary>
    /// The level being played, or the next one once the next-level step has run. Read within
    /// 0 and a top that leaves room for the next level's +1 and its label's +1.
    /// </summary>
    public static readonly IntKey CurrentLevel = new("CurrentLevel", 0, min: 0, max: int.MaxValue - 2);

    /// <summary>The template 5 to 49 used for level indices from 50 on; 0 while none was drawn.</summary>
    public static readonly IntKey RandomLevel = new("RandomLevel", 0);

    /// <summary>A character index the game keeps but never changes (skins use "selectedCharacter").</summary>
    public static readonly IntKey CurrentCharacterIndex = new("CurrentCharacterIndex", 0);

    public static readonly IntKey Size = new("Size", 1);

    public static readonly IntKey Speed = new("Speed", 1);

    public static readonly IntKey Power = new("Power", 1);

    /// <summary>Health of the next boss, set at every level end and flushed.</summary>
    public static readonly FloatKey BossHealth = new("BossHealth", 0f);

    // The finished level's result, handed from the level to the race.

    /// <summary>Edible objects present 0.5 s after the level started.</summary>
    public static readonly IntKey RequiredObjects = new("RequiredObjects", 0);

    /// <summary>Objects eaten in the finished level.</summary>
    public static readonly IntKey ItemsCollected = new("itemsCollected", 0);

    /// <summary>Coins taken from coin pickups in the current level.</summary>
    public static readonly IntKey CollectedAmount = new("CollectedAmount", 0);

    /// <summary>The race reward just paid.</summary>
    public static readonly IntKey HealthPoints = new("healthPoints", 0);

    // The hole's levels within one level; deleted when the level scene ends.

    public static readonly IntKey PowerScale = new("power_scale", 0);

    public static readonly IntKey PowerPower = new("power_power", 0);

    public static readonly IntKey PowerSpeed = new("power_speed", 0);

    // Player choices and settings.

    /// <summary>The skin shown in the hole. The shop reads it with <see cref="ShopSelectedCharacterDefault"/>.</summary>
    public static readonly StringKey SelectedCharacter = new("selectedCharacter", "Rabbit");

    /// <summary>The shop's reading of "selectedCharacter" when it is absent: no choice yet.</summary>
    public const string ShopSelectedCharacterDefault = "";

    /// <summary>1 = vibrate on race events. One default for every reader, so the menu and the race agree.</summary>
    public static readonly IntKey VibrationEnabled = new("VibrationEnabled", 1);

    public static readonly FloatKey SoundVolume = new("SoundVolume", 1f);

    public static readonly FloatKey MusicVolume = new("MusicVolume", 0.2f);

    /// <summary>1 = effects muted.</summary>
    public static readonly IntKey MutePreference = new("MutePreference", 0);

    /// <summary>0 = music off, 1 = on.</summary>
    public static readonly IntKey MusicPreference = new("MusicPreference", 1);

    /// <summary>Priority of the first play view: 10 when live, 0 otherwise; tested with has-key first.</summary>
    public static readonly IntKey Camera1 = new("camera1", 0);

    public static readonly IntKey Camera2 = new("camera2", 0);

    // One-time guidance and prompts.

    /// <summary>Present once the app has started before; only its presence is read.</summary>
    public static readonly IntKey FirstStart = new("1st", 0);

    public static readonly IntKey PrivacyPolicyAgreed = new("privacyPolicyAgreed", 0);

    public static readonly IntKey FirstPlay = new("FirstPlay", 0);

    public static readonly IntKey Level2Intro = new("Level2Intro", 0);

    public static readonly IntKey Level3Intro = new("Level3Intro", 0);

    public static readonly IntKey LevelCoinIntro = new("LevelCoinIntro", 0);

    public static readonly IntKey GameplayCount = new("GameplayCount", 0);

    public static readonly IntKey HasRated = new("HasRated", 0);

    /// <summary>Only decides whether a log line is printed; nothing writes it.</summary>
    public static readonly IntKey IsRestart = new("isRestart", 0);

    /// <summary>Start of the current daily-reward period as local date and time text; "" = none.</summary>
    public static readonly StringKey LastRewardTime = new("lastRewardTime", "");

    /// <summary>The suffix of a skin's unlock key, after the skin's name.</summary>
    public const string UnlockedSuffix = "_unlocked";

    /// <summary>Every fixed key above, in table order.</summary>
    public static readonly IReadOnlyList<IStoredKey> All =
    [
        Coins, CurrentLevel, RandomLevel, CurrentCharacterIndex, Size, Speed, Power, BossHealth,
        RequiredObjects, ItemsCollected, CollectedAmount, HealthPoints,
        PowerScale, PowerPower, PowerSpeed,
        SelectedCharacter, VibrationEnabled, SoundVolume, MusicVolume, MutePreference, MusicPreference, Camera1, Camera2,
        FirstStart, PrivacyPolicyAgreed, FirstPlay, Level2Intro, Level3Intro, LevelCoinIntro, GameplayCount, HasRated,
        IsRestart, LastRewardTime,
    ];

    private static readonly HashSet<string> FixedNames = All.Select(k => k.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>1 = the skin with this name is unlocked.</summary>
    public static IntKey Unlocked(string skinName) => new(skinName + UnlockedSuffix, 0);

    /// <summary>The count of one named item in the item tally; the key is the item's object name.</summary>
    public static IntKey ItemTally(string objectName) => new(objectName, 0);

    /// <summary>
    /// Whether a name is taken by the table, as a fixed key or a skin's unlock key, so keys
    /// made from object names (the item tally) can stay clear of it.
    /// </summary>
    public static bool IsReserved(string name) =>
        FixedNames.Contains(name) || name.EndsWith(UnlockedSuffix, StringComparison.Ordinal);
}
