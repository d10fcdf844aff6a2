using System.Numerics;
using Engine;
using Engine.Tweening;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The book button of a level: its picture ("Content") bounces in and idles with a slow sway and
/// swell while on, and shrinks away when off; it takes input only once fully on.
/// </summary>
public class BookButton : VantorUIButton
{
    public const string CONTENT_NAME = "Content";

    protected SceneObject? _content;
    protected bool _buttonOn;
    private float _initialRotation;

    public Random random { get; set; } = new(1);

    public bool buttonOn => _buttonOn;
    public SceneObject? content => _content;

    protected override void OnCreated()
    {
        base.OnCreated();
        _content = SceneObject.Find(CONTENT_NAME);
        if (_content != null) _initialRotation = _content.Transform.LocalRotation;
    }

    public void ButtonOn()
    {
        if (_buttonOn) return;
        StopMovement();
        _buttonOn = true;
        if (_content == null)
        {
            ButtonOnComplete();
            return;
        }
        _content.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBounce).SetUpdate(true).OnComplete(ButtonOnComplete);
    }

    public void ButtonOnComplete()
    {
        EnableInput();
        StartMovement();
    }

    public void ButtonOff()
    {
        if (!_buttonOn) return;
        StopMovement();
        _buttonOn = false;
        DisableInput();
        if (_content == null)
        {
            ButtonOffComplete();
            return;
        }
        _content.Transform.TweenScale(0f, 0.5f).SetEase(Ease.InSine).SetUpdate(true).OnComplete(ButtonOffComplete);
    }

    public void ButtonOffComplete()
    {
        _buttonOn = false;
        if (_content != null)
        {
            _content.Transform.LocalScale = Vector3.Zero;
            _content.Transform.LocalRotation = _initialRotation;
        }
        DisableInput();
        StopMovement();
    }

    /// <summary>The book was opened from the button: it ducks away at once.</summary>
    public void BookSelected()
    {
        if (!_buttonOn) return;
        StopMovement();
        _buttonOn = false;
        DisableInput();
        _content?.Transform.TweenScale(0f, 0.1f).SetEase(Ease.OutBounce).SetUpdate(true);
    }

    public void StopMovement()
    {
        if (_content != null) Host.Tweens.Kill(_content.Transform);
    }

    /// <summary>While on: a swell of up to 1 percent and a turn of a few degrees over 1 to 3 s, then another.</summary>
    public virtual void StartMovement()
    {
        if (!_buttonOn || _content == null) return;
        var swell = 1f + ((float)random.NextDouble() * 0.02f - 0.01f);
        var time = 1f + (float)random.NextDouble() * 2f;
        var angle = random.Next(-5, 5);
        var t = _content.Transform;
        // Recycled tweens and a kept delegate: the button sways for as long as a level is played.
        t.RecycledScale(swell, time).SetEase(Ease.InOutSine).SetUpdate(true);
        t.RecycledRotate(_initialRotation + angle, time).SetEase(Ease.InOutSine).SetUpdate(true).OnComplete(_startMovement ??= StartMovement);
    }

    private Action? _startMovement;

    public void ClearButton()
    {
        _buttonOn = false;
        StopMovement();
    }

    protected override void OnDestroyed()
    {
        StopMovement();
        base.OnDestroyed();
    }
}
