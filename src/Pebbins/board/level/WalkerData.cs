using System.Text.Json.Serialization;

namespace Pebbins.Board;

/// <summary>One creature placed at the start of a level.</summary>
public sealed class WalkerData
{
    /// <summary>Position in the catalogue's creature list.</summary>
    [JsonPropertyOrder(0)] public int walkerType;
    [JsonPropertyOrder(1)] public int startX;
    [JsonPropertyOrder(2)] public int startY;
    /// <summary>Initial facing: true faces the upper right neighbour, false the lower left one.</summary>
    [JsonPropertyOrder(3)] public bool flop;
}
