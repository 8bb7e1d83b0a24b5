/*
 * Builds the shop's screen in two steps that share a canvas and a ShopManager. Build lays out the
 * top bar and the empty grid, and returns the grid, the balance label and one sleeping card for
 * the shop to copy per skin. Panels makes the two hidden pop-ups and writes them straight into the
 * manager's fields, so it has to run before the manager uses them. The card's backgrounds are
 * drawn from shape layers once and then fetched from the sprite library by name.
 */
using System.Numerics;
using Sinkhole.Game.Menus.Shop;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>The shop's screen: the top bar, the grid of skin cards with their template, and the video and confirmation panels.</summary>
internal static class ShopCards
{
    public const int Columns = 4;

    /// <summary>
    /// Four cells of 236 with three gaps of 18 take 998 of the grid's 1000, so a wider cell or gap
    /// needs a wider grid. The card sprites are also drawn at this size.
    /// </summary>
    public static readonly Vector2 CellSize = new(236f, 290f);

    private static readonly Color CardFill = new(0.20f, 0.25f, 0.42f);
    private static readonly Color CardSelectedFill = new(0.30f, 0.36f, 0.58f);
    private static readonly Color VideoRed = new(0.92f, 0.25f, 0.3f);

    /// <summary>
    /// What the caller needs to fill the shop: the card to copy, the parent for the copies and the
    /// label for the coin balance.
    /// </summary>
    public sealed record Parts(SceneObject Template, Transform Grid, Text Balance);

    public static Parts Build(SceneAssembly scene, Transform canvas, ShopManager shop)
    {
        var e = scene.Engine;
        var top = new Vector2(0.5f, 0f);
        PanelKit.Label(e, "Title", canvas, top, new Vector2(0f, 90f), new Vector2(520f, 130f), "SKINS", 100, UiBuilder.Gold, outline: 5f);
        PanelKit.Button(e, "HomeButton", canvas, new Vector2(0f, 0f), new Vector2(150f, 90f), new Vector2(240f, 110f), "Home", PanelKit.Green, "play", (shop, nameof(ShopManager.GoToHome)));
        var balance = PanelKit.Card(e, "Balance", canvas, new Vector2(1f, 0f), new Vector2(-160f, 90f), new Vector2(260f, 100f), PanelKit.Well).transform;
        PanelKit.Icon(e, "CoinIcon", balance, new Vector2(0f, 0.5f), new Vector2(52f, 0f), 66f, "coin", UiBuilder.Gold);
        var coins = PanelKit.Label(e, "CoinText", balance, UiBuilder.Center, new Vector2(46f, 0f), new Vector2(150f, 80f), "0", 54, Color.white, TextAnchor.MiddleLeft);

        var board = PanelKit.Card(e, "Board", canvas, top, new Vector2(0f, 1270f), new Vector2(1040f, 960f), new Color(0.10f, 0.12f, 0.22f, 0.92f));
        // The board is only a backdrop, so it is left out of tap handling.
        board.raycastTarget = false;
        var gridRect = PanelKit.Area(e, "Grid", board.transform, UiBuilder.Center, Vector2.Zero, new Vector2(1000f, 920f));
        var grid = gridRect.gameObject.AddComponent<GridLayout>();
        grid.cellSize = CellSize;
        grid.spacing = new Vector2(18f, 26f);
        grid.columns = Columns;
        grid.centerHorizontally = true;
        grid.paddingTop = 10f;
        grid.fitHeight = false;

        // Created as not active, this root is never queued for SceneAssembly.Activate, so the
        // template beneath it stays asleep and unseen when the rest of the scene wakes.
        var templates = scene.Create("Templates", active: false);
        var template = Card(e, templates.transform);
        return new Parts(template, gridRect.transform, coins);
    }

    /// <summary>One skin's card: picture, name, price with its coin, and the video badge; the shop copies it per skin.</summary>
    private static SceneObject Card(Engine e, Transform parent)
    {
        // The library comes from the engine's UiSystem and not from this scene, which is why
        // CardSprite looks for an existing sprite before drawing one.
        var sprites = UiSystem.Of(e).sprites;
        var plain = CardSprite(sprites, "shop/card", CardFill, null);
        var selected = CardSprite(sprites, "shop/card_selected", CardSelectedFill, UiBuilder.Gold);
        var rt = UiBuilder.Rect(e, "CharacterButton", parent, UiBuilder.Center, Vector2.Zero, CellSize);
        var face = rt.gameObject.AddComponent<Image>();
        face.sprite = plain;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedScale = 0.95f;

        var card = rt.gameObject.AddComponent<CharacterButton>();
        // The card holds both backgrounds, so marking a skin as selected is a swap of sprites; the
        // face starts with the plain one.
        card.Selected = selected;
        card.NotSelected = plain;
        var top = new Vector2(0.5f, 0f);
        card.iconImage = PanelKit.Icon(e, "Icon", rt.transform, top, new Vector2(0f, 100f), 156f, "circle");
        card.nameText = PanelKit.Label(e, "Name", rt.transform, top, new Vector2(0f, 196f), new Vector2(220f, 44f), "", 36, Color.white, outline: 2f);
        card.costText = PanelKit.Label(e, "Cost", rt.transform, top, new Vector2(14f, 250f), new Vector2(160f, 46f), "", 36, UiBuilder.Gold, outline: 2f);
        // Kept as an object, apart from the cost text, so the coin can be shown or hidden on its
        // own.
        card.priceIcon = PanelKit.Icon(e, "CoinIcon", rt.transform, top, new Vector2(-68f, 250f), 38f, "coin", UiBuilder.Gold).gameObject;

        var badge = PanelKit.Card(e, "VideoIcon", rt.transform, new Vector2(1f, 0f), new Vector2(-36f, 34f), new Vector2(64f, 48f), VideoRed);
        badge.raycastTarget = false;
        PanelKit.Icon(e, "Play", badge.transform, UiBuilder.Center, new Vector2(2f, 0f), 30f, "play");
        // The badge's object is handed over, not its image, so switching it off also hides the
        // play sign inside it.
        card.videoIconImage = badge.gameObject;
        return rt.gameObject;
    }

    // A card in the cell's own size, so it is drawn unstretched; the selected one wears a gold frame.
    private static Sprite CardSprite(SpriteLibrary sprites, string name, Color fill, Color? frame)
    {
        // The name alone decides: once it is registered, the fill and frame passed in are ignored.
        // A new look therefore needs a new name.
        if (sprites.Contains(name))
        {
            return sprites.Get(name)!;
        }
        // Layer units are half the sprite's width, 118 pixels, so x runs from -1 to 1 and y from
        // about -1.23 to 1.23. The 0.01 taken off leaves a margin of about one pixel.
        float tall = CellSize.Y / CellSize.X;
        var half = new Vector2(0.99f, tall - 0.01f);
        List<SpriteLayer> layers = [];
        if (frame is { } gold)
        {
            layers.Add(new SpriteLayer(SpriteLayerShape.Box, gold) { size = half, radius = 0.2f });
            // The fill goes on top of the gold box and is 0.06 smaller on each side, so a gold rim
            // of about 7 pixels stays visible. Without a frame the fill keeps the full size.
            half -= new Vector2(0.06f);
        }
        layers.Add(new SpriteLayer(SpriteLayerShape.Box, fill) { size = half, radius = 0.16f });
        // A lighter band behind the picture.
        layers.Add(new SpriteLayer(SpriteLayerShape.Ellipse, Color.white.WithAlpha(0.07f)) { center = new Vector2(0f, -tall + 0.85f), size = new Vector2(0.72f) });
        return sprites.Register(name, SpriteRecipe.Layered((int)CellSize.X, (int)CellSize.Y, layers));
    }

    /// <summary>The panel that offers a skin for a video, and the one that confirms it; both close together.</summary>
    public static void Panels(Engine e, Transform canvas, ShopManager shop)
    {
        var (ad, adText, adImage) = Panel(e, canvas, "ADPanel", 0.95f);
        PanelKit.Button(e, "WatchButton", ad, UiBuilder.Center, new Vector2(0f, 210f), new Vector2(480f, 130f), "Watch", PanelKit.Green, "play", (shop, nameof(ShopManager.DisplayRewardAD)));
        PanelKit.Button(e, "CloseButton", ad, UiBuilder.Center, new Vector2(0f, 360f), new Vector2(360f, 100f), "Not now", PanelKit.Grey, null, (shop, nameof(ShopManager.ClosePanels)));
        // Panel returns the card, whose parent is the dimming overlay. The manager gets the
        // overlay, so that toggling it hides the dimming together with the card.
        shop.ADPanel = ad.parent!.gameObject;
        shop.textFieldADPanel = adText;
        shop.imageFieldADPanel = adImage;

        var (confirm, confirmText, confirmImage) = Panel(e, canvas, "ConfirmPanel", 0.9f);
        // Bound to the same ClosePanels as the offer's "Not now" button, so the manager needs only
        // one way to close either panel.
        PanelKit.Button(e, "OkButton", confirm, UiBuilder.Center, new Vector2(0f, 250f), new Vector2(420f, 130f), "Great!", PanelKit.Orange, "star", (shop, nameof(ShopManager.ClosePanels)));
        shop.ConfirmPanel = confirm.parent!.gameObject;
        shop.textFieldConfirmPanel = confirmText;
        shop.imageFieldConfirmPanel = confirmImage;
    }

    private static (Transform Card, Text Text, Image Image) Panel(Engine e, Transform canvas, string name, float glow)
    {
        var overlay = PanelKit.Overlay(e, name, canvas, PanelKit.Dim);
        var card = PanelKit.Card(e, "Card", overlay.transform, UiBuilder.Center, Vector2.Zero, new Vector2(820f, 940f), PanelKit.CardColor).transform;
        // Made before the picture and larger, 380 against 300 at the same centre, so it shows as a
        // halo behind it. The factor keeps it faint: a glow of 0.95 gives an alpha of about 0.33.
        PanelKit.Icon(e, "Glow", card, UiBuilder.Center, new Vector2(0f, -220f), 380f, "star", UiBuilder.Gold.WithAlpha(glow * 0.35f));
        var image = PanelKit.Icon(e, "Picture", card, UiBuilder.Center, new Vector2(0f, -220f), 300f, "circle");
        var text = PanelKit.Label(e, "Text", card, UiBuilder.Center, new Vector2(0f, 20f), new Vector2(740f, 200f), "", 60, Color.white, outline: 3f);
        // The message is filled in later and may be long, so it breaks into lines within the 740
        // width.
        text.wrap = true;
        overlay.gameObject.SetActive(false);
        return (card, text, image);
    }
}
