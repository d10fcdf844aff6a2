using Engine;
using Pebbins.Templates;

namespace Pebbins.Board;

/// <summary>
/// Pickups, portals and keys: placing portals and loose pickups, letting the pickup tiles check
/// their locks, releasing what a tile holds (an item, or a Gulpet), and turning collected portal
/// keys into lit portal lights.
/// </summary>
public partial class PlayArea
{
    /// <summary>A portal of catalogue number type on slot (x, y); null off the board.</summary>
    public PortalItem? AddPortal(int type, int x, int y)
    {
        var tile = GetTile(x, y);
        if (Data == null || tile == null) return null;
        var portal = Data.PortalPrefabs[type].Content.Instantiate<PortalItem>(itemArea);
        portal.InitItem(tile, _playareaScale);
        _portals.Add(portal);
        return portal;
    }

    /// <summary>A loose pickup of catalogue number type on slot (x, y); null off the board.</summary>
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
    /// Every pickup tile on a free slot (no portal, item or creature) checks its locks, column by
    /// column from the left, bottom to top, and releases what it holds when all are connected.
    /// </summary>
    public void CheckTileStates()
    {
        foreach (var column in _tiles)
            foreach (var tile in column)
            {
                if (tile.portal != null || tile.pickup != null || tile.currentWalker != null) continue;
                if (tile.content is PickupTileContent { tileType: TileType.pickup } pickupTile && pickupTile.IsUnlocked(tile.surroundingTiles))
                    GeneratePickup(tile, pickupTile.pickupType);
            }
    }

    /// <summary>
    /// Releases a pickup of that kind on the slot: the walking Gulpets come from the creature list
    /// by the release table; any other kind is the last pickup template of that kind, and a kind
    /// without one releases nothing.
    /// </summary>
    public void GeneratePickup(BaseTile tile, PickupType type)
    {
        if (Data == null) return;
        var released = TileConfigData.GetReleasedWalkerPrefab(type);
        if (released >= 0)
        {
            if (released < Data.WalkerPrefabs.Count) GenerateWalker(released, tile.x, tile.y);
            else Log.Error($"[PlayArea] the creature list has no entry {released} for a released {type}");
            return;
        }
        for (var i = Data.PickupPrefabs.Count - 1; i >= 0; i--)
        {
            if (Data.PickupPrefabs[i].Kind != type) continue;
            PlacePickup(Data.PickupPrefabs[i].Content, tile);
            return;
        }
    }

    /// <summary>A collected pickup has played out: a portal key lights one more light on every portal.</summary>
    public void PickupCollected(PickupItem pickup)
    {
        // The event is class-wide; another play area's pickups are not ours to count.
        if (pickup.SceneObject.Host != Host || !_pickups.Contains(pickup)) return;
        if (pickup.pickupType == PickupType.portal)
            foreach (var portal in _portals)
            {
                portal.portalKeysRequired -= 1;
                if (portal.portalOn) PlayGameSound("SFXPortalOpen", 0, 0);
            }
        RemovePickup(pickup);
    }

    public void RemovePickup(PickupItem pickup) => RemoveItem(_pickups, pickup, pickup.Clear);

    public void RemovePortal(PortalItem portal) => RemoveItem(_portals, portal, portal.Clear);
}
