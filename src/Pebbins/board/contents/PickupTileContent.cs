using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Pebbins.Board;

/// <summary>
/// A pickup tile: releases its pickup once key tiles stand, unfrozen, on all its lock neighbours.
/// The lock layout comes from the level file and shows as the overlay "TileSortingGroup/Lines/Lines";
/// the rune "TileSortingGroup/Rune/Rune" shows what it holds. Each lock's connection
/// ("DecorationSortingGroup/Connections", child k pointing at neighbour k) lights as its key arrives
/// and goes dark when the key or the tile slides away. On its last charge the whole tile glows
/// ("LineGlow", "RuneGlow"), the rune and overlay fade out, and the tile is spent.
/// </summary>
public class PickupTileContent : BaseTileContent
{
    public const string OVERLAY_PATH = "TileSortingGroup/Lines/Lines";
    public const string RUNE_PATH = "TileSortingGroup/Rune/Rune";
    public const string CONNECTIONS_PATH = "DecorationSortingGroup/Connections";
    public const string LINE_GLOW_PATH = "DecorationSortingGroup/LineGlow";
    public const string RUNE_GLOW_PATH = "DecorationSortingGroup/RuneGlow";
    /// <summary>Seconds the rune and overlay take to fade out on the last release.</summary>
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
    protected readonly List<PickupTileConnection?> _connections = new();
    protected PickupTileConnection? _lines;
    protected BaseGlowingItem? _runeGlow;
    /// <summary>Which locks are connected, by neighbour number; kept apart from the glows so a tile without them still works.</summary>
    protected readonly bool[] _connected = new bool[6];

    public int locksNeeded => _locksNeeded;
    public int chargesLeft => _chargesLeft;

    /// <summary>Whether the lock towards neighbour k is connected.</summary>
    public bool IsConnected(int k) => k is >= 0 and < 6 && _connected[k];

    /// <summary>The glow of the connection towards neighbour k, or null when the template has none.</summary>
    public PickupTileConnection? Connection(int k) => k >= 0 && k < _connections.Count ? _connections[k] : null;

    public PickupTileConnection? lineGlow => _lines;
    public BaseGlowingItem? runeGlow => _runeGlow;

    protected override void OnCreated()
    {
        base.OnCreated();
        _chargesLeft = charges;
        _tileOverlay = SceneObject.Find(OVERLAY_PATH)?.GetComponent<SpriteRenderer>();
        _rune = SceneObject.Find(RUNE_PATH)?.GetComponent<SpriteRenderer>();
        var connections = SceneObject.Find(CONNECTIONS_PATH);
        if (connections != null)
            foreach (var child in connections.Children) _connections.Add(child.GetComponent<PickupTileConnection>());
        _lines = SceneObject.Find(LINE_GLOW_PATH)?.GetComponent<PickupTileConnection>();
        _runeGlow = SceneObject.Find(RUNE_GLOW_PATH)?.GetComponent<BaseGlowingItem>();
        foreach (var connection in _connections)
            if (connection != null) connection.color = glowColor;
        if (_lines != null) _lines.color = glowColor;
        if (_runeGlow != null) _runeGlow.color = glowColor;
    }

    /// <summary>Takes the level file's lock count: the overlay shows it and the layout follows from it.</summary>
    public virtual void SetLocks(int locksNeeded)
    {
        if (_tileOverlay != null) TileSprites.Show(_tileOverlay, _overlaySpriteName + locksNeeded);
        _locksNeeded = locksNeeded;
        locks = new List<int>(PickupLockLayouts.GetLocks(locksNeeded));
    }

    /// <summary>
    /// Connects every lock whose neighbour holds an unfrozen key and breaks the others; true, and
    /// the pickup is released, when all are connected. A frozen or spent tile is never unlocked.
    /// </summary>
    public virtual bool IsUnlocked(List<BaseTile> surroundTiles)
    {
        if (frozen || _chargesLeft <= 0) return false;
        var unlocked = true;
        foreach (var k in locks)
        {
            var neighbour = k < surroundTiles.Count ? surroundTiles[k] : null;
            if (neighbour is { empty: false, content: { tileType: TileType.key, frozen: false } })
            {
                Connection(k)?.Activate();
                if (_connected[k]) continue;
                _connected[k] = true;
                _parentTile?.PlayTileSound("SFXKeyConnect", 0, 0);
            }
            else
            {
                BreakLock(k);
                unlocked = false;
            }
        }
        if (!unlocked) return false;
        ActivatePickup();
        return true;
    }

    /// <summary>Breaks, at once, every connection towards connectedTile (a key that starts to slide away).</summary>
    public virtual void DeactivateLock(BaseTile connectedTile)
    {
        if (_parentTile == null) return;
        var neighbours = _parentTile.surroundingTiles;
        foreach (var k in locks)
            if (k < neighbours.Count && neighbours[k] == connectedTile) BreakLock(k);
    }

    /// <summary>A pickup tile that slides breaks all its connections.</summary>
    public override void TileStartedMoving(List<BaseTile> surroundTiles)
    {
        foreach (var k in locks) BreakLock(k);
    }

    private void BreakLock(int k)
    {
        _connected[k] = false;
        Connection(k)?.Deactivate(true);
    }

    /// <summary>Uses a charge. With charges left the tile keeps its look; the last one lights it all and spends it.</summary>
    public virtual void ActivatePickup()
    {
        _chargesLeft--;
        if (_chargesLeft > 0) return;
        foreach (var k in locks) Connection(k)?.Activate();
        _lines?.Activate();
        _runeGlow?.Activate();
        _rune?.TweenFade(0f, RELEASE_FADE);
        if (_tileOverlay != null) _tileOverlay.TweenFade(0f, RELEASE_FADE).OnComplete(ActivationComplete);
        else Host.Tweens.DelayedCall(RELEASE_FADE, ActivationComplete).SetTarget(this);
        _parentTile?.PlayTileSound("SFXPickupReveal", 0, 0);
    }

    /// <summary>The release has played out: the glows fade away.</summary>
    public virtual void ActivationComplete()
    {
        foreach (var k in locks) Connection(k)?.Deactivate(false);
        _lines?.Deactivate(false);
        _runeGlow?.Deactivate(false);
    }

    public override void PauseTileContent(bool pause)
    {
        foreach (var connection in _connections)
            if (connection != null) connection.paused = pause;
        if (_lines != null) _lines.paused = pause;
        base.PauseTileContent(pause);
    }

    public override void Clear()
    {
        var tweens = Host.Tweens;
        if (_rune != null) tweens.Kill(_rune);
        if (_tileOverlay != null) tweens.Kill(_tileOverlay);
        tweens.Kill(this);
        foreach (var connection in _connections) connection?.Clear();
        _lines?.Clear();
        _runeGlow?.Clear();
        Array.Clear(_connected);
        base.Clear();
    }
}
