using Engine.Rendering;
using Engine.Tweening;
using Pebbins.Creatures;

namespace Pebbins.Board;

/// <summary>
/// Magma: solid (ground magma) unless a neighbour is lava; then it melts to lava, and it sets again
/// when no neighbour is lava. The three tile passes of a tick decide it so that melting spreads one
/// ring of magma per tick and touching molten magma stays molten: pass 1 notes what should set,
/// pass 2 sets it at once (so later slots of that pass already see magma) and notes what should
/// melt, pass 3 melts. Its pictures: "MagmaOn/On1" (solid) and "MagmaOff/Off1" (molten) over the
/// ground, one of five variants drawn at random; "DecorationSortingGroup/Scenery/LavaCloud" plays
/// as it changes. Magma never freezes.
/// </summary>
public class MagmaTileContent : WaterTileContent
{
    public const int PICTURE_VARIANTS = 5;
    public const string ON_PICTURE = "magma_tile_on";
    public const string OFF_PICTURE = "magma_tile_off";
    public const float CHANGE_TIME = 0.5f;

    protected SpriteRenderer? _magmaOnSprite;
    protected SpriteRenderer? _magmaOffSprite;
    protected EnablingParticleSystem? _lavaCloud;
    protected bool _magmaOn;
    protected bool _newMagmaState;
    protected int _variant;

    public bool magmaOn => _magmaOn;
    public int variant => _variant;
    public SpriteRenderer? magmaOnSprite => _magmaOnSprite;
    public SpriteRenderer? magmaOffSprite => _magmaOffSprite;

    protected override void OnCreated()
    {
        base.OnCreated();
        _variant = _random.Next(1, PICTURE_VARIANTS + 1);
        _magmaOnSprite = SceneObject.Find("TileSortingGroup/MagmaOn/On1")?.GetComponent<SpriteRenderer>();
        _magmaOffSprite = SceneObject.Find("TileSortingGroup/MagmaOff/Off1")?.GetComponent<SpriteRenderer>();
        if (_magmaOnSprite != null) TileSprites.Show(_magmaOnSprite, ON_PICTURE + _variant);
        if (_magmaOffSprite != null) TileSprites.Show(_magmaOffSprite, OFF_PICTURE + _variant);
        _lavaCloud = SceneObject.Find("DecorationSortingGroup/Scenery/LavaCloud")?.GetComponent<EnablingParticleSystem>();
        MagmaOn(true);
    }

    /// <summary>Sets: the ground becomes magma.</summary>
    public void MagmaOn(bool instant)
    {
        if (_magmaOn) return;
        groundType = GroundType.magma;
        HideRipples();
        if (instant)
        {
            SetAlpha(_magmaOnSprite, 1f);
            SetAlpha(_magmaOffSprite, 0f);
        }
        else
        {
            Fade(_magmaOnSprite, 1f);
            Fade(_magmaOffSprite, 0f);
            _lavaCloud?.Play();
            _parentTile?.PlayTileSound("SFXMagmaGrow", 0, 0);
        }
        _magmaOn = true;
    }

    /// <summary>Melts: the ground becomes lava, and a Pebbin standing on it (not on a portal) burns.</summary>
    public void MagmaOff(bool instant)
    {
        if (!_magmaOn) return;
        groundType = GroundType.lava;
        if (instant)
        {
            ShowRipples(1f);
            SetAlpha(_magmaOnSprite, 0f);
            SetAlpha(_magmaOffSprite, 1f);
        }
        else
        {
            ShowRipples(0f);
            if (_ripples != null) _ripples.TweenFade(1f, CHANGE_TIME);
            Fade(_magmaOffSprite, 1f);
            Fade(_magmaOnSprite, 0f);
            _lavaCloud?.Play();
        }
        _magmaOn = false;
        _parentTile?.PlayTileSound("SFXMagmaMelt", 0, 0);
        if (_parentTile is { currentWalker: { enemy: false } walker, portal: null }) walker.BurnWalker();
    }

    public override void FreezeTile() { }

    public override void TileUpdate(BaseWalker? walker)
    {
        base.TileUpdate(walker);
        _newMagmaState = _magmaOn;
        if (!_magmaOn && !HasLavaNeighbour()) _newMagmaState = true;
    }

    public override void MidTileUpdate()
    {
        if (_newMagmaState == _magmaOn)
        {
            if (_magmaOn && HasLavaNeighbour()) _newMagmaState = false;
        }
        else MagmaOn(false);
    }

    public override void LateTileUpdate()
    {
        if (_newMagmaState != _magmaOn) MagmaOff(false);
    }

    private bool HasLavaNeighbour()
    {
        if (_parentTile == null) return false;
        foreach (var neighbour in _parentTile.surroundingTiles)
            if (!neighbour.empty && neighbour.content is { groundType: GroundType.lava }) return true;
        return false;
    }

    private void Fade(SpriteRenderer? sprite, float alpha)
    {
        if (sprite == null) return;
        Host.Tweens.Kill(sprite);
        sprite.TweenFade(alpha, CHANGE_TIME);
    }

    private void SetAlpha(SpriteRenderer? sprite, float alpha)
    {
        if (sprite == null) return;
        Host.Tweens.Kill(sprite);
        sprite.Color = sprite.Color.WithAlpha(alpha);
    }

    public override void Clear()
    {
        if (_magmaOnSprite != null) Host.Tweens.Kill(_magmaOnSprite);
        if (_magmaOffSprite != null) Host.Tweens.Kill(_magmaOffSprite);
        _lavaCloud?.Clear();
        base.Clear();
    }
}
