using System.Globalization;
using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Game.Menus;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Scenes.UiBuilder;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The coin wheel's look, on the start screen above the upgrade bar's left end: eight coloured
/// sectors with their prizes, a pointer at the top, the spin button at the hub with its price,
/// and the wheel's own coin label with the change label above it. It is part of the bar, so it
/// leaves the screen with the bar when play starts.
/// </summary>
public static class WheelPanel
{
    public const float Diameter = 270f;

    private static readonly Color[] SectorColors =
    [
        new(0.95f, 0.35f, 0.35f), new(0.98f, 0.7f, 0.2f), new(0.35f, 0.75f, 0.4f), new(0.3f, 0.6f, 0.95f),
        new(0.7f, 0.4f, 0.9f), new(0.98f, 0.55f, 0.3f), new(0.3f, 0.8f, 0.8f), new(0.95f, 0.45f, 0.7f),
    ];

    public static FortuneWheelManager Build(Engine e, Transform bar, PowerUpManager powerUps)
    {
        var root = Rect(e, "FortuneWheel", bar, Center, new Vector2(-360f, -310f), new Vector2(Diameter + 40f, Diameter + 40f));

        var rim = Image(e, "Rim", root.transform, Center, Vector2.Zero, new Vector2(Diameter + 24f, Diameter + 24f), "circle", new Color(0.15f, 0.12f, 0.25f));
        rim.raycastTarget = false;
        var circle = Rect(e, "Circle", root.transform, Center, Vector2.Zero, new Vector2(Diameter, Diameter));
        for (int k = 0; k < 8; k++)
        {
            Sector(e, circle.transform, k);
        }

        var pointer = Image(e, "Pointer", root.transform, TopCenter, new Vector2(0f, 10f), new Vector2(56f, 56f), "arrow", Color.white);
        pointer.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        pointer.raycastTarget = false;

        // A white hub with dark writing, so the wheel's dimming of the hub's image shows plainly.
        var hub = Image(e, "TurnButton", root.transform, Center, Vector2.Zero, new Vector2(112f, 112f), "circle", Color.white);
        var ink = new Color(0.15f, 0.12f, 0.25f);
        var caption = Label(e, "Caption", hub.transform, Center, new Vector2(0f, -14f), new Vector2(100f, 40f), "SPIN", 30);
        caption.color = ink;
        caption.outlineWidth = 0f;
        var price = Label(e, "Price", hub.transform, Center, new Vector2(0f, 20f), new Vector2(100f, 34f), "300", 26);
        price.color = new Color(0.75f, 0.5f, 0.05f);
        price.outlineWidth = 0f;
        var button = hub.gameObject.AddComponent<Button>();
        button.targetGraphic = hub;
        button.pressedScale = 0.92f;
        // The wheel dims the hub itself when it cannot be spun.
        button.disabledColor = Color.white;

        var coins = Image(e, "WheelCoins", root.transform, BottomCenter, new Vector2(0f, 30f), new Vector2(210f, 62f), "rounded_rect", Panel);
        coins.type = ImageType.Sliced;
        coins.raycastTarget = false;
        Image(e, "CoinIcon", coins.transform, Center, new Vector2(-72f, 0f), new Vector2(48f, 48f), "coin", Gold).raycastTarget = false;
        var coinText = Label(e, "CurrentCoinsText", coins.transform, Center, new Vector2(22f, 0f), new Vector2(150f, 56f), "0", 38, TextAnchor.MiddleLeft);

        var delta = Rect(e, "CoinsDelta", root.transform, TopRight, new Vector2(40f, -10f), new Vector2(220f, 70f));
        var deltaText = Label(e, "CoinsDeltaText", delta.transform, Center, Vector2.Zero, new Vector2(220f, 70f), "", 52);
        deltaText.color = Gold;
        delta.gameObject.SetActive(false);

        var wheel = root.gameObject.AddComponent<FortuneWheelManager>(w =>
        {
            w.TurnButton = button;
            w.Circle = circle.gameObject;
            w.CoinsDeltaText = deltaText;
            w.CoinsDeltaParent = delta.gameObject;
            w.CurrentCoinsText = coinText;
            w.PowerUpManager = powerUps;
        });
        price.text = wheel.TurnCost.ToString(CultureInfo.InvariantCulture);
        button.onClick.AddPersistentListener(wheel, nameof(FortuneWheelManager.TurnWheel));
        return wheel;
    }

    /// <summary>
    /// Sector k is centred k * 45 degrees clockwise from the top, where the pointer stands when
    /// the wheel has turned by -k * 45 degrees: the stop that pays its prize.
    /// </summary>
    private static void Sector(Engine e, Transform circle, int k)
    {
        float centre = 45f * k;
        var wedge = Image(e, "Sector" + k, circle, Center, Vector2.Zero, new Vector2(Diameter, Diameter), "circle", SectorColors[k]);
        wedge.type = ImageType.Filled;
        wedge.fillMethod = FillMethod.Radial360;
        wedge.fillOrigin = 2;
        wedge.fillClockwise = true;
        wedge.fillAmount = 1f / 8f;
        wedge.raycastTarget = false;
        wedge.transform.localEulerAngles = new Vector3(0f, 0f, centre - 22.5f);

        float radians = centre * MathF.PI / 180f;
        var at = new Vector2(MathF.Sin(radians), -MathF.Cos(radians)) * (Diameter * 0.36f);
        int prize = FortuneWheelManager.PrizeAt(k == 0 ? 0 : -(int)centre);
        var label = Label(e, "Prize", circle, Center, at, new Vector2(110f, 44f), prize.ToString(CultureInfo.InvariantCulture), 30);
        label.transform.localEulerAngles = new Vector3(0f, 0f, centre);
    }
}
