using System.Text.Json.Serialization;

namespace Pebbins.Board;

/// <summary>One loose pickup item placed at the start of a level.</summary>
public sealed class PickupData
{
    /// <summary>Position in the catalogue's pickup-item list.</summary>
    [JsonPropertyOrder(0)] public int pickupType;
    [JsonPropertyOrder(1)] public int startX;
    [JsonPropertyOrder(2)] public int startY;
}
