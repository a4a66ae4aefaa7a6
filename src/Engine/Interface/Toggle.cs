namespace Arenum.Engine;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> and tells <see cref="OnValueChanged"/>. Its
/// <see cref="Graphic"/> (the check mark) is enabled exactly while it is on. In a <see cref="ToggleGroup"/>,
/// switching one on switches the others off, and a click cannot switch off the one that is on unless the
/// group allows it.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private Graphic? _graphic;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The check mark, shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (value is null) return;
            value.Register(this);
            if (_isOn) value.TurnOthersOff(this, notify: true);
        }
    }

    /// <summary>Sets the state without calling any listener (a screen showing a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        data.Use();
        Flip();
    }

    /// <summary>Enter, Space or pad A on the focused toggle flip it, as a click does.</summary>
    public void OnSubmit(NavigationEventData data)
    {
        data.Use();
        if (IsInteractable()) FlashPressed();
        Flip();
    }

    private void Flip()
    {
        if (!IsInteractable()) return;
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    protected override void OnDestroy() => _group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (value) _group?.TurnOthersOff(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (_graphic is not null) _graphic.Enabled = _isOn;
    }
}
