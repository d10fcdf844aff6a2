using Pebbins.Board;

namespace Pebbins.LevelGen;

/// <summary>
/// Makes laid-out levels: each Pebbin gets a clean path of its home ground to the portal across a
/// field of other grounds, then a few rows through the paths are slid out of place. The solver then
/// says how many slides it really takes to lay the paths again (often fewer than were made).
/// </summary>
public sealed class PathLevelGenerator
{
    private const int TRIES = 200;
    private readonly Recipe _recipe;
    private readonly Random _random;

    public PathLevelGenerator(Recipe recipe, int seed)
    {
        _recipe = recipe;
        _random = new Random(seed);
    }

    /// <summary>The next level, or null when no layout fits the board after many tries.</summary>
    public LevelData? Next()
    {
        for (var attempt = 0; attempt < TRIES; attempt++)
        {
            var level = TryLayout();
            if (level != null) return level;
        }
        return null;
    }

    private LevelData? TryLayout()
    {
        var r = _recipe;
        var columns = _random.Next(r.minColumns, r.maxColumns + 1);
        var rows = _random.Next(r.minRows, r.maxRows + 1);
        bool Inside((int x, int y) p) => p.x >= 0 && p.x < columns && p.y >= 0 && p.y < rows;

        var portal = (x: _random.Next(columns), y: _random.Next(rows));
        var taken = new HashSet<(int x, int y)> { portal };
        var paths = new List<List<(int x, int y)>>();
        foreach (var _ in r.pebbins)
        {
            var path = TryPath(portal, taken, Inside);
            if (path == null) return null;
            paths.Add(path);
            taken.UnionWith(path);
        }

        var level = new LevelData();
        for (var x = 0; x < columns; x++)
        {
            var column = new TileColumnData();
            for (var y = 0; y < rows; y++) column.tileData.Add(new TileData { tileId = r.PickTile(_random) });
            level.tileColumns.Add(column);
        }
        level.GetTile(portal.x, portal.y).tileId = r.portalTile ?? r.pebbins[0].startTile;
        level.portals.Add(new PortalData { portalType = 0, startX = portal.x, startY = portal.y });
        var starts = new HashSet<(int x, int y)>();
        for (var i = 0; i < paths.Count; i++)
        {
            var (walkerType, pathTile) = r.pebbins[i];
            foreach (var p in paths[i]) level.GetTile(p.x, p.y).tileId = pathTile;
            var start = paths[i][^1];
            var first = Direction(start, paths[i].Count > 1 ? paths[i][^2] : portal);
            level.walkers.Add(new WalkerData
            {
                walkerType = walkerType, startX = start.x, startY = start.y,
                flop = first is 1 or 2 || (first is 0 or 3 && _random.Next(2) == 0),
            });
            starts.Add(start);
        }

        var free = new List<(int x, int y)>();
        for (var x = 0; x < columns; x++) for (var y = 0; y < rows; y++) if (!taken.Contains((x, y))) free.Add((x, y));
        _random.ShuffleInPlace(free);
        var at = 0;
        (int x, int y)? Take() => at < free.Count ? free[at++] : null;
        foreach (var (walkerType, startTile) in r.gulpets)
        {
            if (Take() is not { } s) return null;
            level.GetTile(s.x, s.y).tileId = startTile;
            level.walkers.Add(new WalkerData { walkerType = walkerType, startX = s.x, startY = s.y, flop = _random.Next(2) == 0 });
            starts.Add(s);
        }
        foreach (var (tileId, tileValue) in r.once)
        {
            if (Take() is not { } s) return null;
            (level.GetTile(s.x, s.y).tileId, level.GetTile(s.x, s.y).tileValue) = (tileId, tileValue);
        }
        foreach (var pickupType in r.pickups)
        {
            if (Take() is not { } s) return null;
            level.pickups.Add(new PickupData { pickupType = pickupType, startX = s.x, startY = s.y });
        }

        if (!Scramble(level, paths.SelectMany(p => p).ToHashSet(), starts)) return null;
        level.totalPebbins = r.pebbins.Count;
        level.totalPebbinsToSave = r.pebbins.Count;
        return level;
    }

    /// <summary>
    /// A path from beside the portal outwards, as straight as the recipe asks, that touches nothing
    /// already laid but its own last slot (so a Pebbin on it has one way to go).
    /// </summary>
    private List<(int x, int y)>? TryPath((int x, int y) portal, HashSet<(int x, int y)> taken, Func<(int x, int y), bool> inside)
    {
        var length = _random.Next(_recipe.minPath, _recipe.maxPath + 1);
        var path = new List<(int x, int y)>();
        var head = portal;
        var direction = _random.Next(6);
        for (var step = 0; step < length; step++)
        {
            var turn = _random.NextDouble() < _recipe.straightness ? 0 : _random.Next(2) == 0 ? 1 : 5;
            var placed = false;
            foreach (var d in new[] { (direction + turn) % 6, direction, (direction + 1) % 6, (direction + 5) % 6 })
            {
                var next = PlayArea.GetNeighbourPosition(head.x, head.y, d);
                if (!inside(next) || taken.Contains(next) || path.Contains(next)) continue;
                var touches = Enumerable.Range(0, 6).Select(n => PlayArea.GetNeighbourPosition(next.x, next.y, n))
                    .Any(n => n != head && (path.Contains(n) || taken.Contains(n)));
                if (touches) continue;
                path.Add(next);
                (head, direction, placed) = (next, d, true);
                break;
            }
            if (!placed) return null;
        }
        return PlayArea.GetDistanceBetweenTiles(portal.x, portal.y, head.x, head.y) >= _recipe.minDistance ? path : null;
    }

    /// <summary>Slides distinct rows that cross a path (never one under a creature's start), each a random way.</summary>
    private bool Scramble(LevelData level, HashSet<(int x, int y)> path, HashSet<(int x, int y)> starts)
    {
        var rows = BoardRows.All(level.columns, level.rows)
            .Where(row => row.Any(path.Contains) && !row.Any(starts.Contains)
                && !row.Any(p => _recipe.lockedTiles.Contains(level.GetTile(p.x, p.y).tileId)))
            .ToList();
        if (rows.Count < _recipe.scramble) return false;
        _random.ShuffleInPlace(rows);
        var before = LevelDataLoader.ToJson(level);
        foreach (var row in rows.Take(_recipe.scramble)) BoardRows.Slide(level, row, _random.Next(2) == 0);
        return LevelDataLoader.ToJson(level) != before;
    }

    private static int Direction((int x, int y) from, (int x, int y) to) =>
        Enumerable.Range(0, 6).First(d => PlayArea.GetNeighbourPosition(from.x, from.y, d) == to);
}
