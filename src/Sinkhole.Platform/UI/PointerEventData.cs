using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>
/// One pointer as the UI sees it, handed to the handlers of a control. Positions are window
/// pixels, origin top left, y down. The router keeps one per pointer and reuses it.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId)
    {
        this.pointerId = pointerId;
    }

    /// <summary>0 is the mouse or the first finger.</summary>
    public int pointerId { get; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>The topmost raycast target under the pointer when the event was raised.</summary>
    public Graphic? hit { get; internal set; }

    /// <summary>The object that took the press (its pointer-down or click handler); null when nothing did.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object that takes the drag of this press.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>
    /// A pointer-down handler may set this to false so drags start with the first move
    /// instead of after the threshold (sticks and sliders follow the finger at once).
    /// </summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>False once the press became a drag of another control; the release then clicks nothing.</summary>
    public bool eligibleForClick { get; internal set; }

    internal SceneObject? clickTarget;
    internal bool pressed;
    internal bool overUi;

    internal void ResetPress()
    {
        pointerPress = null;
        pointerDrag = null;
        clickTarget = null;
        dragging = false;
        pressed = false;
        eligibleForClick = false;
        useDragThreshold = true;
    }
}
