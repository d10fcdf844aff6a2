/*
 * Checks a folder of levels and reports a row for each, followed by totals. Run settles the
 * folders and the cache path first, with defaults taken from the working copy's root, and loads
 * the proof cache. LevelVerifier then supplies the level names, the header and the rows. The cache
 * object is shared: the verifier is given it, and Run saves that same object after the last level
 * when asked. The exit code depends on the rows alone.
 */
using System.Globalization;
using Engine;
using static Pebbins.Board.PlayCommand;

namespace Pebbins.Board;

/// <summary>
/// "verify [--levels DIR] [--solutions DIR]... [--cache FILE] [--only NAME]... [--solve] [--write-cache]
/// [--time-limit SECONDS]": checks every shipped level (its solution wins, its star limits agree with
/// the proven fewest slides), prints the table and a summary, and exits 2 when any level fails.
/// </summary>
public static class VerifyCommand
{
    /// <summary>Where the solution replays and the proof cache sit, from the working copy's root.</summary>
    public static readonly string[] DefaultSolutionFolders =
    {
        Path.Combine("tests", "Pebbins.Tests", "Levels", "Solutions"),
        Path.Combine("tests", "Pebbins.Tests", "Creatures", "Solutions"),
    };
    /// <summary>
    /// Relative like the folders above: Run joins it to the root, while a path from --cache is used
    /// as given.
    /// </summary>
    public static readonly string DefaultCache = Path.Combine("tests", "Pebbins.Tests", "Levels", "SolverProofs.json");

    public static int Run(List<string> args, TextWriter stdout, TextWriter stderr)
    {
        string? levels = null, cachePath = null;
        var solutions = new List<string>();
        // Names match by exact case, and a repeated --only collapses into one entry. Empty means
        // the run was not narrowed.
        var only = new HashSet<string>(StringComparer.Ordinal);
        bool solve = false, write = false;
        double? timeLimit = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Steps the loop's index past the value, so each option may call it only once.
            string Value() => i + 1 < args.Count ? args[++i] : throw new UsageException($"{arg} needs a value");
            switch (arg)
            {
                case "--levels": levels = levels == null ? Value() : throw new UsageException("--levels is given more than once"); break;
                case "--cache": cachePath = cachePath == null ? Value() : throw new UsageException("--cache is given more than once"); break;
                // May be repeated: folders add up in the order given, and one is enough to replace
                // both defaults.
                case "--solutions": solutions.Add(Value()); break;
                case "--only": only.Add(Value()); break;
                case "--solve": solve = true; break;
                case "--write-cache": write = true; break;
                case "--time-limit":
                    if (timeLimit != null) throw new UsageException("--time-limit is given more than once");
                    var text = Value();
                    // IsFinite turns away NaN, which s <= 0 alone would let through, as well as
                    // infinity.
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s <= 0)
                        throw new UsageException($"--time-limit needs a number of seconds above 0, not '{text}'");
                    timeLimit = s;
                    break;
                // There are no positional arguments, so a bare word is refused too, with its own
                // message.
                default: throw new UsageException(arg.StartsWith("--", StringComparison.Ordinal) ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }

        var platform = PlatformServices.Headless();
        // The root is the parent of the content folder; GetDirectoryName gives null for a path
        // with no parent, and the current directory then stands in.
        var root = Path.GetDirectoryName(platform.Content.Root) ?? ".";
        levels ??= Path.Combine(platform.Content.ResourcesFolder, LevelDataLoader.LEVEL_RESOURCE_FOLDER);
        if (!Directory.Exists(levels)) throw new UsageException($"no level folder '{levels}'");
        if (solutions.Count == 0) solutions.AddRange(DefaultSolutionFolders.Select(f => Path.Combine(root, f)));
        foreach (var folder in solutions)
            if (!Directory.Exists(folder)) throw new UsageException($"no solution folder '{folder}'");
        cachePath ??= Path.Combine(root, DefaultCache);
        ProofCache cache;
        try
        {
            cache = ProofCache.Load(cachePath);
        }
        catch (InvalidDataException e)
        {
            // A cache with invalid data stops the run before any level is checked, instead of
            // being treated as empty.
            throw new UsageException(e.Message);
        }

        var verifier = new LevelVerifier(new LevelVerifier.Options
        {
            levelFolder = levels,
            solutionFolders = solutions,
            cache = cache,
            solveAll = solve,
            timeLimitSeconds = timeLimit ?? 30,
            only = only,
            platform = platform,
        });
        var names = verifier.LevelNames();
        // An unknown name ends the run here, so a misspelt --only cannot pass by checking nothing.
        foreach (var name in only)
            if (!names.Contains(name)) throw new UsageException($"no level '{name}' in '{levels}'");
        // A line per level as soon as it is checked: solving a changed level can take a while.
        var width = Math.Max(5, names.Count == 0 ? 0 : names.Max(n => n.Length));
        // Header and rows must share one width to line up: the longest name, but at least 5, so
        // names of 3 and 9 characters give 9.
        stdout.WriteLine(LevelVerifier.Header(width));
        var rows = new List<LevelVerifier.Row>();
        foreach (var name in names)
        {
            var row = verifier.VerifyLevel(name);
            rows.Add(row);
            stdout.WriteLine(LevelVerifier.Line(row, width));
        }
        if (write)
        {
            // The cache is handed the name list only after a run without --only; a narrowed run
            // saves it without that step.
            if (only.Count == 0) cache.Keep(names.ToHashSet());
            try
            {
                cache.Save(cachePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // By now the table is printed but the totals are not, so a failed save ends the
                // run without the summary line.
                throw new UsageException($"cannot write the proof cache '{cachePath}': {e.Message}");
            }
        }
        // The totals overlap, as each looks at its own flag: 10 rows with 2 not ok and 3 not
        // cached give 8 pass, 2 fail, 3 solved now and 7 from the cache.
        var failed = rows.Count(r => !r.ok);
        var solved = rows.Count(r => !r.cached);
        stdout.WriteLine($"verified {rows.Count} levels: {rows.Count - failed} pass, {failed} fail; {rows.Count(r => r.minimumExact)} with the fewest slides proven; {solved} solved now, {rows.Count - solved} from the cache");
        // Only rows that are not ok count against the run; a level without a proven minimum fails
        // only if its row says so, and no rows at all gives EXIT_OK.
        return failed == 0 ? EXIT_OK : EXIT_BAD_INPUT;
    }
}
