using System.Numerics;

namespace Sinkhole.Platform.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> (a child of <see cref="viewport"/>)
/// along the allowed axes, it keeps gliding after release with <see cref="inertia"/>, and it
/// stops at the edges (<see cref="ScrollMovement.Clamped"/>) or can be pulled past them and
/// springs back (<see cref="ScrollMovement.Elastic"/>). A drag that starts on a button in the
/// list scrolls instead of clicking. Put a <see cref="RectMask"/> on the viewport to clip the
/// list. Runs in real time, so it keeps working while the game is paused.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private int _dragPointer = -1;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previous;
    private Vector2 _lastNotified = new(float.NaN);

    public ScrollRect()
    {
        onValueChanged = new UiEvent<Vector2>(this, nameof(onValueChanged));
    }

    public RectTransform? content;

    /// <summary>The visible window onto the content; the scroll view's own rect when left empty.</summary>
    public RectTransform? viewport;

    public bool horizontal;

    public bool vertical = true;

    public ScrollMovement movementType = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic pull takes to spring back, roughly.</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>Share of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Runs with <see cref="normalizedPosition"/> when the content moved.</summary>
    public UiEvent<Vector2> onValueChanged;

    /// <summary>Content units per second.</summary>
    public Vector2 velocity => _velocity;

    /// <summary>Where the view is on each axis: 0 at the content's left or top, 1 at its right or bottom.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content is null)
            {
                return Vector2.Zero;
            }
            Bounds(out var view, out var box);
            return new Vector2(Normalized(view.xMin, view.width, box.xMin, box.width), Normalized(view.yMin, view.height, box.yMin, box.height));
        }
        set
        {
            if (content is null)
            {
                return;
            }
            Bounds(out var view, out var box);
            var target = new Vector2(
                view.xMin - Math.Clamp(value.X, 0f, 1f) * MathF.Max(0f, box.width - view.width),
                view.yMin - Math.Clamp(value.Y, 0f, 1f) * MathF.Max(0f, box.height - view.height));
            var shift = new Vector2(horizontal ? target.X - box.xMin : 0f, vertical ? target.Y - box.yMin : 0f);
            content.anchoredPosition += shift;
            _velocity = Vector2.Zero;
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || _dragging)
        {
            return;
        }
        _dragging = true;
        _dragPointer = eventData.pointerId;
        // From the press, so the content stays under the finger once the drag threshold is passed.
        _pointerStart = View().ScreenToLocal(eventData.pressPosition);
        _contentStart = content.anchoredPosition;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.pointerId != _dragPointer || content is null)
        {
            return;
        }
        var pointer = View().ScreenToLocal(eventData.position);
        var current = content.anchoredPosition;
        var wanted = _contentStart + (pointer - _pointerStart);
        wanted = new Vector2(horizontal ? wanted.X : current.X, vertical ? wanted.Y : current.Y);
        var offset = Offset(wanted - current);
        wanted += offset;
        if (movementType == ScrollMovement.Elastic)
        {
            // Past an edge the content follows the finger ever more reluctantly.
            Bounds(out var view, out _);
            wanted -= new Vector2(Rubber(offset.X, view.width), Rubber(offset.Y, view.height));
        }
        content.anchoredPosition = wanted;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == _dragPointer)
        {
            _dragging = false;
            _dragPointer = -1;
        }
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _dragPointer = -1;
        _velocity = Vector2.Zero;
    }

    protected internal override void OnCopied()
    {
        _dragging = false;
        _dragPointer = -1;
        onValueChanged.DropRuntimeListeners();
    }

    protected internal override void LateUpdate()
    {
        if (content is null)
        {
            return;
        }
        float dt = Time.unscaledDeltaTime;
        var position = content.anchoredPosition;
        if (!_dragging && dt > 0f)
        {
            var offset = Offset(Vector2.Zero);
            var moved = position;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? moved.X : moved.Y;
                if (movementType == ScrollMovement.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref v, MathF.Max(0.01f, elasticity), dt);
                    if (MathF.Abs(p - (axis == 0 ? position.X : position.Y) - off) < 0.5f)
                    {
                        p = (axis == 0 ? position.X : position.Y) + off;
                        v = 0f;
                    }
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                moved = axis == 0 ? moved with { X = p } : moved with { Y = p };
                _velocity = axis == 0 ? _velocity with { X = v } : _velocity with { Y = v };
            }
            if (movementType == ScrollMovement.Clamped)
            {
                var clamp = Offset(moved - position);
                if (clamp.X != 0f)
                {
                    _velocity.X = 0f;
                }
                if (clamp.Y != 0f)
                {
                    _velocity.Y = 0f;
                }
                moved += clamp;
            }
            if (moved != position)
            {
                content.anchoredPosition = moved;
            }
        }
        if (_dragging && inertia && dt > 0f)
        {
            var speed = (content.anchoredPosition - _previous) / dt;
            _velocity = Vector2.Lerp(_velocity, speed, MathF.Min(1f, dt * 10f));
        }
        _previous = content.anchoredPosition;
        var normalized = normalizedPosition;
        if (normalized != _lastNotified)
        {
            bool first = float.IsNaN(_lastNotified.X);
            _lastNotified = normalized;
            if (!first)
            {
                onValueChanged.Invoke(normalized);
            }
        }
    }

    private RectTransform View() => viewport ?? rectTransform;

    /// <summary>The viewport's rect and the content's bounds, both in the viewport's own units.</summary>
    private void Bounds(out Rect view, out Rect box)
    {
        var v = View();
        view = v.rect;
        if (!Matrix3x2.Invert(v.FreshWorld(), out var toView))
        {
            box = view;
            return;
        }
        var toContent = content!.FreshWorld() * toView;
        var r = content.rect;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), toContent);
        corners[1] = Vector2.Transform(new Vector2(r.xMax, r.yMin), toContent);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), toContent);
        corners[3] = Vector2.Transform(new Vector2(r.xMin, r.yMax), toContent);
        box = RectTransform.Bounds(corners);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to cover the view (a shorter list sits at the start).</summary>
    private Vector2 Offset(Vector2 delta)
    {
        Bounds(out var view, out var box);
        return new Vector2(
            horizontal ? AxisOffset(view.xMin, view.xMax, box.xMin + delta.X, box.xMax + delta.X) : 0f,
            vertical ? AxisOffset(view.yMin, view.yMax, box.yMin + delta.Y, box.yMax + delta.Y) : 0f);
    }

    private static float AxisOffset(float viewMin, float viewMax, float min, float max)
    {
        if (max - min <= viewMax - viewMin || min > viewMin)
        {
            return viewMin - min;
        }
        return max < viewMax ? viewMax - max : 0f;
    }

    private static float Normalized(float viewMin, float viewSize, float min, float size) =>
        size <= viewSize ? 0f : Math.Clamp((viewMin - min) / (size - viewSize), 0f, 1f);

    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
