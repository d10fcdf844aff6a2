/*
 * Turns a command line into one run of the level solver and reports what it found. Run reads the
 * arguments, starts the level once as a trial, then hands the level text and the same play options
 * to LevelSolver. Wrong usage and an unwritable moves file leave as a UsageException for the
 * caller, while a level that does not start returns EXIT_BAD_INPUT with its problems on stderr.
 * Summary words the result from its fields alone, so it can be called without a search.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using static Pebbins.Board.PlayCommand;

namespace Pebbins.Board;

/// <summary>
/// "solve LEVEL.json [--max-moves N] [--max-ticks N] [--time-limit SECONDS] [--threads N] [--seed N]
/// [--out MOVES.json]": searches the fewest slides that win, prints a line per finished layer and
/// the result as JSON on the last line, and writes the best win as a moves file when asked.
/// </summary>
public static class SolveCommand
{
    public static int Run(List<string> args, TextWriter stdout, TextWriter stderr)
    {
        string? levelPath = null, outPath = null;
        int? maxMoves = null, maxTicks = null, threads = null, seed = null;
        double? timeLimit = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own index on, so the value is not read again as an argument; call
            // it once per option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new UsageException($"{arg} needs a value");
            // Null means not given yet, so an explicit 0 still counts as given. The new value is
            // read before this check runs.
            int? Once(int? current, int value) => current == null ? value : throw new UsageException($"{arg} is given more than once");
            switch (arg)
            {
                case "--max-moves": maxMoves = Once(maxMoves, WholeNumber(arg, Value(), 0)); break;
                case "--max-ticks": maxTicks = Once(maxTicks, WholeNumber(arg, Value(), 1, HeadlessPlay.MAX_TICKS)); break;
                case "--threads": threads = Once(threads, WholeNumber(arg, Value(), 1)); break;
                case "--seed": seed = Once(seed, WholeNumber(arg, Value(), int.MinValue)); break;
                case "--time-limit":
                    if (timeLimit != null) throw new UsageException("--time-limit is given more than once");
                    timeLimit = Seconds(arg, Value());
                    break;
                case "--out":
                    outPath = outPath == null ? Value() : throw new UsageException("--out is given more than once");
                    break;
                default:
                    // Tested before the path is taken, so a mistyped option is not mistaken for
                    // the level file; a single dash, as in "-x", does pass as a path.
                    if (arg.StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"unknown option '{arg}'");
                    levelPath = levelPath == null ? arg : throw new UsageException($"unexpected argument '{arg}'");
                    break;
            }
        }
        if (levelPath == null) throw new UsageException("solve needs a level file");

        var levelText = ReadFile(levelPath, "level");
        var platform = PlatformServices.Headless();
        var levelName = Path.GetFileNameWithoutExtension(levelPath);
        var play = new HeadlessPlay.Options
        {
            seed = seed ?? 1,
            levelName = levelName,
            place = LevelPlace.FindInCatalogue(platform.Content, levelName),
            platform = platform,
        };
        var problems = HeadlessPlay.TryStart(levelText, play, out var probe);
        if (probe == null)
        {
            foreach (var problem in problems) stderr.WriteLine($"pebbins: {levelPath}: {problem}");
            return EXIT_BAD_INPUT;
        }
        // The probe only shows that the level starts; the solver works from the text and options,
        // so it is released before the search.
        probe.Dispose();

        // Defaults are filled in only here, because the parsing above needs null to spot a
        // repeated option.
        var options = new LevelSolver.Options
        {
            maxMoves = maxMoves ?? LevelSolver.DEFAULT_MAX_MOVES,
            maxTicks = maxTicks ?? LevelSolver.DEFAULT_MAX_TICKS,
            timeLimitSeconds = timeLimit ?? LevelSolver.DEFAULT_TIME_LIMIT,
            threads = threads ?? Environment.ProcessorCount,
            play = play,
            layerDone = (n, plays) => stdout.WriteLine($"no win with {n} slide{(n == 1 ? "" : "s")} ({plays} plays)"),
        };
        var result = new LevelSolver(levelText, options).Solve();
        // Without a win no moves file is written, and one already at that path stays as it was.
        if (outPath != null && result.result == SolveResult.RESULT_WON)
        {
            try
            {
                File.WriteAllText(outPath, JsonSerializer.Serialize(result.solution, new JsonSerializerOptions { WriteIndented = true }) + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Thrown before the result is printed, so a failed write ends the run without the
                // summary and JSON lines.
                throw new UsageException($"cannot write the moves file '{outPath}': {e.Message}");
            }
        }
        stdout.WriteLine(Summary(result));
        stdout.WriteLine(result.ToJson());
        // A search that finds no win also ends here; callers must read the JSON to tell the
        // outcomes apart.
        return EXIT_OK;
    }

    /// <summary>The result in words, with the bound in the terms the search used.</summary>
    public static string Summary(SolveResult result)
    {
        var timing = $"slides at tick boundaries, {result.maxTicks} ticks of play";
        // provenNoWinBelow is the smallest slide count not ruled out: 5 reads "no win in 4 or
        // fewer slides", and 0 means no count was ruled out.
        var bound = result.provenNoWinBelow == 0 ? "nothing proven" : $"no win in {result.provenNoWinBelow - 1} or fewer slides";
        if (result.result == SolveResult.RESULT_WON)
            return $"{bound}; won in {result.moves} ({result.ticks} ticks, {result.winningFirstMoves} winning first slide{(result.winningFirstMoves == 1 ? "" : "s")}{(result.complete ? "" : " found before the time limit")}; {timing})";
        return $"{bound}; {(result.timedOut ? "stopped at the time limit" : "no win found")} ({timing})";
    }

    private static double Seconds(string option, string text)
    {
        // NaN would slip past s <= 0, since comparisons with it are false, so IsFinite is needed
        // as well. The invariant culture makes "0.5" read alike on every machine.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s <= 0)
            throw new UsageException($"{option} needs a number of seconds above 0, not '{text}'");
        return s;
    }
}
