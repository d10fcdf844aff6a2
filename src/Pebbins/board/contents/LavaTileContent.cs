namespace Pebbins.Board;

/// <summary>Lava: behaves as water; its template gives it the ground lava and its glowing ripples.</summary>
public class LavaTileContent : WaterTileContent
{
}
