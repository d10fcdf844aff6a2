namespace Engine.UI;

/// <summary>
/// A button that is on or off: a click flips it, the Checkmark graphic shows while on, and
/// OnValueChanged is raised on every change. In a <see cref="UIToggleGroup"/>, turning one on turns
/// the others off, and the last one on stays on unless the group allows none.
/// </summary>
public sealed class UIToggle : UIButton
{
    private bool _isOn;
    private UIToggleGroup? _group;

    public UIGraphic? Checkmark { get; set; }

    public event Action<bool>? OnValueChanged;

    public UIToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public override bool IsSwitch => true;

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            ShowState();
            return;
        }
        if (!value && _group != null && !_group.AllowSwitchOff && _group.OnlyOneOn(this))
        {
            ShowState();
            return;
        }
        _isOn = value;
        if (value) _group?.NotifyOn(this);
        ShowState();
        if (notify) OnValueChanged?.Invoke(value);
    }

    private void ShowState()
    {
        if (Checkmark != null) Checkmark.Enabled = _isOn;
    }

    protected override void OnStart() => ShowState();

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !_isOn;
        base.OnPointerClick(eventData);
    }

    protected override void OnDestroyed() => _group?.Unregister(this);
}
