/*
 * Switches a star between its dark and golden looks by toggling two child images and running
 * tweens on the glow. The active setter does the work and looks the children up itself, so it can
 * be used before OnStart has run.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Pebbins.Screens;

/// <summary>
/// One star of a level entry: dark while not earned; earned, it shows its golden face and a glow
/// ("StarGlow") that fades in and then breathes for ever.
/// </summary>
public class LevelMenuStar : Component
{
    public const string GLOW_NAME = "StarGlow";
    public const string FULL_NAME = "StarFull";

    private UIImage? _glowImage;
    private UIImage? _fullImage;
    private bool _active;

    protected override bool WantsFrameCalls => false;

    private void Find()
    {
        if (_glowImage != null) return;
        _glowImage = SceneObject.Find(GLOW_NAME)?.GetComponent<UIImage>();
        _fullImage = SceneObject.Find(FULL_NAME)?.GetComponent<UIImage>();
    }

    protected override void OnStart()
    {
        Find();
        // A star switched on before its start keeps its glow; only a dark one is hidden here.
        if (!_active) _glowImage?.SceneObject.SetActive(false);
    }

    public bool active
    {
        get => _active;
        set
        {
            Find();
            if (_active == value) return;
            _active = value;
            if (value) On();
            else Off();
        }
    }

    private void On()
    {
        _fullImage?.SceneObject.SetActive(true);
        if (_glowImage == null) return;
        var glow = _glowImage;
        glow.SceneObject.SetActive(true);
        glow.Color = glow.Color with { A = 0f };
        glow.Transform.LocalScale = Vector3.One;
        glow.TweenFade(1f, 0.1f).OnComplete(() =>
        {
            // The endless pulses begin after the fade-in plus a random wait between 0.1 and 0.6
            // seconds, so stars lit together drift out of step.
            var wait = 0.1f + (float)Host.Tweens.Random.NextDouble() * 0.5f;
            glow.TweenFade(0.9f, 0.4f).SetDelay(wait).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            glow.Transform.TweenScale(1.04f, 0.7f).SetDelay(wait).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        });
    }

    private void Off()
    {
        _fullImage?.SceneObject.SetActive(false);
        if (_glowImage == null || !_glowImage.SceneObject.ActiveSelf) return;
        // The fade runs on the image and the breathing on its transform, so each target needs its
        // own kill.
        Host.Tweens.Kill(_glowImage);
        Host.Tweens.Kill(_glowImage.Transform);
        _glowImage.SceneObject.SetActive(false);
    }
}
