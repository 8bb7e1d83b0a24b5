/*
 * Drives the level's menu in a MenuHost that each test builds for itself, and checks what the menu
 * shows, stores and asks of the platform. A preset fills the settings store, so the tests cover
 * both what the menu reads from it and what it writes back after a change. Effects beyond the menu
 * are read from recorders: vibration and quit requests on App, link starts on Opener, warnings in
 * LogSink. Some tests also read static instances such as SoundManager.Instance and Timer.instance,
 * and the class belongs to a shared xUnit collection, whose tests do not run in parallel with each
 * other.
 */
using Sinkhole.Game.Menus;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Logging;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Tests.Menus;

/// <summary>The level's menu: labels, the settings panel's pause, volumes, the vibration switch, links, shop and quit.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuSettingsTests
{
    /// <summary>
    /// The level counts from zero and is shown plus one, so 0 reads "Level 1" and 54 reads "Level
    /// 55". A bonus level replaces the text and leaves the number empty whatever the level is. The
    /// wording is compared letter for letter.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Level 1", "1")]
    [InlineData(54, false, "Level 55", "55")]
    [InlineData(9, true, "Bonous Level", "")]
    public void The_labels_show_the_players_level_or_the_bonus_level_and_the_balance(int level, bool bonus, string label, string number)
    {
        using var menu = new MenuHost(level, s => s.SetInt("Coins", 1250), bonus: bonus);
        Assert.Equal(label, menu.Menu.LevelText!.text);
        Assert.Equal(number, menu.Menu.LevelNum!.text);
        // The stored 1250 must come out with a comma between the groups, so this pins the number
        // format as well as the value.
        Assert.Equal("1,250", menu.Menu.coinText!.text);
    }

    /// <summary>
    /// No stored value means on, and otherwise only exactly 1 does. The row with 2 tells a
    /// comparison with 1 apart from a test for non-zero.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_switch_and_its_pictures_follow_the_stored_vibration_setting(int? stored, bool on)
    {
        using var menu = new MenuHost(preset: s =>
        {
            // With null the key is never written, which is how the default gets tested.
            if (stored is int v)
            {
                s.SetInt("VibrationEnabled", v);
            }
        });
        var m = menu.Menu;
        Assert.Equal(on, m.isVibrationEnabled);
        Assert.Equal(on, m.Vibration!.isOn);
        Assert.Equal(on, m.toggleOn!.activeSelf);
        Assert.Equal(!on, m.toggleOff!.activeSelf);
        // Bringing the switch to its stored state must not count as a tap, so no buzz has been
        // asked for yet.
        Assert.Equal(0, menu.App.VibrationRequests);

        // A tap flips it: stored, shown, and a single buzz only when switched on.
        m.Vibration.isOn = !on;
        Assert.Equal(on ? 0 : 1, menu.Game.Store.GetInt("VibrationEnabled"));
        Assert.Equal(!on, m.isVibrationEnabled);
        Assert.Equal(!on, m.toggleOn.activeSelf);
        Assert.Equal(on, m.toggleOff.activeSelf);
        Assert.Equal(on ? 0 : 1, menu.App.VibrationRequests);

        // A direct call obeys the new state: just switched on, it adds a second request to the
        // first (1 + 1 = 2); just switched off, the count stays 0.
        m.TriggerVibration();
        Assert.Equal(on ? 0 : 2, menu.App.VibrationRequests);
    }

    /// <summary>
    /// The value only picks the branch: null lets the pause arrive, anything else closes the panel
    /// first. The wait before closing is the 0.05 s run below.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0.05f)]
    public void The_settings_panel_freezes_the_level_a_tenth_of_a_second_after_opening_and_closing_resumes(float? closeAfter)
    {
        using var menu = new MenuHost();
        menu.Menu.OnSettingsButtonClicked();
        Assert.True(menu.Menu.settingsPanel!.activeSelf);
        menu.RunSeconds(0.05f);
        Assert.Equal(1f, menu.TimeScale);

        if (closeAfter is not null)
        {
            menu.Menu.SettingsCloseButtonClicked();
            // The panel was closed at 0.05 s, so this runs to about 0.35 s, well past the 0.1 s at
            // which a pause still pending would have stopped time.
            menu.RunSeconds(0.3f);
            // The pause that was still waiting is called off with the panel.
            Assert.Equal(1f, menu.TimeScale);
            Assert.False(menu.Menu.settingsPanel.activeSelf);
            return;
        }
        // Together with the first 0.05 s this makes about 0.15 s, past the delay, so the freeze
        // must have happened.
        menu.RunSeconds(0.1f);
        Assert.Equal(0f, menu.TimeScale);
        // Read after the freeze, so the exact comparison a second later fails if even one frame
        // was added to the level's clock.
        float clock = Timer.instance.totalTime;
        menu.RunSeconds(1f);
        Assert.Equal(clock, Timer.instance.totalTime);

        // Closing must restore the time scale within the call itself, as no frame is run before
        // the check.
        menu.Menu.SettingsCloseButtonClicked();
        Assert.Equal(1f, menu.TimeScale);
        Assert.False(menu.Menu.settingsPanel.activeSelf);
    }

    [Fact]
    public void Stored_volumes_reach_the_sliders_and_sources_and_changes_survive_a_restart()
    {
        // Two hosts in turn use this directory to play a restart. The random name keeps runs
        // apart, and the finally block removes it even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "sinkhole-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var menu = new MenuHost(dataDir: dir, preset: s =>
            {
                s.SetFloat("SoundVolume", 0.3f);
                s.SetFloat("MusicVolume", 0.7f);
            }))
            {
                var m = menu.Menu;
                Assert.Equal(0.3f, m.soundSlider!.value);
                Assert.Equal(0.7f, m.musicSlider!.value);
                Assert.Equal(0.3f, SoundManager.Instance.sfxSource!.volume);
                Assert.Equal(0.7f, SoundManager.Instance.musicSource!.volume);
                // The sources' own starting volumes were not written over the player's choice.
                Assert.Equal(0.3f, menu.Game.Store.GetFloat("SoundVolume"));
                Assert.Equal(0.7f, menu.Game.Store.GetFloat("MusicVolume"));

                // Only the sliders are touched; the sources have to follow at once, without a
                // frame in between.
                m.soundSlider.value = 0.55f;
                m.musicSlider.value = 0.1f;
                Assert.Equal(0.55f, SoundManager.Instance.sfxSource.volume);
                Assert.Equal(0.1f, SoundManager.Instance.musicSource.volume);
                // Writes the changed volumes out before the next host reads the directory.
                menu.Game.Store.Flush();
            }
            // This host gets no preset, so 0.55 and 0.1 can only have come from the directory.
            using (var again = new MenuHost(dataDir: dir))
            {
                Assert.Equal(0.55f, again.Menu.soundSlider!.value);
                Assert.Equal(0.1f, again.Menu.musicSlider!.value);
                Assert.Equal(0.55f, SoundManager.Instance.sfxSource!.volume);
                Assert.Equal(0.1f, SoundManager.Instance.musicSource!.volume);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Pairs a button's object name with the GameInfo field it should open. The expected address is
    /// read from the loaded content, so changing an address there needs no change here. Three of
    /// the buttons share moreGamesUrl.
    /// </summary>
    public static TheoryData<string, Func<GameInfo, string>> Links => new()
    {
        { "RateusButton", g => g.rateUsUrl },
        { "MoregamesButton", g => g.moreGamesUrl },
        { "SupportButton", g => g.moreGamesUrl },
        { "AboutButton", g => g.moreGamesUrl },
        { "TermsButton", g => g.TernAndCondition },
        { "PrivacyButton", g => g.PrivacyPolicy },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Each_link_button_opens_its_address_as_one_argument(string button, Func<GameInfo, string> address)
    {
        using var menu = new MenuHost();
        menu.Menu.OnSettingsButtonClicked();
        // Single makes a missing or doubled button name fail here, before any link is judged.
        menu.Menu.settingsPanel!.GetComponentsInChildren<Platform.UI.Button>().Single(b => b.name == button).onClick.Invoke();

        var opened = Assert.Single(menu.Opener.Started);
        // The whole address must be the one and only argument, neither split up nor joined by
        // options.
        Assert.Equal([address(menu.Menu.gameInfo!)], opened.Arguments);
        Assert.StartsWith("https://", opened.Arguments[0]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("example.com/rate; rm -rf ~")]
    public void An_empty_or_unsafe_address_opens_nothing_and_warns(string address)
    {
        using var menu = new MenuHost();
        var info = menu.Menu.gameInfo!;
        // GameInfo is rebuilt rather than edited: the four link fields take the test address, the
        // rest are carried over, and the loaded object stays as it was.
        menu.Menu.gameInfo = new GameInfo
        {
            Icon = info.Icon, appName = info.appName, appVersion = info.appVersion, moreGamesUrl = address, rateUsUrl = address,
            PrivacyPolicy = address, TernAndCondition = address, DailyRewardInterval = info.DailyRewardInterval, DailyRewardCoins = info.DailyRewardCoins,
            AdAppID = info.AdAppID, AdBanner = info.AdBanner, AdInterstitial = info.AdInterstitial, AdReward = info.AdReward, storePageAddress = info.storePageAddress,
        };
        menu.Menu.OnRateButtonClicked();
        menu.Menu.TermsConditionsBtn();

        Assert.Empty(menu.Opener.Started);
        // One warning is due per press, and two buttons were pressed.
        Assert.Equal(2, menu.Game.LogSink.OfLevel(LogLevel.Warning).Count(l => l.Message.Contains("not opened")));
    }

    [Fact]
    public void The_shop_button_opens_the_shop_and_quit_asks_the_app_to_close()
    {
        using var menu = new MenuHost();
        menu.Menu.ExitGame();
        // Quitting is only recorded as a request here, so the same host can go on to the shop.
        Assert.True(menu.App.QuitRequested);

        menu.Menu.OnShopButtonClicked();
        menu.Game.RunUntilLoaded(ShopScene.Name);
    }

    [Fact]
    public void Every_button_on_the_level_screen_is_bound_and_the_actionless_magnet_and_timer_buttons_are_not_shown()
    {
        using var menu = new MenuHost(level: 5);
        var ui = UiManager.instane;
        Assert.False(ui.magnetbutton!.activeSelf);
        Assert.False(ui.timerbutton!.activeSelf);
        var canvas = menu.Game.Engine.Find("Canvas")!;
        // Inactive buttons are included, so those on closed panels are checked too.
        foreach (var button in canvas.GetComponentsInChildren<Platform.UI.Button>(includeInactive: true))
        {
            // A button with one of these components is accepted without a persistent listener of
            // its own.
            bool routed = button.GetComponent<ADNumRef>() is not null || button.GetComponent<Game.Menus.Shop.CharacterButton>() is not null;
            bool hidden = button.gameObject == ui.magnetbutton || button.gameObject == ui.timerbutton;
            Assert.True(hidden || routed || button.onClick.persistentListenerCount > 0, $"'{button.name}' does nothing when pressed");
        }
    }
}
