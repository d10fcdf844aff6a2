using System.Text.Json.Serialization;

namespace Pebbins.Board;

/// <summary>One tile of a level file.</summary>
public sealed class TileData
{
    /// <summary>Position in the catalogue's tile-content list.</summary>
    [JsonPropertyOrder(0)] public int tileId;
    /// <summary>Lock count of a pickup tile (0 to 6); ignored for every other tile.</summary>
    [JsonPropertyOrder(1)] public int tileValue;
}
