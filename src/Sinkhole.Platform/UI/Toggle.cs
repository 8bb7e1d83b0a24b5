namespace Sinkhole.Platform.UI;

/// <summary>
/// An on/off switch: a click flips it, its <see cref="graphic"/> (the check mark) shows while
/// it is on, and <see cref="onValueChanged"/> runs when the state changes. In a
/// <see cref="ToggleGroup"/> turning one on turns the others off, and unless the group allows
/// it the last one on cannot be turned off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private ToggleGroup? _group;

    public Toggle()
    {
        onValueChanged = new UiEvent<bool>(this, nameof(onValueChanged));
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic { get; set => Change(ref field, value); }

    public UiEvent<bool> onValueChanged;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value))
            {
                return;
            }
            _group?.Unregister(this);
            _group = value;
            if (value is not null && isActiveAndEnabled)
            {
                value.Register(this);
                if (_isOn)
                {
                    value.NotifyToggleOn(this, notify: true);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            isOn = !_isOn;
        }
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        _isOn = value;
        var g = _group;
        if (g is not null && g.isActiveAndEnabled && isActiveAndEnabled
            && (_isOn || (!g.allowSwitchOff && !g.AnyTogglesOn())))
        {
            _isOn = true;
            g.NotifyToggleOn(this, notify);
            if (!value)
            {
                // Turning off the last toggle of a group that needs one on changes nothing.
                return;
            }
        }
        UpdateMark();
        if (notify)
        {
            onValueChanged.Invoke(_isOn);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null)
        {
            _group.Register(this);
            if (_isOn)
            {
                _group.NotifyToggleOn(this, notify: false);
            }
        }
        UpdateMark();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        onValueChanged.DropRuntimeListeners();
    }

    internal override void ApplyState(bool groupsInteractable)
    {
        base.ApplyState(groupsInteractable);
        UpdateMark();
    }

    private void UpdateMark()
    {
        if (graphic is not null)
        {
            graphic.crossAlpha = _isOn ? 1f : 0f;
        }
    }
}
