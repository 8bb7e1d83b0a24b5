/*
 * Builds the privacy dialog on a canvas of its own, so that its sorting order places it above the
 * level's HUD and menus. A PrivacyBanner on that canvas holds the policy address and the dialog,
 * and both buttons call back into it. The dialog is built inactive and the banner controls when it
 * appears.
 */
using System.Numerics;
using Sinkhole.Game.Startup;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Scenes.UiBuilder;

namespace Sinkhole.Game.Scenes;

/// <summary>The level scene's privacy notice: a dialog over the whole screen with an agree button and the privacy link.</summary>
public static class PrivacyNotice
{
    /// <summary>Over the level's HUD and menus, under the advertisement placeholders.</summary>
    public const int SortingOrder = 500;

    public const string Body =
        "We use local analytics and show advertisement placeholders to keep the game free. " +
        "Read how your data is handled in our privacy policy.";

    public static PrivacyBanner Build(SceneAssembly scene, GameInfo info)
    {
        var e = scene.Engine;
        var obj = scene.Create("PrivacyCanvas");
        obj.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
        // Placed on the canvas object and not on the dialog, so the banner stays active while the
        // dialog is hidden and can still bring it up.
        var banner = obj.AddComponent<PrivacyBanner>();
        banner.privacyAddress = info.PrivacyPolicy;

        // Starts hidden: the notice decides at its start whether to show it.
        var dialog = PanelKit.Overlay(e, "PolicyDialog", obj.transform, PanelKit.Dim);
        dialog.gameObject.SetActive(false);
        banner.PolicyDialog = dialog.gameObject;
        var card = PanelKit.Card(e, "Card", dialog.transform, Center, Vector2.Zero, new Vector2(900f, 1000f), PanelKit.CardColor).transform;
        PanelKit.Icon(e, "Icon", card, TopCenter, new Vector2(0f, 120f), 120f, "lock", Gold);
        PanelKit.Label(e, "Title", card, TopCenter, new Vector2(0f, 260f), new Vector2(800f, 100f), "Privacy Policy", 76, Color.white, outline: 3f);
        // Uses the plain label builder, so wrapping, colour and outline are set by hand below.
        // Without wrapping, the two sentences would not break to fit the 760-unit width.
        var body = Label(e, "Body", card, TopCenter, new Vector2(0f, 450f), new Vector2(760f, 240f), Body, 44);
        body.wrap = true;
        body.color = new Color(0.85f, 0.88f, 0.96f);
        body.outlineWidth = 0f;
        // Offsets from the card's bottom edge are negative because y grows downward: the link at
        // -320 sits above the agree button at -140.
        PanelKit.Button(e, "PrivacyLink", card, BottomCenter, new Vector2(0f, -320f), new Vector2(600f, 100f), "Read the privacy policy", PanelKit.Blue, null, (banner, nameof(PrivacyBanner.openPrivacy)));
        PanelKit.Button(e, "AgreeButton", card, BottomCenter, new Vector2(0f, -140f), new Vector2(560f, 140f), "I Agree", PanelKit.Green, "play", (banner, nameof(PrivacyBanner.OnAgreeButtonClicked)));
        return banner;
    }
}
