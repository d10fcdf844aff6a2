/*
 * Builds a random level from a Recipe, using one seeded Random for every draw. Next fills the
 * board with tiles, shuffles the slots, then deals them out to portals, pebbins, gulpets, single
 * tiles and pickups in that order. Dealing from one list keeps any two of these off the same slot.
 * The draws follow a fixed order, so reordering them changes what a seed produces.
 */
using Pebbins.Board;

namespace Pebbins.LevelGen;

/// <summary>Makes random level layouts from a recipe; the solver then judges them.</summary>
public sealed class LevelGenerator
{
    private readonly Recipe _recipe;
    private readonly Random _random;

    public LevelGenerator(Recipe recipe, int seed)
    {
        _recipe = recipe;
        _random = new Random(seed);
    }

    public LevelData Next()
    {
        var r = _recipe;
        // Random.Next excludes its upper bound, so the added 1 lets the maximum size occur.
        var columns = _random.Next(r.minColumns, r.maxColumns + 1);
        var rows = _random.Next(r.minRows, r.maxRows + 1);
        var level = new LevelData();
        for (var x = 0; x < columns; x++)
        {
            var column = new TileColumnData();
            for (var y = 0; y < rows; y++) column.tileData.Add(new TileData { tileId = r.PickTile(_random) });
            level.tileColumns.Add(column);
        }
        var free = new List<(int x, int y)>();
        for (var x = 0; x < columns; x++) for (var y = 0; y < rows; y++) free.Add((x, y));
        _random.ShuffleInPlace(free);
        // Slots before this index are taken. A recipe placing more things than the board has slots
        // makes Take throw.
        var at = 0;
        (int x, int y) Take() => free[at++];

        var portalsAt = new List<(int x, int y)>();
        for (var i = 0; i < r.portals; i++)
        {
            var p = Take();
            level.GetTile(p.x, p.y).tileId = r.portalTile ?? 1;
            level.portals.Add(new PortalData { portalType = 0, startX = p.x, startY = p.y });
            portalsAt.Add(p);
        }
        foreach (var (walkerType, startTile) in r.pebbins)
        {
            // A start near a portal makes a level with nothing to do.
            var i = at;
            while (i < free.Count && portalsAt.Any(p => PlayArea.GetDistanceBetweenTiles(p.x, p.y, free[i].x, free[i].y) < r.minDistance)) i++;
            // With no slot far enough from the portals, the next free one is used anyway.
            if (i >= free.Count) i = at;
            (free[at], free[i]) = (free[i], free[at]);
            var s = Take();
            level.GetTile(s.x, s.y).tileId = startTile;
            level.walkers.Add(new WalkerData { walkerType = walkerType, startX = s.x, startY = s.y, flop = _random.Next(2) == 0 });
        }
        foreach (var (walkerType, startTile) in r.gulpets)
        {
            var s = Take();
            level.GetTile(s.x, s.y).tileId = startTile;
            level.walkers.Add(new WalkerData { walkerType = walkerType, startX = s.x, startY = s.y, flop = _random.Next(2) == 0 });
        }
        foreach (var (tileId, tileValue) in r.once)
        {
            var s = Take();
            var tile = level.GetTile(s.x, s.y);
            tile.tileId = tileId;
            tile.tileValue = tileValue;
        }
        foreach (var pickupType in r.pickups)
        {
            var s = Take();
            level.pickups.Add(new PickupData { pickupType = pickupType, startX = s.x, startY = s.y });
        }
        level.totalPebbins = r.pebbins.Count;
        // Every pebbin must be saved; gulpets are not counted.
        level.totalPebbinsToSave = r.pebbins.Count;
        return level;
    }
}
