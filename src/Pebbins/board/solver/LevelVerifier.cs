using Engine;

namespace Pebbins.Board;

/// <summary>
/// Checks shipped levels: each one's solution replay is played through the real game at its place in
/// the catalogue and must win within the three-star limit; the solver's proof (from the cache when the
/// level is unchanged, else solved afresh within a time limit) says how few slides can win, and the
/// three-star limit must be neither below that minimum nor more than one above it.
/// </summary>
public sealed class LevelVerifier
{
    /// <summary>Ticks a solution replay may take.</summary>
    public const int REPLAY_TICKS = HeadlessPlay.DEFAULT_TICKS;
    /// <summary>
    /// Ticks of play the proofs cover (more when a solution itself takes longer): every shipped level
    /// is won within a few dozen, and a Pebbin that has not reached a portal by then has walked its
    /// board many times over.
    /// </summary>
    public const int PROOF_TICKS = 60;

    public sealed record Options
    {
        public required string levelFolder { get; init; }
        public required IReadOnlyList<string> solutionFolders { get; init; }
        public required ProofCache cache { get; init; }
        /// <summary>Solve every level afresh, even where the cache holds.</summary>
        public bool solveAll { get; init; }
        public double timeLimitSeconds { get; init; } = 30;
        /// <summary>Only these levels; all when empty.</summary>
        public IReadOnlyCollection<string> only { get; init; } = Array.Empty<string>();
        public PlatformServices? platform { get; init; }
    }

    /// <summary>One level's line of the table.</summary>
    public sealed record Row(string level, string place, int provenNoWinBelow, bool minimumExact, int solutionMoves,
        int threeStarMoves, int twoStarMoves, int oneStarMoves, int ticks, int winningFirstMoves, bool firstMovesComplete, bool cached,
        IReadOnlyList<string> problems)
    {
        public bool ok => problems.Count == 0;
    }

    private readonly Options _options;

    public LevelVerifier(Options options) => _options = options;

    /// <summary>Every level file in the folder (the catalogue and the book aside), in name order.</summary>
    public IReadOnlyList<string> LevelNames()
    {
        return Directory.GetFiles(_options.levelFolder, "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Where(LevelPlace.IsLevelName)
            .Where(n => _options.only.Count == 0 || _options.only.Contains(n))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    public Row VerifyLevel(string name)
    {
        var problems = new List<string>();
        var text = File.ReadAllText(Path.Combine(_options.levelFolder, name + ".json"));
        var platform = _options.platform ?? PlatformServices.Headless();
        var place = LevelPlace.FindInCatalogue(platform.Content, name);
        var placeText = place == null ? "-" : $"{place.Value.set}.{place.Value.level}";
        var playOptions = new HeadlessPlay.Options { levelName = name, place = place, platform = platform };
        var startProblems = HeadlessPlay.TryStart(text, playOptions, out var play);
        if (play == null)
            return new Row(name, placeText, 0, false, -1, -1, -1, -1, -1, 0, false, false, startProblems.Select(p => "level: " + p).ToList());

        LevelData level;
        var solutionMoves = -1;
        var ticks = -1;
        using (play)
        {
            level = play.playArea.levelData!;
            var solutionPath = _options.solutionFolders.Select(f => Path.Combine(f, name + ".moves.json")).FirstOrDefault(File.Exists);
            if (solutionPath == null) problems.Add("no solution replay");
            else
            {
                var moveProblems = MoveData.Parse(File.ReadAllText(solutionPath), level, out var moves);
                if (moves == null) problems.AddRange(moveProblems.Select(p => "solution: " + p));
                else
                {
                    var report = play.Play(moves, REPLAY_TICKS);
                    solutionMoves = report.moves;
                    ticks = report.ticks;
                    if (report.result != PlayReport.RESULT_WON)
                        problems.Add($"the solution ends '{report.result}' after {report.ticks} ticks{(report.methodOfDeath.Length > 0 ? " (" + report.methodOfDeath + ")" : "")}");
                    else if (report.moves != moves.Count) problems.Add($"only {report.moves} of the solution's {moves.Count} slides were made");
                }
            }
        }

        var maxTicks = Math.Max(PROOF_TICKS, ticks + PROOF_TICKS / 2);
        var entry = _options.solveAll ? null : _options.cache.Find(name, text, place, maxTicks);
        var cached = entry != null;
        if (entry == null)
        {
            // Searching the solution's own slide count too gives the number of winning first slides.
            var result = new LevelSolver(text, new LevelSolver.Options
            {
                maxMoves = Math.Max(0, solutionMoves),
                maxTicks = maxTicks,
                timeLimitSeconds = _options.timeLimitSeconds,
                play = playOptions,
            }).Solve();
            _options.cache.Put(name, text, place, result);
            entry = _options.cache.Find(name, text, place, maxTicks)!;
        }

        var proven = entry.provenNoWinBelow;
        // The fewest slides are known when the search reached the solution's count, or found a shorter win.
        var fewest = entry.moves >= 0 ? entry.moves : solutionMoves;
        var exact = entry.moves >= 0 ? entry.provenNoWinBelow == entry.moves : solutionMoves >= 0 && proven >= solutionMoves;
        if (solutionMoves >= 0 && solutionMoves < proven) problems.Add($"the solution wins in {solutionMoves}, below the proven {proven}: the solver is wrong");
        if (level.threeStarMoves < proven) problems.Add($"three stars at {level.threeStarMoves} slides, but no win takes fewer than {proven}");
        if (solutionMoves > level.threeStarMoves) problems.Add($"the solution takes {solutionMoves} slides, three stars allow {level.threeStarMoves}");
        if (exact && level.threeStarMoves > fewest + 1) problems.Add($"three stars at {level.threeStarMoves} slides, more than one above the fewest ({fewest})");
        if (!(level.threeStarMoves < level.twoStarMoves && level.twoStarMoves < level.oneStarMoves))
            problems.Add($"star limits {level.threeStarMoves}/{level.twoStarMoves}/{level.oneStarMoves} do not rise from three stars to one");
        return new Row(name, placeText, exact ? fewest : proven, exact, solutionMoves, level.threeStarMoves, level.twoStarMoves, level.oneStarMoves,
            ticks, entry.winningFirstMoves, entry.complete, cached, problems);
    }

    /// <summary>The table's header, for level names up to width characters.</summary>
    public static string Header(int width) =>
        $"{"level".PadRight(width)}  place  min  solution  stars 3/2/1  ticks  first  proof   result";

    /// <summary>A level's line of the table under <see cref="Header"/>.</summary>
    public static string Line(Row r, int width)
    {
        var min = r.minimumExact ? r.provenNoWinBelow.ToString() : $">={r.provenNoWinBelow}";
        var stars = $"{r.threeStarMoves}/{r.twoStarMoves}/{r.oneStarMoves}";
        // A count from a search the time limit cut short is only a lower bound.
        var first = r.winningFirstMoves <= 0 ? "?" : r.firstMovesComplete ? r.winningFirstMoves.ToString() : r.winningFirstMoves + "+";
        return $"{r.level.PadRight(width)}  {r.place,-5}  {min,3}  {r.solutionMoves,8}  {stars,11}  {r.ticks,5}  {first,5}  {(r.cached ? "cached" : "solved"),-6}  {(r.ok ? "ok" : "FAIL: " + string.Join("; ", r.problems))}";
    }
}
