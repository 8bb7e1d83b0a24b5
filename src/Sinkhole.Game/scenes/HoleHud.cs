/*
 * Creates the on-screen controls and effects of hole play and connects them to a PowerUpManager
 * and a VirtualCameraSwitcher. Build puts the ring, flashes, popups and side buttons on the HUD's
 * canvas and the upgrade rows on its bottom bar, which must exist beforehand. Pieces the power-ups
 * drive are written into the manager's fields, and those other code needs come back in Parts; the
 * not-enough-coins panel goes both ways. Clicks travel back as persistent listeners that name
 * methods. Flashes, panel and popups start inactive, and a popup is closed by an event at the end
 * of its own animation.
 */
using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Scenes.UiBuilder;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The screen side of hole play on the HUD's canvas: the growth ring, the upgrade bar's rows and
/// the dummies' buttons, the not-enough-coins panel, the colour flashes, the pickup popups, the
/// view toggle and the two rewarded boosts.
/// </summary>
public static class HoleHud
{
    /// <summary>
    /// Rows keeps the order of RowNames: Size, Time, Speed. Ring is only the coloured part whose
    /// fillAmount shows growth, not its dark backing.
    /// </summary>
    public sealed record Parts(Image Ring, SceneObject Green, SceneObject Red, SceneObject NotEnoughMoney, Button[] Rows, Button ViewButton, Button SizeReward, Button TimeReward);

    /// <summary>
    /// These three arrays share one index with the records and handler names in UpgradeRows, and
    /// BindDummies follows the same order. Adding or moving a row means changing all of them
    /// together; a missing entry would bind the wrong handler or run past an array's end.
    /// </summary>
    private static readonly string[] RowNames = ["Size", "Time", "Speed"];
    private static readonly string[] RowIcons = ["ring", "clock", "arrow"];
    private static readonly Color[] RowColors = [new(0.25f, 0.6f, 0.95f), new(0.95f, 0.6f, 0.2f), new(0.35f, 0.8f, 0.4f)];

    /// <summary>
    /// Expects the manager's three upgrade records to exist already, since UpgradeRows fills them
    /// in rather than creating them.
    /// </summary>
    public static Parts Build(Engine e, GameHud.Parts hud, PowerUpManager powerUps, VirtualCameraSwitcher views)
    {
        var root = hud.Canvas.transform;
        var ring = GrowthRing(e, root);
        var green = Flash(e, root, "GreenGradiant", new Color(0.2f, 1f, 0.35f, 1f));
        var red = Flash(e, root, "RedGradiant", new Color(1f, 0.15f, 0.15f, 1f));

        var bar = hud.UiManager.BottomBanner!.transform;
        // Has to run before UpgradeRows, so that the background comes ahead of the rows among the
        // bar's children and they are drawn over it.
        BackgroundUnder(hud.UiManager.backGroundImage, bar);
        var rows = UpgradeRows(e, bar, powerUps);
        BindDummies(hud.UiManager.BottomBannerdummies, powerUps);
        var notEnough = NotEnoughMoneyPanel(e, root);
        powerUps.NotEnoughMoney = notEnough;

        // All six popups and the magic circle sit at the same spot, 430 units above the centre, so
        // any shown together overlap.
        powerUps.sizeUpimg = Popup(e, root, "sizeUpimg", "SIZE UP", new Color(0.25f, 0.7f, 1f));
        powerUps.SizeDownImage = Popup(e, root, "SizeDownImage", "SIZE DOWN", new Color(0.9f, 0.3f, 0.3f));
        powerUps.TimeUpImage = Popup(e, root, "TimeUpImage", "+TIME", new Color(0.3f, 0.8f, 0.4f));
        powerUps.TimeDownImage = Popup(e, root, "TimeDownImage", "-TIME", new Color(0.9f, 0.3f, 0.3f));
        powerUps.SpeedUpImage = Popup(e, root, "SpeedUpImage", "SPEED UP", new Color(0.3f, 0.8f, 0.4f));
        powerUps.SpeedDownImage = Popup(e, root, "SpeedDownImage", "SLOW DOWN", new Color(0.9f, 0.3f, 0.3f));
        powerUps.MagicCircle = MagicCircle(e, root);

        var view = IconButton(e, "ViewButton", root, TopLeft, new Vector2(100f, 790f), "gear", "View", new Color(0.45f, 0.45f, 0.6f));
        view.onClick.AddPersistentListener(views, nameof(VirtualCameraSwitcher.OnClick));
        // The menu layer routes their clicks by reward kind.
        var sizeReward = IconButton(e, "SizeRewardButton", root, TopRight, new Vector2(-100f, 790f), "play", "Bigger", new Color(0.25f, 0.6f, 0.95f));
        var timeReward = IconButton(e, "TimeRewardButton", root, TopRight, new Vector2(-100f, 1020f), "clock", "+Time", new Color(0.95f, 0.6f, 0.2f));

        return new Parts(ring, green, red, notEnough, rows, view, sizeReward, timeReward);
    }

    /// <summary>
    /// Stacks a dim full ring, a coloured ring filled by angle, and a dark disc for the hole.
    /// fillAmount runs from 0 to 1, so 0.25 shows a quarter of the circle; it starts empty.
    /// </summary>
    private static Image GrowthRing(Engine e, Transform root)
    {
        var back = Image(e, "GrowthRingBack", root, TopCenter, new Vector2(0f, 280f), new Vector2(130f, 130f), "ring", new Color(0f, 0f, 0f, 0.35f));
        back.raycastTarget = false;
        var ring = Image(e, "GrowthRing", back.transform, Center, Vector2.Zero, new Vector2(130f, 130f), "ring", new Color(0.4f, 0.9f, 1f));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0f;
        ring.raycastTarget = false;
        Image(e, "HoleIcon", back.transform, Center, Vector2.Zero, new Vector2(64f, 64f), "circle", new Color(0.1f, 0.08f, 0.16f)).raycastTarget = false;
        return ring;
    }

    /// <summary>
    /// A flash covers the whole root, so it must take no pointer: otherwise it would block the
    /// controls and steering while it shows. It stays inactive until other code switches it on.
    /// </summary>
    private static SceneObject Flash(Engine e, Transform root, string name, Color color)
    {
        var image = Fill(e, name, root, "rounded_rect", color);
        image.type = ImageType.Simple;
        image.raycastTarget = false;
        image.gameObject.AddComponent<FadeEffect>();
        image.gameObject.SetActive(false);
        return image.gameObject;
    }

    // The bar's background leaves the screen with the bar at the first touch, as part of it.
    private static void BackgroundUnder(SceneObject? background, Transform bar)
    {
        // With no background, or one without a RectTransform, nothing is moved and the bar simply
        // goes without.
        if (background is null || background.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        // Read first because Set below overwrites anchors, pivot, position and size together. With
        // both anchors on the centre, sizeDelta is the plain width and height, so a background
        // laid out around a single anchor point keeps its size.
        var size = rect.sizeDelta;
        background.transform.SetParent(bar, worldPositionStays: false);
        rect.Set(Center, Center, new Vector2(0.5f), Vector2.Zero, size);
    }

    /// <summary>
    /// Builds one card per upgrade, wires its button to the manager and hands the pieces the
    /// manager updates to the matching record.
    /// </summary>
    private static Button[] UpgradeRows(Engine e, Transform bar, PowerUpManager powerUps)
    {
        // The assignments at the end of the loop reach the manager's own records only while
        // PowerUpButtons is a reference type; an array of structs would hold copies.
        PowerUpButtons[] records = [powerUps.power_scale, powerUps.power_time, powerUps.power_speed];
        string[] clicks = [nameof(PowerUpManager.OnPowerScaleButton), nameof(PowerUpManager.OnPowerTimeButton), nameof(PowerUpManager.ONPowerSpeedButton)];
        string[] downs = [nameof(PowerUpManager.OnPointerScaleDown), nameof(PowerUpManager.OnPointerTimeDown), nameof(PowerUpManager.OnPointerSpeedDown)];
        string[] ups = [nameof(PowerUpManager.OnPointerScaleUp), nameof(PowerUpManager.OnPointerTimeUp), nameof(PowerUpManager.OnPointerSpeedUp)];
        var buttons = new Button[RowNames.Length];
        for (int i = 0; i < RowNames.Length; i++)
        {
            // Centres fall at x = -340, 0 and 340. Cards 310 wide leave gaps of 30 and span 990
            // units in all. The i - 1 centres exactly three cards, so another count needs a new
            // offset.
            var face = Image(e, RowNames[i] + "Upgrade", bar, Center, new Vector2((i - 1) * 340f, 0f), new Vector2(310f, 220f), "rounded_rect", RowColors[i]);
            face.type = ImageType.Sliced;
            Image(e, "Icon", face.transform, Center, new Vector2(-95f, -40f), new Vector2(70f, 70f), RowIcons[i], Color.white).raycastTarget = false;
            Label(e, "Name", face.transform, Center, new Vector2(35f, -55f), new Vector2(190f, 56f), RowNames[i], 44);
            // "Lvl. 0" here and "0" for the price are only starting texts; both labels go into the
            // record so the manager can write the real values.
            var level = Label(e, "PowerUpLvl", face.transform, Center, new Vector2(35f, -10f), new Vector2(190f, 44f), "Lvl. 0", 32);
            Image(e, "CoinIcon", face.transform, Center, new Vector2(-60f, 55f), new Vector2(50f, 50f), "coin", Gold).raycastTarget = false;
            // The price starts right of the coin icon (which ends at x = -35), whatever its width.
            var price = Label(e, "Price", face.transform, Center, new Vector2(60f, 55f), new Vector2(170f, 60f), "0", 42, TextAnchor.MiddleLeft);
            var marker = Image(e, "Upgrade", face.transform, TopRight, new Vector2(-30f, 30f), new Vector2(64f, 64f), "arrow", new Color(1f, 1f, 1f));
            marker.transform.localEulerAngles = new Vector3(0f, 0f, -90f);
            marker.raycastTarget = false;

            var button = face.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            // Click, press and release are bound separately, so a single tap can call three
            // methods of the manager.
            button.onClick.AddPersistentListener(powerUps, clicks[i]);
            button.onPointerDown.AddPersistentListener(powerUps, downs[i]);
            button.onPointerUp.AddPersistentListener(powerUps, ups[i]);
            records[i].button = button;
            records[i].Upgrade = marker.gameObject;
            records[i].amount = price;
            records[i].PowerUpLvl = level;
            buttons[i] = button;
        }
        return buttons;
    }

    /// <summary>
    /// Pairs dummies with handlers by position and stops at the shorter list. A null entry is
    /// skipped without shifting the rest: with a gap at index 1, index 2 still gets DummySpeed.
    /// </summary>
    private static void BindDummies(SceneObject?[] dummies, PowerUpManager powerUps)
    {
        string[] handlers = [nameof(PowerUpManager.DummyScale), nameof(PowerUpManager.DummyTime), nameof(PowerUpManager.DummySpeed)];
        for (int i = 0; i < dummies.Length && i < handlers.Length; i++)
        {
            if (dummies[i] is { } dummy)
            {
                dummy.AddComponent<Button>().onClick.AddPersistentListener(powerUps, handlers[i]);
            }
        }
    }

    private static SceneObject NotEnoughMoneyPanel(Engine e, Transform root)
    {
        var panel = Image(e, "NotEnoughMoney", root, Center, new Vector2(0f, -120f), new Vector2(760f, 380f), "rounded_rect", new Color(0.1f, 0.1f, 0.18f, 0.92f));
        panel.type = ImageType.Sliced;
        Label(e, "Message", panel.transform, Center, new Vector2(0f, -80f), new Vector2(700f, 90f), "Not enough coins!", 60);
        Label(e, "Hint", panel.transform, Center, new Vector2(0f, 0f), new Vector2(700f, 60f), "Eat more to earn coins", 38);
        var close = Image(e, "Close", panel.transform, Center, new Vector2(0f, 110f), new Vector2(260f, 90f), "rounded_rect", new Color(0.35f, 0.75f, 0.4f));
        close.type = ImageType.Sliced;
        Label(e, "Caption", close.transform, Center, Vector2.Zero, new Vector2(240f, 80f), "OK", 44);
        // Sits on the panel rather than on the OK button, because the call must close the whole
        // panel and not just the button.
        var hide = panel.gameObject.AddComponent<imagefnc>();
        close.gameObject.AddComponent<Button>().onClick.AddPersistentListener(hide, nameof(imagefnc.function));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>A popup that pops in, holds and hides itself through its animation's closing event.</summary>
    private static SceneObject Popup(Engine e, Transform root, string name, string caption, Color color)
    {
        var face = Image(e, name, root, Center, new Vector2(0f, -430f), new Vector2(560f, 150f), "rounded_rect", color);
        face.type = ImageType.Sliced;
        face.raycastTarget = false;
        Label(e, "Caption", face.transform, Center, Vector2.Zero, new Vector2(540f, 130f), caption, 72);
        Animate(face.gameObject, nameof(imagefnc.function));
        return face.gameObject;
    }

    /// <summary>
    /// Uses the popups' timing and closing event, but shows a bare ring without a caption.
    /// </summary>
    private static SceneObject MagicCircle(Engine e, Transform root)
    {
        var ring = Image(e, "MagicCircle", root, Center, new Vector2(0f, -430f), new Vector2(420f, 420f), "ring", new Color(1f, 1f, 1f, 0.7f));
        ring.raycastTarget = false;
        Animate(ring.gameObject, nameof(imagefnc.function));
        return ring.gameObject;
    }

    /// <summary>
    /// Gives an object the pop animation and leaves it inactive. closing must name a method of a
    /// component on that same object, which is why imagefnc is added first.
    /// </summary>
    private static void Animate(SceneObject popup, string closing)
    {
        popup.AddComponent<imagefnc>();
        // Grows from 0.2 to 1.15 by 0.15 s, settles at full size by 0.3 s, holds until 1.1 s and
        // shrinks to 0.6 at 1.3 s. The closing event sits on that last key; if one moves, move the
        // other, or the popup vanishes mid-shrink or lingers small.
        var pop = new AnimationState("Pop")
            .AddTrack(TransformTrack.Scale("", (0f, new Vector3(0.2f)), (0.15f, new Vector3(1.15f)), (0.3f, Vector3.One), (1.1f, Vector3.One), (1.3f, new Vector3(0.6f))))
            .AddEvent(1.3f, closing);
        var animator = popup.AddComponent<Animator>();
        animator.states.Add(pop);
        animator.defaultState = pop.name;
        popup.SetActive(false);
    }
}
