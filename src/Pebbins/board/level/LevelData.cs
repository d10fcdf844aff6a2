using System.Text.Json.Serialization;

namespace Pebbins.Board;

/// <summary>
/// One level file: the board column by column, the portals, creatures and loose pickups placed at the
/// start, the Pebbins to save, the editor's move statistics, the star limits and an optional book page.
/// Members keep their file order; absent members keep the defaults below.
/// </summary>
public sealed class LevelData
{
    [JsonPropertyOrder(0)] public List<TileColumnData> tileColumns = new();
    [JsonPropertyOrder(1)] public List<PortalData> portals = new();
    /// <summary>A creature's position in this list is its walker id.</summary>
    [JsonPropertyOrder(2)] public List<WalkerData> walkers = new();
    [JsonPropertyOrder(3)] public List<PickupData> pickups = new();
    [JsonPropertyOrder(4)] public int totalPebbins;
    [JsonPropertyOrder(5)] public int totalPebbinsToSave;
    /// <summary>Fewest moves of a won play in the editor; -1 for none yet.</summary>
    [JsonPropertyOrder(6)] public int leastMoves = -1;
    [JsonPropertyOrder(7)] public int mostMoves = -1;
    [JsonPropertyOrder(8)] public int totalMoves;
    /// <summary>Number of won plays summed into totalMoves.</summary>
    [JsonPropertyOrder(9)] public int averageMoveCounter;
    /// <summary>Most moves that still earn three stars; -1 when not set.</summary>
    [JsonPropertyOrder(10)] public int threeStarMoves = -1;
    [JsonPropertyOrder(11)] public int twoStarMoves = -1;
    [JsonPropertyOrder(12)] public int oneStarMoves = -1;
    [JsonPropertyOrder(13)] public string bookPage = "";

    /// <summary>Number of columns of the board.</summary>
    [JsonIgnore] public int columns => tileColumns.Count;

    /// <summary>Number of rows: the length of the first column.</summary>
    [JsonIgnore]
    public int rows => tileColumns.Count > 0
        ? tileColumns[0].tileData.Count
        : throw new InvalidOperationException("a level without columns has no rows");

    /// <summary>Tile (x, y): column x from the left, row y from the bottom.</summary>
    public TileData GetTile(int x, int y) => tileColumns[x].tileData[y];

    /// <summary>True when (x, y) lies on the board (the board's shape is taken from column 0).</summary>
    public bool Contains(int x, int y) => x >= 0 && x < columns && y >= 0 && y < rows;
}
