using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set from code or by
/// pressing and dragging along the slider. <see cref="onValueChanged"/> runs only when the
/// value actually changes. The fill rect and the handle follow the value through their
/// anchors; the pointer is read against the handle's parent (the slide area), else the fill's
/// parent, else the slider itself.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;

    public Slider()
    {
        onValueChanged = new UiEvent<float>(this, nameof(onValueChanged));
    }

    public RectTransform? fillRect { get; set => Change(ref field, value); }

    public RectTransform? handleRect { get; set => Change(ref field, value); }

    public SliderDirection direction { get; set => Change(ref field, value); } = SliderDirection.LeftToRight;

    public UiEvent<float> onValueChanged;

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => MathUtil.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = _minValue + (_maxValue - _minValue) * MathUtil.Clamp01(value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsPressedBy(eventData))
        {
            eventData.useDragThreshold = false;
            FollowPointer(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsPressedBy(eventData) && IsInteractable())
        {
            FollowPointer(eventData);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        onValueChanged.DropRuntimeListeners();
    }

    internal override void ApplyState(bool groupsInteractable)
    {
        base.ApplyState(groupsInteractable);
        UpdateVisuals();
    }

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input))
        {
            return;
        }
        float low = MathF.Min(_minValue, _maxValue);
        float high = MathF.Max(_minValue, _maxValue);
        float v = Math.Clamp(input, low, high);
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }
        if (v == _value)
        {
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private bool horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    // On screen y grows downwards, so "top to bottom" runs along +y.
    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    private void FollowPointer(PointerEventData eventData)
    {
        var area = handleRect?.ParentRect() ?? fillRect?.ParentRect() ?? rectTransform;
        var local = area.ScreenToLocal(eventData.position);
        var r = area.rect;
        float t = horizontal
            ? (r.width > 0f ? (local.X - r.xMin) / r.width : 0f)
            : (r.height > 0f ? (local.Y - r.yMin) / r.height : 0f);
        if (float.IsNaN(t))
        {
            return;
        }
        t = MathUtil.Clamp01(t);
        normalizedValue = reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        // Position along the screen axis, where 0 is the left or top edge.
        float along = reversed ? 1f - n : n;
        if (fillRect is not null)
        {
            float start = reversed ? along : 0f;
            float end = reversed ? 1f : along;
            fillRect.anchorMin = horizontal ? new Vector2(start, 0f) : new Vector2(0f, start);
            fillRect.anchorMax = horizontal ? new Vector2(end, 1f) : new Vector2(1f, end);
        }
        if (handleRect is not null)
        {
            handleRect.anchorMin = horizontal ? new Vector2(along, 0f) : new Vector2(0f, along);
            handleRect.anchorMax = horizontal ? new Vector2(along, 1f) : new Vector2(1f, along);
        }
    }
}
