using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pebbins.Audio;
using Vantorel.Startup;

namespace Vantorel.UI;

/// <summary>
/// The framework's button: the toolkit button with an input switch and five kinds of handler
/// lists (pressed, down, up, enter, exit), each in a form that receives the button and one that
/// receives nothing. With the switch off, clicks run no handler and pointer events do nothing;
/// the toolkit button itself stays interactable. The switch is <see cref="InputEnabled"/>, as
/// Enabled is already the component's own flag.
/// </summary>
public class VantorUIButton : UIButton
{
    public const float AUTO_PRESS_HIGHLIGHT_DELAY = 0.3f;
    public const float PULSE_SCALE = 1.1f;
    public const float PULSE_TIME = 0.2f;
    public const int PULSE_LOOPS = 6;

    protected List<Action<VantorUIButton>>? _registeredInputPressedCallbacks;
    protected List<Action>? _registeredInputPressedCallbacksNoButton;
    protected List<Action<VantorUIButton>>? _registeredInputDownCallbacks;
    protected List<Action>? _registeredInputDownCallbacksNoButton;
    protected List<Action<VantorUIButton>>? _registeredInputUpCallbacks;
    protected List<Action>? _registeredInputUpCallbacksNoButton;
    protected List<Action<VantorUIButton>>? _registeredInputEnterCallbacks;
    protected List<Action>? _registeredInputEnterCallbacksNoButton;
    protected List<Action<VantorUIButton>>? _registeredInputExitCallbacks;
    protected List<Action>? _registeredInputExitCallbacksNoButton;
    protected bool _enabled;
    protected bool _buttonSetup;

    public bool InputEnabled => _enabled;

    /// <summary>With its input switched off, a button is passed over by the keyboard's focus too.</summary>
    public override bool TakesFocus => _enabled && base.TakesFocus;
    public bool IsSetUp => _buttonSetup;

    /// <summary>Starts afresh: empty handler lists, the click wired to <see cref="ButtonClicked"/>, input on.</summary>
    public virtual void Setup()
    {
        _buttonSetup = true;
        _registeredInputPressedCallbacks = new();
        _registeredInputPressedCallbacksNoButton = new();
        _registeredInputDownCallbacks = new();
        _registeredInputDownCallbacksNoButton = new();
        _registeredInputUpCallbacks = new();
        _registeredInputUpCallbacksNoButton = new();
        _registeredInputEnterCallbacks = new();
        _registeredInputEnterCallbacksNoButton = new();
        _registeredInputExitCallbacks = new();
        _registeredInputExitCallbacksNoButton = new();
        OnClick -= ButtonClicked;
        OnClick += ButtonClicked;
        _enabled = true;
        Interactable = true;
    }

    protected override void OnStart()
    {
        if (!_buttonSetup) Setup();
    }

    public void AddButtonPressedHandler(Action<VantorUIButton> h) => (_registeredInputPressedCallbacks ??= new()).Add(h);
    public void AddButtonPressedHandler(Action h) => (_registeredInputPressedCallbacksNoButton ??= new()).Add(h);
    public void AddButtonDownHandler(Action<VantorUIButton> h) => (_registeredInputDownCallbacks ??= new()).Add(h);
    public void AddButtonDownHandler(Action h) => (_registeredInputDownCallbacksNoButton ??= new()).Add(h);
    public void AddButtonUpHandler(Action<VantorUIButton> h) => (_registeredInputUpCallbacks ??= new()).Add(h);
    public void AddButtonUpHandler(Action h) => (_registeredInputUpCallbacksNoButton ??= new()).Add(h);
    public void AddButtonEnterHandler(Action<VantorUIButton> h) => (_registeredInputEnterCallbacks ??= new()).Add(h);
    public void AddButtonEnterHandler(Action h) => (_registeredInputEnterCallbacksNoButton ??= new()).Add(h);
    public void AddButtonExitHandler(Action<VantorUIButton> h) => (_registeredInputExitCallbacks ??= new()).Add(h);
    public void AddButtonExitHandler(Action h) => (_registeredInputExitCallbacksNoButton ??= new()).Add(h);

    public void Clear()
    {
        _registeredInputPressedCallbacks?.Clear();
        _registeredInputPressedCallbacksNoButton?.Clear();
        _registeredInputDownCallbacks?.Clear();
        _registeredInputDownCallbacksNoButton?.Clear();
        _registeredInputUpCallbacks?.Clear();
        _registeredInputUpCallbacksNoButton?.Clear();
        _registeredInputEnterCallbacks?.Clear();
        _registeredInputEnterCallbacksNoButton?.Clear();
        _registeredInputExitCallbacks?.Clear();
        _registeredInputExitCallbacksNoButton?.Clear();
    }

    public void EnableInput()
    {
        _enabled = true;
        Interactable = true;
    }

    public void DisableInput() => _enabled = false;

    public virtual void ButtonClicked()
    {
        if (_enabled) RunButtonPressedCallbacks();
    }

    public virtual void ButtonPressed()
    {
        if (_enabled) RunButtonPressedCallbacks();
    }

    public virtual void ButtonDown()
    {
        if (!_enabled) return;
        PlayClickSound();
        Host.Tweens.Kill(Transform, true);
        RunButtonDownCallbacks();
    }

    /// <summary>Presses the button for the player: the pressed handlers run whatever the switch, and it shows pressed, then highlighted.</summary>
    public void AutoPressButton()
    {
        Interactable = true;
        RunButtonPressedCallbacks();
        ApplyState(ButtonState.Pressed);
        Host.Tweens.DelayedCall(AUTO_PRESS_HIGHLIGHT_DELAY, () => { if (!IsDestroyed) ApplyState(ButtonState.Highlighted); }).SetTarget(Transform);
    }

    /// <summary>Swells to 1.1 times its size and back, six times.</summary>
    public void Pulse()
    {
        var s = Transform.LocalScale;
        Transform.TweenScale(new Vector3(s.X * PULSE_SCALE, s.Y * PULSE_SCALE, 1f), PULSE_TIME)
            .SetEase(Ease.InOutQuad).SetLoops(PULSE_LOOPS, LoopType.Yoyo);
    }

    public void RunButtonPressedCallbacks() => Run(_registeredInputPressedCallbacks, _registeredInputPressedCallbacksNoButton);
    public void RunButtonDownCallbacks() => Run(_registeredInputDownCallbacks, _registeredInputDownCallbacksNoButton);
    public void RunButtonUpCallbacks() => Run(_registeredInputUpCallbacks, _registeredInputUpCallbacksNoButton);
    public void RunButtonEnterCallbacks() => Run(_registeredInputEnterCallbacks, _registeredInputEnterCallbacksNoButton);
    public void RunButtonExitCallbacks() => Run(_registeredInputExitCallbacks, _registeredInputExitCallbacksNoButton);

    /// <summary>Runs the handlers present when the run starts, those taking the button first.</summary>
    private void Run(List<Action<VantorUIButton>>? withButton, List<Action>? without)
    {
        if (withButton is { Count: > 0 }) foreach (var h in withButton.ToArray()) h(this);
        if (without is { Count: > 0 }) foreach (var h in without.ToArray()) h();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!_enabled) return;
        ButtonDown();
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!_enabled) return;
        RunButtonUpCallbacks();
        base.OnPointerUp(eventData);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (!_enabled) return;
        RunButtonEnterCallbacks();
        base.OnPointerEnter(eventData);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        if (!_enabled) return;
        RunButtonExitCallbacks();
        base.OnPointerExit(eventData);
    }

    /// <summary>
    /// The game's click (the game data's setting), on the interface channel so pausing the game's
    /// effects leaves it alone; no key, no sound.
    /// </summary>
    private static void PlayClickSound()
    {
        if (Services.Data?.ButtonClickSound is { Length: > 0 } key) Services.Sound?.UIChannel?.Play(key, 1f);
    }

    /// <summary>The click the game sets as its button sound.</summary>
    public const string ClickSound = Sounds.SFXButtonClick1;
}
