/*
 * Plays whole menu journeys by tapping controls at their screen positions, so layout, hit testing
 * and scene changes take part. TapOn lays out the UI, taps a point inside a control and runs a
 * frame. One test buys a skin and follows it back to the level; the other changes settings, closes
 * the game and opens a second host over the same directory to see them again.
 */
using System.Numerics;
using Sinkhole.Game.Menus;
using Sinkhole.Game.Menus.Shop;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Menus;

/// <summary>The menus played by taps on the screen, as a player uses them.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuEndToEndTests
{
    /// <summary>
    /// The across value is the fraction of the control's width to tap, which lets a tap pick a
    /// slider's value: 0.25 hits a quarter of the way along. The height is always the middle.
    /// </summary>
    private static void TapOn(GameHost game, SceneObject control, float across = 0.5f)
    {
        UiSystem.Of(game.Engine).Layout();
        var rect = control.GetComponent<RectTransform>()!.screenRect;
        game.Host.Tap(new Vector2(rect.x + rect.width * across, rect.y + rect.height / 2f));
        game.Step();
    }

    [Fact]
    public void From_a_level_the_player_buys_a_skin_in_the_shop_and_the_hole_wears_it_back_home()
    {
        using var game = GameHost.BootedAt(3, s => s.SetInt("Coins", 200));
        game.Step();
        game.Press("Shopbutton", ShopScene.Name);
        game.Step();

        var shop = game.Engine.FindObjectOfType<ShopManager>()!;
        // The balance of 200 falls to 50, so the fox costs 150.
        var fox = shop.Buttons.Single(b => b.character!.name == "Fox");
        TapOn(game, fox.gameObject);
        Assert.Equal("50", shop.coinText!.text);

        game.Press("HomeButton", GameScene.Name);
        game.Step(2);
        Assert.Equal(50, game.Balance);
        Assert.Equal("50", game.Engine.FindObjectOfType<MenuManager>()!.coinText!.text);
        // Compares the whole list of active skins, so an old skin left on beside the fox would
        // fail as well.
        Assert.Equal(["Fox"], Game.Hole.PlayerControl.instance.characters.Where(s => s!.activeInHierarchy).Select(s => s!.name));
    }

    [Fact]
    public void Volumes_and_vibration_set_in_the_settings_panel_are_kept_after_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sinkhole-menu-e2e-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameHost(dataDir: dir))
            {
                // The level is stored before the boot, which reads it to decide what to build.
                game.Store.SetInt("CurrentLevel", 3);
                game.Boot();
                game.Step();
                var menu = game.Engine.FindObjectOfType<MenuManager>()!;
                TapOn(game, game.Engine.Find("Canvas/SettingsButton")!);
                game.Host.RunSeconds(0.2f);
                // The open panel stops game time, so the taps that follow also show that the
                // controls work at a time scale of 0.
                Assert.Equal(0f, game.Engine.Time.timeScale);

                TapOn(game, menu.soundSlider!.gameObject, across: 0.25f);
                TapOn(game, menu.musicSlider!.gameObject, across: 0.75f);
                TapOn(game, menu.Vibration!.gameObject);
                TapOn(game, menu.settingsPanel!.GetComponentsInChildren<Button>().Single(b => b.name == "ResumeButton").gameObject);

                Assert.False(menu.settingsPanel.activeSelf);
                Assert.Equal(1f, game.Engine.Time.timeScale);
                // The ranges leave room around 0.25 and 0.75, as a tap needn't map exactly onto
                // the slider's value.
                Assert.InRange(menu.soundSlider.value, 0.2f, 0.3f);
                Assert.InRange(menu.musicSlider.value, 0.7f, 0.8f);
                Assert.False(menu.isVibrationEnabled);
                // Flushed before the host closes, because the second host has only the files in
                // the directory to go by.
                game.Store.Flush();
            }
            using (var again = new GameHost(dataDir: dir))
            {
                again.Boot();
                again.Step();
                var menu = again.Engine.FindObjectOfType<MenuManager>()!;
                Assert.InRange(menu.soundSlider!.value, 0.2f, 0.3f);
                Assert.InRange(menu.musicSlider!.value, 0.7f, 0.8f);
                // The sliders alone could be right while the sound is not, so the audio sources
                // must have taken the stored volumes too.
                Assert.Equal(menu.soundSlider.value, SoundManager.Instance.sfxSource!.volume);
                Assert.Equal(menu.musicSlider.value, SoundManager.Instance.musicSource!.volume);
                Assert.False(menu.Vibration!.isOn);
                Assert.True(menu.toggleOff!.activeSelf);
            }
        }
        finally
        {
            // Runs after both hosts are disposed, also when an assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }
}
