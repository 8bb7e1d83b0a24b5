/*
 * Builds the rating prompt under a given canvas and hands its parts to a RateUsManager added to
 * the owner object. The dimmed background is the root of the panel, so hiding it hides the card,
 * stars and buttons with it. No click listeners are bound here; the manager receives the buttons,
 * the two star sprites and the store address, and reacts from there.
 */
using System.Numerics;
using Sinkhole.Game.Menus;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;
using static Sinkhole.Game.Scenes.UiBuilder;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The rating prompt's look: a card over a dimmed screen (which keeps taps from reaching the
/// level) with a row of five stars, a rate-now button and a close button.
/// </summary>
public static class RatingPanel
{
    public const int Stars = 5;

    public const string FilledStar = "star";

    public const string EmptyStar = "star_outline";

    public static RateUsManager Build(Engine e, Transform canvasRoot, SceneObject owner, string storePageAddress)
    {
        var dim = Fill(e, "RateUsPanel", canvasRoot, "rounded_rect", new Color(0f, 0f, 0f, 0.55f));

        var card = Image(e, "Card", dim.transform, Center, new Vector2(0f, -60f), new Vector2(900f, 720f), "rounded_rect", new Color(0.12f, 0.14f, 0.24f, 0.97f));
        card.type = ImageType.Sliced;
        Label(e, "Title", card.transform, TopCenter, new Vector2(0f, 110f), new Vector2(760f, 90f), "Enjoying the game?", 66);
        Label(e, "Prompt", card.transform, TopCenter, new Vector2(0f, 200f), new Vector2(760f, 60f), "Tap a star to rate it", 42).color = new Color(0.8f, 0.84f, 0.95f);

        var sprites = UiSystem.Of(e).sprites;
        var stars = new Button?[Stars];
        for (int i = 0; i < Stars; i++)
        {
            // Centres the row on the third star: i = 0 to 4 gives x = -300 to 300, and 130-unit
            // stars at 150-unit steps leave gaps of 20. The 2 is the middle index of five, so it
            // has to change along with Stars.
            var star = Image(e, "Star" + (i + 1), card.transform, Center, new Vector2((i - 2) * 150f, 10f), new Vector2(130f, 130f), EmptyStar, Gold);
            var button = star.gameObject.AddComponent<Button>();
            button.targetGraphic = star;
            button.pressedScale = 0.9f;
            stars[i] = button;
        }

        var rateNow = CardButton(e, card.transform, "RateNowButton", new Vector2(0f, 200f), new Vector2(480f, 120f), "RATE NOW", new Color(0.3f, 0.75f, 0.4f));
        var close = CardButton(e, card.transform, "CloseButton", new Vector2(0f, 0f), new Vector2(100f, 100f), "X", new Color(0.85f, 0.3f, 0.35f));
        var closeRect = close.GetComponent<RectTransform>()!;
        // CardButton anchors to the card's centre, so the close button is moved to the top right
        // corner afterwards. Its centre lies 40 units in from both edges, and at 100 units wide it
        // overhangs the corner by 10.
        closeRect.Set(TopRight, TopRight, new Vector2(0.5f), new Vector2(-40f, 40f), new Vector2(100f, 100f));

        dim.gameObject.SetActive(false);
        // The manager lives on the owner, outside the panel, so it stays active while the panel is
        // hidden.
        return owner.AddComponent<RateUsManager>(r =>
        {
            r.rateUsPanel = dim.gameObject;
            // Kept in left-to-right order, so index 0 is the one-star button and index 4 the
            // five-star one.
            r.starButtons = stars;
            r.rateNowButton = rateNow;
            r.closeButton = close;
            r.filledStarSprite = sprites.Get(FilledStar);
            r.emptyStarSprite = sprites.Get(EmptyStar);
            r.storePageAddress = storePageAddress;
        });
    }

    private static Button CardButton(Engine e, Transform card, string name, Vector2 position, Vector2 size, string caption, Color color)
    {
        var face = Image(e, name, card, Center, position, size, "rounded_rect", color);
        face.type = ImageType.Sliced;
        // The caption box has the full size of the button and is its child, so the text stays
        // centred on the face wherever the button is moved.
        Label(e, "Caption", face.transform, Center, Vector2.Zero, size, caption, 52);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedScale = 0.94f;
        return button;
    }
}
