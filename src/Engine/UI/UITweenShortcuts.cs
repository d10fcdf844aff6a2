/*
 * Each extension hands the host's tweens a getter, a setter, an end value and a duration, then
 * sets the extended element as the target and returns the tweener for further setup.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Ready-made tweens of UI elements, made in their host and targeting the element extended.</summary>
public static class UITweenShortcuts
{
    public static Tweener<float> TweenFade(this FadingGroup g, float alpha, float duration) =>
        g.Host.Tweens.To(() => g.Alpha, a => g.Alpha = a, alpha, duration).SetTarget(g);

    /// <summary>
    /// The setter rereads Color on each call and replaces only its alpha, so a hue changed while
    /// the fade runs is kept. TweenColor writes alpha too, so the two overwrite each other when run
    /// together on one graphic.
    /// </summary>
    public static Tweener<float> TweenFade(this UIGraphic g, float alpha, float duration) =>
        g.Host.Tweens.To(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), alpha, duration).SetTarget(g);

    public static Tweener<Color4> TweenColor(this UIGraphic g, Color4 color, float duration) =>
        g.Host.Tweens.To(() => g.Color, c => g.Color = c, color, duration).SetTarget(g);

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform r, Vector2 position, float duration) =>
        r.Host.Tweens.To(() => r.AnchoredPosition, p => r.AnchoredPosition = p, position, duration).SetTarget(r);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform r, Vector2 size, float duration) =>
        r.Host.Tweens.To(() => r.SizeDelta, s => r.SizeDelta = s, size, duration).SetTarget(r);
}
