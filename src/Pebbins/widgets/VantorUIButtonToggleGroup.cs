using Engine;

namespace Vantorel.UI;

/// <summary>
/// Radio buttons: the toggle buttons among its children, of which a press selects one alone. A
/// press on the selected one keeps it selected (the group undoes its own flip).
/// </summary>
public class VantorUIButtonToggleGroup : Component
{
    protected List<VantorUIToggleButton> _buttons = new();

    public IReadOnlyList<VantorUIToggleButton> Buttons => _buttons;

    protected override bool WantsFrameCalls => false;

    protected override void OnStart()
    {
        _buttons = SceneObject.GetComponentsInChildren<VantorUIToggleButton>(includeInactive: true);
        foreach (var b in _buttons)
        {
            // Set up here so the group's handler survives the button's own first-frame set-up.
            if (!b.IsSetUp) b.Setup();
            b.AddButtonPressedHandler(HandleButtonClicked);
        }
    }

    public void HandleButtonClicked(VantorUIButton button)
    {
        foreach (var b in _buttons)
            if (b != button && b.IsOn) b.Toggle(false);
        if (button is VantorUIToggleButton toggle && !toggle.IsOn) toggle.Toggle(true);
    }
}
