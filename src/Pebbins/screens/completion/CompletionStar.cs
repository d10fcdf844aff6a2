/*
 * Lights and dims a star by tweening the opacity of two child images. RevealStar fades both in and
 * ends in StarRevealed, which raises the event and starts the endless glow; TurnStarOn jumps to
 * the lit state without the event, and TurnStarOff fades back to the opacity the star had on
 * creation. Each kills the running tweens before setting its own, so an earlier glow or fade
 * cannot pull against the new state.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Pebbins.Screens;

/// <summary>
/// A star of a move limit: "StarRune" (dim when unlit), its "Glow" and the "Reveal" flash. The
/// completion pop-up reveals it slowly and reports when it has shown; the move display turns it
/// on at once and off again when the count passes its limit.
/// </summary>
public class CompletionStar : Component
{
    public const string STAR_NAME = "StarRune";
    public const string GLOW_NAME = "Glow";
    public const string REVEAL_NAME = "Reveal";

    public event Action? starRevealed;

    protected RevealBurst? _reveal;
    protected UIImage? _star;
    protected UIImage? _glow;
    protected float _startAlpha = 0.35f;
    protected bool _starOn;

    public bool starOn => _starOn;
    /// <summary>The star picture's opacity now.</summary>
    public float starAlpha => _star?.Color.A ?? 0f;
    public float glowAlpha => _glow?.Color.A ?? 0f;

    protected override void OnCreated()
    {
        _reveal = SceneObject.Find(REVEAL_NAME)?.GetComponent<RevealBurst>();
        _star = SceneObject.Find(STAR_NAME)?.GetComponent<UIImage>();
        _glow = SceneObject.Find(GLOW_NAME)?.GetComponent<UIImage>();
        if (_star != null) _startAlpha = _star.Color.A;
        if (_glow != null) _glow.Color = _glow.Color.WithAlpha(0f);
    }

    public void Reset()
    {
        _reveal?.Clear();
        ResetTweens();
        SetAlpha(_star, _startAlpha);
        SetAlpha(_glow, 0f);
        _starOn = false;
    }

    public void RevealStar()
    {
        ResetTweens();
        _reveal?.Play();
        // With no picture there is no fade whose end could report, so the star reports at once and
        // a caller waiting for starRevealed can go on.
        if (_star == null)
        {
            StarRevealed();
            return;
        }
        _star.TweenFade(1f, 0.6f).SetEase(Ease.InOutSine).SetUpdate(true).OnComplete(StarRevealed);
        // The delay of 0.3 s plus a fade of 0.3 s brings the glow to full just as the star's 0.6 s
        // fade ends.
        _glow?.TweenFade(1f, 0.3f).SetDelay(0.3f).SetEase(Ease.InOutSine).SetUpdate(true);
        _starOn = true;
    }

    private void StarRevealed()
    {
        ResetTweens();
        SetAlpha(_star, 1f);
        SetAlpha(_glow, 1f);
        starRevealed?.Invoke();
        Breathe(0.9f);
    }

    /// <summary>The glow breathes for ever.</summary>
    private void Breathe(float alpha)
    {
        if (_glow == null) return;
        // An alpha of 0.9 makes the glow swing between full and 0.9; TurnStarOn passes 1, which
        // leaves only the swell in size.
        if (alpha < 1f) _glow.TweenFade(alpha, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        _glow.Transform.TweenScale(1.01f, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    public void TurnStarOn()
    {
        _reveal?.Clear();
        ResetTweens();
        SetAlpha(_star, 1f);
        SetAlpha(_glow, 1f);
        Breathe(1f);
        _starOn = true;
    }

    public void TurnStarOff()
    {
        // A star that is already off gets no second flash, so this may be called repeatedly as the
        // count falls.
        if (!_starOn) return;
        _reveal?.Play();
        ResetTweens();
        _star?.TweenFade(_startAlpha, 0.6f).SetEase(Ease.InOutSine).SetUpdate(true);
        _glow?.TweenFade(0f, 0.5f).SetEase(Ease.InOutSine).SetUpdate(true);
        _starOn = false;
    }

    public void ResetTweens()
    {
        if (_glow != null)
        {
            Host.Tweens.Kill(_glow);
            Host.Tweens.Kill(_glow.Transform);
            // Breathing can be cut off in mid-swell, so the size is put back or the next swell
            // would start from the leftover scale.
            _glow.Transform.LocalScale = Vector3.One;
        }
        if (_star != null) Host.Tweens.Kill(_star);
    }

    public void Clear() => ResetTweens();

    protected override void OnDestroyed() => ResetTweens();

    private static void SetAlpha(UIGraphic? g, float a)
    {
        if (g != null) g.Color = g.Color.WithAlpha(a);
    }
}
