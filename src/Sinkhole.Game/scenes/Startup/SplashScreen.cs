/*
 * Builds what the player sees during start-up: a camera that paints the backdrop, and one canvas
 * holding the title art, the loading bar and a hidden offline panel. StartupScene.Build calls it
 * after adding the SplashManager and before activating the scene. Nothing here runs per frame: the
 * bar, its label and the panel are handed to the SplashManager through its fields, and the title
 * art stays as built.
 */
using System.Numerics;
using Sinkhole.Game.Startup;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Scenes.UiBuilder;

namespace Sinkhole.Game.Scenes;

/// <summary>The splash's screen: title art, the loading bar with its label, and the no-network panel.</summary>
public static class SplashScreen
{
    public static readonly Color Sky = new(0.16f, 0.22f, 0.38f);

    private static readonly Color Pit = new(0.05f, 0.05f, 0.09f);
    /// <summary>
    /// Shared by the hole's rim and the loading bar's fill, so a change here recolours both.
    /// </summary>
    private static readonly Color Rim = new(0.35f, 0.85f, 0.45f);

    public static void Build(SceneAssembly scene, SplashManager splash)
    {
        var e = scene.Engine;
        scene.Create("Main Camera").AddComponent<Camera>().backgroundColor = Sky;
        var canvasObject = scene.Create("SplashCanvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;

        TitleArt(e, root);
        (splash.progressBar, splash.loadingText) = LoadingBar(e, root);
        // Built last under the canvas, so the overlay comes after the art and the bar among its
        // siblings.
        splash.InternetPanel = OfflinePanel(e, root);
    }

    /// <summary>The name over a hole that things are falling into.</summary>
    private static void TitleArt(Engine e, Transform root)
    {
        // Positions inside are relative to this group's centre, and y grows downwards: the group
        // sits 260 above the canvas centre, so the rim at 180 ends up 80 above it. Moving the
        // group moves the whole picture.
        var art = Rect(e, "TitleArt", root, Center, new Vector2(0f, -260f), new Vector2(1000f, 1000f)).transform;
        Image(e, "HoleRim", art, Center, new Vector2(0f, 180f), new Vector2(640f, 250f), "circle", Rim).raycastTarget = false;
        // Smaller than the rim and 8 lower, which leaves the green band uneven: 25.5 at the top,
        // 9.5 at the bottom and 25 at each side.
        Image(e, "Hole", art, Center, new Vector2(0f, 188f), new Vector2(590f, 215f), "circle", Pit).raycastTarget = false;
        Falling(e, art, "Crate", "rounded_rect", new Vector2(-150f, 40f), 110f, new Color(0.95f, 0.55f, 0.2f), 18f);
        Falling(e, art, "Ball", "circle", new Vector2(40f, -60f), 120f, new Color(0.3f, 0.6f, 0.95f), 0f);
        Falling(e, art, "Star", "star", new Vector2(190f, 60f), 120f, Gold, -20f);
        Falling(e, art, "Coin", "coin", new Vector2(-40f, 150f), 90f, Gold, 0f);

        var title = Label(e, "Title", art, Center, new Vector2(0f, -330f), new Vector2(1000f, 240f), "<b>SINKHOLE</b>", 190);
        title.color = Gold;
        title.outlineColor = new Color(0.25f, 0.12f, 0f, 0.9f);
        title.outlineWidth = 8f;
        Label(e, "Tagline", art, Center, new Vector2(0f, -170f), new Vector2(1000f, 90f), "Eat the whole level", 64);
    }

    /// <summary>
    /// The size is used for both width and height, and a positive angle in degrees leans the sprite
    /// clockwise.
    /// </summary>
    private static void Falling(Engine e, Transform art, string name, string sprite, Vector2 position, float size, Color color, float angle)
    {
        var image = Image(e, name, art, Center, position, new Vector2(size), sprite, color);
        image.raycastTarget = false;
        image.transform.localEulerAngles = new Vector3(0f, 0f, angle);
    }

    private static (Slider Bar, Text Label) LoadingBar(Engine e, Transform root)
    {
        var bar = Image(e, "LoadingBar", root, BottomCenter, new Vector2(0f, -360f), new Vector2(760f, 60f), "rounded_rect", Panel);
        bar.type = ImageType.Sliced;
        bar.raycastTarget = false;
        var area = e.CreateObject("Fill Area", bar.transform).AddComponent<RectTransform>();
        // The inset of 8 on each side leaves 744 by 44 of the 760 by 60 bar for the fill, so the
        // frame stays visible even at full.
        area.Stretch(8f, 8f, 8f, 8f);
        var fill = Fill(e, "Fill", area.transform, "rounded_rect", Rim);
        fill.raycastTarget = false;
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        // Progress is shown, not chosen: the player cannot drag the bar.
        slider.interactable = false;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 0f;
        // Takes its text from the manager's own formatter at 0, matching the slider's starting
        // value.
        var label = Label(e, "LoadingText", root, BottomCenter, new Vector2(0f, -450f), new Vector2(760f, 90f), SplashManager.LoadingLabel(0f), 60);
        return (slider, label);
    }

    private static SceneObject OfflinePanel(Engine e, Transform root)
    {
        var panel = PanelKit.Overlay(e, "InternetPanel", root, PanelKit.Dim);
        var card = PanelKit.Card(e, "Card", panel.transform, Center, Vector2.Zero, new Vector2(860f, 640f), PanelKit.CardColor).transform;
        PanelKit.Icon(e, "Icon", card, TopCenter, new Vector2(0f, 130f), 130f, "ring", new Color(0.95f, 0.4f, 0.35f));
        PanelKit.Label(e, "Title", card, TopCenter, new Vector2(0f, 280f), new Vector2(780f, 110f), "No Internet Connection", 76, Color.white, outline: 3f);
        PanelKit.Label(e, "Body", card, TopCenter, new Vector2(0f, 420f), new Vector2(760f, 150f), "Please check your connection.\nWe try again every few seconds.", 46, new Color(0.8f, 0.84f, 0.95f));
        PanelKit.Label(e, "Retrying", card, BottomCenter, new Vector2(0f, -80f), new Vector2(760f, 70f), "Retrying...", 44, Gold);
        // Starts hidden; the returned object is what the SplashManager holds to switch it on.
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
