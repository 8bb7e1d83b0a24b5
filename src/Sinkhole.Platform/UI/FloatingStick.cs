using System.Numerics;

namespace Sinkhole.Platform.UI;

/// <summary>
/// An on-screen stick that appears where a finger goes down inside its area (this object's
/// rect, which needs a graphic to take hits; a clear image will do), follows the drag and
/// hides on release. <see cref="direction"/> and <see cref="magnitude"/> read like a gamepad
/// stick: x to the right, y up, magnitude 0 to 1 (a full radius of <see cref="background"/>).
/// A game component extends the press by deriving from it and overriding
/// <see cref="OnPointerDown"/>, calling the base to show the stick.
/// </summary>
public class FloatingStick : UiBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _input;
    private int _pointer = -1;
    private RectTransform? _background;

    /// <summary>The ring that appears under the finger; its half width is the stick's reach. Hidden until a press.</summary>
    public RectTransform? background
    {
        get => _background;
        set
        {
            _background = value;
            if (value is not null && !isPressed)
            {
                value.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>The knob, a child of <see cref="background"/> anchored at its centre.</summary>
    public RectTransform? handle;

    /// <summary>How far the knob may travel, in radii of the background.</summary>
    public float handleRange = 1f;

    /// <summary>Magnitudes below this read as zero.</summary>
    public float deadZone;

    /// <summary>Unit direction of the push, y up; zero when released or inside the dead zone.</summary>
    public Vector2 direction => _input == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(_input);

    public float magnitude => _input.Length();

    public float horizontal => _input.X;

    public float vertical => _input.Y;

    public bool isPressed => _pointer >= 0;

    /// <summary>Shows the stick at the press and starts following it (a second finger is ignored while one holds it).</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (_pointer >= 0 && _pointer != eventData.pointerId)
        {
            return;
        }
        _pointer = eventData.pointerId;
        eventData.useDragThreshold = false;
        if (background is not null)
        {
            var t = background.transform;
            t.position = new Vector3(eventData.position, t.position.Z);
            background.gameObject.SetActive(true);
        }
        OnDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId != _pointer || background is null)
        {
            return;
        }
        var r = background.rect;
        float radius = r.width * 0.5f;
        var offset = background.ScreenToLocal(eventData.position) - r.center;
        if (!(radius > 0f) || float.IsNaN(offset.X))
        {
            _input = Vector2.Zero;
            return;
        }
        var input = new Vector2(offset.X, -offset.Y) / radius;
        float length = input.Length();
        if (length > 1f)
        {
            input /= length;
            length = 1f;
        }
        _input = length < deadZone ? Vector2.Zero : input;
        if (handle is not null)
        {
            handle.anchoredPosition = new Vector2(input.X, -input.Y) * radius * handleRange;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == _pointer)
        {
            Release();
        }
    }

    protected internal override void OnEnable() => Release();

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        _pointer = -1;
        _input = Vector2.Zero;
        if (handle is not null)
        {
            handle.anchoredPosition = Vector2.Zero;
        }
        if (background is not null)
        {
            background.gameObject.SetActive(false);
        }
    }
}
