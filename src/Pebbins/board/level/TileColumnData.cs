using System.Text.Json.Serialization;

namespace Pebbins.Board;

/// <summary>One board column, its tiles from the bottom row upwards.</summary>
public sealed class TileColumnData
{
    [JsonPropertyOrder(0)] public List<TileData> tileData = new();
}
