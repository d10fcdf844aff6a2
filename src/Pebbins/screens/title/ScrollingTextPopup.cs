/*
 * Drives one caption through slide, reveal, pulse and dismissal. Init comes first and once: it
 * records the resting place and wires the button. Each SetTextAndPlay then slides the caption in,
 * PlayText reveals the text and Complete shows it whole and pulses the button image. _active tells
 * whether presses count, _animComplete whether a press finishes the text or dismisses the caption.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Vantorel.Framework.View;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The cinematic's caption: it slides up into place, reveals its text letter by letter over
/// <see cref="AnimTime"/>, then pulses its next button; the button first completes the text, then
/// hides the caption and calls back.
/// </summary>
public sealed class ScrollingTextPopup : BaseOverlay
{
    public const float SLIDE_TIME = 0.25f;
    public const float PULSE_SCALE = 1.1f;
    public const float PULSE_TIME = 0.15f;
    /// <summary>
    /// Each loop is one way, up or down, so an even count ends at normal scale; four take 4 * 0.15
    /// = 0.6 s.
    /// </summary>
    public const int PULSE_LOOPS = 4;

    public VantorUIButton? _nextButton;
    public UIImage? _nextBtnImage;
    public UIText? _text;
    public string _targetText = "";
    private Tween? _textAnimation;
    private Action? _onNextPressed;
    public Vector2 _initPos;
    public Vector2 _startPos;
    public RectTransform? _rect;
    public bool _active;
    public bool _animComplete;
    public float AnimTime = 3f;

    public bool complete => _animComplete;
    public bool showing => _active;

    protected override void OnCreated()
    {
        base.OnCreated();
        _rect = SceneObject.GetComponent<RectTransform>();
        _nextButton = SceneObject.Find("NextButton")?.GetComponent<VantorUIButton>();
        _nextBtnImage = SceneObject.Find("NextButton/Image")?.GetComponent<UIImage>();
        _text = SceneObject.Find("Text")?.GetComponent<UIText>();
    }

    public void Init(Action callback)
    {
        _onNextPressed = callback;
        _initPos = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        // The resting place mirrored about the parent's origin: a height of 200 starts from -200.
        // A second Init would read this start as the resting place.
        _startPos = new Vector2(_initPos.X, -_initPos.Y);
        Transform.LocalPosition = new Vector3(_startPos, 0);
        _nextButton?.AddButtonPressedHandler(NextPressed);
    }

    public void SetTextAndPlay(string text)
    {
        // Stops the reveal and slide of an earlier caption, which would otherwise go on writing to
        // the same text and position.
        _textAnimation?.Kill();
        Host.Tweens.Kill(Transform);
        if (_nextBtnImage != null) _nextBtnImage.Color = Color4.Clear;
        if (_text != null) _text.Text = "";
        _targetText = text;
        _active = true;
        _animComplete = false;
        Transform.TweenLocalMove(new Vector3(_initPos, 0), SLIDE_TIME).OnComplete(PlayText);
    }

    private void PlayText()
    {
        var length = _targetText.Length;
        if (length == 0) { Complete(); return; }
        var shown = 0f;
        _textAnimation = Host.Tweens.To(() => shown, k =>
        {
            shown = k;
            var cut = Math.Min((int)k, length);
            // The hidden rest stays in the string as transparent letters, so the layout is that of
            // the full text from the start. With 40 letters over 3 s, 20 are visible after 1.5 s.
            if (_text != null) _text.Text = "<alpha=#ff>" + _targetText[..cut] + "<alpha=#00>" + _targetText[cut..];
        }, length, AnimTime).SetEase(Ease.Linear).OnComplete(Complete);
    }

    private void Complete()
    {
        // Also reached from a press in mid reveal, where a live tween would overwrite the full
        // text set below.
        _textAnimation?.Kill();
        _textAnimation = null;
        if (_text != null) _text.Text = _targetText;
        // With no image to pulse, nothing would set the flag later, so it is set here.
        if (_nextBtnImage == null) { _animComplete = true; return; }
        _nextBtnImage.Color = Color4.White;
        var t = _nextBtnImage.Transform;
        t.LocalScale = Vector3.One;
        t.TweenScale(PULSE_SCALE, PULSE_TIME).SetLoops(PULSE_LOOPS, LoopType.Yoyo).OnComplete(() => _animComplete = true);
    }

    private void NextPressed()
    {
        if (!_active) return;
        if (!_animComplete)
        {
            Complete();
            _animComplete = true;
            return;
        }
        // Hidden before the callback runs, so a callback that starts the next caption isn't undone
        // by this Hide.
        Hide();
        _onNextPressed?.Invoke();
    }

    public void Hide()
    {
        _textAnimation?.Kill();
        _textAnimation = null;
        if (_text != null) _text.Text = _targetText;
        _active = false;
        Host.Tweens.Kill(Transform);
        Transform.TweenLocalMove(new Vector3(_startPos, 0), SLIDE_TIME);
    }
}
