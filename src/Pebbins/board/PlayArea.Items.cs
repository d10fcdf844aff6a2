using Engine;
using Pebbins.Creatures;
using Pebbins.Templates;

namespace Pebbins.Board;

/// <summary>
/// Portals, pickups and the creatures on the board: placing them, checking the pickup tiles' locks,
/// releasing pickups, and removing what leaves play.
/// </summary>
public partial class PlayArea
{
    protected readonly List<BaseWalker> _walkers = new();
    protected readonly List<MudGulpet> _mudGulpets = new();
    protected readonly List<PortalItem> _portals = new();
    protected readonly List<PickupItem> _pickups = new();

    public IReadOnlyList<BaseWalker> walkers => _walkers;
    public IReadOnlyList<MudGulpet> mudGulpets => _mudGulpets;
    public IReadOnlyList<PortalItem> portals => _portals;
    public IReadOnlyList<PickupItem> pickups => _pickups;

    public PortalItem? AddPortal(int type, int x, int y)
    {
        var tile = GetTile(x, y);
        if (Data == null || tile == null) return null;
        var portal = Data.PortalPrefabs[type].Content.Instantiate<PortalItem>(itemArea);
        portal.InitItem(tile, _playareaScale);
        _portals.Add(portal);
        return portal;
    }

    public PickupItem? AddPickup(int type, int x, int y)
    {
        var tile = GetTile(x, y);
        if (Data == null || tile == null) return null;
        return PlacePickup(Data.PickupPrefabs[type].Content, tile);
    }

    private PickupItem PlacePickup(Template template, BaseTile tile)
    {
        var pickup = template.Instantiate<PickupItem>(itemArea);
        pickup.InitItem(tile, _playareaScale);
        _pickups.Add(pickup);
        return pickup;
    }

    /// <summary>
    /// Places a creature with that walker id and catalogue number on slot (x, y); answers it. The
    /// mud Gulpet's number puts a mud Gulpet into the slot's mud instead (nothing without mud) and
    /// answers null.
    /// </summary>
    public BaseWalker? AddWalker(int walkerId, int walkerType, int x, int y, bool flop)
    {
        var tile = GetTile(x, y);
        if (Data == null || tile == null) return null;
        var template = Data.WalkerPrefabs[walkerType].Content;
        if (walkerType == TileConfigData.MUDGULPET_TYPE)
        {
            if (tile.content is not MudTileContent { groundType: GroundType.mud } mud) return null;
            var obj = template.Instantiate(walkerArea);
            var gulpet = obj.GetComponentInChildren<MudGulpet>(true);
            if (gulpet == null)
            {
                Log.Error($"[PlayArea] creature template {walkerType} ({template.Name}) has no mud Gulpet");
                obj.Destroy();
                return null;
            }
            gulpet.random = random;
            mud.AddMudGulpet(gulpet);
            _mudGulpets.Add(gulpet);
            return null;
        }
        var root = template.Instantiate(walkerArea);
        var walker = root.GetComponentInChildren<BaseWalker>(true);
        if (walker == null)
        {
            Log.Error($"[PlayArea] creature template {walkerType} ({template.Name}) has no walker");
            root.Destroy();
            return null;
        }
        walker.random = random;
        walker.InitWalker(walkerId, walkerType, tile, _playareaScale, _movementRate * 0.9f);
        _walkers.Add(walker);
        walker.SetInitialFlop(flop);
        return walker;
    }

    /// <summary>A creature released during play: the next free id, and it fades in.</summary>
    public BaseWalker? GenerateWalker(int type, int x, int y)
    {
        var walker = AddWalker(_walkers.Count, type, x, y, false);
        if (walker != null) walker.generate = true;
        return walker;
    }

    /// <summary>Every free pickup tile checks its locks and releases its pickup when all are connected.</summary>
    public void CheckTileStates()
    {
        foreach (var column in _tiles)
            foreach (var tile in column)
            {
                if (tile.portal != null || tile.pickup != null || tile.currentWalker != null) continue;
                if (tile.content is PickupTileContent pickupTile && pickupTile.IsUnlocked(tile.surroundingTiles))
                    GeneratePickup(tile, pickupTile.pickupType);
            }
    }

    /// <summary>Releases a pickup of that kind on the slot: a Gulpet, or the last item template of that kind.</summary>
    public void GeneratePickup(BaseTile tile, PickupType type)
    {
        var released = TileConfigData.GetReleasedWalkerPrefab(type);
        if (released >= 0)
        {
            GenerateWalker(released, tile.x, tile.y);
            return;
        }
        if (Data == null) return;
        for (var i = Data.PickupPrefabs.Count - 1; i >= 0; i--)
        {
            if (Data.PickupPrefabs[i].Kind != type) continue;
            PlacePickup(Data.PickupPrefabs[i].Content, tile);
            return;
        }
    }

    /// <summary>A collected pickup has played out: a portal key brings every portal one key nearer.</summary>
    public void PickupCollected(PickupItem pickup)
    {
        if (!_pickups.Contains(pickup)) return;
        if (pickup.pickupType == PickupType.portal)
            foreach (var portal in _portals)
            {
                portal.portalKeysRequired -= 1;
                if (portal.portalOn) PlayGameSound("SFXPortalOpen", 0, 0);
            }
        RemovePickup(pickup);
    }

    public void RemoveWalker(BaseWalker walker)
    {
        Host.Tweens.Kill(walker.Transform);
        _walkers.Remove(walker);
        walker.Clear();
        walker.SceneObject.Destroy();
    }

    public void RemoveMudGulpet(MudGulpet gulpet)
    {
        Host.Tweens.Kill(gulpet.Transform);
        _mudGulpets.Remove(gulpet);
        gulpet.Clear();
        gulpet.SceneObject.Destroy();
    }

    public void RemovePickup(PickupItem pickup)
    {
        Host.Tweens.Kill(pickup.Transform);
        _pickups.Remove(pickup);
        pickup.Clear();
        pickup.SceneObject.Destroy();
    }

    public void RemovePortal(PortalItem portal)
    {
        Host.Tweens.Kill(portal.Transform);
        _portals.Remove(portal);
        portal.Clear();
        portal.SceneObject.Destroy();
    }
}
