using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Pebbins.Screens;

/// <summary>
/// A decoration on a menu layer: it breathes slowly while on screen and flies in or out with its
/// layer. Its picture is the image on its first child; what is off screen finishes its animation
/// at once, so no tween runs for a decoration nobody sees.
/// </summary>
public class LevelMenuScrollItem : Component
{
    public const float IDLE_SCALE = 1.05f;
    public const float IDLE_TIME = 3f;

    private UIGraphic? _image;
    private float _scale = 1f;
    private bool _idling;
    private float _width;
    private float _xpos;
    private bool _active = true;

    protected override bool WantsFrameCalls => false;

    /// <summary>Takes the resting scale, half-width and position from the object as it stands now (its layer calls it when it collects it).</summary>
    public void Measure()
    {
        _image = SceneObject.Children.Count > 0 ? SceneObject.Children[0].GetComponent<UIGraphic>() : null;
        _scale = Transform.LocalScale.X;
        var rect = SceneObject.GetComponent<RectTransform>();
        _width = (rect?.SizeDelta.X ?? 0f) * 0.5f * _scale;
        _xpos = Transform.LocalPosition.X;
    }

    /// <summary>On screen: shows or hides the picture and starts or stops the breathing.</summary>
    public bool active
    {
        get => _active;
        set
        {
            if (_active == value) return;
            _active = value;
            _image?.SceneObject.SetActive(value);
            if (value) StartIdle();
            else StopIdle();
        }
    }

    public float xpos => _xpos;
    public float width => _width;
    public float restingScale => _scale;
    public bool idling => _idling;
    public UIGraphic? image => _image;

    public void StartIdle()
    {
        if (_idling) return;
        _idling = true;
        Transform.TweenScale(_scale * IDLE_SCALE, IDLE_TIME).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopIdle()
    {
        if (!_idling) return;
        _idling = false;
        Host.Tweens.Kill(Transform);
    }

    public void Hide(float newscale)
    {
        StopIdle();
        SetScale(newscale);
        SetAlpha(0f);
    }

    public void UnHide()
    {
        StopIdle();
        SetScale(_scale);
        SetAlpha(1f);
        StartIdle();
    }

    /// <summary>Grows towards the viewer and fades away.</summary>
    public void AnimateTowardsOff(float speed, float endScale)
    {
        StopIdle();
        if (!_active) { Hide(endScale); return; }
        Transform.TweenScale(endScale, speed);
        FadeTo(0f, speed, null);
    }

    /// <summary>Grows in from nothing, then breathes.</summary>
    public void AnimateTowardsOn(float speed) => FlyIn(speed, 0f);

    /// <summary>Shrinks in from near the viewer, then breathes.</summary>
    public void AnimateAwayOn(float speed, float startScale) => FlyIn(speed, startScale);

    /// <summary>Shrinks away to nothing.</summary>
    public void AnimateAwayOff(float speed)
    {
        StopIdle();
        if (!_active) { Hide(0f); return; }
        Transform.TweenScale(0f, speed);
        FadeTo(0f, speed, null);
    }

    private void FlyIn(float speed, float startScale)
    {
        StopIdle();
        if (!_active) { UnHide(); return; }
        SetScale(startScale);
        Transform.TweenScale(_scale, speed);
        FadeTo(1f, speed, StartIdle);
    }

    private void FadeTo(float alpha, float speed, Action? then)
    {
        if (_image == null) { then?.Invoke(); return; }
        Host.Tweens.Kill(_image);
        _image.TweenFade(alpha, speed).OnComplete(then);
    }

    public void Clear()
    {
        _idling = false;
        Host.Tweens.Kill(Transform);
        if (_image != null) Host.Tweens.Kill(_image);
    }

    private void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, 1f);

    private void SetAlpha(float a)
    {
        if (_image != null) _image.Color = _image.Color with { A = a };
    }
}
