/*
 * Polls the window library once a frame and turns its state into pointer and key events on the
 * engine's InputState. A frame takes one of two pointer paths, touches or mouse, and then goes
 * through the key table. The fields remember which pointers were down after the previous frame,
 * and ups come from comparing that with what is down now, so a skipped frame delays them.
 */
using System.Numerics;
using Raylib_cs;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Desktop.Host;

/// <summary>
/// Hands the window's mouse, touches and keys to the engine's input state once a frame. The
/// mouse is pointer 0; real touches, where the device has them, take over while present.
/// </summary>
internal sealed class InputFeeder : IInputSource
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Back, Key.Back),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.D, Key.D),
    };

    private readonly Dictionary<int, Vector2> _touchesDown = new();
    private readonly List<int> _gone = new();
    private bool _mouseDown;
    /// <summary>
    /// NaN equals nothing, so the first position read counts as a move and is sent.
    /// </summary>
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    public string? ScreenshotPath => null;

    public void Feed(Engine engine) => Feed(engine.Input);

    public void Feed(InputState input)
    {
        int touches = Raylib.GetTouchPointCount();
        // A mouse press under way keeps the mouse path until its button is up, so its up is sent
        // before any touch begins.
        if (touches > 0 && !_mouseDown)
        {
            FeedTouches(input, touches);
        }
        else
        {
            // This also runs when no touches remain, so the last finger's up comes from here,
            // ahead of a mouse press in the same frame.
            ReleaseTouches(input);
            FeedMouse(input);
        }
        foreach (var (raylibKey, key) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                input.KeyDown(key);
            }
            if (Raylib.IsKeyReleased(raylibKey))
            {
                input.KeyUp(key);
            }
        }
    }

    private void FeedMouse(InputState input)
    {
        var pos = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(pos);
            _mouseDown = true;
        }
        else if (pos != _lastMouse)
        {
            input.PointerMove(pos);
        }
        if (_mouseDown && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.PointerUp(pos);
            _mouseDown = false;
        }
        _lastMouse = pos;
    }

    private void FeedTouches(InputState input, int count)
    {
        _gone.Clear();
        // Starts with every known touch and strikes off those still reported. With 1 and 2 down
        // and 2 and 3 reported, 2 moves, 3 goes down and 1 goes up at its last stored position.
        foreach (var id in _touchesDown.Keys)
        {
            _gone.Add(id);
        }
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var pos = Raylib.GetTouchPosition(i);
            if (_touchesDown.ContainsKey(id))
            {
                input.PointerMove(pos, id);
                _gone.Remove(id);
            }
            else
            {
                input.PointerDown(pos, id);
            }
            _touchesDown[id] = pos;
        }
        foreach (var id in _gone)
        {
            input.PointerUp(_touchesDown[id], id);
            _touchesDown.Remove(id);
        }
    }

    private void ReleaseTouches(InputState input)
    {
        foreach (var (id, pos) in _touchesDown)
        {
            input.PointerUp(pos, id);
        }
        _touchesDown.Clear();
    }
}
