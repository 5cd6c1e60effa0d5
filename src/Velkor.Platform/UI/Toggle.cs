namespace Velkor.Platform;

/// <summary>An on/off control; <see cref="graphic"/> (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    public Graphic? graphic;
    public UiEvent<bool> onValueChanged = new();

    /// <summary>Setting it raises <see cref="onValueChanged"/> when the value changes; on turns the group's others off.</summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            if (value != null && isActiveAndEnabled)
            {
                value.Register(this);
                if (_isOn) value.TurnOthersOff(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (value && _group != null) _group.TurnOthersOff(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic != null) graphic.enabled = _isOn;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        _group?.Register(this);
        ShowGraphic();
    }

    internal override void EngineDisable()
    {
        _group?.Unregister(this);
        base.EngineDisable();
    }

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnSubmit(BaseEventData eventData)
    {
        eventData.Use();
        Flip();
    }

    private void Flip()
    {
        if (!IsInteractable()) return;
        // In a group that must keep one on, the one that is on stays on.
        if (_isOn && _group != null && _group.isActiveAndEnabled && !_group.allowSwitchOff) return;
        isOn = !_isOn;
    }
}
