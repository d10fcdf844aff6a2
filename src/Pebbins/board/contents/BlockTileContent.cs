using Engine.Rendering;

namespace Pebbins.Board;

/// <summary>
/// A block: a raised pillar that nothing walks onto. One of three pictures is drawn at random; its
/// top face ("TopLayer/Sprite") is drawn on its own so that it covers creatures standing behind it.
/// Under a portal the block becomes a low dais.
/// </summary>
public class BlockTileContent : BaseTileContent
{
    public const int PICTURE_VARIANTS = 3;
    public const string PICTURE = "block_tile";
    public const string TOP_PICTURE = "block_tile_top";
    public const string PORTAL_PICTURE = "block_tile_portal";

    protected SpriteRenderer? _foreObject;
    protected int _variant;

    public int variant => _variant;
    public SpriteRenderer? foreObject => _foreObject;

    protected override void OnCreated()
    {
        base.OnCreated();
        _foreObject = SceneObject.Find("TopLayer/Sprite")?.GetComponent<SpriteRenderer>();
        _variant = _random.Next(1, PICTURE_VARIANTS + 1);
        if (_tileSprite != null) TileSprites.Show(_tileSprite, PICTURE + _variant);
        if (_foreObject != null) TileSprites.Show(_foreObject, TOP_PICTURE + _variant);
    }

    public override void SetPortal(PortalItem portalItem)
    {
        if (_tileSprite != null) TileSprites.Show(_tileSprite, PORTAL_PICTURE);
        // The dais has no pillar, so no pillar top may stay drawn over it.
        _foreObject?.SceneObject.SetActive(false);
    }

    public override void SetupForOutro()
    {
        if (_foreObject != null) _foreObject.SortingLayer = sortingLayer;
    }

    public override int sortingOrder
    {
        get => base.sortingOrder;
        set
        {
            base.sortingOrder = value;
            if (_sortingEnabled && _foreObject != null) _foreObject.SortingOrder = value;
        }
    }
}
