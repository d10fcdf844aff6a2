using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Pebbins.Board;

/// <summary>
/// A picture that can glow: hidden until activated, then fading in and breathing (opacity and size)
/// until deactivated. The picture is white in the atlas and takes <see cref="color"/>.
/// </summary>
public class BaseGlowingItem : Component
{
    public const float FADE_IN_TIME = 0.4f;
    public const float PULSE_ALPHA = 0.9f;
    public const float ALPHA_PULSE_TIME = 0.4f;
    public const float PULSE_SCALE = 1.04f;
    public const float SCALE_PULSE_TIME = 0.7f;
    public const float FADE_OUT_TIME = 1.5f;

    /// <summary>The glowing picture, set in the template.</summary>
    public SpriteRenderer? mainSprite;
    protected bool _active;
    protected Color4 _color = Color4.White;
    protected bool _paused;
    private Vector3 _restScale = Vector3.One;

    protected override bool WantsFrameCalls => false;

    /// <summary>True from <see cref="Activate"/> until <see cref="Deactivate"/>.</summary>
    public bool active => _active;

    /// <summary>The glow's tint; applied at once when the picture exists.</summary>
    public Color4 color
    {
        get => _color;
        set
        {
            _color = value;
            if (mainSprite != null) SetColors();
        }
    }

    public virtual bool paused
    {
        set => _paused = value;
    }

    /// <summary>The picture takes the colour, keeping its current opacity.</summary>
    public virtual void SetColors()
    {
        if (mainSprite != null) mainSprite.Color = _color.WithAlpha(mainSprite.Color.A);
    }

    protected override void OnCreated()
    {
        if (mainSprite != null) _restScale = mainSprite.Transform.LocalScale;
        SetColors();
        HideGlows();
    }

    public virtual void HideGlows()
    {
        if (mainSprite != null) mainSprite.Color = mainSprite.Color.WithAlpha(0);
    }

    /// <summary>Fades the glow in and starts it breathing; false when it was already active.</summary>
    public virtual bool Activate()
    {
        if (_active) return false;
        _active = true;
        if (mainSprite == null) return true;
        var sprite = mainSprite;
        StopSpriteAnimations();
        sprite.TweenFade(1f, FADE_IN_TIME).OnComplete(() =>
        {
            sprite.TweenFade(PULSE_ALPHA, ALPHA_PULSE_TIME).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            sprite.Transform.TweenScale(_restScale * PULSE_SCALE, SCALE_PULSE_TIME).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        });
        return true;
    }

    /// <summary>Puts the glow out, at once or over <see cref="FADE_OUT_TIME"/>; nothing when not active.</summary>
    public virtual void Deactivate(bool instantly)
    {
        if (!_active) return;
        _active = false;
        if (mainSprite == null) return;
        StopSpriteAnimations();
        if (instantly) mainSprite.Color = mainSprite.Color.WithAlpha(0);
        else mainSprite.TweenFade(0f, FADE_OUT_TIME);
    }

    public virtual void Clear() => StopSpriteAnimations();

    private void StopSpriteAnimations()
    {
        if (mainSprite == null) return;
        Host.Tweens.Kill(mainSprite);
        Host.Tweens.Kill(mainSprite.Transform);
        mainSprite.Transform.LocalScale = _restScale;
    }
}
