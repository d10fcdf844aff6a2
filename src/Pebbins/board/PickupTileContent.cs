using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Pebbins.Board;

/// <summary>
/// A pickup tile: releases its pickup once key tiles stand, unfrozen, on all its lock neighbours.
/// The lock layout comes from the level file and shows as the overlay "TileSortingGroup/Lines/Lines";
/// the rune "TileSortingGroup/Rune/Rune" shows what it holds. Each lock connects as its key
/// arrives and breaks when the key or the tile slides away. On its last charge the rune and the
/// overlay fade out and the tile is spent.
/// </summary>
public class PickupTileContent : BaseTileContent
{
    public const string OVERLAY_PATH = "TileSortingGroup/Lines/Lines";
    public const string RUNE_PATH = "TileSortingGroup/Rune/Rune";
    public const float RELEASE_FADE = 1.4f;

    /// <summary>Colour of its connections and glows, set in the template.</summary>
    public Color4 glowColor = Color4.White;
    /// <summary>The lock positions (neighbour numbers), from <see cref="SetLocks"/>.</summary>
    public List<int> locks = new();
    /// <summary>How many pickups the tile can release.</summary>
    public int charges = 1;
    /// <summary>Prefix of the overlay picture that shows the lock layout.</summary>
    public string _overlaySpriteName = "rune_tile_overlay";
    protected int _chargesLeft;
    protected int _locksNeeded;
    protected SpriteRenderer? _tileOverlay;
    protected SpriteRenderer? _rune;
    protected readonly bool[] _connected = new bool[6];

    public int locksNeeded => _locksNeeded;
    public int chargesLeft => _chargesLeft;

    /// <summary>Whether the lock towards neighbour k is connected.</summary>
    public bool IsConnected(int k) => k is >= 0 and < 6 && _connected[k];

    protected override void OnCreated()
    {
        base.OnCreated();
        _chargesLeft = charges;
        _tileOverlay = SceneObject.Find(OVERLAY_PATH)?.GetComponent<SpriteRenderer>();
        _rune = SceneObject.Find(RUNE_PATH)?.GetComponent<SpriteRenderer>();
    }

    /// <summary>Takes the level file's lock count: the overlay shows it and the layout follows from it.</summary>
    public virtual void SetLocks(int locksNeeded)
    {
        if (_tileOverlay != null) TileSprites.Show(_tileOverlay, _overlaySpriteName + locksNeeded);
        _locksNeeded = locksNeeded;
        locks = new List<int>(PickupLockLayouts.GetLocks(locksNeeded));
    }

    /// <summary>
    /// Connects every lock whose neighbour holds an unfrozen key and breaks the others; true (and the
    /// pickup is released) when all are connected. A frozen or spent tile is never unlocked.
    /// </summary>
    public virtual bool IsUnlocked(List<BaseTile> surroundTiles)
    {
        if (frozen || _chargesLeft <= 0) return false;
        var unlocked = true;
        foreach (var k in locks)
        {
            var neighbour = surroundTiles[k];
            if (!neighbour.empty && neighbour.content is { tileType: TileType.key, frozen: false })
            {
                if (!_connected[k])
                {
                    _connected[k] = true;
                    _parentTile?.PlayTileSound("SFXKeyConnect", 0, 0);
                }
            }
            else
            {
                _connected[k] = false;
                unlocked = false;
            }
        }
        if (!unlocked) return false;
        ActivatePickup();
        return true;
    }

    /// <summary>Breaks the connection towards connectedTile, at once.</summary>
    public virtual void DeactivateLock(BaseTile connectedTile)
    {
        if (_parentTile == null) return;
        for (var k = 0; k < _parentTile.surroundingTiles.Count && k < _connected.Length; k++)
            if (_parentTile.surroundingTiles[k] == connectedTile) _connected[k] = false;
    }

    /// <summary>A pickup tile that slides breaks all its connections.</summary>
    public override void TileStartedMoving(List<BaseTile> surroundTiles) => Array.Clear(_connected);

    /// <summary>Uses a charge; on the last the rune and overlay fade out and the tile is spent.</summary>
    public virtual void ActivatePickup()
    {
        _chargesLeft--;
        if (_chargesLeft > 0) return;
        if (_rune != null) _rune.TweenFade(0f, RELEASE_FADE);
        if (_tileOverlay != null) _tileOverlay.TweenFade(0f, RELEASE_FADE).OnComplete(ActivationComplete);
        _parentTile?.PlayTileSound("SFXPickupReveal", 0, 0);
    }

    /// <summary>The release has played out; the connections go dark.</summary>
    public virtual void ActivationComplete() => Array.Clear(_connected);

    public override void Clear()
    {
        if (_rune != null) Host.Tweens.Kill(_rune);
        if (_tileOverlay != null) Host.Tweens.Kill(_tileOverlay);
        Array.Clear(_connected);
        base.Clear();
    }
}
