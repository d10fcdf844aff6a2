using Pebbins.Board;

namespace Pebbins.Creatures;

/// <summary>
/// A Gulpet that sniffs out Pebbins within <see cref="sniffRange"/> steps and heads for them over any
/// ground; with nothing to smell it stands still with its countdown reset.
/// </summary>
public class Seeker : BaseGulpet
{
    /// <summary>How many steps away it smells a Pebbin.</summary>
    public int sniffRange = 2;

    public override void CheckMove(IReadOnlyList<List<BaseTile>> tiles, IReadOnlyList<BaseWalker> walkers)
    {
        if (walkerState != WALKERSTATE_IDLE || currentTile == null) return;
        var d = NextWalkingTile(tiles, walkers);
        if (d < 0)
        {
            nextWalk = walkSpeed;
            return;
        }
        nextWalk -= 1;
        if (nextWalk > 0) return;
        nextAttack = attackSpeed;
        nextWalk = walkSpeed;
        StartWalking(currentTile.surroundingTiles[d], d);
    }

    /// <summary>The direction of the last walker of the other side in range, when that neighbour is free; else -1.</summary>
    public override int NextWalkingTile(IReadOnlyList<List<BaseTile>> tiles, IReadOnlyList<BaseWalker> walkers)
    {
        var tile = currentTile;
        if (tile == null || tile.surroundingTiles.Count < 6) return -1;
        var sx = tile.x;
        var sy = tile.y;
        var r = -1;
        // By index: a foreach over the list interface would box an enumerator every tick.
        for (var i = 0; i < walkers.Count; i++)
        {
            var w = walkers[i];
            if (w.enemy == enemy || w.currentTile == null) continue;
            var ex = w.currentTile.x;
            var ey = w.currentTile.y;
            if (PlayArea.GetDistanceBetweenTiles(sx, sy, ex, ey) > sniffRange) continue;
            r = DirectionTowards(tiles, sx, sy, ex - sx, ey - sy, r);
        }
        if (r < 0) return -1;
        return TileAvailable(tile.surroundingTiles[r]) ? r : -1;
    }

    /// <summary>The neighbour number leading from (sx, sy) towards an offset (dx, dy); unchanged when the offset is nil.</summary>
    public static int DirectionTowards(IReadOnlyList<List<BaseTile>> tiles, int sx, int sy, int dx, int dy, int unchanged)
    {
        if (dx == 0) return dy > 0 ? 3 : dy < 0 ? 0 : unchanged;
        var right = dx > 0;
        var upper = right ? 2 : 4;
        var lower = right ? 1 : 5;
        var odd = (sx & 1) == 1;
        // The bottom of a lowered column has no lower diagonal, the top of a raised one no upper.
        if (odd && sy == 0) return upper;
        if (!odd && sx < tiles.Count && sy == tiles[sx].Count - 1) return lower;
        return dy >= 1 ? upper : lower;
    }

    /// <summary>Any free real slot without a portal, whatever its ground.</summary>
    public override bool TileAvailable(BaseTile tile) => !tile.empty && tile.currentWalker == null && tile.portal == null;
}
