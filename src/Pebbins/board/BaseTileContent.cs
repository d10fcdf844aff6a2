using Engine;
using Engine.Rendering;
using Pebbins.Creatures;

namespace Pebbins.Board;

/// <summary>
/// The ground a slot carries, and what moves when a row slides. The root of every tile-content
/// template; the template sets the kind (ground, role, pickup kind, locked) and builds the parts
/// before adding this component, so creation finds them:
/// "TileSortingGroup" (the ground's drawing group) with its picture "Sprite", and
/// "DecorationSortingGroup" for what is drawn above the ground.
/// Kinds with rules of their own derive from it and override the hooks.
/// </summary>
public class BaseTileContent : Component
{
    /// <summary>Set in the template; play does not read it.</summary>
    public int tileId;
    /// <summary>The current ground; some kinds change it during play.</summary>
    public GroundType groundType;
    protected GroundType _lastGroundType;
    public TileType tileType = TileType.normal;
    /// <summary>What a pickup tile releases; none for every other content.</summary>
    public PickupType pickupType = PickupType.none;
    /// <summary>A locked content can be neither selected nor moved.</summary>
    public bool locked;

    protected SpriteRenderer? _tileSprite;
    protected SortingGroup? _tileSortingGroup;
    protected SortingGroup? _decorationSortingGroup;
    public string initialSortingLayer = "";
    public int initialSortingOrder;

    protected BaseTile? _parentTile;
    protected bool _sortingEnabled = true;
    protected bool _paused;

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

    /// <summary>The ground picture, or null when the template has none.</summary>
    public SpriteRenderer? tileSprite => _tileSprite;

    protected override void OnCreated()
    {
        _lastGroundType = groundType;
        _tileSortingGroup = SceneObject.Find("TileSortingGroup")?.GetComponent<SortingGroup>();
        _decorationSortingGroup = SceneObject.Find("DecorationSortingGroup")?.GetComponent<SortingGroup>();
        _tileSprite = SceneObject.Find("TileSortingGroup/Sprite")?.GetComponent<SpriteRenderer>();
        if (_tileSortingGroup != null)
        {
            initialSortingLayer = _tileSortingGroup.SortingLayer;
            initialSortingOrder = _tileSortingGroup.SortingOrder;
        }
    }

    public virtual void SetPortal(PortalItem portalItem) { }

    public virtual void PauseTileContent(bool pause) { }

    /// <summary>The slot starts a slide; surroundTiles is its neighbour list before the move.</summary>
    public virtual void TileStartedMoving(List<BaseTile> surroundTiles) { }

    /// <summary>First tile pass of a board tick; walker is the creature on the slot, if any.</summary>
    public virtual void TileUpdate(BaseWalker? walker) { }

    /// <summary>Second tile pass of a board tick.</summary>
    public virtual void MidTileUpdate() { }

    /// <summary>Third tile pass of a board tick.</summary>
    public virtual void LateTileUpdate() { }

    /// <summary>A Pebbin landed on the content.</summary>
    public virtual void TileLandedOn() { }

    /// <summary>Once, after the whole board is built.</summary>
    public virtual void FinishSetup() { }

    public virtual void SetupForIntro()
    {
        if (_decorationSortingGroup == null) return;
        _decorationSortingGroup.SortingLayer = initialSortingLayer;
        _decorationSortingGroup.SortingOrder = sortingOrder + 1;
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

    /// <summary>Stops the content's own effects before it is destroyed; the slot stops its movement.</summary>
    public virtual void Clear() { }
}
