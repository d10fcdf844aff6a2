namespace Pebbins.Board;

/// <summary>A key tile: standing on a lock neighbour of a pickup tile, it connects that lock.</summary>
public class KeyTileContent : BaseTileContent
{
    /// <summary>A key that starts to slide breaks the connections it made with the pickup tiles around it.</summary>
    public override void TileStartedMoving(List<BaseTile> surroundTiles)
    {
        if (_parentTile == null) return;
        foreach (var neighbour in surroundTiles)
            if (!neighbour.empty && neighbour.content is PickupTileContent pickupTile) pickupTile.DeactivateLock(_parentTile);
    }
}
