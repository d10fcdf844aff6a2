using Engine.Rendering;

namespace Pebbins.Board;

/// <summary>
/// A pickup tile: releases its pickup once key tiles stand on all its lock neighbours. This holds the
/// lock layout given by the level file and its overlay picture; connecting, glowing and releasing
/// come with the pickup rules.
/// </summary>
public class PickupTileContent : BaseTileContent
{
    public const string OVERLAY_PATH = "TileSortingGroup/Lines/Lines";

    /// <summary>The lock positions (neighbour numbers), from <see cref="SetLocks"/>.</summary>
    public List<int> locks = new();
    /// <summary>How many pickups the tile can release.</summary>
    public int charges = 1;
    /// <summary>Prefix of the overlay picture that shows the lock layout.</summary>
    public string _overlaySpriteName = "rune_tile_overlay";
    protected int _chargesLeft;
    protected int _locksNeeded;
    protected SpriteRenderer? _tileOverlay;

    public int locksNeeded => _locksNeeded;

    protected override void OnCreated()
    {
        base.OnCreated();
        _chargesLeft = charges;
        _tileOverlay = SceneObject.Find(OVERLAY_PATH)?.GetComponent<SpriteRenderer>();
    }

    /// <summary>Takes the level file's lock count: the overlay shows it and the layout follows from it.</summary>
    public virtual void SetLocks(int locksNeeded)
    {
        if (_tileOverlay != null) TileSprites.Show(_tileOverlay, _overlaySpriteName + locksNeeded);
        _locksNeeded = locksNeeded;
        locks = new List<int>(PickupLockLayouts.GetLocks(locksNeeded));
    }
}
