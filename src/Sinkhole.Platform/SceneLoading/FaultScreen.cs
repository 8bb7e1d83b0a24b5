using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.SceneLoading;

/// <summary>
/// What the window shows when a scene could not be built (its content is damaged, say): the
/// same message the log holds, in large print over everything, kept across later scene loads
/// until the player closes the window. It takes every touch, so the broken scene behind it
/// gets none.
/// </summary>
public sealed class FaultScreen : Behaviour
{
    public const string ObjectName = "Fault screen";

    private Text _message = null!;

    /// <summary>The text on screen: what failed, the message, and what to do.</summary>
    public string text => _message.text;

    /// <summary>Shows a fault, or adds it to the one already shown.</summary>
    public static FaultScreen Show(Engine engine, string what, string message)
    {
        var screen = engine.FindObjectOfType<FaultScreen>();
        if (screen == null)
        {
            var root = engine.CreateObject(ObjectName);
            engine.DontDestroyOnLoad(root);
            root.AddComponent<Canvas>(c => c.sortingOrder = 2000);
            screen = root.AddComponent<FaultScreen>();
        }
        screen!.Add(what, message);
        return screen;
    }

    protected internal override void Awake()
    {
        var cover = Engine.CreateObject("Cover", transform);
        cover.AddComponent<Image>(i => i.color = new Color(0.1f, 0.1f, 0.14f)).rectTransform.Stretch();
        _message = Engine.CreateObject("Message", cover.transform).AddComponent<Text>(t =>
        {
            t.fontSize = 48;
            t.bestFit = true;
            t.bestFitMinSize = 24;
            t.color = Color.white;
            t.alignment = TextAnchor.MiddleCenter;
            t.richText = false;
            t.raycastTarget = false;
        });
        _message.rectTransform.Stretch(80f, 120f, 80f, 120f);
    }

    private void Add(string what, string message)
    {
        var body = what + "\n\n" + message;
        _message.text = string.IsNullOrEmpty(_message.text)
            ? body + "\n\nThe log holds the details. Close the window to quit."
            : body + "\n\n" + _message.text;
    }
}
