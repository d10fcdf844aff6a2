using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Pebbins.Creatures;

namespace Pebbins.Board;

/// <summary>
/// The ground a slot carries, and what moves when a row slides. The root of every tile-content
/// template; the template sets the kind (ground, role, pickup kind, locked) and builds the parts
/// before adding this component, so creation finds them:
/// "TileSortingGroup" (the ground's drawing group) with its picture "Sprite", its scenery sets
/// "Scenery" and the frost "Freeze/FreezeSprite" and "Freeze/IceCloud"; and
/// "DecorationSortingGroup" for what is drawn above the ground.
/// Any content can freeze: a Tuftle standing on it renews the freeze every frame, and it thaws
/// <see cref="FREEZE_TIME"/> board ticks after the last renewal, getting its ground back.
/// Kinds with rules of their own derive from it and override the hooks.
/// </summary>
public class BaseTileContent : Component
{
    /// <summary>Board ticks a freeze lasts after it was last renewed.</summary>
    public const int FREEZE_TIME = 4;
    public const float FROST_FADE_IN = 0.5f;
    public const float FROST_FADE_OUT = 0.3f;

    /// <summary>Set in the template; play does not read it.</summary>
    public int tileId;
    /// <summary>The current ground; freezing, thin ice and magma change it during play.</summary>
    public GroundType groundType;
    /// <summary>The ground to restore when a frozen content thaws.</summary>
    protected GroundType _lastGroundType;
    public TileType tileType = TileType.normal;
    /// <summary>What a pickup tile releases; none for every other content.</summary>
    public PickupType pickupType = PickupType.none;
    /// <summary>A locked content can be neither selected nor moved.</summary>
    public bool locked;

    protected SpriteRenderer? _tileSprite;
    protected SceneObject? _scenery;
    protected SceneObject? _sceneryGroup;
    protected SortingGroup? _tileSortingGroup;
    protected SortingGroup? _decorationSortingGroup;
    public string initialSortingLayer = "";
    public int initialSortingOrder;
    protected SpriteRenderer? _freezeSprite;
    protected EnablingParticleSystem? _freezeCloud;
    protected int _freezeCount;

    protected BaseTile? _parentTile;
    protected bool _sortingEnabled = true;
    protected bool _paused;
    /// <summary>The play's random source, taken from the play area the content is created in.</summary>
    protected Random _random = PlayRandom.Fallback();

    protected override bool WantsFrameCalls => false;

    /// <summary>The slot that carries the content.</summary>
    public virtual BaseTile? parentTile
    {
        get => _parentTile;
        set => _parentTile = value;
    }

    /// <summary>Setting a new value tells the content through <see cref="PauseTileContent"/>.</summary>
    public bool paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            PauseTileContent(value);
        }
    }

    public bool frozen => _freezeCount > 0;

    /// <summary>While false, the drawing-order setters do nothing (the intro sorts the board itself).</summary>
    public bool sortingEnabled
    {
        get => _sortingEnabled;
        set => _sortingEnabled = value;
    }

    /// <summary>The ground picture, or null when the template has none.</summary>
    public SpriteRenderer? tileSprite => _tileSprite;

    /// <summary>The scenery set in use, by its index among the sets; null when there are none.</summary>
    public SceneObject? sceneryGroup => _sceneryGroup;

    public int sceneryIndex
    {
        get => _sceneryGroup?.SiblingIndex ?? -1;
        set
        {
            if (_scenery == null || _scenery.Children.Count == 0) return;
            var sets = _scenery.Children;
            for (var i = 0; i < sets.Count; i++) sets[i].SetActive(i == value);
            _sceneryGroup = value >= 0 && value < sets.Count ? sets[value] : null;
        }
    }

    public bool decorationsShown => _decorationSortingGroup == null || _decorationSortingGroup.SceneObject.ActiveSelf;

    protected override void OnCreated()
    {
        _random = PlayRandom.For(SceneObject);
        _lastGroundType = groundType;
        _tileSortingGroup = SceneObject.Find("TileSortingGroup")?.GetComponent<SortingGroup>();
        _decorationSortingGroup = SceneObject.Find("DecorationSortingGroup")?.GetComponent<SortingGroup>();
        _tileSprite = SceneObject.Find("TileSortingGroup/Sprite")?.GetComponent<SpriteRenderer>();
        _scenery = SceneObject.Find("TileSortingGroup/Scenery");
        _freezeSprite = SceneObject.Find("TileSortingGroup/Freeze/FreezeSprite")?.GetComponent<SpriteRenderer>();
        _freezeCloud = SceneObject.Find("TileSortingGroup/Freeze/IceCloud")?.GetComponent<EnablingParticleSystem>();
        SetSceneryGroup();
        if (_tileSortingGroup != null)
        {
            initialSortingLayer = _tileSortingGroup.SortingLayer;
            initialSortingOrder = _tileSortingGroup.SortingOrder;
        }
    }

    /// <summary>Picks one of the scenery sets at random.</summary>
    public virtual void SetSceneryGroup()
    {
        if (_scenery == null || _scenery.Children.Count == 0) return;
        sceneryIndex = _random.Next(_scenery.Children.Count);
    }

    public virtual void SetPortal(PortalItem portalItem) { }

    public virtual void PauseTileContent(bool pause) { }

    /// <summary>The slot starts a slide; surroundTiles is its neighbour list before the move.</summary>
    public virtual void TileStartedMoving(List<BaseTile> surroundTiles) { }

    /// <summary>First tile pass of a board tick; walker is the creature on the slot, if any. Counts the freeze down.</summary>
    public virtual void TileUpdate(BaseWalker? walker)
    {
        if (_freezeCount <= 0) return;
        _freezeCount--;
        if (_freezeCount == 0) UnfreezeTile();
    }

    /// <summary>Second tile pass of a board tick.</summary>
    public virtual void MidTileUpdate() { }

    /// <summary>Third tile pass of a board tick.</summary>
    public virtual void LateTileUpdate() { }

    /// <summary>A Pebbin landed on the content.</summary>
    public virtual void TileLandedOn() { }

    /// <summary>
    /// Freezes the content, or renews a freeze: the ground turns to ice for <see cref="FREEZE_TIME"/>
    /// more ticks.
    /// </summary>
    public virtual void FreezeTile()
    {
        if (!frozen)
        {
            if (groundType != GroundType.ice)
            {
                _lastGroundType = groundType;
                groundType = GroundType.ice;
            }
            if (_freezeSprite != null)
            {
                Host.Tweens.Kill(_freezeSprite);
                _freezeSprite.TweenFade(1f, FROST_FADE_IN);
            }
            _freezeCloud?.Play();
            _decorationSortingGroup?.SceneObject.SetActive(false);
            _parentTile?.PlayTileSound("SFXTileFreeze", 0, 0);
        }
        _freezeCount = FREEZE_TIME;
    }

    /// <summary>Thaws: the ground it had comes back and a creature on it is told.</summary>
    public virtual void UnfreezeTile()
    {
        groundType = _lastGroundType;
        _freezeCount = 0;
        if (_freezeSprite != null)
        {
            Host.Tweens.Kill(_freezeSprite);
            _freezeSprite.TweenFade(0f, FROST_FADE_OUT);
        }
        if (_freezeCloud?.particles is { } cloud && _freezeSprite != null) cloud.SortingOrder = _freezeSprite.SortingOrder + 1;
        _freezeCloud?.Play();
        _parentTile?.currentWalker?.TileUnfroze();
        _parentTile?.PlayTileSound("SFXTileFreeze", 0, 0);
        _decorationSortingGroup?.SceneObject.SetActive(true);
    }

    /// <summary>Once, after the whole board is built.</summary>
    public virtual void FinishSetup() { }

    public virtual void SetupForIntro()
    {
        if (_decorationSortingGroup != null)
        {
            _decorationSortingGroup.SortingLayer = initialSortingLayer;
            _decorationSortingGroup.SortingOrder = sortingOrder + 1;
        }
        if (frozen) UnfreezeTile();
    }

    public virtual void SetupForOutro() { }

    /// <summary>The ground group's drawing layer.</summary>
    public virtual string sortingLayer
    {
        get => _tileSortingGroup?.SortingLayer ?? initialSortingLayer;
        set
        {
            if (_sortingEnabled && _tileSortingGroup != null) _tileSortingGroup.SortingLayer = value;
        }
    }

    /// <summary>The ground group's order; the decorations draw one above it.</summary>
    public virtual int sortingOrder
    {
        get => _tileSortingGroup?.SortingOrder ?? 0;
        set
        {
            if (!_sortingEnabled) return;
            if (_tileSortingGroup != null) _tileSortingGroup.SortingOrder = value;
            if (_decorationSortingGroup != null) _decorationSortingGroup.SortingOrder = value + 1;
        }
    }

    public virtual string decorationSortingLayer
    {
        get => _decorationSortingGroup?.SortingLayer ?? initialSortingLayer;
        set
        {
            if (_sortingEnabled && _decorationSortingGroup != null) _decorationSortingGroup.SortingLayer = value;
        }
    }

    public virtual int decorationSortingOrder
    {
        get => _decorationSortingGroup?.SortingOrder ?? 0;
        set
        {
            if (_sortingEnabled && _decorationSortingGroup != null) _decorationSortingGroup.SortingOrder = value;
        }
    }

    /// <summary>Tutorial levels: shows a hint turned by rot degrees (only grass and rock have one).</summary>
    public virtual void ShowTutorial(float rot) { }

    public virtual void StopTutorial() { }

    /// <summary>Stops the content's own effects before it is destroyed; the slot stops its movement.</summary>
    public virtual void Clear()
    {
        if (_freezeSprite != null) Host.Tweens.Kill(_freezeSprite);
        _freezeCloud?.Clear();
    }
}
