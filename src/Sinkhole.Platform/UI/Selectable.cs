using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.UI;

/// <summary>
/// Base of the controls a player presses: buttons, sliders and toggles. A control is usable
/// when it is <see cref="interactable"/> and no canvas group above it says otherwise; an
/// unusable one is drawn dimmed and ignores presses. While held down its target graphic takes
/// the pressed tint and the control (with its children) is drawn at <see cref="pressedScale"/>;
/// neither touches the graphic's colour or the transform, which stay the game's own.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _tinted;
    private bool _usable = true;

    public bool interactable { get; set => Change(ref field, value); } = true;

    /// <summary>The graphic that shows the tints; the graphic on the same object when left empty.</summary>
    public Graphic? targetGraphic { get; set => Change(ref field, value); }

    public Color normalColor { get; set => Change(ref field, value); } = Color.white;

    public Color pressedColor { get; set => Change(ref field, value); } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>The dimmed look of a control that cannot be used.</summary>
    public Color disabledColor { get; set => Change(ref field, value); } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Drawn size while held, relative to its own; 1 leaves it as it is.</summary>
    public float pressedScale { get; set => Change(ref field, value); } = 1f;

    public bool isPressed => pressPointer >= 0;

    private int pressPointer { get; set => Change(ref field, value); } = -1;

    /// <summary>Interactable, and not inside a canvas group that makes its controls inert.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.isActiveAndEnabled)
            {
                continue;
            }
            if (!g.interactable)
            {
                return false;
            }
            if (g.ignoreParentGroups)
            {
                break;
            }
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (pressPointer < 0 && IsInteractable())
        {
            pressPointer = eventData.pointerId;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == pressPointer)
        {
            pressPointer = -1;
        }
    }

    /// <summary>True when this pointer's press started on this control while it was usable.</summary>
    protected bool IsPressedBy(PointerEventData eventData) => eventData.pointerId == pressPointer;

    protected internal override void OnEnable()
    {
        var rt = rectTransform;
        if (rt.selectable is null || !rt.selectable.isActiveAndEnabled)
        {
            rt.selectable = this;
        }
    }

    protected internal override void OnDisable()
    {
        pressPointer = -1;
        if (_tinted is not null)
        {
            _tinted.tint = Color.white;
            _tinted = null;
        }
        var rt = existingRect;
        if (rt is not null && ReferenceEquals(rt.selectable, this))
        {
            rt.selectable = null;
        }
    }

    protected internal override void OnCopied()
    {
        pressPointer = -1;
        _tinted = null;
    }

    internal float visualScale => _usable && isPressed ? pressedScale : 1f;

    /// <summary>
    /// Brings the look up to date with the state: the target graphic's tint, and what a control
    /// shows of its value. The layout pass calls it with the groups' verdict, so links set after
    /// the control was enabled show correctly at once.
    /// </summary>
    internal virtual void ApplyState(bool groupsInteractable)
    {
        _usable = interactable && groupsInteractable;
        var target = targetGraphic ?? rectTransform.graphic;
        if (!ReferenceEquals(target, _tinted) && _tinted is not null)
        {
            _tinted.tint = Color.white;
        }
        _tinted = target;
        if (target is not null)
        {
            target.tint = !_usable ? disabledColor : isPressed ? pressedColor : normalColor;
        }
    }
}
