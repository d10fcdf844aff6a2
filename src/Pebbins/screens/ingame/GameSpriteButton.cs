/*
 * Turns pointer input into a button press in two steps. HandleInputDown records whether the press
 * landed on this object while it was enabled, and HandleInputUp acts only on that record, moving
 * the content back and raising the static event. Both moves are measured from the rest position
 * captured in OnCreated, so repeated presses do not make the content drift.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Vantorel;
using Vantorel.Input;

namespace Pebbins.Screens;

/// <summary>
/// A button drawn as a world sprite with a collider: pressed, its "Content" dips by
/// <see cref="_pressVector"/>; released, it comes back and raises <see cref="buttonPress"/>.
/// </summary>
public class GameSpriteButton : VantorBehaviour
{
    public const string CONTENT_NAME = "Content";
    public const float PRESS_TIME = 0.1f;

    /// <summary>
    /// Static, so a listener hears all buttons of this type, tells them apart by the argument and
    /// stays referenced until it unsubscribes.
    /// </summary>
    public static event Action<GameSpriteButton>? buttonPress;

    protected SceneObject? _buttonContent;
    protected Vector3 _initialPosition;
    protected Vector3 _initialScale = Vector3.One;
    /// <summary>
    /// Subtracted from the rest position: content resting at y = 1 dips to y = 0.8.
    /// </summary>
    protected Vector3 _pressVector = new(0, 0.2f, 0);
    protected bool _buttonEnabled = true;

    public bool buttonEnabled
    {
        get => _buttonEnabled;
        set => _buttonEnabled = value;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _buttonContent = SceneObject.Find(CONTENT_NAME);
        if (_buttonContent == null) return;
        _initialPosition = _buttonContent.Transform.LocalPosition;
        _initialScale = _buttonContent.Transform.LocalScale;
    }

    private bool _pressed;

    public override void HandleInputDown(InputTracker tracker)
    {
        base.HandleInputDown(tracker);
        // Only a press on this button's own collider.
        _pressed = _buttonEnabled && tracker.HitGameObject(SceneObject);
        if (!_pressed || _buttonContent == null) return;
        _buttonContent.Transform.TweenLocalMove(_initialPosition - _pressVector, PRESS_TIME).SetUpdate(true);
    }

    public override void HandleInputUp(InputTracker tracker)
    {
        base.HandleInputUp(tracker);
        if (!_pressed) return;
        _pressed = false;
        // Disabled between press and release: no event is raised, and the content stays dipped
        // until EnableButton.
        if (!_buttonEnabled) return;
        _buttonContent?.Transform.TweenLocalMove(_initialPosition, PRESS_TIME).SetUpdate(true);
        buttonPress?.Invoke(this);
    }

    public void EnableButton()
    {
        _buttonEnabled = true;
        if (_buttonContent == null) return;
        // A dip still running would overwrite the position set below.
        Host.Tweens.Kill(_buttonContent.Transform);
        _buttonContent.Transform.LocalPosition = _initialPosition;
    }

    public void DisableButton() => _buttonEnabled = false;

    protected override void OnDestroyed()
    {
        if (_buttonContent != null) Host.Tweens.Kill(_buttonContent.Transform);
        base.OnDestroyed();
    }
}
