using System.Numerics;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Testing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tests.UI;

/// <summary>A headless engine with one canvas on a window of the given size, and helpers to put controls on it.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(float width = 1080f, float height = 1920f)
    {
        Host = new TestHost();
        Ui = UiSystem.Of(Engine);
        Ui.SetScreenSize(width, height);
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public UiSystem Ui { get; }

    public Canvas Canvas { get; }

    /// <summary>A rect whose anchors meet at <paramref name="anchor"/> of the parent (the canvas by default).</summary>
    public RectTransform Rect(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null, Vector2? pivot = null)
    {
        var rt = Engine.CreateObject(name, parent ?? Canvas.transform).AddComponent<RectTransform>();
        rt.Set(anchor, anchor, pivot ?? new Vector2(0.5f), position, size);
        return rt;
    }

    /// <summary>An image whose top-left corner sits at <paramref name="topLeft"/> canvas units from its parent's top left.</summary>
    public Image Box(string name, Vector2 topLeft, Vector2 size, Transform? parent = null) =>
        Rect(name, Vector2.Zero, topLeft, size, parent, Vector2.Zero).gameObject.AddComponent<Image>();

    public Button Button(string name, Vector2 topLeft, Vector2 size, Transform? parent = null)
    {
        var image = Box(name, topLeft, size, parent);
        return image.gameObject.AddComponent<Button>();
    }

    public void Dispose() => Host.Dispose();
}
