/*
 * Runs LevelOrderer on a small level folder built for each test. Setup writes the level files, a
 * proof cache holding a proof for each level's exact text, the notes table and a catalogue of two
 * chapters, then returns an orderer pointed at them. The tests call Order and read the catalogue
 * and notes back from disk. xUnit makes a new instance for each test, so each has its own
 * temporary folder, which Dispose deletes.
 */
using System.Text.Json.Nodes;
using Pebbins.Board;
using Pebbins.LevelGen;
using static Pebbins.Tests.Play.PlayFixture;

namespace Pebbins.Tests.LevelGen;

/// <summary>Ordering a chapter by its proofs in a scratch copy of the shipped folder.</summary>
public sealed class LevelOrdererTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pebbins-order").FullName;
    private string CachePath => Path.Combine(_folder, "proofs.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Chapter 2 holds the levels given (name, book page, fewest, first slides, ticks) in that order; chapter 1 one kept level.</summary>
    private LevelOrderer Setup(params (string name, string page, int fewest, int firsts, int ticks)[] levels)
    {
        var cache = ProofCache.Load(CachePath);
        var notes = new List<string> { "## Chapter 1", "| # | level | purpose | book | fewest | first | ticks |", "| 1 | intro | Intro |  | 1 | 1 | 1 |", "## Chapter 2", "| # | level | purpose | book | fewest | first | ticks |" };
        // Both coordinates use x before it is raised: intro (0) gets its rock at (0, 1), the first
        // listed level (1) at (1, 1) and the fourth (4) at (0, 2).
        var x = 0;
        foreach (var (name, page, fewest, firsts, ticks) in levels.Prepend(("intro", "", 1, 1, 1)))
        {
            // Each level a little different, so each has its own proof.
            var level = Grid(4, 4).Set(x % 4, 1 + x++ / 4, ROCK).Portal(3, 3).Walker(2, 0, 0);
            (level.totalPebbins, level.totalPebbinsToSave, level.bookPage) = (1, 1, page);
            var text = LevelDataLoader.ToJson(level);
            File.WriteAllText(Path.Combine(_folder, name + ".json"), text);
            // A negative fewest stands for a search that found no win: the entry then says that no
            // win exists below 3 slides and keeps -1 as its move count.
            var proven = fewest < 0 ? 3 : fewest;
            cache.Put(name, text, new ProofCache.Entry("", proven, fewest, firsts, ticks, LevelVerifier.PROOF_TICKS, true));
            // The list starts with five lines, so the first level is numbered 5 - 4 = 1, and each
            // row added raises the next number by one.
            if (name != "intro") notes.Add($"| {notes.Count - 4} | {name} | Purpose of {name} | {page} | {fewest} | {firsts} | {ticks} |");
        }
        cache.Save(CachePath);
        File.WriteAllLines(Path.Combine(_folder, LevelPlacer.NOTES_FILE), notes);
        JsonObject Set(IEnumerable<string> names) => new()
        {
            ["backgroundFile"] = "Background1",
            ["levels"] = new JsonArray(names.Select(n => (JsonNode)new JsonObject { ["levelFilename"] = n, ["totalPebbins"] = 1, ["totalPebbinsToSave"] = 1 }).ToArray()),
        };
        var catalogue = new JsonObject { ["currentLevelCode"] = 0, ["levelSets"] = new JsonArray(Set(new[] { "intro" }), Set(levels.Select(l => l.name))) };
        File.WriteAllText(Path.Combine(_folder, LevelPlacer.CATALOGUE_FILE), catalogue.ToJsonString());
        return new LevelOrderer { levelFolder = _folder, cachePath = CachePath, fixedLevels = new HashSet<string> { "intro" } };
    }

    private List<string> Chapter2() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, LevelPlacer.CATALOGUE_FILE)))!["levelSets"]![1]!["levels"]!.AsArray()
            .Select(l => (string)l!["levelFilename"]!).ToList();

    [Fact]
    public void Levels_go_from_fewer_slides_and_more_ways_to_begin_to_harder_and_book_levels_stay()
    {
        var orderer = Setup(
            ("hard", "", 3, 1, 9),
            ("book", "ice_tile", 2, 1, 5),
            ("open", "", 2, 9, 6),
            ("cut_short", "", -1, 0, -1),
            ("narrow", "", 2, 2, 4),
            ("slow", "", 2, 9, 8));

        var changed = orderer.Order();

        // book keeps index 1 and the rest fill the places around it: fewest slides first, then
        // more first slides, then fewer ticks. open and slow tie at 2 slides and 9 first slides,
        // so 6 ticks go before 8; narrow has 2 first slides and follows; cut_short has no known
        // win and goes last.
        Assert.Equal(new[] { "open", "book", "slow", "narrow", "hard", "cut_short" }, Chapter2());
        // Five levels changed place, yet one entry comes back, so the result does not count
        // levels.
        Assert.Single(changed);
        var rows = File.ReadAllLines(Path.Combine(_folder, LevelPlacer.NOTES_FILE)).Where(l => l.Contains("Purpose of")).ToList();
        Assert.Equal(new[] { "| 1 | open |", "| 2 | book |", "| 3 | slow |", "| 4 | narrow |", "| 5 | hard |", "| 6 | cut_short |" },
            rows.Select(r => string.Join("|", r.Split('|').Take(3)) + "|"));
        // Apart from its number, the row moves with its level unchanged.
        Assert.Contains("| 3 | slow | Purpose of slow |  | 2 | 9 | 8 |", rows);

        // Ordering again finds the chapter already in order and reports no change.
        Assert.Empty(orderer.Order());
    }

    [Fact]
    public void A_level_without_a_proof_for_how_it_plays_stops_the_ordering_before_anything_changes()
    {
        // With valid proofs b would move ahead of a, having 9 first slides against 3, so an
        // unchanged catalogue shows that the stop came before the write.
        var orderer = Setup(("a", "", 2, 3, 5), ("b", "", 2, 9, 5));
        // The cached proof was stored with b's earlier 4 by 4 text and does not fit this 5 by 5
        // board.
        File.WriteAllText(Path.Combine(_folder, "b.json"), LevelDataLoader.ToJson(Grid(5, 5).Portal(4, 4).Walker(2, 0, 0)));
        var before = File.ReadAllText(Path.Combine(_folder, LevelPlacer.CATALOGUE_FILE));

        Assert.Throws<InvalidDataException>(() => orderer.Order());

        Assert.Equal(before, File.ReadAllText(Path.Combine(_folder, LevelPlacer.CATALOGUE_FILE)));
    }
}
