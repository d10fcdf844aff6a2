/*
 * Picks a command from the first argument, hands most commands to their own classes and carries
 * out "play" and "catalogue" here. Play scans its options into nullable locals, reads the level
 * file, settles the level's place and calls PlayLevel with a log sink attached, so that save
 * errors logged during the run can change the exit code. PlayLevel starts the headless play,
 * checks the moves against the loaded level and prints the report. Bad input found along the way
 * is thrown as UsageException and becomes one line on stderr and exit code 2 in Run.
 */
using System.Globalization;
using Engine;
using Pebbins.Templates;

namespace Pebbins.Board;

/// <summary>
/// The level tools' command line: "play LEVEL.json [--moves MOVES.json] [--ticks N] [--seed N]
/// [--set S --index I] [--data-dir DIR]" plays a level headless and prints its report as the last
/// line (recording the result in DIR's active profile, as the game does); "catalogue" prints the
/// template catalogue; "levels" the level catalogue. Exit codes: 0 done, 1 the result could not be
/// recorded, 2 bad command line, level or moves file.
/// </summary>
public static class PlayCommand
{
    public const int EXIT_OK = 0;
    public const int EXIT_BAD_INPUT = 2;
    /// <summary>
    /// Play answers this only when the level itself ran with EXIT_OK but the log sink caught a save
    /// error.
    /// </summary>
    public const int EXIT_NOT_RECORDED = 1;

    public const string Usage =
        """
        Usage:
          pebbins play LEVEL.json [--moves MOVES.json] [--ticks N] [--seed N] [--set S --index I] [--data-dir DIR]
          pebbins solve LEVEL.json [--max-moves N] [--max-ticks N] [--time-limit SECONDS] [--threads N] [--seed N] [--out MOVES.json]
          pebbins verify [--only NAME]... [--solve] [--write-cache] [--time-limit SECONDS] [--levels DIR] [--solutions DIR]... [--cache FILE]
          pebbins catalogue
          pebbins levels [--editor] [--data-dir DIR]
          pebbins copy KEY [--locale ID]

          play       plays the level headless until it is won or lost, or N board ticks have run
                     (default 600, at most 10000), and prints a JSON report on the last line
          --moves    slides to make: [{"tick": k, "x": col, "y": row, "direction": 0|1|2, "positive": true|false}]
          --seed     seed of the play's random source (default 1)
          --set, --index
                     the level's place in the catalogue (tutorial and other rules of the place);
                     without them a level the shipped catalogue lists takes its place there
          --data-dir records the result in the active profile of the game's data folder DIR, as
                     the game does (a won level unlocks the next one in DIR/user/userprofile0/)
          solve      finds the fewest slides that win (slides at tick boundaries, several at one
                     allowed), proving no win below; the JSON result is on the last line
          verify     plays every shipped level's solution, checks its win and that the star limits
                     agree with the proven fewest slides, prints a table; exit 2 if any fails
          catalogue  prints the template catalogue (what the numbers in level files stand for)
          levels     prints the level catalogue the game reads (the shipped one; with --editor the
                     working copy in the data folder, the game's own or DIR), changing nothing
          copy       prints the text the game shows for a copy key, in the language of the
                     desktop (LC_ALL, LC_MESSAGES, LANG) or of --locale (fr_CA, zh_TW, ...)

        """;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // No arguments at all is a mistake, so the usage goes to stderr with code 2; asked for by
        // name, the same text goes to stdout with code 0.
        if (args.Count == 0 || args[0] is "--help" or "-h" or "help")
        {
            (args.Count == 0 ? stderr : stdout).Write(Usage);
            return args.Count == 0 ? EXIT_BAD_INPUT : EXIT_OK;
        }
        // Only the two exceptions below are turned into exit codes; anything else thrown by a
        // command passes on to the caller.
        try
        {
            // The guarded "catalogue" arm must stand before the plain one: "catalogue" alone
            // prints, while "catalogue x" fails the guard and falls to the arm that reports the
            // error.
            return args[0] switch
            {
                "play" => Play(args.Skip(1).ToList(), stdout, stderr),
                "solve" => SolveCommand.Run(args.Skip(1).ToList(), stdout, stderr),
                "verify" => VerifyCommand.Run(args.Skip(1).ToList(), stdout, stderr),
                "catalogue" when args.Count == 1 => Catalogue(stdout),
                "catalogue" => Fail(stderr, "catalogue takes no arguments"),
                "copy" => Pebbins.Localisation.CopyCommand.Run(args.Skip(1).ToList(), stdout, stderr),
                "levels" => Vantorel.Save.LevelsCommand.Run(args.Skip(1).ToList(), stdout, stderr),
                _ => Fail(stderr, $"unknown command '{args[0]}'"),
            };
        }
        catch (UsageException e)
        {
            return Fail(stderr, e.Message);
        }
        catch (HelpRequested)
        {
            stdout.Write(Usage);
            return EXIT_OK;
        }
    }

    /// <summary>A bad command line: its message is the one line the user sees.</summary>
    internal sealed class UsageException(string message) : Exception(message);

    /// <summary>
    /// Thrown to leave the option scan at once, wherever in the line the help option stands; Run
    /// prints the usage instead of its message.
    /// </summary>
    private sealed class HelpRequested() : Exception("help");

    /// <summary>
    /// Answers the exit code so that a caller can report and return in one expression.
    /// </summary>
    internal static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine("pebbins: " + message);
        return EXIT_BAD_INPUT;
    }

    private static int Catalogue(TextWriter stdout)
    {
        stdout.WriteLine(CatalogueReport.ToJson(TileConfigData.Default));
        return EXIT_OK;
    }

    /// <summary>
    /// The whole command line is checked first, then the level file is read, and only then is the
    /// data folder made, so a mistyped option or unreadable level leaves no new folder behind.
    /// </summary>
    private static int Play(List<string> args, TextWriter stdout, TextWriter stderr)
    {
        string? levelPath = null;
        string? movesPath = null;
        string? dataDir = null;
        // Null means "not given", which keeps an explicit 0 apart from a missing option and lets a
        // repeat be noticed.
        int? ticks = null, seed = null, set = null, index = null;
        var optionsEnd = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // A lone "-" counts as a file name, and after "--" so does everything else, which lets
            // a level file's name begin with a dash.
            if (optionsEnd || !arg.StartsWith("-", StringComparison.Ordinal) || arg == "-")
            {
                levelPath = levelPath == null ? arg : throw new UsageException($"unexpected argument '{arg}'");
                continue;
            }
            if (arg == "--")
            {
                optionsEnd = true;
                continue;
            }
            if (arg is "-h" or "--help") throw new HelpRequested();
            // "--ticks=5" reads as "--ticks 5".
            string? inline = null;
            // Splits at the first "=" only, so "--moves=a=b.json" gives the option "--moves" and
            // the value "a=b.json".
            var eq = arg.IndexOf('=');
            if (eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Takes the inline value, or else consumes the next argument by moving i on, so it
            // must be called once per option. A next argument starting with "--" is taken as a
            // forgotten value: "--ticks --seed 3" fails at --ticks, yet "--seed -5" works. A value
            // that does begin with "--" can be given after "=".
            string Value()
            {
                if (inline != null) return inline.Length > 0 ? inline : throw new UsageException($"{arg} needs a value");
                if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value");
                return args[++i];
            }
            int Number(int min, int max)
            {
                var text = Value();
                // Allows a sign but no spaces or separators, whatever the user's culture. A number
                // too big for an int fails here, before the range check.
                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                    throw new UsageException($"{arg} needs a whole number from {min} to {max}, not '{text}'");
                if (n < min || n > max) throw new UsageException($"{arg} must be from {min} to {max}, not {n}");
                return n;
            }
            // The new value is read before this check runs, so "--ticks 5 --ticks x" complains
            // about "x", not about the repeat.
            int? Once(int? current, int value) => current == null ? value : throw new UsageException($"{arg} is given more than once");
            switch (arg)
            {
                case "--moves":
                    movesPath = movesPath == null ? Value() : throw new UsageException("--moves is given more than once");
                    break;
                case "--data-dir":
                    dataDir = dataDir == null ? Value() : throw new UsageException("--data-dir is given more than once");
                    break;
                // The upper limit is the one HeadlessPlay.Play enforces by throwing, so an
                // excessive count ends as a usage error here.
                case "--ticks": ticks = Once(ticks, Number(0, HeadlessPlay.MAX_TICKS)); break;
                case "--seed": seed = Once(seed, Number(int.MinValue, int.MaxValue)); break;
                case "--set": set = Once(set, Number(0, int.MaxValue)); break;
                case "--index": index = Once(index, Number(0, int.MaxValue)); break;
                default: throw new UsageException($"unknown option '{arg}'");
            }
        }
        if (levelPath == null) throw new UsageException("play needs a level file");
        // One without the other cannot name a place; this check is also what lets index be read
        // below whenever set is present.
        if ((set == null) != (index == null)) throw new UsageException("--set and --index go together");

        var levelText = ReadFile(levelPath, "level");
        var platform = dataDir != null ? PlatformServices.Headless(DataFolder(dataDir)) : PlatformServices.Headless();
        var levelName = Path.GetFileNameWithoutExtension(levelPath);
        // Without --set the place is looked up by file name: "some/dir/Abc.json" is searched as
        // "Abc", and a name the catalogue does not list gives null and plays unlisted.
        var place = set != null ? new LevelPlace(set.Value, index!.Value) : LevelPlace.FindInCatalogue(platform.Content, levelName);
        var options = new HeadlessPlay.Options { seed = seed ?? 1, levelName = levelName, place = place, platform = platform, recordInProfile = dataDir != null };

        // What keeps the result from being recorded is told, and the run fails.
        var saveFailures = new List<string>();
        // Failures are gathered, not printed at once, because the exit code depends on whether
        // there were any. Other errors and lower levels are ignored.
        void Sink(LogLevel level, string line)
        {
            if (level == LogLevel.Error && line.StartsWith("[Save]", StringComparison.Ordinal)) saveFailures.Add(line);
        }
        // Log is static and outlives this call, so its earlier setting is kept and put back in the
        // finally block even when the play throws.
        var logWasOn = Log.Enabled;
        Log.Enabled = true;
        Log.AddSink(Sink);
        try
        {
            // PlayLevel disposes the play before it returns, so the sink is still attached for
            // anything logged while the host closes.
            var code = PlayLevel(levelText, levelPath, movesPath, ticks, options, stdout, stderr);
            // A bad input code wins over save failures, which are then not printed.
            if (code != EXIT_OK || saveFailures.Count == 0) return code;
            foreach (var failure in saveFailures) stderr.WriteLine("pebbins: " + failure);
            return EXIT_NOT_RECORDED;
        }
        finally
        {
            Log.RemoveSink(Sink);
            Log.Enabled = logWasOn;
        }
    }

    /// <summary>The data folder, made when missing; a path that cannot be one is bad input.</summary>
    private static string DataFolder(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            // Does nothing when the folder already exists.
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"cannot use the data folder '{path}': {e.Message}");
        }
    }

    /// <summary>
    /// Starts the level before reading the moves, because MoveData.Parse needs the loaded level to
    /// tell which slots are on the board.
    /// </summary>
    private static int PlayLevel(string levelText, string levelPath, string? movesPath, int? ticks, HeadlessPlay.Options options,
        TextWriter stdout, TextWriter stderr)
    {

        var problems = HeadlessPlay.TryStart(levelText, options, out var play);
        if (play == null)
        {
            foreach (var problem in problems) stderr.WriteLine($"pebbins: {levelPath}: {problem}");
            return EXIT_BAD_INPUT;
        }
        using (play)
        {
            var moves = new List<MoveData>();
            if (movesPath != null)
            {
                // An unreadable moves file throws out of here, and the using block still disposes
                // the host.
                var movesProblems = MoveData.Parse(ReadFile(movesPath, "moves"), play.playArea.levelData!, out var parsed);
                if (parsed == null)
                {
                    foreach (var problem in movesProblems) stderr.WriteLine($"pebbins: {movesPath}: {problem}");
                    return EXIT_BAD_INPUT;
                }
                moves = parsed;
            }
            // The exit code tells that the play ran, not how it ended: a lost or unfinished level
            // also gives EXIT_OK.
            stdout.WriteLine(play.Play(moves, ticks ?? HeadlessPlay.DEFAULT_TICKS).ToJson());
        }
        return EXIT_OK;
    }

    /// <summary>The option's value as a whole number of at least min.</summary>
    internal static int WholeNumber(string option, string text, int min, int max = int.MaxValue)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new UsageException($"{option} needs a whole number, not '{text}'");
        // With no real upper limit the message leaves it out: min 1 and text "0" give "must be at
        // least 1, not 0".
        if (n < min || n > max) throw new UsageException(max == int.MaxValue ? $"{option} must be at least {min}, not {n}" : $"{option} must be from {min} to {max}, not {n}");
        return n;
    }

    /// <summary>
    /// The word in what only names the file in the message. Callers need no handling of their own,
    /// since the failure becomes a UsageException.
    /// </summary>
    internal static string ReadFile(string path, string what)
    {
        try
        {
            return BoundedFile.ReadAllText(path);
        }
        catch (UnreadableFileException e)
        {
            throw new UsageException($"cannot read the {what} file '{path}': {e.Message}");
        }
    }
}
