using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pebbins.Board;

/// <summary>
/// What the solver found. Slides are made at tick boundaries: after a whole number of board ticks
/// (0: before the first), any number of them at the same boundary, each one move.
/// </summary>
public sealed record SolveResult
{
    public const string RESULT_WON = "won";
    public const string RESULT_NONE = "none";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    [JsonPropertyOrder(0)] public required string result { get; init; }
    /// <summary>Slides of the best win found; -1 when none was found.</summary>
    [JsonPropertyOrder(1)] public int moves { get; init; } = -1;
    /// <summary>No play with fewer slides than this wins (within <see cref="maxTicks"/> ticks).</summary>
    [JsonPropertyOrder(2)] public int provenNoWinBelow { get; init; }
    /// <summary>Distinct first slides (row and sense, whatever the tick) that start a win with the fewest slides.</summary>
    [JsonPropertyOrder(3)] public int winningFirstMoves { get; init; }
    /// <summary>The best win's moves in the moves-file form; empty when none was found.</summary>
    [JsonPropertyOrder(4)] public required IReadOnlyList<MoveData> solution { get; init; }
    /// <summary>Board ticks the best win takes; -1 when none was found.</summary>
    [JsonPropertyOrder(5)] public int ticks { get; init; } = -1;
    /// <summary>True when every play of the win's slide count was tried (so the first-move count is whole), or, with no win, every play up to the move limit.</summary>
    [JsonPropertyOrder(6)] public bool complete { get; init; }
    /// <summary>How many ticks of play the search looked at: slides are made before this tick, and a win must come by it.</summary>
    [JsonPropertyOrder(7)] public int maxTicks { get; init; }
    /// <summary>Most slides searched.</summary>
    [JsonPropertyOrder(8)] public int maxMoves { get; init; }
    /// <summary>Whether alike board states were explored once (false where the rules draw on the random source).</summary>
    [JsonPropertyOrder(9)] public bool deduplicated { get; init; }
    [JsonPropertyOrder(10)] public long plays { get; init; }
    [JsonPropertyOrder(11)] public double seconds { get; init; }
    [JsonPropertyOrder(12)] public bool timedOut { get; init; }

    public string ToJson() => JsonSerializer.Serialize(this, Json);
}
