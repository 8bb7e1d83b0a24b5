/*
 * Builds the settings card as an overlay under a given root and ties its controls to one
 * MenuManager. Build places the rows by their distance from the card's top edge, y growing
 * downwards, and gets the two sliders from SliderRow and the switch from VibrationRow. Buttons and
 * the switch reach the manager through persistent listeners that name its methods, while the
 * sliders, the toggle and its two pictures are written into the manager's fields. No saved setting
 * is read here, so starting values are left to the code that holds those fields. The overlay is
 * returned inactive.
 */
using System.Numerics;
using Sinkhole.Game.Menus;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The settings panel over the level: sound and music sliders, the vibration switch with its on
/// and off pictures, the app's six links, quit, and the close button that resumes play.
/// </summary>
internal static class SettingsPanel
{
    private static readonly Color Track = new(0f, 0f, 0f, 0.4f);
    private static readonly Color SoundColor = new(0.35f, 0.75f, 1f);
    private static readonly Color MusicColor = new(0.75f, 0.5f, 1f);
    private static readonly Color Red = new(0.88f, 0.3f, 0.32f);

    public static SceneObject Build(Engine e, Transform root, MenuManager menu)
    {
        var overlay = PanelKit.Overlay(e, "SettingsPanel", root, PanelKit.Dim);
        var card = PanelKit.Card(e, "Card", overlay.transform, UiBuilder.Center, new Vector2(0f, -40f), new Vector2(900f, 1360f), PanelKit.CardColor).transform;
        var top = new Vector2(0.5f, 0f);
        PanelKit.Label(e, "Title", card, top, new Vector2(0f, 100f), new Vector2(600f, 110f), "Settings", 84, UiBuilder.Gold, outline: 4f);
        // Anchored to the card's top right corner. It shares its handler with the Resume button
        // below, so a change to SettingsCloseButtonClicked affects both.
        var close = PanelKit.Button(e, "CloseButton", card, new Vector2(1f, 0f), new Vector2(-80f, 80f), new Vector2(110f, 110f), "X", Red, null,
            (menu, nameof(MenuManager.SettingsCloseButtonClicked)));
        // Swaps the button's picture for a round one. This relies on PanelKit.Button having set a
        // target graphic with an Image on its object; without either, building the panel fails
        // here.
        close.targetGraphic!.gameObject.GetComponent<Image>()!.spriteName = "circle";

        menu.soundSlider = SliderRow(e, card, "Sound", "sound", 250f, SoundColor);
        menu.musicSlider = SliderRow(e, card, "Music", "music", 410f, MusicColor);
        VibrationRow(e, card, menu, 570f);

        (string Caption, string Handler, string? Icon)[] links =
        [
            ("Rate us", nameof(MenuManager.OnRateButtonClicked), "star"),
            ("More games", nameof(MenuManager.OnMoreGamesButtonClicked), "play"),
            ("Support", nameof(MenuManager.OnSupportButtonClicked), "gear"),
            ("About", nameof(MenuManager.OnAboutButtonClicked), null),
            ("Privacy", nameof(MenuManager.OnPrivacyButtonClicked), "lock"),
            ("Terms", nameof(MenuManager.TermsConditionsBtn), null),
        ];
        for (int i = 0; i < links.Length; i++)
        {
            // Two columns, filled left to right: even indexes go left, odd ones right, and the
            // integer division i / 2 gives the row. "About", at i = 3, lands at x = 200, y = 740 +
            // 140 = 880. Six links end at y = 1020, so a fourth row at 1160 would run into Quit
            // and Resume at 1220.
            var at = new Vector2((i % 2 == 0 ? -1f : 1f) * 200f, 740f + (i / 2) * 140f);
            PanelKit.Button(e, links[i].Caption.Replace(" ", "") + "Button", card, top, at, new Vector2(380f, 115f), links[i].Caption, PanelKit.Blue, links[i].Icon, (menu, links[i].Handler));
        }
        PanelKit.Button(e, "QuitButton", card, top, new Vector2(-200f, 1220f), new Vector2(380f, 130f), "Quit", Red, null, (menu, nameof(MenuManager.ExitGame)));
        PanelKit.Button(e, "ResumeButton", card, top, new Vector2(200f, 1220f), new Vector2(380f, 130f), "Resume", PanelKit.Green, "play",
            (menu, nameof(MenuManager.SettingsCloseButtonClicked)));
        // Hidden only once everything is built and wired; the caller gets the object to show
        // later.
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }

    /// <summary>
    /// Builds one labelled slider from 0 to 1 and returns it for the caller to store. The caption
    /// also names the objects, so "Sound" gives "SoundRow" and "SoundSlider".
    /// </summary>
    private static Slider SliderRow(Engine e, Transform card, string caption, string icon, float y, Color color)
    {
        var top = new Vector2(0.5f, 0f);
        var row = PanelKit.Area(e, caption + "Row", card, top, new Vector2(0f, y), new Vector2(780f, 130f)).transform;
        PanelKit.Icon(e, "Icon", row, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 84f, icon, color);
        PanelKit.Label(e, "Caption", row, new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(170f, 70f), caption, 50, Color.white, TextAnchor.MiddleLeft);

        var track = PanelKit.Card(e, caption + "Slider", row, new Vector2(1f, 0.5f), new Vector2(-215f, 0f), new Vector2(400f, 40f), Track);
        var fillArea = PanelKit.Stretched(e, "Fill Area", track.transform);
        var fill = UiBuilder.Fill(e, "Fill", fillArea.transform, "rounded_rect", color);
        fill.raycastTarget = false;
        var handleArea = PanelKit.Stretched(e, "Handle Slide Area", track.transform);
        var knob = UiBuilder.Image(e, "Handle", handleArea.transform, UiBuilder.Center, Vector2.Zero, new Vector2(72f, 40f), "circle", Color.white);
        // Replaces the centre anchors given above: the knob now hangs on the area's left edge and
        // stretches over its height. The 32 is added to that height, so an area 40 high gives 72,
        // equal to the width, and the circle stays round.
        knob.rectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(72f, 32f));
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = knob.rectTransform;
        slider.targetGraphic = knob;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        return slider;
    }

    // The switch shows one of two pictures: a green pill with its knob on the right, or a grey one with it on the left.
    private static void VibrationRow(Engine e, Transform card, MenuManager menu, float y)
    {
        var top = new Vector2(0.5f, 0f);
        var row = PanelKit.Area(e, "VibrationRow", card, top, new Vector2(0f, y), new Vector2(780f, 130f)).transform;
        PanelKit.Icon(e, "Icon", row, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 84f, "vibration", PanelKit.Orange);
        PanelKit.Label(e, "Caption", row, new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(260f, 70f), "Vibration", 50, Color.white, TextAnchor.MiddleLeft);

        // An invisible face that carries the Toggle and serves as its target graphic; the two
        // pictures lie on it and take no pointer themselves.
        var face = PanelKit.Card(e, "Vibration", row, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(200f, 96f), Color.clear);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        // Both listeners hang on the same event, so one change of the switch calls Toggle as well
        // as buttonClick.
        toggle.onValueChanged.AddPersistentListener(menu, nameof(MenuManager.Toggle));
        toggle.onValueChanged.AddPersistentListener(menu, nameof(MenuManager.buttonClick));
        menu.Vibration = toggle;
        menu.toggleOn = SwitchPicture(e, face.transform, "toggleOn", PanelKit.Green, 1f, "ON");
        menu.toggleOff = SwitchPicture(e, face.transform, "toggleOff", PanelKit.Grey, 0f, "OFF");
    }

    /// <summary>
    /// knobSide is the knob's horizontal anchor, 1 for right and 0 for left; the caption takes the
    /// opposite side, 1 - knobSide.
    /// </summary>
    private static SceneObject SwitchPicture(Engine e, Transform face, string name, Color color, float knobSide, string caption)
    {
        var pill = UiBuilder.Fill(e, name, face, "rounded_rect", color);
        pill.raycastTarget = false;
        var knobAt = new Vector2(knobSide, 0.5f);
        // The offset points inwards from the chosen edge. 48 is half the face's height of 96, so
        // the 80-wide knob keeps an 8-unit rim at the pill's end.
        PanelKit.Icon(e, "Knob", pill.transform, knobAt, new Vector2(knobSide > 0.5f ? -48f : 48f, 0f), 80f, "circle");
        PanelKit.Label(e, "Caption", pill.transform, new Vector2(1f - knobSide, 0.5f), new Vector2(knobSide > 0.5f ? 58f : -58f, 0f), new Vector2(100f, 60f), caption, 36, Color.white, outline: 2f);
        return pill.gameObject;
    }
}
