using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The race and shop screens' look on top of <see cref="UiBuilder"/>: dimming overlays,
/// cards, icons that take no taps, coloured labels and captioned buttons bound to a
/// component's methods as a scene binds them.
/// </summary>
internal static class PanelKit
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color CardColor = new(0.14f, 0.17f, 0.26f, 0.96f);
    public static readonly Color Well = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Green = new(0.22f, 0.72f, 0.35f);
    public static readonly Color Blue = new(0.20f, 0.52f, 0.92f);
    public static readonly Color Orange = new(0.96f, 0.55f, 0.16f);
    public static readonly Color Grey = new(0.42f, 0.45f, 0.52f);

    /// <summary>A full-screen panel that dims what is under it and takes every tap.</summary>
    public static RectTransform Overlay(Engine engine, string name, Transform parent, Color dim)
    {
        var rt = Stretched(engine, name, parent);
        rt.gameObject.AddComponent<Image>().color = dim;
        return rt;
    }

    /// <summary>A canvas on a top-level object of the scene.</summary>
    public static Transform Canvas(SceneAssembly scene)
    {
        var obj = scene.Create("Canvas");
        obj.AddComponent<Canvas>();
        return obj.transform;
    }

    /// <summary>A rect with no picture that fills its parent.</summary>
    public static RectTransform Stretched(Engine engine, string name, Transform parent)
    {
        var rt = engine.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>A rect with no picture, for grouping and for marking a place.</summary>
    public static RectTransform Area(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuilder.Rect(engine, name, parent, anchor, position, size);

    /// <summary>A rounded panel.</summary>
    public static Image Card(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = UiBuilder.Image(engine, name, parent, anchor, position, size, "rounded_rect", color);
        image.type = ImageType.Sliced;
        return image;
    }

    public static Image Icon(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, float size, string sprite, Color? color = null)
    {
        var image = UiBuilder.Image(engine, name, parent, anchor, position, new Vector2(size), sprite, color ?? Color.white);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A label that shrinks to fit its rect, in a colour of its own, outlined when <paramref name="outline"/> is above 0.</summary>
    public static Text Label(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, float outline = 0f)
    {
        var label = UiBuilder.Label(engine, name, parent, anchor, position, size, text, fontSize, alignment);
        label.color = color;
        label.outlineWidth = outline;
        label.bestFit = true;
        label.bestFitMinSize = Math.Max(10, fontSize / 2);
        return label;
    }

    /// <summary>A button with a caption, and an icon on its left when given, bound to methods by name.</summary>
    public static Button Button(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color, string? icon, params (Behaviour target, string method)[] clicks)
    {
        var face = Card(engine, name, parent, anchor, position, size, color);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedScale = 0.95f;
        float textLeft = 0f;
        if (icon is not null)
        {
            Icon(engine, "Icon", face.transform, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.5f, 0f), size.Y * 0.55f, icon);
            textLeft = size.Y * 0.5f;
        }
        Label(engine, "Label", face.transform, UiBuilder.Center, new Vector2(textLeft / 2f, 0f), new Vector2(size.X - textLeft - 40f, size.Y - 20f), caption, (int)(size.Y * 0.42f), Color.white, outline: 2f);
        foreach (var (target, method) in clicks)
        {
            button.onClick.AddPersistentListener(target, method);
        }
        return button;
    }
}
