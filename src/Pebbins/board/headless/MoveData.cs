using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Pebbins.Board;

/// <summary>
/// One slide of a scripted play: made once tick board ticks have run (0: before the first), as a
/// drag on slot (x, y) in that row kind and sense. A rewind takes the board back to just before
/// the last slide still kept (its slot and row are unused).
/// </summary>
public sealed record MoveData(int tick, int x, int y, int direction, bool positive)
{
    /// <summary>Takes back the last kept slide instead of making one.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool rewind { get; init; }

    /// <summary>A rewind once tick board ticks have run.</summary>
    public static MoveData Rewind(int tick) => new(tick, 0, 0, 0, false) { rewind = true };

    /// <summary>The most slides a moves file may hold; a solution takes a few dozen at most.</summary>
    public const int MAX_MOVES = 1000;

    /// <summary>
    /// Reads a moves file: a JSON array of objects with tick, x, y, direction (0, 1 or 2) and
    /// positive, or with tick and "rewind": true. Every problem found is listed; the moves are given only when there is none.
    /// </summary>
    public static List<string> Parse(string text, LevelData level, out List<MoveData>? moves)
    {
        moves = null;
        var problems = new List<string>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problems.Add("moves file is not valid JSON: " + JsonProblem.Describe(e));
            return problems;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                problems.Add("moves file is not a JSON array");
                return problems;
            }
            if (document.RootElement.GetArrayLength() > MAX_MOVES)
            {
                problems.Add($"moves file has {document.RootElement.GetArrayLength()} moves; at most {MAX_MOVES} are allowed");
                return problems;
            }
            var list = new List<MoveData>();
            var i = 0;
            foreach (var item in document.RootElement.EnumerateArray())
            {
                var move = Read(item, i, level, problems);
                if (move != null) list.Add(move);
                i++;
            }
            if (problems.Count == 0) moves = list;
        }
        return problems;
    }

    private static MoveData? Read(JsonElement item, int index, LevelData level, List<string> problems)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"move {index} is not an object");
            return null;
        }
        var before = problems.Count;
        var tick = Int(item, "tick", index, problems);
        if (item.TryGetProperty("rewind", out var r))
        {
            if (r.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                problems.Add($"move {index} needs \"rewind\" as true or false");
            else if (r.GetBoolean())
            {
                if (problems.Count == before && tick < 0) problems.Add($"move {index} has tick {tick}; ticks count from 0");
                return problems.Count > before ? null : Rewind(tick);
            }
            if (problems.Count > before) return null;
        }
        var x = Int(item, "x", index, problems);
        var y = Int(item, "y", index, problems);
        var direction = Int(item, "direction", index, problems);
        var positive = false;
        if (!item.TryGetProperty("positive", out var p) || p.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            problems.Add($"move {index} needs \"positive\" as true or false");
        else positive = p.GetBoolean();
        if (problems.Count > before) return null;
        if (tick < 0) problems.Add($"move {index} has tick {tick}; ticks count from 0");
        if (!level.Contains(x, y)) problems.Add($"move {index} is on ({x}, {y}), outside the board");
        if (direction is < 0 or > 2) problems.Add($"move {index} has direction {direction}; expected 0 (column), 1 (up diagonal) or 2 (down diagonal)");
        return problems.Count > before ? null : new MoveData(tick, x, y, direction, positive);
    }

    private static int Int(JsonElement item, string name, int index, List<string> problems)
    {
        if (item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        problems.Add($"move {index} needs \"{name}\" as a whole number");
        return 0;
    }
}
