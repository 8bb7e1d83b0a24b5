using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// Lays out screen controls for a scene builder, in canvas units of the 1080 x 1920 portrait
/// reference: rects anchored to a point of their parent, panels, labels, icons and buttons
/// whose clicks are bound to a component's method as a scene binds them.
/// </summary>
internal static class SceneUi
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Card = new(0.14f, 0.17f, 0.26f, 0.96f);
    public static readonly Color Gold = new(1f, 0.80f, 0.18f);
    public static readonly Color Green = new(0.22f, 0.72f, 0.35f);
    public static readonly Color Blue = new(0.20f, 0.52f, 0.92f);
    public static readonly Color Orange = new(0.96f, 0.55f, 0.16f);
    public static readonly Color Grey = new(0.42f, 0.45f, 0.52f);

    public static Canvas Canvas(SceneAssembly scene, string name, int sortingOrder = 0)
    {
        var canvas = scene.Create(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rect whose anchors meet at <paramref name="anchor"/> of the parent, its pivot at its centre.</summary>
    public static RectTransform Rect(SceneAssembly scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = scene.Child(name, parent.gameObject).AddComponent<RectTransform>();
        rt.Set(anchor, anchor, new Vector2(0.5f), position, size);
        return rt;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Fill(SceneAssembly scene, string name, Transform parent)
    {
        var rt = scene.Child(name, parent.gameObject).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>A full-screen panel that dims what is under it and takes every tap.</summary>
    public static RectTransform Overlay(SceneAssembly scene, string name, Transform parent, Color dim)
    {
        var rt = Fill(scene, name, parent);
        rt.gameObject.AddComponent<Image>().color = dim;
        return rt;
    }

    public static Image Box(SceneAssembly scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string sprite = "rounded_rect")
    {
        var image = Rect(scene, name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.spriteName = sprite;
        image.color = color;
        if (sprite == "rounded_rect")
        {
            image.type = ImageType.Sliced;
        }
        return image;
    }

    public static Image Icon(SceneAssembly scene, string name, Transform parent, Vector2 anchor, Vector2 position, float size, string sprite, Color? color = null)
    {
        var image = Rect(scene, name, parent, anchor, position, new Vector2(size)).gameObject.AddComponent<Image>();
        image.spriteName = sprite;
        image.color = color ?? Platform.Rendering.Color.white;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(SceneAssembly scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, float outline = 0f)
    {
        var label = Rect(scene, name, parent, anchor, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        label.wrap = false;
        label.bestFit = true;
        label.bestFitMinSize = Math.Max(10, fontSize / 2);
        if (outline > 0f)
        {
            label.outlineWidth = outline;
            label.outlineColor = new Color(0f, 0f, 0f, 0.75f);
        }
        return label;
    }

    /// <summary>A button with a caption (and an icon on its left when given), bound to methods by name.</summary>
    public static Button Button(SceneAssembly scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color color, string? icon, params (Behaviour target, string method)[] clicks)
    {
        var image = Box(scene, name, parent, anchor, position, size, color);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressedScale = 0.95f;
        float textLeft = 0f;
        if (icon is not null)
        {
            float iconSize = size.Y * 0.55f;
            Icon(scene, "Icon", image.transform, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.5f, 0f), iconSize, icon);
            textLeft = size.Y * 0.5f;
        }
        var label = Label(scene, "Label", image.transform, new Vector2(0.5f), new Vector2(textLeft / 2f, 0f), new Vector2(size.X - textLeft - 40f, size.Y - 20f), caption, (int)(size.Y * 0.42f), Platform.Rendering.Color.white, outline: 2f);
        label.fontSize = (int)(size.Y * 0.42f);
        foreach (var (target, method) in clicks)
        {
            button.onClick.AddPersistentListener(target, method);
        }
        return button;
    }
}
