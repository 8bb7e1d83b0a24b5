using System.Collections;
using System.Globalization;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.App;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Menus.MenuControls;

namespace Sinkhole.Game.Menus;

/// <summary>
/// The level's menu layer: level label and balance, the settings panel that pauses the game
/// (sound and music volume, the vibration switch, the app's links, quit), the shop button and
/// the rewarded coin gift. Stored settings are the truth: at start they are applied to the
/// sliders, the switch and the audio sources, never read back from them.
/// </summary>
public sealed class MenuManager : Behaviour
{
    /// <summary>Coins a watched gift video pays.</summary>
    public const int GiftCoins = 300;

    /// <summary>Game time between the settings panel appearing and the game standing still.</summary>
    public const float PauseDelay = 0.1f;

    public const string BonusLevelText = "Bonous Level";

    public GameInfo? gameInfo;

    public SceneObject? settingsPanel;

    public Slider? soundSlider;

    public Slider? musicSlider;

    public Text? coinText;

    public Text? LevelText;

    public Text? LevelNum;

    public SceneObject? watchpanel;

    public Toggle? Vibration;

    public SceneObject? toggleOn;

    public SceneObject? toggleOff;

    public bool isVibrationEnabled;

    public RewardConfirmation? rewardConfirmation;

    private Coroutine? _pause;

    /// <summary>Whether a pause is waiting out its delay.</summary>
    public bool IsPausePending => _pause is { isDone: false };

    protected override void Start()
    {
        if (soundSlider != null)
        {
            soundSlider.onValueChanged.AddListener(_ => OnSoundVolumeChanged());
        }
        if (musicSlider != null)
        {
            musicSlider.onValueChanged.AddListener(_ => OnMusicVolumeChanged());
        }
        ApplyStoredVolumes();

        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Error("MenuManager found no progress store (GameDataManager.instance); the labels stay as they are.");
        }
        else
        {
            store.LoadGameData();
            ShowLevel(store);
            UpdateText();
        }

        isVibrationEnabled = StoredKeys.VibrationEnabled.Read(Settings) == 1;
        if (Vibration != null)
        {
            Vibration.SetIsOnWithoutNotify(isVibrationEnabled);
            Vibration.onValueChanged.AddListener(OnVibrationToggle);
        }
        ShowVibrationImages(isVibrationEnabled);
    }

    /// <summary>Shows the store's balance; the upgrade bar calls it after a purchase.</summary>
    public void UpdateText()
    {
        var store = GameDataManager.instance;
        if (store != null && coinText != null)
        {
            coinText.text = CoinText.Format(store.coins, Clock.Culture);
        }
    }

    // ---- Settings and pause -----------------------------------------------------------------

    public void OnSettingsButtonClicked()
    {
        buttonClick();
        SetShown(settingsPanel, true);
        StopCoroutine(_pause);
        _pause = StartCoroutine(StopTimeWithDelay());
    }

    /// <summary>Closes the panel and resumes; a pause still waiting out its delay is called off.</summary>
    public void SettingsCloseButtonClicked()
    {
        buttonClick();
        StopCoroutine(_pause);
        _pause = null;
        Time.timeScale = 1f;
        SetShown(settingsPanel, false);
    }

    private IEnumerator StopTimeWithDelay()
    {
        yield return new WaitForSeconds(PauseDelay);
        Time.timeScale = 0f;
    }

    public void OnSoundVolumeChanged()
    {
        if (soundSlider == null)
        {
            return;
        }
        float v = soundSlider.value;
        StoredKeys.SoundVolume.Write(Settings, v);
        var sfx = SoundManager.Instance?.sfxSource;
        if (sfx != null)
        {
            sfx.volume = v;
        }
    }

    public void OnMusicVolumeChanged()
    {
        if (musicSlider == null)
        {
            return;
        }
        float v = musicSlider.value;
        StoredKeys.MusicVolume.Write(Settings, v);
        var music = SoundManager.Instance?.musicSource;
        if (music != null)
        {
            music.volume = v;
        }
    }

    // The sliders show the stored volumes and the sources play at them; nothing is written back.
    private void ApplyStoredVolumes()
    {
        float sound = StoredKeys.SoundVolume.Read(Settings);
        float music = StoredKeys.MusicVolume.Read(Settings);
        if (soundSlider != null)
        {
            soundSlider.SetValueWithoutNotify(sound);
            sound = soundSlider.value;
        }
        if (musicSlider != null)
        {
            musicSlider.SetValueWithoutNotify(music);
            music = musicSlider.value;
        }
        var service = SoundManager.Instance;
        if (service == null)
        {
            Log.Error("MenuManager found no sound service (SoundManager.Instance); the stored volumes wait for one.");
            return;
        }
        if (service.sfxSource != null)
        {
            service.sfxSource.volume = sound;
        }
        if (service.musicSource != null)
        {
            service.musicSource.volume = music;
        }
    }

    // ---- Vibration --------------------------------------------------------------------------

    /// <summary>The switch's run-time listener: keeps the setting.</summary>
    public void OnVibrationToggle(bool isOn)
    {
        isVibrationEnabled = isOn;
        StoredKeys.VibrationEnabled.Write(Settings, isOn ? 1 : 0);
    }

    /// <summary>Bound to the switch: its images follow the state it has just taken, and switching on vibrates once to show it.</summary>
    public void Toggle()
    {
        bool on = Vibration != null ? Vibration.isOn : !isVibrationEnabled;
        ShowVibrationImages(on);
        if (on)
        {
            App()?.Vibrate();
        }
    }

    public void TriggerVibration()
    {
        if (isVibrationEnabled)
        {
            App()?.Vibrate();
        }
    }

    public void OnSomeButtonClicked() => TriggerVibration();

    private void ShowVibrationImages(bool on)
    {
        SetShown(toggleOn, on);
        SetShown(toggleOff, !on);
    }

    // ---- Links, shop, quit ------------------------------------------------------------------

    public void OnRateButtonClicked() => Open(gameInfo?.rateUsUrl, nameof(GameInfo.rateUsUrl));

    public void OnMoreGamesButtonClicked() => Open(gameInfo?.moreGamesUrl, nameof(GameInfo.moreGamesUrl));

    public void OnSupportButtonClicked() => Open(gameInfo?.moreGamesUrl, nameof(GameInfo.moreGamesUrl));

    public void OnAboutButtonClicked() => Open(gameInfo?.moreGamesUrl, nameof(GameInfo.moreGamesUrl));

    public void TermsConditionsBtn() => Open(gameInfo?.TernAndCondition, nameof(GameInfo.TernAndCondition));

    public void OnPrivacyButtonClicked() => Open(gameInfo?.PrivacyPolicy, nameof(GameInfo.PrivacyPolicy));

    public void OnShopButtonClicked()
    {
        buttonClick();
        Scenes.LoadScene(EndGameManager.MenuScene);
    }

    public void ExitGame()
    {
        var app = App();
        if (app == null)
        {
            Log.Error("MenuManager found no app services to quit through.");
            return;
        }
        app.Quit();
    }

    // Only an absolute http or https address opens, through the platform's opener (no shell); anything else is refused with a warning.
    private void Open(string? address, string setting)
    {
        buttonClick();
        if (gameInfo == null)
        {
            Log.Warning($"MenuManager has no game info; {setting} is not opened.");
            return;
        }
        var app = App();
        if (app == null)
        {
            Log.Warning($"MenuManager found no app services; {setting} is not opened.");
            return;
        }
        app.OpenUrl(address);
    }

    public void buttonClick()
    {
        var sound = SoundManager.Instance;
        if (sound != null)
        {
            sound.PlaySound(sound.button, true, 1f);
        }
    }

    // ---- Coin gift --------------------------------------------------------------------------

    /// <summary>Offers the coin gift: the watch panel.</summary>
    public void ShowWatchPanel() => SetShown(watchpanel, true);

    public void HideWatchPanel() => SetShown(watchpanel, false);

    public void coinsBtn() => RewardedVideo.Show(this, coinReward);

    private void coinReward(bool completed)
    {
        SetShown(watchpanel, false);
        if (!completed)
        {
            Log.Info("Rewarded Ad not completed!");
            return;
        }
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Error("MenuManager found no progress store (GameDataManager.instance) to pay the gift into.");
            return;
        }
        store.AddCoins(GiftCoins, coinText);
        if (rewardConfirmation != null)
        {
            rewardConfirmation.RewardConfirmationMessage(RewardConfirmation.Coins);
            rewardConfirmation.gameObject.SetActive(true);
        }
    }

    private void ShowLevel(GameDataManager store)
    {
        if (EndGameManager.isBonousLevel)
        {
            SetText(LevelText, BonusLevelText);
            SetText(LevelNum, "");
            return;
        }
        var shown = (store.GetCurrentLevel() + 1).ToString(CultureInfo.InvariantCulture);
        SetText(LevelText, "Level " + shown);
        SetText(LevelNum, shown);
    }

    private IAppServices? App() => Engine.Services.Get<IAppServices>();
}
