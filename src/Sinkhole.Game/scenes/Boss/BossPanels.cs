/*
 * Builds the boss fight's whole canvas in one pass and hands back the controls that change during
 * play. Build lays down the top bar and health bar, then one button per weapon, then the fire
 * button, and last the two end panels, which WinPanel and GameOverPanel return already hidden.
 * Presses are bound to the BossManager and Turret passed in and to a WeaponButton made for each
 * weapon. Texts, slider and panels keep their starting values until a holder of the returned
 * BossScreenLinks changes them. Creation order matters, since later siblings are drawn over
 * earlier ones.
 */
using System.Globalization;
using System.Numerics;
using Sinkhole.Game.Boss;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The boss fight's screen: the balance and the boss's health bar at the top, the weapon rows
/// and the hold-to-fire button at the bottom, the win panel with the reward and the game-over
/// panel. Buttons are bound as the scene binds them.
/// </summary>
internal static class BossPanels
{
    private static readonly Vector2 Centre = UiBuilder.Center;
    private static readonly Vector2 Top = UiBuilder.TopCenter;
    private static readonly Vector2 Bottom = UiBuilder.BottomCenter;
    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the top, so (1, 1) is the
    /// bottom-right corner and the (0, 0.5) used for icons is the middle of the left edge. Offsets
    /// follow the same directions: a positive y moves down, so controls anchored to the bottom need
    /// a negative y to stay on screen.
    /// </summary>
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 ButtonSize = new(640f, 150f);
    private static readonly Vector2 SmallButton = new(360f, 110f);
    private static readonly Vector2 WeaponSize = new(250f, 165f);
    private static readonly Color Caption = new(0.80f, 0.84f, 0.95f);
    private static readonly Color Red = new(0.90f, 0.22f, 0.20f);

    /// <summary>Each weapon's look on its button: caption, colour and damage per hit.</summary>
    private static readonly (string Caption, Color Color, int Damage)[] WeaponLooks =
    [
        ("Shot", new Color(0.78f, 0.82f, 0.88f), 1),
        ("Bomb", new Color(0.45f, 0.45f, 0.52f), 2),
        ("Spike", new Color(0.80f, 0.20f, 0.18f), 3),
    ];

    /// <summary>
    /// The manager and turret must already exist, because the buttons are bound to these very
    /// instances. Nothing is looked up later by name: a control that has to change during the fight
    /// must be put in the returned links.
    /// </summary>
    public static BossScreenLinks Build(SceneAssembly scene, BossManager manager, Turret turret)
    {
        var engine = scene.Engine;
        var canvas = PanelKit.Canvas(scene);

        // The top bar: balance, title and the boss's health.
        var coinPanel = PanelKit.Card(engine, "CoinPanel", canvas, UiBuilder.TopRight, new Vector2(-170f, 80f), new Vector2(280f, 90f), UiBuilder.Panel).transform;
        PanelKit.Icon(engine, "CoinIcon", coinPanel, Centre, new Vector2(-95f, 0f), 70f, "coin", UiBuilder.Gold);
        var coins = PanelKit.Label(engine, "CoinText", coinPanel, Centre, new Vector2(30f, 0f), new Vector2(170f, 80f), "0", 50, Color.white, TextAnchor.MiddleLeft);
        // The stored level counts from zero, so a stored 0 reads "Level 1" and a stored 4 reads
        // "Level 5". It is read once here and the label is not returned, so the text stays as
        // built for the life of the screen.
        int level = StoredKeys.CurrentLevel.Read(engine.Settings);
        PanelKit.Label(engine, "LevelText", canvas, UiBuilder.TopLeft, new Vector2(200f, 80f), new Vector2(340f, 80f), "Level " + (level + 1).ToString(CultureInfo.InvariantCulture), 56, Color.white, outline: 3f);
        PanelKit.Label(engine, "Title", canvas, Top, new Vector2(0f, 200f), new Vector2(700f, 110f), "BOSS FIGHT", 96, UiBuilder.Gold, outline: 6f);
        var (health, bar) = HealthBar(engine, canvas);

        // The weapon rows over the fire button; each stays hidden until the fight finds rounds for it.
        var rows = new List<AmmoButtons>();
        var weaponButtons = new List<WeaponButton>();
        // The loop runs over BossWeapons.Names but takes its looks from WeaponLooks at the same
        // index, so the two must keep the same order. A weapon added to Names without a matching
        // look would throw an index error here.
        for (int i = 0; i < BossWeapons.Names.Count; i++)
        {
            // The damage figure only feeds the "dmg" caption below; changing it here alters the
            // text and not what a hit does.
            var (caption, color, damage) = WeaponLooks[i];
            // A column on the right, over the fire button, leaving the turret in view.
            var face = PanelKit.Card(engine, "AmmoButton" + i, canvas, BottomRight, new Vector2(-150f, -GameHud.BannerHeight - 900f + i * 190f), WeaponSize, PanelKit.CardColor);
            // The gold card is 16 units larger than the button and the "Face" card over it 8
            // smaller, so with both centred a gold rim of (266 - 242) / 2 = 12 units shows on each
            // side. The gold card has to be created before the well, or it would cover it.
            var highlight = PanelKit.Card(engine, "Selected", face.transform, Centre, Vector2.Zero, WeaponSize + new Vector2(16f), UiBuilder.Gold);
            // The highlight and the well take no raycasts, so a press on them reaches the card
            // that carries the Button.
            highlight.raycastTarget = false;
            var well = PanelKit.Card(engine, "Face", face.transform, Centre, Vector2.Zero, WeaponSize - new Vector2(8f), PanelKit.CardColor);
            well.raycastTarget = false;
            PanelKit.Icon(engine, "Icon", face.transform, new Vector2(0f, 0.5f), new Vector2(55f, -10f), 70f, "circle", color);
            var count = PanelKit.Label(engine, "CountText", face.transform, Centre, new Vector2(40f, -28f), new Vector2(150f, 80f), "0", 64, Color.white, TextAnchor.MiddleLeft, 3f);
            PanelKit.Label(engine, "Caption", face.transform, Centre, new Vector2(40f, 32f), new Vector2(150f, 44f), caption, 38, Color.white, TextAnchor.MiddleLeft, 2f);
            PanelKit.Label(engine, "Damage", face.transform, new Vector2(0f, 0.5f), new Vector2(55f, 50f), new Vector2(110f, 36f), damage + " dmg", 28, Caption);
            var button = face.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            button.pressedScale = 0.94f;
            var select = face.gameObject.AddComponent<WeaponButton>();
            // The index links this button to its weapon and must equal its place in
            // BossWeapons.Names.
            select.index = i;
            select.turret = turret;
            select.highlight = highlight.gameObject;
            button.onClick.AddPersistentListener(select, nameof(WeaponButton.Select));
            face.gameObject.SetActive(false);
            // The row and the WeaponButton are added in the same pass, so index i in both lists
            // means the same weapon and the same scene object. The row also carries the weapon's
            // name, which ties the count text to its ammunition.
            rows.Add(new AmmoButtons { AmmoButton = face.gameObject, weaponName = BossWeapons.Names[i], countText = count });
            weaponButtons.Add(select);
        }

        // With a banner height of 170 the centre lies 290 units above the bottom edge. The weapon
        // column above it is centred at 1070, 880 and 690 units for indices 0 to 2, so the last
        // weapon sits nearest the fire button.
        var fire = PanelKit.Button(engine, "FireButton", canvas, Bottom, new Vector2(0f, -GameHud.BannerHeight - 120f), new Vector2(600f, 170f), "HOLD TO FIRE", Red, "play");
        // Firing needs both ends of the press, so the turret is told of pointer down and pointer
        // up separately instead of through a click, which would come only once.
        fire.onPointerDown.AddPersistentListener(turret, nameof(Turret.Down));
        fire.onPointerUp.AddPersistentListener(turret, nameof(Turret.Up));

        // The end panels are made after all other controls, so that once shown they cover the
        // fight's buttons.
        var (win, reward, rewardButton) = WinPanel(engine, canvas, manager);
        var lose = GameOverPanel(engine, canvas, manager);
        return new BossScreenLinks
        {
            Coins = coins,
            Health = health,
            HealthBar = bar,
            Rows = rows,
            WeaponButtons = weaponButtons,
            Fire = fire,
            WinPanel = win,
            Reward = reward,
            RewardButton = rewardButton,
            GameOverPanel = lose,
        };
    }

    private static (Text Label, Slider Bar) HealthBar(Engine engine, Transform canvas)
    {
        // The frame is both the dark backing and the owner of the Slider; the fill lives in an
        // inset child so that an 8-unit border stays visible round it.
        var frame = PanelKit.Card(engine, "BossHealth", canvas, Top, new Vector2(0f, 310f), new Vector2(760f, 84f), new Color(0.08f, 0.05f, 0.1f, 0.8f));
        frame.raycastTarget = false;
        var area = engine.CreateObject("Fill Area", frame.transform).AddComponent<RectTransform>();
        area.Stretch(8f, 8f, 8f, 8f);
        var fill = UiBuilder.Fill(engine, "Fill", area.transform, "rounded_rect", Red);
        fill.raycastTarget = false;
        var slider = frame.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.interactable = false;
        slider.minValue = 0f;
        // The bar works on a fraction and not on hit points, so whoever sets it must divide by the
        // full health. At 0.5 it fills half of the 744 units left inside the insets; it starts
        // full.
        slider.maxValue = 1f;
        slider.value = 1f;
        // Created after the fill so the figures stay readable over the red. It starts empty and is
        // returned with the slider, since text and bar are set separately.
        var label = PanelKit.Label(engine, "HealthText", frame.transform, Centre, Vector2.Zero, new Vector2(400f, 76f), "", 56, Color.white, outline: 4f);
        return (label, slider);
    }

    // The cards sit low, so the boss's fall and the blast, or its gloating, stay in view above them.
    private static (SceneObject Panel, Text Reward, Button RewardButton) WinPanel(Engine engine, Transform canvas, BossManager manager)
    {
        var win = PanelKit.Overlay(engine, "GameWin", canvas, new Color(0f, 0f, 0f, 0.25f));
        PanelKit.Label(engine, "Title", win.transform, Top, new Vector2(0f, 470f), new Vector2(900f, 170f), "VICTORY!", 150, UiBuilder.Gold, outline: 8f);
        var card = PanelKit.Card(engine, "Card", win.transform, Top, new Vector2(0f, 1420f), new Vector2(900f, 640f), PanelKit.CardColor).transform;
        PanelKit.Label(engine, "Caption", card, Top, new Vector2(0f, 60f), new Vector2(760f, 60f), "The boss is down! Your reward:", 46, Caption);
        var rewardRow = PanelKit.Card(engine, "RewardRow", card, Top, new Vector2(0f, 165f), new Vector2(560f, 120f), PanelKit.Well).transform;
        PanelKit.Icon(engine, "CoinIcon", rewardRow, new Vector2(0f, 0.5f), new Vector2(90f, 0f), 96f, "coin", UiBuilder.Gold);
        var reward = PanelKit.Label(engine, "RewardCoin", rewardRow, Centre, new Vector2(50f, 0f), new Vector2(360f, 110f), "0", 90, Color.white, TextAnchor.MiddleLeft, 4f);
        // Unlike the two buttons below, this one is given no handler here; it is returned so that
        // the reward logic can be linked to it.
        var rewardButton = PanelKit.Button(engine, "RewardButton", card, Top, new Vector2(0f, 330f), new Vector2(640f, 130f), "x2 Coins", new Color(0.32f, 0.34f, 0.40f), "lock");
        // The two buttons share a row: this one spans x from -360 to 100 and Menu from 120 to 380,
        // leaving a gap of 20. Widening either means moving the other.
        PanelKit.Button(engine, "NextButton", card, Top, new Vector2(-130f, 520f), new Vector2(460f, 140f), "Next Level", PanelKit.Green, null, (manager, nameof(BossManager.NextLevel)));
        PanelKit.Button(engine, "MenuButton", card, Top, new Vector2(250f, 520f), new Vector2(260f, 140f), "Menu", PanelKit.Grey, null, (manager, nameof(BossManager.GotoMenu)));
        // Hidden only after its children are built; showing the panel is then a single SetActive
        // on the returned object.
        win.gameObject.SetActive(false);
        return (win.gameObject, reward, rewardButton);
    }

    private static SceneObject GameOverPanel(Engine engine, Transform canvas, BossManager manager)
    {
        var lose = PanelKit.Overlay(engine, "GameOver", canvas, new Color(0.15f, 0f, 0f, 0.35f));
        PanelKit.Label(engine, "Title", lose.transform, Top, new Vector2(0f, 470f), new Vector2(900f, 170f), "DEFEATED", 150, new Color(1f, 0.38f, 0.32f), outline: 8f);
        var card = PanelKit.Card(engine, "Card", lose.transform, Top, new Vector2(0f, 1420f), new Vector2(900f, 640f), PanelKit.CardColor).transform;
        PanelKit.Label(engine, "Hint", card, Top, new Vector2(0f, 80f), new Vector2(800f, 80f), "Out of rounds!", 64, Color.white, outline: 2f);
        PanelKit.Label(engine, "Hint2", card, Top, new Vector2(0f, 170f), new Vector2(800f, 60f), "Eat more in the level to arm the turret.", 44, Caption);
        // Trying again calls the same NextLevel as the win panel's button, so a change to that
        // method affects both outcomes.
        PanelKit.Button(engine, "NextButton", card, Top, new Vector2(0f, 340f), ButtonSize, "Try Again", PanelKit.Green, "play", (manager, nameof(BossManager.NextLevel)));
        PanelKit.Button(engine, "MenuButton", card, Top, new Vector2(0f, 520f), SmallButton, "Menu", PanelKit.Grey, null, (manager, nameof(BossManager.GotoMenu)));
        lose.gameObject.SetActive(false);
        return lose.gameObject;
    }
}
