/*
 * Reads a verb and its options, builds the matching worker and returns the exit code. Generate
 * fills a Recipe, picks one of two level generators and hands its Next method to a
 * CandidateSearch, while Place and Order take the shipped folders from ShippedFolders and pass
 * them to a LevelPlacer or a LevelOrderer. Each verb reads all its arguments before it builds its
 * worker, and a bad one leaves as a FormatException, so a mistyped option ends the run before
 * levels are made or moved.
 */
using Engine;
using Pebbins.Board;
using Pebbins.LevelGen;

// Candidate levels and their placing among the shipped ones. Each verb answers bad input with one
// line and exit code 2.
const string usage = """
    Usage: levelgen random --out DIR [RECIPE] [SEARCH]
           levelgen path   --out DIR [RECIPE] [--path N-M] [--straight P] [--scramble N] [SEARCH]
           levelgen place  CANDIDATE.json --as NAME --purpose TEXT [--solved SOLVE.txt] [--keep-solution]
           levelgen order  [--keep NAME]...
      RECIPE: [--size CxR] [--tiles ID=W,...] [--pebbins TYPE@TILE,...] [--gulpets TYPE@TILE,...]
              [--once ID:VALUE,...] [--pickups TYPE,...] [--portals N] [--portal-tile ID] [--distance N]
      SEARCH: [--prefix NAME] [--count N] [--seed N] [--min-moves N] [--max-moves N]
              [--time-limit SECONDS] [--max-ticks N] [--threads N]
      random  lays grounds at random by their weights
      path    gives each Pebbin a clean path of its ground (TILE of --pebbins) to the portal across
              the --tiles field, then slides --scramble rows through the paths out of place
      --size  columns and rows, each a number or a range: 4-5x4-6
      Kept candidates: DIR/NAME.json, DIR/NAME.moves.json, their proofs in DIR/proofs.json, and a line
      each: name, fewest slides, winning first slides, ticks, plays, size, exact or partial.
      place   puts a kept candidate in the place of the shipped level NAME (its file, solution replay,
              proof, catalogue counts and notes line; the shipped file's book page stays);
              --solved takes the proof and solution from the solve verb's output instead of the pool;
              --keep-solution keeps the shipped replay (a win within one slide of the fewest), and
              three stars are its slide count
      order   sorts each chapter from easiest to hardest by the shipped proofs (fewest slides, then
              fewer winning first slides, then ticks); levels that open a book page and those named
              by --keep stay where they are; the notes' tables follow
    """;

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.Write(usage);
    // Asking for help succeeds with 0, while running with no arguments counts as a mistake and
    // gives 2.
    return args.Length == 0 ? 2 : 0;
}
// The option parsers report trouble by throwing, from any depth. Both handlers below return 2, but
// only a FormatException, a mistake in the arguments, brings the usage text with it. Exception
// types not named here go uncaught.
try
{
    return args[0] switch
    {
        "random" or "path" => Generate(args[0], args[1..]),
        "place" => Place(args[1..]),
        "order" => Order(args[1..]),
        _ => throw new FormatException($"unknown verb '{args[0]}' (random, path, place or order)"),
    };
}
catch (FormatException e)
{
    Console.Error.WriteLine("levelgen: " + e.Message);
    Console.Error.Write(usage);
    return 2;
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("levelgen: " + e.Message);
    return 2;
}

static int Generate(string verb, string[] args)
{
    var recipe = new Recipe();
    string? outDir = null;
    var prefix = "gen";
    int count = 20, seed = 1, minMoves = 1, maxMoves = 4, maxTicks = LevelVerifier.PROOF_TICKS, threads = Environment.ProcessorCount;
    double timeLimit = 20;
    for (var i = 0; i < args.Length; i++)
    {
        var arg = args[i];
        // Moves the loop's own i onto the value, so the next pass starts after it: in "--count 5
        // --seed 3" the 5 is consumed here and the loop goes on at --seed.
        string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{arg} needs a value");
        switch (arg)
        {
            case "--out": outDir = Value(); break;
            case "--prefix": prefix = Value(); break;
            case "--count": count = Recipe.Int(Value()); break;
            case "--seed": seed = Recipe.Int(Value()); break;
            case "--size":
                // The first and last pieces are used, so 4-5x4-6 gives 4 to 5 columns and 4 to 6
                // rows, while a lone 5 is both pieces at once and gives a 5x5 board.
                var sides = Value().Split('x');
                (recipe.minColumns, recipe.maxColumns) = Recipe.Range(sides[0]);
                (recipe.minRows, recipe.maxRows) = Recipe.Range(sides[^1]);
                break;
            // An entry without a second number gets weight 1, so "0=3,5" draws ground 0 three
            // times as often as ground 5. The other pair options default to 0, a ground number or
            // tile value.
            case "--tiles": recipe.tiles = Recipe.Pairs(Value(), 1); break;
            case "--pebbins": recipe.pebbins = Recipe.Pairs(Value(), 0); break;
            case "--gulpets": recipe.gulpets = Recipe.Pairs(Value(), 0); break;
            case "--once": recipe.once = Recipe.Pairs(Value(), 0); break;
            case "--pickups": recipe.pickups = Value().Split(',').Select(Recipe.Int).ToList(); break;
            case "--portals": recipe.portals = Recipe.Int(Value()); break;
            case "--portal-tile": recipe.portalTile = Recipe.Int(Value()); break;
            case "--distance": recipe.minDistance = Recipe.Int(Value()); break;
            // The guards on this and the next two options let them match only for the path verb;
            // under random they fall to the default case and are refused as unknown.
            case "--path" when verb == "path": (recipe.minPath, recipe.maxPath) = Recipe.Range(Value()); break;
            case "--straight" when verb == "path": recipe.straightness = Recipe.Fraction(Value()); break;
            case "--scramble" when verb == "path": recipe.scramble = Recipe.Int(Value()); break;
            case "--min-moves": minMoves = Recipe.Int(Value()); break;
            case "--max-moves": maxMoves = Recipe.Int(Value()); break;
            case "--max-ticks": maxTicks = Recipe.Int(Value()); break;
            case "--threads": threads = Recipe.Int(Value()); break;
            // Fraction stops at 1 unless told otherwise; the wide maximum admits whole seconds and
            // still refuses negative numbers.
            case "--time-limit": timeLimit = Recipe.Fraction(Value(), max: double.MaxValue); break;
            default: throw new FormatException($"unknown option '{arg}' for {verb}");
        }
    }
    if (outDir == null) throw new FormatException("--out is needed");
    // The recipe starts with one entry in each list, so a list is empty only when the option's
    // text holds no entries, such as a lone comma. The path generator reads the first Pebbin, and
    // PickTile needs a ground to draw.
    if (recipe.pebbins.Count == 0 || recipe.tiles.Count == 0) throw new FormatException("--pebbins and --tiles need at least one entry");
    // Recipe.Range keeps the order it is given, so 6-4 arrives as low 6, high 4. The path
    // generator would then ask Random.Next for a number from 6 up to but not including 5, which
    // throws an exception the handlers above do not catch.
    if (recipe.minColumns < 2 || recipe.minRows < 2 || recipe.maxColumns < recipe.minColumns || recipe.maxRows < recipe.minRows)
        throw new FormatException("--size needs at least 2x2, each range from low to high");
    if (threads < 1) throw new FormatException("--threads needs 1 or more");
    // The delegate stays bound to one generator object, so for path each call carries on the
    // seeded random sequence instead of making the first level again.
    Func<LevelData?> next = verb == "path" ? new PathLevelGenerator(recipe, seed).Next : new LevelGenerator(recipe, seed).Next;
    var search = new CandidateSearch
    {
        outDir = outDir, prefix = prefix, seed = seed, count = count, minMoves = minMoves, maxMoves = maxMoves,
        maxTicks = maxTicks, timeLimit = timeLimit, threads = threads,
    };
    var kept = search.Run(next, Console.Out);
    // Keeping fewer than count is still a success with exit code 0; the shortfall shows only here,
    // on standard error, apart from the search's own output.
    Console.Error.WriteLine($"levelgen: kept {kept} of {count}");
    return 0;
}

static (string levels, string solutions, List<string> otherSolutions, string cache) ShippedFolders()
{
    var platform = PlatformServices.Headless();
    // GetDirectoryName gives null when the content folder is itself a file system root; the
    // current directory is used then.
    var root = Path.GetDirectoryName(platform.Content.Root) ?? ".";
    var folders = VerifyCommand.DefaultSolutionFolders.Select(f => Path.Combine(root, f)).ToList();
    // The order of the default solution folders matters: the first becomes the placer's
    // solutionFolder and the rest its otherSolutionFolders.
    return (Path.Combine(platform.Content.ResourcesFolder, LevelDataLoader.LEVEL_RESOURCE_FOLDER), folders[0], folders.Skip(1).ToList(),
        Path.Combine(root, VerifyCommand.DefaultCache));
}

static int Order(string[] args)
{
    var keep = new HashSet<string>(StringComparer.Ordinal);
    for (var i = 0; i < args.Length; i++)
    {
        // The second test catches a --keep at the very end, which has no name after it.
        if (args[i] != "--keep" || i + 1 >= args.Length) throw new FormatException($"unexpected argument '{args[i]}' (order takes --keep NAME)");
        keep.Add(args[++i]);
    }
    var (levels, _, _, cache) = ShippedFolders();
    var orderer = new LevelOrderer { levelFolder = levels, cachePath = cache, fixedLevels = keep };
    foreach (var line in orderer.Order()) Console.WriteLine(line);
    return 0;
}

static int Place(string[] args)
{
    string? candidate = null, name = null, purpose = null, solved = null;
    var keep = false;
    for (var i = 0; i < args.Length; i++)
    {
        var arg = args[i];
        string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{arg} needs a value");
        switch (arg)
        {
            case "--as": name = Value(); break;
            case "--purpose": purpose = Value(); break;
            case "--solved": solved = Value(); break;
            case "--keep-solution": keep = true; break;
            default:
                // A bare word is the candidate's path, and a second one is refused rather than
                // replacing the first.
                if (arg.StartsWith("--", StringComparison.Ordinal) || candidate != null) throw new FormatException($"unexpected argument '{arg}'");
                candidate = arg;
                break;
        }
    }
    if (candidate == null || name == null || string.IsNullOrWhiteSpace(purpose)) throw new FormatException("place needs CANDIDATE.json, --as NAME and --purpose TEXT");
    // In a table row a bar would start a new cell and a line break would end the row.
    if (purpose.Contains('|') || purpose.Contains('\n')) throw new FormatException("--purpose is one line of a table: no '|' and no line break");
    var (levels, solutions, otherSolutions, cache) = ShippedFolders();
    var placer = new LevelPlacer { levelFolder = levels, solutionFolder = solutions, otherSolutionFolders = otherSolutions, cachePath = cache };
    Console.WriteLine(placer.Place(candidate, name, purpose, solved, keep));
    return 0;
}
