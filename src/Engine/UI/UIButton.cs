using Engine.Rendering;

namespace Engine.UI;

public enum ButtonState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// A clickable element. Its target graphic (its own by default) is tinted by state, and when the
/// target is an image with a sprite for the state, the sprite is swapped too. A click counts only
/// while interactable: its own flag, and every fading group above allowing interaction.
/// Derived buttons override the pointer handlers and call the base.
/// </summary>
public class UIButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pointerDown;
    private bool _pointerInside;

    public UIGraphic? TargetGraphic { get; set; }
    public Color4 NormalColor { get; set; } = Color4.White;
    public Color4 HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color4 PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color4 DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    public event Action? OnClick;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; Refresh(); }
    }

    public ButtonState State { get; private set; }

    /// <summary>Interactable here and not switched off by a fading group above.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && FadingGroup.InteractableAt(SceneObject);

    /// <summary>Whether the keyboard's focus may come to the button now (<see cref="KeyboardFocus"/>).</summary>
    public virtual bool TakesFocus => IsInteractable();

    /// <summary>An on/off switch (a toggle or check box): with the keyboard's focus, Space flips it as Enter does.</summary>
    public virtual bool IsSwitch => false;

    public virtual void OnPointerDown(PointerEventData eventData) { _pointerDown = true; Refresh(); }
    public virtual void OnPointerUp(PointerEventData eventData) { _pointerDown = false; Refresh(); }
    public virtual void OnPointerEnter(PointerEventData eventData) { _pointerInside = true; Refresh(); }
    public virtual void OnPointerExit(PointerEventData eventData) { _pointerInside = false; Refresh(); }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick?.Invoke();
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnDisabled()
    {
        _pointerDown = false;
        _pointerInside = false;
        ApplyState(ButtonState.Normal);
    }

    // A fading group above can change without telling the button; look again each frame.
    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        var state = !IsInteractable() ? ButtonState.Disabled
            : _pointerDown && _pointerInside ? ButtonState.Pressed
            : _pointerInside ? ButtonState.Highlighted
            : ButtonState.Normal;
        if (state != State || Target is { } t && t.Tint != TintFor(state)) ApplyState(state);
    }

    private UIGraphic? Target => TargetGraphic ?? SceneObject.GetComponent<UIGraphic>();

    private Color4 TintFor(ButtonState state) => state switch
    {
        ButtonState.Highlighted => HighlightedColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>Shows a state: tint and, for an image target, the state's sprite.</summary>
    protected virtual void ApplyState(ButtonState state)
    {
        State = state;
        var target = Target;
        if (target == null) return;
        target.Tint = TintFor(state);
        if (target is UIImage image)
            image.OverrideSprite = state switch
            {
                ButtonState.Highlighted => HighlightedSprite,
                ButtonState.Pressed => PressedSprite,
                ButtonState.Disabled => DisabledSprite,
                _ => null,
            };
    }
}
