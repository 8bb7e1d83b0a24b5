/*
 * Builds the level's canvas and the clock that follows the hole, and links both to the timer and
 * the UiManager. Build creates the touch area first and the controls after it, using one helper
 * for each group, then hands the start screen's objects to the UiManager. It also writes three
 * fields of the Timer it is given, one of them inside Clock. The returned Parts holds what the
 * scene still has to link or update.
 */
using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Scenes.UiBuilder;
using Timer = Sinkhole.Game.State.Timer;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The "Game" scene's HUD: level label, progress bar, clock, coins, the buttons and upgrade
/// bar of the start screen with its inviting hand, and the play area whose first touch starts
/// the level. The upgrade bar's rows are left for the upgrade manager to fill.
/// </summary>
public static class GameHud
{
    /// <summary>Canvas units kept free at the bottom for the advertisement banner.</summary>
    public const float BannerHeight = 170f;

    /// <summary>
    /// Places the bar's background, both bars and the hand above them, so a change here moves them
    /// together.
    /// </summary>
    public const float UpgradeBarHeight = 260f;

    public sealed record Parts(Canvas Canvas, UiManager UiManager, StartTouchHandler Touch, Slider Progress, Text LevelText, Text CoinText, Text ClockText, WorldText HoleClockText);

    /// <summary>
    /// The timer is changed as well as read from: after this call it holds the clock's area, the
    /// canvas text and the text beside the hole, so it must be created before the HUD.
    /// </summary>
    public static Parts Build(SceneAssembly scene, Timer timer, Transform hole)
    {
        var e = scene.Engine;
        var canvasObject = scene.Create("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;

        // Has to come first: it fills the screen, and anything created before it would lie beneath
        // it and lose its presses.
        var touch = PlayArea(e, root);
        var (levelText, progress, coinText) = TopBar(e, root);
        var clockText = Clock(e, root, timer);
        var hand = Hand(e, root);

        var ui = canvasObject.AddComponent<UiManager>();
        ui.LoopingHand = hand;
        // The centre is 170 + 130 = 300 units above the bottom edge, so the bar spans 170 to 430
        // and rests exactly on the space kept for the banner.
        var background = Image(e, "UpgradeBackground", root, BottomCenter, new Vector2(0f, -BannerHeight - UpgradeBarHeight / 2f), new Vector2(1080f, UpgradeBarHeight), "rounded_rect", Panel);
        background.type = ImageType.Sliced;
        background.raycastTarget = false;
        ui.backGroundImage = background.gameObject;
        ui.BottomBanner = UpgradeBar(e, root, "BottomBanner").gameObject;
        // Has the same rectangle as the real bar and is created after it, so a dummy row covers
        // the real row in the same place.
        var dummy = UpgradeBar(e, root, "BottomBannerdummy");
        ui.BottomBannerdummy = dummy.gameObject;
        (ui.BottomBannerdummies, ui.amount) = DummyRows(e, dummy);
        // The dummy bar and each of its rows are switched off separately; a row appears only when
        // both it and this parent are active.
        dummy.gameObject.SetActive(false);

        // The side columns start at 330, clear of the clock and coin panels, which end at 125. The
        // UiManager gets the scene objects and not the button components, which is what it needs
        // to show or hide them.
        ui.Shopbutton = IconButton(e, "Shopbutton", root, TopRight, new Vector2(-100f, 330f), "star", "Shop", new Color(0.95f, 0.55f, 0.2f)).gameObject;
        ui.RewardButton = IconButton(e, "RewardButton", root, TopRight, new Vector2(-100f, 560f), "play", "Free", new Color(0.3f, 0.7f, 0.35f)).gameObject;
        ui.magnetbutton = IconButton(e, "magnetbutton", root, TopLeft, new Vector2(100f, 330f), "ring", "Magnet", new Color(0.85f, 0.3f, 0.35f)).gameObject;
        ui.timerbutton = IconButton(e, "timerbutton", root, TopLeft, new Vector2(100f, 560f), "clock", "Time", new Color(0.3f, 0.55f, 0.9f)).gameObject;

        var holeClock = HoleClock(scene, hole);
        timer.timerTextUI = clockText;
        timer.timerTextMesh = holeClock;
        return new Parts(canvas, ui, touch, progress, levelText, coinText, clockText, holeClock);
    }

    // Behind every control, so buttons take their own presses; the rest of the screen starts play and steers.
    private static StartTouchHandler PlayArea(Engine e, Transform root)
    {
        // Fully transparent, yet it keeps its raycast target, so it catches touches without being
        // seen.
        var area = Fill(e, "PlayArea", root, "rounded_rect", Color.clear);
        area.type = ImageType.Simple;
        var ring = Image(e, "StickBackground", area.transform, Center, Vector2.Zero, new Vector2(240f, 240f), "ring", new Color(1f, 1f, 1f, 0.45f));
        // The ring and the knob must let touches through to the area, which carries the handler.
        ring.raycastTarget = false;
        // A child of the ring, so moving the ring takes the knob along and the knob's position is
        // an offset from the ring's centre.
        var knob = Image(e, "StickHandle", ring.transform, Center, Vector2.Zero, new Vector2(100f, 100f), "circle", new Color(1f, 1f, 1f, 0.7f));
        knob.raycastTarget = false;
        var stick = area.gameObject.AddComponent<StartTouchHandler>();
        stick.background = ring.rectTransform;
        stick.handle = knob.rectTransform;
        return stick;
    }

    private static (Text Level, Slider Progress, Text Coins) TopBar(Engine e, Transform root)
    {
        var level = Label(e, "LevelText", root, TopCenter, new Vector2(0f, 80f), new Vector2(520f, 80f), "Level 1", 60);

        var bar = Image(e, "ProgressBar", root, TopCenter, new Vector2(0f, 165f), new Vector2(620f, 44f), "rounded_rect", Panel);
        bar.type = ImageType.Sliced;
        bar.raycastTarget = false;
        var area = e.CreateObject("Fill Area", bar.transform).AddComponent<RectTransform>();
        area.Stretch(6f, 6f, 6f, 6f);
        var fill = Fill(e, "Fill", area.transform, "rounded_rect", new Color(0.35f, 0.85f, 0.4f));
        fill.raycastTarget = false;
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.interactable = false;
        slider.minValue = 0f;
        // Progress is set as a fraction from 0 to 1. The insets leave 608 of the 620 units, so
        // 0.25 fills 152 of them.
        slider.maxValue = 1f;
        slider.value = 0f;

        var coins = Image(e, "CoinPanel", root, TopRight, new Vector2(-170f, 80f), new Vector2(280f, 90f), "rounded_rect", Panel);
        coins.type = ImageType.Sliced;
        coins.raycastTarget = false;
        Image(e, "CoinIcon", coins.transform, Center, new Vector2(-95f, 0f), new Vector2(70f, 70f), "coin", Gold).raycastTarget = false;
        var coinText = Label(e, "CoinText", coins.transform, Center, new Vector2(30f, 0f), new Vector2(170f, 80f), "0", 50, TextAnchor.MiddleLeft);
        return (level, slider, coinText);
    }

    private static Text Clock(Engine e, Transform root, Timer timer)
    {
        var area = Image(e, "TimerArea", root, TopLeft, new Vector2(170f, 80f), new Vector2(280f, 90f), "rounded_rect", Panel);
        area.type = ImageType.Sliced;
        area.raycastTarget = false;
        Image(e, "ClockIcon", area.transform, Center, new Vector2(-95f, 0f), new Vector2(66f, 66f), "clock", Color.white).raycastTarget = false;
        // The whole area goes to the timer, so icon, backing and digits can be switched as one;
        // the text is returned and linked by Build.
        timer.TimerArea = area.gameObject;
        return Label(e, "TimerText", area.transform, Center, new Vector2(30f, 0f), new Vector2(170f, 80f), "--:--", 50, TextAnchor.MiddleLeft);
    }

    /// <summary>A fingertip with a ripple that swipes from side to side until play starts.</summary>
    private static SceneObject Hand(Engine e, Transform root)
    {
        // The centre is 170 + 260 + 260 = 690 units above the bottom edge. At 160 units high, the
        // hand's lower edge is at 610, leaving 180 above the upgrade bar.
        var hand = Rect(e, "LoopingHand", root, BottomCenter, new Vector2(0f, -BannerHeight - UpgradeBarHeight - 260f), new Vector2(160f, 160f));
        Image(e, "Ripple", hand.transform, Center, Vector2.Zero, new Vector2(160f, 160f), "ring", new Color(1f, 1f, 1f, 0.6f)).raycastTarget = false;
        Image(e, "Fingertip", hand.transform, Center, Vector2.Zero, new Vector2(80f, 80f), "circle", Color.white).raycastTarget = false;
        // The motion sits on the parent, so ripple and fingertip move as one.
        hand.gameObject.AddComponent<SwipeMotion>();
        return hand.gameObject;
    }

    /// <summary>
    /// Shares the background's centre and is 40 narrower and 20 lower, which leaves a margin of 20
    /// at the sides and 10 above and below.
    /// </summary>
    private static RectTransform UpgradeBar(Engine e, Transform root, string name) =>
        Rect(e, name, root, BottomCenter, new Vector2(0f, -BannerHeight - UpgradeBarHeight / 2f), new Vector2(1040f, UpgradeBarHeight - 20f));

    /// <summary>The dummy bar's size, time and speed buttons, each with its price label.</summary>
    private static (SceneObject?[] Rows, Text?[] Prices) DummyRows(Engine e, RectTransform bar)
    {
        // The index is the link between a row and its price: 0 is Size, 1 is Time, 2 is Speed in
        // both returned arrays. Changing the order changes which upgrade each index stands for.
        string[] names = ["Size", "Time", "Speed"];
        var rows = new SceneObject?[names.Length];
        var prices = new Text?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // i - 1 centres three rows at -340, 0 and 340. At 310 wide they are 30 apart and reach
            // 495 to each side, within the bar's 520; a fourth name would land at 680, outside it.
            var row = Image(e, names[i] + "Dummy", bar.transform, Center, new Vector2((i - 1) * 340f, 0f), new Vector2(310f, 220f), "rounded_rect", new Color(0.45f, 0.45f, 0.5f, 0.9f));
            row.type = ImageType.Sliced;
            Label(e, "Name", row.transform, Center, new Vector2(0f, -55f), new Vector2(280f, 60f), names[i], 44);
            Image(e, "CoinIcon", row.transform, Center, new Vector2(-60f, 45f), new Vector2(50f, 50f), "coin", Gold).raycastTarget = false;
            prices[i] = Label(e, "Price", row.transform, Center, new Vector2(60f, 45f), new Vector2(170f, 60f), "0", 40, TextAnchor.MiddleLeft);
            // Each dummy shows only once the upgrade bar finds its row unaffordable.
            row.gameObject.SetActive(false);
            // Stored although switched off, because the UiManager needs the reference to show it
            // later.
            rows[i] = row.gameObject;
        }
        return (rows, prices);
    }

    /// <summary>The clock's badge that rides beside the hole.</summary>
    private static WorldText HoleClock(SceneAssembly scene, Transform hole)
    {
        // Created on its own and not as a child of the hole, so it does not inherit the hole's
        // scale or rotation; HoleTimer is given the transform to follow instead.
        var badge = scene.Create("HoleTimer");
        var follow = badge.AddComponent<HoleTimer>();
        follow.holeTransform = hole;
        var label = scene.Child("TimerLabel", badge).AddComponent<WorldText>();
        // The offset is from the badge, slightly raised and 1.4 toward -z, so the digits do not
        // lie over the hole's centre.
        label.offset = new Vector3(0f, 0.3f, -1.4f);
        label.fontSize = 0.6f;
        label.outlineWidth = 0.06f;
        // Drawn over the "+N" texts a moving hole drives through, so the clock stays readable.
        label.sortingOrder = 1;
        return label;
    }
}
