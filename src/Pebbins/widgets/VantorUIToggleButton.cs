using Engine;

namespace Vantorel.UI;

/// <summary>
/// A framework button that is on or off: on shows SelectedGameobject, off shows
/// UnSelectedGameobject (either may be missing). A click with the input switch on flips it
/// before the pressed handlers run.
/// </summary>
public class VantorUIToggleButton : VantorUIButton
{
    protected bool _isOn;

    public SceneObject? SelectedGameobject { get; set; }
    public SceneObject? UnSelectedGameobject { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Toggle(value);
    }

    public override bool IsSwitch => true;

    /// <summary>Stores the state and shows its picture.</summary>
    public void Toggle(bool value)
    {
        _isOn = value;
        SelectedGameobject?.SetActive(value);
        UnSelectedGameobject?.SetActive(!value);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Toggle(_isOn);
    }

    protected override void OnStart()
    {
        // The pictures may be set after creation (in a template or a tree); show the state with them.
        Toggle(_isOn);
        base.OnStart();
    }

    public override void ButtonClicked()
    {
        if (_enabled) Toggle(!_isOn);
        base.ButtonClicked();
    }
}
