/*
 * Twinkles a sprite by tweening its scale and its alpha together. OnCreated stores the renderer
 * and the resting scale, which each twinkle starts from and returns to. PlayTwinkle draws a
 * trigger name, and SetTrigger records it, cancels what is running, snaps back to rest and queues
 * the new sequence. OnDestroyed kills the tweens on both targets, so none goes on driving a
 * destroyed star.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Pebbins.Screens;

/// <summary>
/// A star of the sky. Twinkling fires one of two animations, "Twinkle1" (one slow flare) or
/// "Twinkle2" (two quick blinks), chosen at random; between twinkles it rests dim.
/// </summary>
public class Star : Component
{
    public const string TRIGGER = "Twinkle";
    public const float REST_ALPHA = 0.55f;

    protected SpriteRenderer? _animator;
    private Vector3 _restScale = Vector3.One;

    public Random random { get; set; } = new(1);

    /// <summary>The animation fired last, "" before the first twinkle.</summary>
    public string lastTrigger { get; private set; } = "";

    protected override void OnCreated()
    {
        _animator = SceneObject.GetComponent<SpriteRenderer>();
        _restScale = Transform.LocalScale;
        if (_animator != null) _animator.Color = _animator.Color.WithAlpha(REST_ALPHA);
    }

    /// <summary>
    /// The upper bound of Next is exclusive, so the suffix is 1 or 2.
    /// </summary>
    public void PlayTwinkle() => SetTrigger(TRIGGER + random.Next(1, 3));

    private void SetTrigger(string trigger)
    {
        lastTrigger = trigger;
        if (_animator == null) return;
        // The kills come before the reset: a tween still running would overwrite the rest values.
        Host.Tweens.Kill(Transform);
        Host.Tweens.Kill(_animator);
        Transform.LocalScale = _restScale;
        _animator.Color = _animator.Color.WithAlpha(REST_ALPHA);
        // Append starts a new step and Join runs beside it, so the flare lasts 0.35 + 0.5 = 0.85 s
        // and the two blinks 2 × (0.12 + 0.16) = 0.56 s.
        var flare = Host.Tweens.Sequence().SetTarget(Transform);
        if (trigger == TRIGGER + "1")
        {
            flare.Append(Transform.TweenScale(_restScale * 1.5f, 0.35f).SetEase(Ease.OutSine));
            flare.Join(_animator.TweenFade(1f, 0.35f));
            flare.Append(Transform.TweenScale(_restScale, 0.5f).SetEase(Ease.InOutSine));
            flare.Join(_animator.TweenFade(REST_ALPHA, 0.5f));
            return;
        }
        for (var i = 0; i < 2; i++)
        {
            flare.Append(Transform.TweenScale(_restScale * 1.4f, 0.12f));
            flare.Join(_animator.TweenFade(1f, 0.12f));
            flare.Append(Transform.TweenScale(_restScale, 0.16f));
            flare.Join(_animator.TweenFade(REST_ALPHA, 0.16f));
        }
    }

    protected override void OnDestroyed()
    {
        Host.Tweens.Kill(Transform);
        if (_animator != null) Host.Tweens.Kill(_animator);
    }
}
