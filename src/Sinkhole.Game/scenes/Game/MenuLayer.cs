/*
 * Builds the menu controls on the HUD's canvas and wires them to one MenuManager, which receives
 * the labels, panels and confirmation it works with. Plain buttons get listeners through Bind or
 * the panel kit, while rewarded buttons get an ADNumRef through Route that names their reward
 * kind. The HUD and the hole rig must exist first, because their buttons and power-up manager are
 * completed here. The watch panel and the confirmation are built hidden and left for the menu and
 * the rewards to show.
 */
using System.Numerics;
using Sinkhole.Game.Menus;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The level's menu layer on the HUD's canvas: the menu that owns the level label and balance,
/// the settings button and panel, the shop button, the coin gift's watch panel, the reward
/// confirmation, and the rewarded boost buttons routed by their reward kind. The magnet and
/// timer buttons have no action in the game and stay hidden.
/// </summary>
public static class MenuLayer
{
    /// <summary>
    /// The SettingsPanel and Confirmation here are the same objects the menu holds, so a caller
    /// that shows or hides them acts on the menu's own panels.
    /// </summary>
    public sealed record Parts(MenuManager Menu, SceneObject SettingsPanel, Button SettingsButton, RewardConfirmation Confirmation);

    /// <summary>
    /// Shared by the settings button's face and the centres of the icon's knobs; the two must match
    /// for the knobs to look hollow.
    /// </summary>
    private static readonly Color Slate = new(0.38f, 0.42f, 0.62f);

    public static Parts Build(SceneAssembly scene, GameHud.Parts hud, HoleRig.Parts hole, GameInfo gameInfo)
    {
        var e = scene.Engine;
        var root = hud.Canvas.transform;
        var ui = hud.UiManager;
        var menu = scene.Create("MenuManager").AddComponent<MenuManager>();
        menu.gameInfo = gameInfo;
        menu.LevelText = hud.LevelText;
        menu.coinText = hud.CoinText;
        menu.LevelNum = LevelBadge(e, root);

        Hide(ui.magnetbutton);
        Hide(ui.timerbutton);
        Bind(ui.Shopbutton, menu, nameof(MenuManager.OnShopButtonClicked));
        // Both handlers go on the one button, in the order given, so buttonClick is registered
        // ahead of the handler that shows the panel.
        Bind(ui.RewardButton, menu, nameof(MenuManager.buttonClick), nameof(MenuManager.ShowWatchPanel));
        // The size and time boosts act on the hole, so their routes carry the power-up manager;
        // the coin gift's route passes null instead.
        Route(hole.Hud.SizeReward, RewardedAdType.SizeUpAd, menu, hole.PowerUps);
        Route(hole.Hud.TimeReward, RewardedAdType.TimeAd, menu, hole.PowerUps);

        var settings = UiBuilder.IconButton(e, "SettingsButton", root, UiBuilder.TopLeft, new Vector2(100f, 330f), SlidersIcon(e), "Settings", Slate);
        settings.onClick.AddPersistentListener(menu, nameof(MenuManager.OnSettingsButtonClicked));
        var panel = SettingsPanel.Build(e, root, menu);
        menu.settingsPanel = panel;

        menu.watchpanel = WatchPanel(e, root, menu);
        var confirmation = ConfirmationPanel(e, root, menu);
        menu.rewardConfirmation = confirmation;
        // The rig is built before the menu, so its power-up manager could not be given these two
        // references earlier; without this step it would have neither the menu nor the
        // confirmation.
        hole.PowerUps.menuManager = menu;
        hole.PowerUps.rewardConfirmation = confirmation;
        return new Parts(menu, panel, settings, confirmation);
    }

    // Three mixer sliders, so the settings button does not look like the view button's gear.
    private static string SlidersIcon(Engine e)
    {
        const string name = "menu/sliders";
        var sprites = UiSystem.Of(e).sprites;
        // The name is the key in the engine's sprite registry, so building the scene again on the
        // same engine reuses the drawn icon instead of registering it twice.
        if (!sprites.Contains(name))
        {
            List<SpriteLayer> layers = [];
            // Horizontal knob positions, one per slider; they differ so that the sliders look set
            // to different values. The count also sets the number of rows drawn.
            float[] knobs = [-0.35f, 0.4f, -0.05f];
            for (int i = 0; i < knobs.Length; i++)
            {
                // Centres three rows on the middle one: i = 0, 1, 2 gives y = -0.55, 0, 0.55.
                // Another number of knobs would need a different middle index than 1.
                float y = (i - 1) * 0.55f;
                layers.Add(new SpriteLayer(SpriteLayerShape.Capsule, Color.white) { points = [new Vector2(-0.78f, y), new Vector2(0.78f, y)], radius = 0.09f });
                layers.Add(new SpriteLayer(SpriteLayerShape.Ellipse, Color.white) { center = new Vector2(knobs[i], y), size = new Vector2(0.2f) });
                // Laid over the white knob in the button's own colour, so the knob reads as a
                // ring. It has to come after the white disc in the list to stay visible.
                layers.Add(new SpriteLayer(SpriteLayerShape.Ellipse, Slate) { center = new Vector2(knobs[i], y), size = new Vector2(0.09f) });
            }
            sprites.Register(name, SpriteRecipe.Layered(128, 128, layers));
        }
        return name;
    }

    // The level number in a gold star at the start of the progress bar; blank on a bonus level.
    private static Text LevelBadge(Engine e, Transform root)
    {
        var star = PanelKit.Icon(e, "LevelBadge", root, UiBuilder.TopCenter, new Vector2(-350f, 165f), 110f, "star", UiBuilder.Gold);
        // Parented to the star, so the number moves with its badge. The "1" is only the starting
        // text; the label is returned for the menu to hold as LevelNum.
        return PanelKit.Label(e, "LevelNum", star.transform, UiBuilder.Center, new Vector2(0f, 6f), new Vector2(70f, 50f), "1", 40, new Color(0.35f, 0.2f, 0.05f));
    }

    private static SceneObject WatchPanel(Engine e, Transform root, MenuManager menu)
    {
        var overlay = PanelKit.Overlay(e, "WatchPanel", root, PanelKit.Dim);
        var card = PanelKit.Card(e, "Card", overlay.transform, UiBuilder.Center, Vector2.Zero, new Vector2(820f, 900f), PanelKit.CardColor).transform;
        // Offsets are taken from the card's centre and y grows downward: on this card, 900 high,
        // the title sits at -350 and the close button at 380.
        PanelKit.Label(e, "Title", card, UiBuilder.Center, new Vector2(0f, -350f), new Vector2(700f, 100f), "Free coins!", 80, UiBuilder.Gold, outline: 4f);
        PanelKit.Icon(e, "Glow", card, UiBuilder.Center, new Vector2(0f, -120f), 330f, "star", UiBuilder.Gold.WithAlpha(0.3f));
        PanelKit.Icon(e, "Coin", card, UiBuilder.Center, new Vector2(0f, -120f), 230f, "coin", UiBuilder.Gold);
        // The amount comes from MenuManager.GiftCoins, as in the confirmation's coin caption, so
        // the offer and the reward text name the same number.
        var text = PanelKit.Label(e, "Text", card, UiBuilder.Center, new Vector2(0f, 80f), new Vector2(720f, 140f), $"Watch a video and get\n{MenuManager.GiftCoins} coins", 52, Color.white, outline: 2f);
        text.wrap = true;
        var watch = PanelKit.Button(e, "WatchButton", card, UiBuilder.Center, new Vector2(0f, 250f), new Vector2(480f, 130f), "Watch", PanelKit.Green, "play");
        // Null because this reward is coins, not a hole upgrade; code that handles CoinsAd cannot
        // count on a power-up manager in this route.
        Route(watch, RewardedAdType.CoinsAd, menu, null);
        PanelKit.Button(e, "CloseButton", card, UiBuilder.Center, new Vector2(0f, 380f), new Vector2(340f, 90f), "No, thanks", PanelKit.Grey, null,
            (menu, nameof(MenuManager.buttonClick)), (menu, nameof(MenuManager.HideWatchPanel)));
        // Hidden last, once the contents are in place. The overlay's object is returned, not the
        // card, so showing or hiding it takes the dimmed background along.
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }

    /// <summary>The reward confirmation with its three variants, each a text and a picture, hidden until a reward shows one.</summary>
    private static RewardConfirmation ConfirmationPanel(Engine e, Transform root, MenuManager menu)
    {
        var overlay = PanelKit.Overlay(e, "RewardConfirmation", root, PanelKit.Dim);
        var card = PanelKit.Card(e, "Card", overlay.transform, UiBuilder.Center, Vector2.Zero, new Vector2(800f, 820f), PanelKit.CardColor).transform;
        PanelKit.Label(e, "Title", card, UiBuilder.Center, new Vector2(0f, -310f), new Vector2(700f, 100f), "Reward!", 84, UiBuilder.Gold, outline: 4f);
        PanelKit.Icon(e, "Glow", card, UiBuilder.Center, new Vector2(0f, -80f), 330f, "star", UiBuilder.Gold.WithAlpha(0.3f));
        // Sits on the overlay itself, so the component goes inactive together with the panel when
        // the overlay is hidden below.
        var confirmation = overlay.gameObject.AddComponent<RewardConfirmation>();
        (SceneObject Text, SceneObject Image) Variant(string name, string caption, string sprite, Color color)
        {
            // The three variants share the same picture and text positions, so two shown at once
            // would overlap. They all start hidden, and a reward has to turn on both halves of its
            // own variant.
            var image = PanelKit.Icon(e, name + "Image", card, UiBuilder.Center, new Vector2(0f, -80f), 220f, sprite, color);
            var text = PanelKit.Label(e, name + "Text", card, UiBuilder.Center, new Vector2(0f, 120f), new Vector2(720f, 100f), caption, 66, Color.white, outline: 3f);
            image.gameObject.SetActive(false);
            text.gameObject.SetActive(false);
            // Text first, then image, to match the assignments below. Both halves have the same
            // type, so a swap would compile and silently exchange the caption and the picture.
            return (text.gameObject, image.gameObject);
        }
        (confirmation.coinTextObj, confirmation.coinImageObj) = Variant("Coin", $"+{MenuManager.GiftCoins} coins", "coin", UiBuilder.Gold);
        (confirmation.holeTextObj, confirmation.holeImageObj) = Variant("Hole", "Bigger hole!", "ring", new Color(0.4f, 0.8f, 1f));
        (confirmation.timerTextObj, confirmation.timerImageObj) = Variant("Timer", "+5 seconds!", "clock", new Color(1f, 0.7f, 0.3f));
        PanelKit.Button(e, "OkButton", card, UiBuilder.Center, new Vector2(0f, 280f), new Vector2(420f, 130f), "Great!", PanelKit.Orange, "star",
            (menu, nameof(MenuManager.buttonClick)), (confirmation, nameof(RewardConfirmation.ClosePanel)));
        overlay.gameObject.SetActive(false);
        return confirmation;
    }

    private static void Route(Button button, RewardedAdType kind, MenuManager menu, Hole.PowerUpManager? powerUps)
    {
        // Attaches the reward kind to the button's own object. No click listener is added here:
        // the component is handed the button and the managers it needs to do the rest.
        var route = button.gameObject.AddComponent<ADNumRef>();
        route.currentAd = kind;
        route.adButton = button;
        route.menuManager = menu;
        route.powerUpManager = powerUps;
    }

    private static void Bind(SceneObject? control, Behaviour target, params string[] handlers)
    {
        // A missing control and an object without a Button both end as null here and are skipped,
        // so the HUD may leave a button out without breaking the build.
        var button = control?.GetComponent<Button>();
        if (button == null)
        {
            return;
        }
        foreach (var handler in handlers)
        {
            // Listeners are stored by method name and added in argument order; callers pass nameof
            // so that a rename of the handler is caught by the compiler.
            button.onClick.AddPersistentListener(target, handler);
        }
    }

    private static void Hide(SceneObject? obj)
    {
        // Accepts null, since the HUD's button references are optional.
        if (obj != null)
        {
            obj.SetActive(false);
        }
    }
}
