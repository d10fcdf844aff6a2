/*
 * Measures how many times faster than real time recorded solutions replay without a window. Run
 * parses the options, has FindSolutions pair moves files with level files, and calls Play for each
 * pair in every round. Play starts a new headless game each time and returns game seconds, wall
 * seconds and a result text. Run keeps the plays of each round in one list and the round's overall
 * speed in another, and judges the median speed only if every play was won. The exit code is 0 for
 * a met budget, 1 for a missed one, a failed play or nothing to replay, and 2 for bad options.
 */
using System.Diagnostics;
using Engine;
using Pebbins.Bench.Drawing;
using Pebbins.Bench.Support;
using Pebbins.Board;
using Vantorel.Startup;

namespace Pebbins.Bench.Replay;

/// <summary>
/// The "replay" verb: plays every shipped level that has a solution (a NAME.moves.json in a
/// Solutions folder under tests/, beside the shipped NAME.json) through the headless player, the
/// way the command line's play does, to its win and the closing after it; several rounds. Speed is
/// the plays' game seconds over the wall seconds they took, start of each play included.
/// Budget: at least 500 times real time.
/// </summary>
public static class ReplayHarness
{
    public const double Budget = 500;

    private sealed record Solution(string Name, string LevelText, string MovesPath);

    /// <summary>
    /// Result equals PlayReport.RESULT_WON only for a win; any other text, such as the messages
    /// Play builds for an unplayable level or a bad moves file, counts as a failure.
    /// </summary>
    private readonly record struct Replay(string Name, double GameSeconds, double WallSeconds, string Result, int Moves);

    public static int Run(string[] args)
    {
        var rounds = 5;
        var solutionsRoot = Path.Combine(BenchPaths.RepositoryRoot, "tests");
        var levelsFolder = BenchPaths.ShippedLevels;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Value moves i onto the option's argument, so the loop's own i++ goes on to the
                // next option. When nothing follows, i stays put and the message names the option
                // itself.
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--rounds": rounds = DrawHarness.Positive("--rounds", Value()); break;
                    case "--solutions": solutionsRoot = Path.GetFullPath(Value()); break;
                    case "--levels": levelsFolder = Path.GetFullPath(Value()); break;
                    default: throw new ArgumentException($"unknown option '{args[i]}'");
                }
            }
            if (!Directory.Exists(solutionsRoot)) throw new ArgumentException($"no folder '{solutionsRoot}'");
            if (!Directory.Exists(levelsFolder)) throw new ArgumentException($"no folder '{levelsFolder}'");
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"replay: {e.Message}");
            Console.Error.WriteLine("usage: replay [--rounds N] [--solutions FOLDER-SEARCHED-FOR-Solutions/*.moves.json] [--levels LEVEL-FOLDER]");
            return 2;
        }

        var solutions = FindSolutions(solutionsRoot, levelsFolder);
        Console.WriteLine($"replay: {solutions.Count} solutions under {solutionsRoot} with levels in {levelsFolder}, {rounds} rounds, {Environment.ProcessorCount} cores");
        if (solutions.Count == 0)
        {
            Console.WriteLine("  nothing to replay");
            return 1;
        }

        var roundSpeeds = new List<double>();
        var all = new List<List<Replay>>();
        var failed = false;
        for (var round = 0; round < rounds; round++)
        {
            var plays = new List<Replay>();
            foreach (var solution in solutions)
            {
                var replay = Play(solution);
                plays.Add(replay);
                if (replay.Result != PlayReport.RESULT_WON)
                {
                    failed = true;
                    if (round == 0) Console.WriteLine($"  {solution.Name}: the solution did not win ({replay.Result}); it is left out of the speed");
                }
            }
            all.Add(plays);
            var won = plays.Where(p => p.Result == PlayReport.RESULT_WON).ToList();
            if (won.Count > 0) roundSpeeds.Add(won.Sum(p => p.GameSeconds) / won.Sum(p => p.WallSeconds));
        }
        // Past this check every play was won, so the two lists hold one entry per round in the
        // same order, and Speed gives the same figure as roundSpeeds for a round.
        if (failed || roundSpeeds.Count == 0)
        {
            Console.WriteLine("  budget: cannot be judged while solutions fail");
            return 1;
        }

        // The first round also pays for compiling the game's code; it is shown, and the budget is judged on the rest.
        var warm = roundSpeeds.Count > 1 ? roundSpeeds.Skip(1).ToList() : roundSpeeds;
        var speed = Timings.Of(warm);
        var target = speed.Median;
        // Takes the round whose speed lies nearest the median, so that the lines per level all
        // come from one real round. The first round is skipped unless it is the only one, as for
        // the median; on a tie the stable sort keeps the earlier round.
        var medianRound = all.Skip(all.Count > 1 ? 1 : 0).OrderBy(r => Math.Abs(Speed(r) - target)).First();
        foreach (var p in medianRound)
            Console.WriteLine($"  {p.Name}: {p.Moves} moves, {p.GameSeconds:F1} game s in {p.WallSeconds * 1000:F1} ms: {p.GameSeconds / p.WallSeconds:F0}x");
        Console.WriteLine($"  all solutions, game s / wall s: first round {roundSpeeds[0]:F0}x; later rounds {speed.Format("x", "F0")}");
        var met = speed.Median >= Budget;
        Console.WriteLine($"  budget at least {Budget:F0}x real time: {(met ? "met" : "MISSED")}");
        return met ? 0 : 1;
    }

    /// <summary>
    /// Divides the sums instead of averaging the ratios, so slow plays weigh more: 60 game s in
    /// 0.05 s (1200x) and 60 in 0.15 s (400x) give 120 / 0.2 = 600x, not 800x.
    /// </summary>
    private static double Speed(List<Replay> round) =>
        round.Sum(p => p.GameSeconds) / round.Sum(p => p.WallSeconds);

    /// <summary>
    /// Accepts a moves file only directly inside a folder named Solutions, and passes over one
    /// without a level: Solutions/A.moves.json needs A.json in the levels folder. Level texts are
    /// read here, outside the timing; the ordinal sort fixes the order of play.
    /// </summary>
    private static List<Solution> FindSolutions(string root, string levels) =>
        Directory.EnumerateFiles(root, "*.moves.json", SearchOption.AllDirectories)
            .Where(path => Path.GetFileName(Path.GetDirectoryName(path)) == "Solutions")
            .Select(path => (path, name: Path.GetFileName(path)[..^".moves.json".Length]))
            .Where(s => File.Exists(Path.Combine(levels, s.name + ".json")))
            .OrderBy(s => s.name, StringComparer.Ordinal)
            .Select(s => new Solution(s.name, File.ReadAllText(Path.Combine(levels, s.name + ".json")), s.path))
            .ToList();

    /// <summary>One replay: started, played to its result and its closing, as the command line's play does.</summary>
    private static Replay Play(Solution solution)
    {
        // The service registry is static and would carry over from the play before; the reset
        // comes before the clock starts.
        Services.ResetForNewHost();
        var clock = Stopwatch.StartNew();
        var platform = PlatformServices.Headless();
        var options = new HeadlessPlay.Options
        {
            levelName = solution.Name,
            place = LevelPlace.FindInCatalogue(platform.Content, solution.Name),
            platform = platform,
        };
        var problems = HeadlessPlay.TryStart(solution.LevelText, options, out var play);
        if (play == null) return new Replay(solution.Name, 0, clock.Elapsed.TotalSeconds, "not playable: " + string.Join("; ", problems), 0);
        using (play)
        {
            var moveProblems = MoveData.Parse(File.ReadAllText(solution.MovesPath), play.playArea.levelData!, out var moves);
            if (moves == null) return new Replay(solution.Name, 0, clock.Elapsed.TotalSeconds, "bad moves file: " + string.Join("; ", moveProblems), 0);
            var report = play.Play(moves);
            // The clock is read before the using block disposes the play, so the wall seconds hold
            // creating the platform, starting the level and reading the moves, but not the
            // disposal.
            return new Replay(solution.Name, play.time, clock.Elapsed.TotalSeconds, report.result, report.moves);
        }
    }
}
