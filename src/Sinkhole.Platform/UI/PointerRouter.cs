/*
 * Routes each pointer's down, move and up events to the handler components of UI objects. Route
 * takes the events in order and updates the PointerEventData kept for that pointer. Press stores
 * the targets of the gesture there, Move and Release reuse them, and ResetPress clears them.
 * FindUp picks a target by walking up from the raycast hit, and Send calls its handlers. Once the
 * events are done, Route refreshes the over-UI flags that IsOver reads, so IsOver answers as of
 * the last Route call.
 */
using System.Numerics;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>
/// Turns the frame's pointer events into control events. A press goes to the first object,
/// from the topmost raycast target upwards, that handles pointer-down (or click); the release
/// goes back to that object wherever the pointer is, and a click follows only when the
/// release lands on the same click handler and no drag of another control took the press
/// over. Handlers must be active and enabled; a handler that throws is logged and routing
/// goes on.
/// </summary>
internal sealed class PointerRouter
{
    /// <summary>
    /// Each value stands for one handler interface. A new value needs its own arm in Handles, Send
    /// and HandlerName: the default arms of Handles and HandlerName mean EndDrag, while Send
    /// ignores a kind it has no case for.
    /// </summary>
    private enum Kind
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }

    private readonly UiSystem _ui;
    /// <summary>
    /// One entry per pointer id, added on first sight and kept after release, so the last position
    /// is there for the next delta.
    /// </summary>
    private readonly List<PointerEventData> _pointers = new();

    public PointerRouter(UiSystem ui)
    {
        _ui = ui;
    }

    public void Route(InputState input)
    {
        var events = input.pointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var data = Pointer(e.pointerId);
            // Must come before the position is overwritten. A pointer at (10, 10) that reports
            // (13, 14) gets a delta of (3, 4).
            data.delta = e.position - data.position;
            data.position = e.position;
            switch (e.kind)
            {
                case PointerEventKind.Down:
                    Press(data);
                    break;
                case PointerEventKind.Move:
                    Move(data);
                    break;
                case PointerEventKind.Up:
                    Release(data);
                    break;
            }
        }
        // Over-UI answers for this frame: where each known pointer is now, against this frame's layout.
        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            p.overUi = _ui.Raycast(p.position) is not null;
        }
    }

    /// <summary>
    /// An id that has sent no event yet counts as not over the UI.
    /// </summary>
    public bool IsOver(int pointerId)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].pointerId == pointerId)
            {
                return _pointers[i].overUi;
            }
        }
        return false;
    }

    /// <summary>Forgets presses in progress; their objects belonged to the scene that went away.</summary>
    public void Reset()
    {
        // Entries stay in the list with their positions. With pressed cleared, a finger still held
        // down is ignored by Move and Release until its next down event.
        foreach (var p in _pointers)
        {
            p.ResetPress();
            p.hit = null;
            p.overUi = false;
        }
    }

    private PointerEventData Pointer(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].pointerId == id)
            {
                return _pointers[i];
            }
        }
        var data = new PointerEventData(id);
        _pointers.Add(data);
        return data;
    }

    private void Press(PointerEventData data)
    {
        // Runs before the down handler is called, since it turns useDragThreshold back on; a
        // handler that sets it to false then keeps that choice for the whole press.
        data.ResetPress();
        data.pressed = true;
        data.eligibleForClick = true;
        data.pressPosition = data.position;
        data.delta = Vector2.Zero;
        var hit = _ui.Raycast(data.position);
        data.hit = hit;
        // A press on empty space stays pressed but has no targets, so later moves and the release
        // reach no handler.
        if (hit is null)
        {
            return;
        }
        var start = hit.gameObject;
        var down = FindUp(start, Kind.Down);
        // The click target is looked up separately because it may sit higher than the down
        // handler, for example a button around a child that handles pointer-down.
        data.clickTarget = FindUp(start, Kind.Click);
        // Without a down handler the click target holds the press, so it still receives the
        // pointer-up although no pointer-down was sent.
        data.pointerPress = down ?? data.clickTarget;
        data.pointerDrag = FindUp(start, Kind.Drag);
        if (down is not null)
        {
            Send(down, Kind.Down, data);
        }
    }

    private void Move(PointerEventData data)
    {
        if (!data.pressed)
        {
            return;
        }
        var drag = data.pointerDrag;
        // The drag target was stored at press time and may have been destroyed or deactivated
        // since.
        if (drag is null || !Alive(drag))
        {
            return;
        }
        if (!data.dragging)
        {
            // Measured from the press, not from the last move, so slow movement adds up. With a
            // threshold of 10, a press at (100, 100) starts dragging at (106, 108), as a distance
            // of exactly 10 is enough.
            if (data.useDragThreshold && Vector2.Distance(data.position, data.pressPosition) < _ui.dragThreshold)
            {
                return;
            }
            data.dragging = true;
            Send(drag, Kind.BeginDrag, data);
            var press = data.pointerPress;
            // When one object takes both press and drag, it keeps the press and can still be
            // clicked on release.
            if (press is not null && !ReferenceEquals(press, drag))
            {
                // Another control (a scroll view) took the press over: the pressed one is let go and clicks nothing.
                Send(press, Kind.Up, data);
                // Cleared so that Release doesn't send a second pointer-up.
                data.pointerPress = null;
                data.eligibleForClick = false;
            }
        }
        // The move that starts the drag also delivers a first drag event, right after begin-drag.
        Send(drag, Kind.Drag, data);
    }

    private void Release(PointerEventData data)
    {
        if (!data.pressed)
        {
            return;
        }
        if (data.pointerPress is not null)
        {
            Send(data.pointerPress, Kind.Up, data);
        }
        var hit = _ui.Raycast(data.position);
        data.hit = hit;
        var clickTarget = data.clickTarget;
        // The search is repeated from what lies under the pointer now, so a release over another
        // child of the same button still clicks, while one over a different button doesn't.
        if (data.eligibleForClick && clickTarget is not null && hit is not null
            && ReferenceEquals(FindUp(hit.gameObject, Kind.Click), clickTarget))
        {
            Send(clickTarget, Kind.Click, data);
        }
        if (data.dragging && data.pointerDrag is not null)
        {
            Send(data.pointerDrag, Kind.EndDrag, data);
        }
        // Comes last so that the up, click and end-drag handlers can still read the state of the
        // press.
        data.ResetPress();
    }

    private static bool Alive(SceneObject obj) => !obj.IsDestroyed && obj.activeInHierarchy;

    /// <summary>
    /// Returns the nearest object, starting with the given one, that has an active and enabled
    /// component for this kind. A disabled handler is passed over and the search goes on to the
    /// parent; null means none was found up to the root.
    /// </summary>
    private static SceneObject? FindUp(SceneObject start, Kind kind)
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.isActiveAndEnabled && Handles(c, kind))
                {
                    return t.gameObject;
                }
            }
        }
        return null;
    }

    private static bool Handles(Behaviour c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    /// <summary>Runs the handler on every active component of the object that has one, each guarded.</summary>
    private void Send(SceneObject obj, Kind kind, PointerEventData data)
    {
        // A target that died or was deactivated during the gesture gets no up or end-drag, so a
        // control has to drop its own drag state when disabled, as ScrollRect does in OnDisable.
        if (!Alive(obj))
        {
            return;
        }
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isActiveAndEnabled)
            {
                continue;
            }
            // The guard is inside the loop, so one failing component doesn't keep the others on
            // the object from being called.
            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler h:
                        h.OnPointerDown(data);
                        break;
                    case Kind.Up when c is IPointerUpHandler h:
                        h.OnPointerUp(data);
                        break;
                    case Kind.Click when c is IPointerClickHandler h:
                        h.OnPointerClick(data);
                        break;
                    case Kind.BeginDrag when c is IBeginDragHandler h:
                        h.OnBeginDrag(data);
                        break;
                    case Kind.Drag when c is IDragHandler h:
                        h.OnDrag(data);
                        break;
                    case Kind.EndDrag when c is IEndDragHandler h:
                        h.OnEndDrag(data);
                        break;
                }
            }
            catch (Exception ex)
            {
                _ui.engine.ReportFault(c, HandlerName(kind), ex);
            }
        }
    }

    private static string HandlerName(Kind kind) => kind switch
    {
        Kind.Down => nameof(IPointerDownHandler.OnPointerDown),
        Kind.Up => nameof(IPointerUpHandler.OnPointerUp),
        Kind.Click => nameof(IPointerClickHandler.OnPointerClick),
        Kind.BeginDrag => nameof(IBeginDragHandler.OnBeginDrag),
        Kind.Drag => nameof(IDragHandler.OnDrag),
        _ => nameof(IEndDragHandler.OnEndDrag),
    };
}
