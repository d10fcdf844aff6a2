using System.Text.Json.Serialization;

namespace Pebbins.Board;

/// <summary>One portal placed at the start of a level.</summary>
public sealed class PortalData
{
    /// <summary>Position in the catalogue's portal list.</summary>
    [JsonPropertyOrder(0)] public int portalType;
    [JsonPropertyOrder(1)] public int startX;
    [JsonPropertyOrder(2)] public int startY;
    /// <summary>
    /// Kept for the file's sake and always written as 0: the keys a portal needs come from the
    /// board's key pickup tiles, never from this number.
    /// </summary>
    [JsonPropertyOrder(3), JsonConverter(typeof(WrittenAsZeroConverter))] public int keysRequired;
}
