/*
 * Creates the basic UI objects that screens are composed from, each under a parent the caller
 * passes in. Rect does the placing, and Image and Label add a graphic to it; IconButton combines
 * these into a finished control, while Fill stretches to its parent instead. RaceUi calls the same
 * helpers and then overrides some of the defaults set here, so changing a default can alter those
 * screens too.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>Small helpers that lay out UI objects in canvas units (1080 x 1920, y down).</summary>
public static class UiBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent's size with y pointing down, so y = 0 is the top edge
    /// and y = 1 the bottom.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);

    public static readonly Color Panel = new(0.08f, 0.1f, 0.16f, 0.55f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);

    /// <summary>A rect anchored at one point of its parent, its centre <paramref name="position"/> from there.</summary>
    public static RectTransform Rect(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = engine.CreateObject(name, parent).AddComponent<RectTransform>();
        // Both anchors are the same point, so the size stays fixed when the parent resizes.
        // Anchored at TopCenter with position (0, 260) and height 180, a rect covers 170 to 350
        // below the parent's top.
        rt.Set(anchor, anchor, new Vector2(0.5f), position, size);
        return rt;
    }

    public static Image Image(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string sprite, Color color)
    {
        var image = Rect(engine, name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.spriteName = sprite;
        image.color = color;
        return image;
    }

    /// <summary>An image that fills its parent, for backgrounds and fills.</summary>
    public static Image Fill(Engine engine, string name, Transform parent, string sprite, Color color)
    {
        var rt = engine.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        var image = rt.gameObject.AddComponent<Image>();
        image.spriteName = sprite;
        image.color = color;
        // Sliced drawing keeps a sprite's borders from stretching with the rect, whatever shape
        // the parent has.
        image.type = ImageType.Sliced;
        return image;
    }

    public static Text Label(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(engine, name, parent, anchor, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = Color.white;
        label.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        label.outlineWidth = 3f;
        // Text takes no taps, so a caption does not block the button it lies on.
        label.raycastTarget = false;
        label.wrap = false;
        return label;
    }

    /// <summary>A round button with an icon and a caption under it; its handlers are bound by the parts that own them.</summary>
    public static Button IconButton(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, string icon, string caption, Color color)
    {
        var face = Image(engine, name, parent, anchor, position, new Vector2(150f, 150f), "circle", color);
        // The icon ignores taps so that they reach the face, which carries the button.
        Image(engine, "Icon", face.transform, Center, Vector2.Zero, new Vector2(90f, 90f), icon, Color.white).raycastTarget = false;
        // The caption hangs outside the face: centred 30 below its bottom edge and 50 tall, it
        // covers 5 to 55 below. It is also 220 wide against the face's 150, so leave room for 35
        // more on each side when placing neighbours.
        Label(engine, "Caption", face.transform, BottomCenter, new Vector2(0f, 30f), new Vector2(220f, 50f), caption, 34);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedScale = 0.92f;
        return button;
    }
}
