/*
 * Takes a snapshot of a play area and writes it as JSON. Of works out the result and copies the
 * lists, slots and creatures into plain values, so a report does not change when the play is
 * stepped on. HeadlessPlay.Play depends on that: it takes the report as soon as the level is
 * decided and only then runs the closing. ToJson writes the properties in the order of their
 * numbers.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Pebbins.Creatures;

namespace Pebbins.Board;

/// <summary>The state of a play, as the headless player reports it: the result, the lists and the board.</summary>
public sealed record PlayReport
{
    public const string RESULT_WON = "won";
    public const string RESULT_LOST = "lost";
    public const string RESULT_RUNNING = "running";

    /// <summary>
    /// No naming policy is set, so renaming a property renames its JSON key. Indenting must stay
    /// off, as the command promises the report on a single last line.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    [JsonPropertyOrder(0)] public required string result { get; init; }
    [JsonPropertyOrder(1)] public int playState { get; init; }
    [JsonPropertyOrder(2)] public int moves { get; init; }
    [JsonPropertyOrder(3)] public int ticks { get; init; }
    [JsonPropertyOrder(4)] public required IReadOnlyList<int> saved { get; init; }
    [JsonPropertyOrder(5)] public required IReadOnlyList<int> killed { get; init; }
    [JsonPropertyOrder(6)] public required IReadOnlyList<int> stuck { get; init; }
    [JsonPropertyOrder(7)] public string methodOfDeath { get; init; } = "";
    /// <summary>The ground number of every slot: columns from 0, each from row 0 up.</summary>
    [JsonPropertyOrder(8)] public required IReadOnlyList<IReadOnlyList<int>> grounds { get; init; }
    /// <summary>
    /// Laid out like grounds, so the same column and row indexes name the same slot in both.
    /// </summary>
    [JsonPropertyOrder(9)] public required IReadOnlyList<IReadOnlyList<bool>> frozen { get; init; }
    [JsonPropertyOrder(10)] public required IReadOnlyList<WalkerReport> walkers { get; init; }
    [JsonPropertyOrder(11)] public required IReadOnlyList<PortalReport> portals { get; init; }
    [JsonPropertyOrder(12)] public required IReadOnlyList<PickupReport> pickups { get; init; }

    public sealed record WalkerReport(int id, int walkerType, int walkerTypeNum, int x, int y, int walkerState);
    public sealed record PortalReport(int x, int y, bool open, int lightsOn);
    public sealed record PickupReport(int x, int y, int pickupType);

    /// <summary>One line of JSON.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>
    /// Reads the area without changing it, so it can be called at any point of a play.
    /// </summary>
    public static PlayReport Of(PlayArea playArea)
    {
        // The levelWon flag counts only once the outro has begun; a play stopped by its tick limit
        // before that is reported as running.
        var result = playArea.playState == PlayArea.PLAYSTATE_OUTRO
            ? playArea.levelWon ? RESULT_WON : RESULT_LOST
            : RESULT_RUNNING;
        var grounds = new List<IReadOnlyList<int>>();
        var frozen = new List<IReadOnlyList<bool>>();
        foreach (var column in playArea.tiles)
        {
            // A slot without content gets the same number as a real hole, so the two cannot be
            // told apart in the report.
            grounds.Add(column.Select(t => (int)(t.content?.groundType ?? GroundType.hole)).ToList());
            frozen.Add(column.Select(t => t.content?.frozen ?? false).ToList());
        }
        return new PlayReport
        {
            result = result,
            playState = playArea.playState,
            moves = playArea.movesTaken,
            ticks = playArea.boardTicks,
            saved = playArea.savedWalkers.ToList(),
            killed = playArea.killedWalkers.ToList(),
            stuck = playArea.stuckWalkers.ToList(),
            methodOfDeath = playArea.methodOfDeath,
            grounds = grounds,
            frozen = frozen,
            walkers = playArea.walkers.Select(Walker).ToList(),
            portals = playArea.portals.Select(p => new PortalReport(p.tile?.x ?? -1, p.tile?.y ?? -1, p.portalOn, p.lightsOn)).ToList(),
            pickups = playArea.pickups.Select(p => new PickupReport(p.tile?.x ?? -1, p.tile?.y ?? -1, (int)p.pickupType)).ToList(),
        };
    }

    /// <summary>
    /// A walker on no slot is given as (-1, -1), which cannot be mistaken for a slot because
    /// columns and rows count from 0.
    /// </summary>
    private static WalkerReport Walker(BaseWalker w) =>
        new(w.walkerId, (int)w.walkerType, w.walkerTypeNum, w.currentTile?.x ?? -1, w.currentTile?.y ?? -1, w.walkerState);
}
