using System.Text.Json;
using System.Text.Json.Nodes;
using Pebbins.Board;

namespace Pebbins.LevelGen;

/// <summary>
/// Orders each chapter's levels from easiest to hardest by their proofs (fewest slides, then fewer
/// winning first slides, then more ticks of play), leaving in their places the levels that open a book
/// page and those named to stay (tutorials, levels tests expect in a place). The notes' tables follow.
/// </summary>
public sealed class LevelOrderer
{
    public required string levelFolder { get; init; }
    public required string cachePath { get; init; }
    public required IReadOnlySet<string> fixedLevels { get; init; }

    public sealed record Measure(string name, int fewest, int firstMoves, int ticks)
    {
        public static int Compare(Measure a, Measure b) =>
            a.fewest != b.fewest ? a.fewest.CompareTo(b.fewest)
            : a.firstMoves != b.firstMoves ? b.firstMoves.CompareTo(a.firstMoves)
            : a.ticks != b.ticks ? a.ticks.CompareTo(b.ticks)
            : string.CompareOrdinal(a.name, b.name);
    }

    /// <summary>Reorders the catalogue and the notes; answers a line per chapter that changed.</summary>
    public List<string> Order()
    {
        var cataloguePath = Path.Combine(levelFolder, LevelPlacer.CATALOGUE_FILE);
        var catalogue = JsonNode.Parse(File.ReadAllText(cataloguePath))!;
        var cache = ProofCache.Load(cachePath);
        var changed = new List<string>();
        var sets = catalogue["levelSets"]!.AsArray();
        var orders = new List<List<string>>();
        for (var set = 0; set < sets.Count; set++)
        {
            var entries = sets[set]!["levels"]!.AsArray();
            var names = entries.Select(e => (string)e!["levelFilename"]!).ToList();
            var movable = Enumerable.Range(0, names.Count).Where(i => !Fixed(names[i])).ToList();
            var sorted = movable.Select(i => MeasureOf(cache, names[i], new LevelPlace(set, i))).ToList();
            sorted.Sort(Measure.Compare);
            var order = new List<string>(names);
            for (var k = 0; k < movable.Count; k++) order[movable[k]] = sorted[k].name;
            orders.Add(order);
            if (order.SequenceEqual(names)) continue;
            var byName = entries.ToDictionary(e => (string)e!["levelFilename"]!, e => e!.DeepClone());
            entries.Clear();
            foreach (var name in order) entries.Add(byName[name]);
            changed.Add($"chapter {set + 1}: {string.Join(", ", order)}");
        }
        File.WriteAllText(cataloguePath, catalogue.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        OrderNotes(orders);
        return changed;
    }

    private bool Fixed(string name) =>
        fixedLevels.Contains(name) || !string.IsNullOrEmpty(LevelDataLoader.ParseLevelData(File.ReadAllText(LevelPath(name)))?.bookPage);

    private string LevelPath(string name) => Path.Combine(levelFolder, name + ".json");

    private Measure MeasureOf(ProofCache cache, string name, LevelPlace place)
    {
        var proof = cache.Find(name, File.ReadAllText(LevelPath(name)), place, LevelVerifier.PROOF_TICKS)
            ?? throw new InvalidDataException($"'{name}' has no proof in the cache for how it plays now (run verify --write-cache first)");
        // A proof cut short in the layer of the win still bounds the fewest from below, and the shipped
        // replay (which verify holds within one slide of it) from above; it knows no first slides.
        return proof.moves >= 0
            ? new Measure(name, proof.moves, proof.winningFirstMoves, proof.ticks)
            : new Measure(name, proof.provenNoWinBelow, 0, int.MaxValue);
    }

    /// <summary>Each chapter's table rows in the new order, numbered again.</summary>
    private void OrderNotes(List<List<string>> orders)
    {
        var path = Path.Combine(levelFolder, LevelPlacer.NOTES_FILE);
        var lines = File.ReadAllLines(path).ToList();
        static string? NameOf(string line) => line.StartsWith("| ") && line.Split('|').Length > 7 && int.TryParse(line.Split('|')[1].Trim(), out _)
            ? line.Split('|')[2].Trim() : null;
        var rows = lines.Where(l => NameOf(l) != null).ToDictionary(l => NameOf(l)!, l => l);
        var at = 0;
        foreach (var order in orders)
        {
            var first = lines.FindIndex(at, l => NameOf(l) != null);
            if (first < 0) throw new InvalidDataException($"{LevelPlacer.NOTES_FILE} has fewer chapter tables than the catalogue");
            for (var k = 0; k < order.Count; k++)
            {
                if (!rows.TryGetValue(order[k], out var row)) throw new InvalidDataException($"'{order[k]}' has no row in {LevelPlacer.NOTES_FILE}");
                var cells = row.Split('|');
                cells[1] = $" {k + 1} ";
                lines[first + k] = string.Join("|", cells);
            }
            at = first + order.Count;
        }
        File.WriteAllLines(path, lines);
    }
}
