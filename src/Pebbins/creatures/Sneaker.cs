using Pebbins.Board;

namespace Pebbins.Creatures;

/// <summary>
/// A Gulpet that keeps still while it stands on its own ground and, off it, scurries to a random
/// neighbour: one of its own grounds when there is one, else any free one. The choice draws from the
/// play's seeded random source.
/// </summary>
public class Sneaker : BaseGulpet
{
    public override int NextWalkingTile(IReadOnlyList<List<BaseTile>> tiles, IReadOnlyList<BaseWalker> walkers)
    {
        var tile = currentTile;
        if (tile == null || tile.surroundingTiles.Count < 6) return -1;
        if (tile.content != null && walkingTileTypes.Contains(tile.content.groundType)) return -1;
        Span<int> candidates = stackalloc int[6];
        var count = 0;
        for (var i = 0; i < 6; i++)
        {
            var n = tile.surroundingTiles[i];
            if (!n.empty && n.content != null && walkingTileTypes.Contains(n.content.groundType) && TileAvailable(n)) candidates[count++] = i;
        }
        if (count == 0)
            for (var i = 0; i < 6; i++)
            {
                var n = tile.surroundingTiles[i];
                if (!n.empty && n.content != null && TileAvailable(n)) candidates[count++] = i;
            }
        return count == 0 ? -1 : candidates[randomSource.Next(count)];
    }

    /// <summary>A free real slot that is not a block and has no portal.</summary>
    public override bool TileAvailable(BaseTile tile) =>
        !tile.empty && tile.currentWalker == null && tile.content?.groundType != GroundType.block && tile.portal == null;
}
