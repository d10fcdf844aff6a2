namespace Pebbins.Board;

/// <summary>Thin ice: cracks under landings and heals when left alone (the cracking rules come with the ground rules).</summary>
public class ThinIceTileContent : BaseTileContent
{
}
