namespace Engine.UI;

/// <summary>
/// An on/off switch: a click flips it, its <see cref="Graphic"/> shows exactly while it is on, and
/// in a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private List<Action<bool>> _onValueChanged = new();
    private UiEvent<bool>? _onValueChangedEvent;
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>The mark shown while on (a tick, a highlight).</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged => UiEvent<bool>.For(ref _onValueChangedEvent, _onValueChanged);

    /// <summary>Setting it tells the listeners when it changes (and the group, which may turn others off).</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.Unregister(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn)
                {
                    _group.NotifyToggleOn(this, notify: true);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.IsPrimary && IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowMark();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        if (_group != null && _group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            if (_isOn || (!_group.AnyTogglesOn() && !_group.AllowSwitchOff))
            {
                // The last one on of a group that must keep one stays on.
                _isOn = true;
                _group.NotifyToggleOn(this, notify);
                if (!value)
                {
                    ShowMark();
                    return;
                }
            }
        }

        ShowMark();
        if (notify)
        {
            OnValueChanged.Invoke(_isOn);
        }
    }

    private void ShowMark()
    {
        if (Graphic != null)
        {
            Graphic.FadeAlpha = _isOn ? 1f : 0f;
        }
    }
}
