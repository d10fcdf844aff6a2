/*
 * Runs LevelPlacer on temporary folders that hold one shipped level, brook, with its catalogue
 * entry, notes row and replay. Candidate writes a level, its solution and a proof into a pool
 * folder; Placer builds the placer, and Place puts that candidate over brook. The tests then read
 * the files back, or check that a refused candidate left them as they were. The candidate is a
 * one-slide fixture solved by the real solver; that result is static and shared, while the folders
 * are made anew for each test and deleted by Dispose.
 */
using System.Text.Json.Nodes;
using Pebbins.Board;
using Pebbins.LevelGen;
using Pebbins.Tests.Levels;
using static Pebbins.Tests.Play.PlayFixture;

namespace Pebbins.Tests.LevelGen;

/// <summary>Placing a candidate over a shipped level in a scratch copy of the shipped folders.</summary>
public sealed class LevelPlacerTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("pebbins-place").FullName;
    private string Levels => Path.Combine(_root, "Levels");
    private string Solutions => Path.Combine(_root, "Solutions");
    private string OtherSolutions => Path.Combine(_root, "Other");
    private string Pool => Path.Combine(_root, "pool");
    private string CachePath => Path.Combine(_root, "proofs.json");

    public LevelPlacerTests()
    {
        foreach (var folder in new[] { Levels, Solutions, OtherSolutions, Pool }) Directory.CreateDirectory(folder);
        var shipped = Level(ROCK);
        shipped.bookPage = "water";
        File.WriteAllText(Path.Combine(Levels, "brook.json"), LevelDataLoader.ToJson(shipped));
        // The replay lies in the other solution folder and holds no moves, so tests can see both
        // where a new replay is written and that one without a win is refused.
        File.WriteAllText(Path.Combine(OtherSolutions, "brook.moves.json"), "[]\n");
        File.WriteAllText(Path.Combine(Levels, LevelPlacer.CATALOGUE_FILE),
            """{ "currentLevelCode": 0, "levelSets": [ { "backgroundFile": "Background2", "levels": [ { "levelFilename": "brook", "totalPebbins": 2, "totalPebbinsToSave": 2 } ] } ] }""");
        // Row number 7, the empty book cell and the old purpose let a test tell what Place keeps
        // in the notes from what it fills in.
        File.WriteAllText(Path.Combine(Levels, LevelPlacer.NOTES_FILE),
            "| # | level | purpose | book | fewest | first | ticks |\n|---|---|---|---|---|---|---|\n| 7 | brook | Old purpose |  | 1 | 3 | 4 |\n");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static LevelData Level(int ground)
    {
        var level = Grid(4, 4, ground).Portal(3, 3).Walker(2, 0, 0);
        (level.totalPebbins, level.totalPebbinsToSave) = (2, 2);
        return level;
    }

    /// <summary>The solver's one-slide fixture and its proven solution, solved once for every test.</summary>
    private static readonly Lazy<(string text, SolveResult result)> Solved = new(() =>
    {
        var text = File.ReadAllText(Path.Combine(ShippedLevelFiles.TestsFolder(), "Solver", "Fixtures", "one_slide.json"));
        // The search runs to PROOF_TICKS, the same limit that Proof writes into its entries, so
        // entry and result speak of the same length of play.
        var result = new LevelSolver(text, new LevelSolver.Options
        {
            maxMoves = 1, maxTicks = LevelVerifier.PROOF_TICKS, threads = 4, play = new HeadlessPlay.Options { levelName = "Fixture" },
        }).Solve();
        return (text, result);
    });

    /// <summary>
    /// Writes the three things that make up a candidate under one name and returns the path of the
    /// level. The proof is stored with the same text as the level file, so a lookup finds it; its
    /// numbers come from the caller, so a test can hand in a proof that disagrees with the solution
    /// beside it.
    /// </summary>
    private string Candidate(ProofCache.Entry proof)
    {
        var (text, result) = Solved.Value;
        File.WriteAllText(Path.Combine(Pool, "c2w_1_004.json"), text);
        File.WriteAllText(Path.Combine(Pool, "c2w_1_004.moves.json"), CandidateSearch.SolutionText(result.solution));
        var proofs = ProofCache.Load(Path.Combine(Pool, CandidateSearch.PROOFS_FILE));
        proofs.Put("c2w_1_004", text, proof);
        proofs.Save(Path.Combine(Pool, CandidateSearch.PROOFS_FILE));
        return Path.Combine(Pool, "c2w_1_004.json");
    }

    private static ProofCache.Entry SolvedProof => Proof(Solved.Value.result.provenNoWinBelow, Solved.Value.result.moves, Solved.Value.result.winningFirstMoves);

    private LevelPlacer Placer() => new()
    {
        levelFolder = Levels, solutionFolder = Solutions, otherSolutionFolders = new[] { OtherSolutions }, cachePath = CachePath,
    };

    /// <summary>
    /// The tick count is taken from the solved fixture, so reading this also starts the solver when
    /// no test has done so yet.
    /// </summary>
    private static ProofCache.Entry Proof(int proven, int moves, int firsts = 3, bool complete = true) =>
        new("", proven, moves, firsts, Solved.Value.result.ticks, LevelVerifier.PROOF_TICKS, complete);

    [Fact]
    public void The_candidate_takes_the_place_with_limits_from_its_proof_and_the_shipped_book_page()
    {
        // A count of 4 that is not complete is a lower bound, which the notes must show as "4+".
        var candidate = Candidate(SolvedProof with { winningFirstMoves = 4, complete = false });

        Placer().Place(candidate, "brook", "One slide lays the way");

        var text = File.ReadAllText(Path.Combine(Levels, "brook.json"));
        var placed = LevelDataLoader.ParseLevelData(text)!;
        Assert.Equal("water", placed.bookPage);
        // The proof's fewest of 1 becomes the three-star limit, and each lower star allows two
        // slides more: 1, 3, 5.
        Assert.Equal((1, 3, 5), (placed.threeStarMoves, placed.twoStarMoves, placed.oneStarMoves));
        Assert.Equal(LevelDataLoader.ParseLevelData(Solved.Value.text)!.GetTile(2, 2).tileId, placed.GetTile(2, 2).tileId);
        // The replay goes where the tests already look for it, not into a second folder.
        Assert.Equal(File.ReadAllText(Path.Combine(Pool, "c2w_1_004.moves.json")), File.ReadAllText(Path.Combine(OtherSolutions, "brook.moves.json")));
        Assert.False(File.Exists(Path.Combine(Solutions, "brook.moves.json")));
        // The lookup uses the text read back from brook.json, so the cache must answer for the
        // level as placed, with its new name, limits and book page, and not just for the
        // candidate.
        Assert.Equal(1, ProofCache.Load(CachePath).Find("brook", text, null, LevelVerifier.PROOF_TICKS)?.moves);
        var entry = JsonNode.Parse(File.ReadAllText(Path.Combine(Levels, LevelPlacer.CATALOGUE_FILE)))!["levelSets"]![0]!["levels"]![0]!;
        // The shipped counts were 2 and 2; the catalogue has to follow the fixture's single
        // Pebbin.
        Assert.Equal((1, 1), ((int)entry["totalPebbins"]!, (int)entry["totalPebbinsToSave"]!));
        // The row keeps its number 7, while the purpose comes from the call, the page from the
        // shipped level and the last three cells from the proof.
        Assert.Contains("| 7 | brook | One slide lays the way | water | 1 | 4+ | " + Solved.Value.result.ticks + " |", File.ReadAllLines(Path.Combine(Levels, LevelPlacer.NOTES_FILE)));
    }

    [Fact]
    public void A_kept_replay_stays_and_sets_three_stars_but_must_win()
    {
        var candidate = Candidate(SolvedProof);
        var kept = Path.Combine(OtherSolutions, "brook.moves.json");
        // The replay in place is still the empty list, which makes no slide and so cannot win;
        // Place must throw and leave it alone.
        var refused = Record.Exception(() => Placer().Place(candidate, "brook", "Purpose", keepSolution: true));
        Assert.IsType<InvalidDataException>(refused);
        Assert.Equal("[]\n", File.ReadAllText(kept));

        // The same win with its slides made one tick later is still a win in the fewest slides.
        var later = Solved.Value.result.solution.Select(m => m with { tick = m.tick + 1 }).ToList();
        File.WriteAllText(kept, CandidateSearch.SolutionText(later));
        Placer().Place(candidate, "brook", "Purpose", keepSolution: true);

        Assert.Equal(CandidateSearch.SolutionText(later), File.ReadAllText(kept));
        var placed = LevelDataLoader.ParseLevelData(File.ReadAllText(Path.Combine(Levels, "brook.json")))!;
        // Moving the ticks leaves the number of slides as it was, so the kept replay gives the
        // same limit as the solver's own.
        Assert.Equal(Solved.Value.result.moves, placed.threeStarMoves);
    }

    /// <summary>
    /// The solved fixture wins in 1 slide, and an exact proof has both numbers equal. The first row
    /// has 0 against 1, the second agrees with itself but not with the one-slide solution, and the
    /// third has a fitting proof but names a level that was never shipped.
    /// </summary>
    public static TheoryData<string, int, int> Refused() => new()
    {
        // level, proven fewest, moves of the best win
        { "brook", 0, 1 },  // only a range is known
        { "brook", 2, 2 },  // the solution wins in fewer slides than the proof says: not this level's proof
        { "meadow", 1, 1 }, // no such shipped level
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_candidate_without_an_exact_proof_or_a_place_changes_nothing(string name, int proven, int moves)
    {
        var candidate = Candidate(Proof(proven, moves));
        // Taken after the candidate is written, so the pool files are compared as well as the
        // shipped ones.
        var before = Directory.GetFiles(_root, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);

        var refused = Record.Exception(() => Placer().Place(candidate, name, "Purpose"));

        // InvalidDataException does not derive from IOException, so both are named: a missing file
        // raises the second kind, a proof that does not fit the first.
        Assert.True(refused is IOException or InvalidDataException, $"refused with {refused}");

        foreach (var (file, text) in before) Assert.Equal(text, File.ReadAllText(file));
    }
}
