using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Pebbins.Board;

/// <summary>
/// Water: ripples ("DecorationSortingGroup/Scenery/Ripples") play on its surface, start at a random
/// opacity, vanish while frozen and fade back in when it thaws. Lava and magma share them.
/// </summary>
public class WaterTileContent : BaseTileContent
{
    public const float RIPPLE_FADE = 0.5f;

    protected SpriteRenderer? _ripples;

    public SpriteRenderer? ripples => _ripples;

    protected override void OnCreated()
    {
        base.OnCreated();
        _ripples = SceneObject.Find("DecorationSortingGroup/Scenery/Ripples")?.GetComponent<SpriteRenderer>();
        if (_ripples != null) _ripples.Color = Color4.White.WithAlpha((float)_random.NextDouble());
    }

    public override void FreezeTile()
    {
        base.FreezeTile();
        HideRipples();
    }

    public override void UnfreezeTile()
    {
        base.UnfreezeTile();
        if (_ripples == null) return;
        ShowRipples(0f);
        _ripples.TweenFade(1f, RIPPLE_FADE);
    }

    protected void HideRipples()
    {
        if (_ripples == null) return;
        Host.Tweens.Kill(_ripples);
        _ripples.SceneObject.SetActive(false);
    }

    protected void ShowRipples(float alpha)
    {
        if (_ripples == null) return;
        Host.Tweens.Kill(_ripples);
        _ripples.SceneObject.SetActive(true);
        _ripples.Color = _ripples.Color.WithAlpha(alpha);
    }

    public override void Clear()
    {
        if (_ripples != null) Host.Tweens.Kill(_ripples);
        base.Clear();
    }
}
