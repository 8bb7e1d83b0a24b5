using System.Numerics;

namespace Sinkhole.Platform.Input;

/// <summary>
/// Pointer, touch and key state for one frame. The host (or a test) feeds raw events at any
/// time; at the start of each frame they become the frame's state. Positions are window
/// pixels with the origin at the top left. The mouse is pointer 0 and also reads as a touch.
/// A press and release that land in one frame are spread over two frames, so a quick tap is
/// still seen as held for a frame.
/// </summary>
public sealed class InputState
{
    private readonly Queue<PointerEvent> _queued = new();
    private readonly Queue<(Key Key, bool Down)> _queuedKeys = new();
    private readonly List<PointerEvent> _frameEvents = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _held = new();
    private readonly Dictionary<int, Vector2> _lastPositions = new();
    private readonly List<int> _downThisFrame = new();
    private readonly List<int> _upThisFrame = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysUp = new();

    public Vector2 mousePosition { get; private set; }

    public int touchCount => _touches.Count;

    public IReadOnlyList<PointerEvent> pointerEvents => _frameEvents;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Whether the pointer button is held (0 is the primary button or first finger).</summary>
    public bool GetMouseButton(int button) => _held.ContainsKey(button);

    public bool GetMouseButtonDown(int button) => _downThisFrame.Contains(button);

    public bool GetMouseButtonUp(int button) => _upThisFrame.Contains(button);

    public bool GetKey(Key key) => _keysHeld.Contains(key);

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    public bool GetKeyUp(Key key) => _keysUp.Contains(key);

    public bool anyKeyDown => _keysDown.Count > 0 || _downThisFrame.Count > 0;

    // ---- Feeding (host and tests) ------------------------------------------------------------

    public void PointerDown(Vector2 position, int pointerId = 0) => _queued.Enqueue(new PointerEvent(PointerEventKind.Down, position, pointerId));

    public void PointerMove(Vector2 position, int pointerId = 0) => _queued.Enqueue(new PointerEvent(PointerEventKind.Move, position, pointerId));

    public void PointerUp(Vector2 position, int pointerId = 0) => _queued.Enqueue(new PointerEvent(PointerEventKind.Up, position, pointerId));

    public void KeyDown(Key key) => _queuedKeys.Enqueue((key, true));

    public void KeyUp(Key key) => _queuedKeys.Enqueue((key, false));

    /// <summary>Turns the events fed since the last frame into this frame's state.</summary>
    internal void Advance()
    {
        _frameEvents.Clear();
        _downThisFrame.Clear();
        _upThisFrame.Clear();
        _touches.Clear();
        _keysDown.Clear();
        _keysUp.Clear();

        while (_queued.Count > 0)
        {
            var e = _queued.Peek();
            if (e.kind == PointerEventKind.Up && _downThisFrame.Contains(e.pointerId))
            {
                break; // the release belongs to the next frame
            }
            _queued.Dequeue();
            Apply(e);
        }
        while (_queuedKeys.Count > 0)
        {
            var (key, down) = _queuedKeys.Peek();
            if (!down && _keysDown.Contains(key))
            {
                break;
            }
            _queuedKeys.Dequeue();
            if (down)
            {
                if (_keysHeld.Add(key))
                {
                    _keysDown.Add(key);
                }
            }
            else if (_keysHeld.Remove(key))
            {
                _keysUp.Add(key);
            }
        }
        BuildTouches();
    }

    private void Apply(PointerEvent e)
    {
        _frameEvents.Add(e);
        if (e.pointerId == 0 || !_held.ContainsKey(0))
        {
            mousePosition = e.position;
        }
        switch (e.kind)
        {
            case PointerEventKind.Down:
                if (!_held.ContainsKey(e.pointerId))
                {
                    _lastPositions[e.pointerId] = e.position;
                    _downThisFrame.Add(e.pointerId);
                }
                _held[e.pointerId] = e.position;
                break;
            case PointerEventKind.Move:
                if (_held.ContainsKey(e.pointerId))
                {
                    _held[e.pointerId] = e.position;
                }
                break;
            case PointerEventKind.Up:
                if (_held.Remove(e.pointerId))
                {
                    _upThisFrame.Add(e.pointerId);
                    _lastPositions[e.pointerId] = _lastPositions.GetValueOrDefault(e.pointerId, e.position);
                    _touches.Add(new Touch(e.pointerId, e.position, e.position - _lastPositions[e.pointerId], TouchPhase.Ended));
                    _lastPositions.Remove(e.pointerId);
                }
                break;
        }
    }

    private void BuildTouches()
    {
        foreach (var (id, pos) in _held)
        {
            var last = _lastPositions.GetValueOrDefault(id, pos);
            var phase = _downThisFrame.Contains(id) ? TouchPhase.Began
                : pos != last ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _touches.Add(new Touch(id, pos, pos - last, phase));
            _lastPositions[id] = pos;
        }
        _touches.Sort(static (a, b) => a.fingerId.CompareTo(b.fingerId));
    }
}
