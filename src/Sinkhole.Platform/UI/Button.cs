namespace Sinkhole.Platform.UI;

/// <summary>
/// A control that clicks: <see cref="onClick"/> runs when a press and its release both land on
/// it while it is usable. <see cref="onPointerDown"/> and <see cref="onPointerUp"/> run for a
/// press that started while it was usable, and its release, wherever that lands.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public Button()
    {
        onClick = new UiEvent(this, nameof(onClick));
        onPointerDown = new UiEvent(this, nameof(onPointerDown));
        onPointerUp = new UiEvent(this, nameof(onPointerUp));
    }

    public UiEvent onClick;

    public UiEvent onPointerDown;

    public UiEvent onPointerUp;

    public override void OnPointerDown(PointerEventData eventData)
    {
        bool wasPressed = isPressed;
        base.OnPointerDown(eventData);
        if (!wasPressed && IsPressedBy(eventData))
        {
            onPointerDown.Invoke();
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bool mine = IsPressedBy(eventData);
        base.OnPointerUp(eventData);
        if (mine)
        {
            onPointerUp.Invoke();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        onClick.DropRuntimeListeners();
        onPointerDown.DropRuntimeListeners();
        onPointerUp.DropRuntimeListeners();
    }
}
