using System.Text.Json;
using Pebbins.Board;
using Pebbins.LevelGen;
using Pebbins.Templates;

// Makes random layouts from a recipe, solves each, and keeps those the solver wins in at least
// --min-moves slides: NAME.json and NAME.moves.json in --out, and a line of measures per kept level.
const string usage = """
    Usage: levelgen --out DIR [--prefix NAME] [--count N] [--seed N] [--size CxR] [--tiles ID=W,...]
                    [--pebbins TYPE@TILE,...] [--gulpets TYPE@TILE,...] [--once ID:VALUE,...] [--pickups TYPE,...]
                    [--portals N] [--portal-tile ID] [--distance N] [--min-moves N] [--max-moves N]
                    [--time-limit SECONDS] [--max-ticks N] [--proofs FILE]
      --size    columns and rows, each a number or a range: 4-5x4-6
      --proofs  also keeps each kept level's proof in this proof cache (as verify reads it)
    """;

var recipe = new Recipe();
string? outDir = null, proofsPath = null;
var prefix = "gen";
int count = 20, seed = 1, minMoves = 1, maxMoves = 4, maxTicks = 60;
double timeLimit = 20;
try
{
    for (var i = 0; i < args.Length; i++)
    {
        var arg = args[i];
        string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{arg} needs a value");
        switch (arg)
        {
            case "--out": outDir = Value(); break;
            case "--proofs": proofsPath = Value(); break;
            case "--prefix": prefix = Value(); break;
            case "--count": count = Recipe.Int(Value()); break;
            case "--seed": seed = Recipe.Int(Value()); break;
            case "--size":
                var sides = Value().Split('x');
                (recipe.minColumns, recipe.maxColumns) = Recipe.Range(sides[0]);
                (recipe.minRows, recipe.maxRows) = Recipe.Range(sides[^1]);
                break;
            case "--tiles": recipe.tiles = Recipe.Pairs(Value(), 1); break;
            case "--pebbins": recipe.pebbins = Recipe.Pairs(Value(), 0); break;
            case "--gulpets": recipe.gulpets = Recipe.Pairs(Value(), 0); break;
            case "--once": recipe.once = Recipe.Pairs(Value(), 0); break;
            case "--pickups": recipe.pickups = Value().Split(',').Select(Recipe.Int).ToList(); break;
            case "--portals": recipe.portals = Recipe.Int(Value()); break;
            case "--portal-tile": recipe.portalTile = Recipe.Int(Value()); break;
            case "--distance": recipe.minDistance = Recipe.Int(Value()); break;
            case "--min-moves": minMoves = Recipe.Int(Value()); break;
            case "--max-moves": maxMoves = Recipe.Int(Value()); break;
            case "--max-ticks": maxTicks = Recipe.Int(Value()); break;
            case "--time-limit": timeLimit = double.Parse(Value(), System.Globalization.CultureInfo.InvariantCulture); break;
            default: throw new FormatException($"unknown option '{arg}'");
        }
    }
    if (outDir == null) throw new FormatException("--out is needed");
}
catch (FormatException e)
{
    Console.Error.WriteLine("levelgen: " + e.Message);
    Console.Error.Write(usage);
    return 2;
}

Directory.CreateDirectory(outDir);
var proofs = proofsPath == null ? null : ProofCache.Load(proofsPath);
var generator = new LevelGenerator(recipe, seed);
var kept = 0;
for (var n = 0; n < count; n++)
{
    var level = generator.Next();
    var text = LevelDataLoader.ToJson(level);
    if (LevelValidator.Validate(level, TileConfigData.Default).Count > 0) continue;
    var name = $"{prefix}_{seed}_{n:D3}";
    var solver = new LevelSolver(text, new LevelSolver.Options
    {
        maxMoves = maxMoves,
        maxTicks = maxTicks,
        timeLimitSeconds = timeLimit,
        play = new HeadlessPlay.Options { levelName = name },
    });
    var result = solver.Solve();
    if (result.result != SolveResult.RESULT_WON || result.moves < minMoves) continue;
    File.WriteAllText(Path.Combine(outDir, name + ".json"), text);
    File.WriteAllText(Path.Combine(outDir, name + ".moves.json"), JsonSerializer.Serialize(result.solution, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    if (proofs != null)
    {
        proofs.Put(name, text, null, result);
        proofs.Save(proofsPath!);
    }
    Console.WriteLine($"{name}\t{result.moves}\t{result.winningFirstMoves}\t{result.ticks}\t{result.plays}\t{level.columns}x{level.rows}\t{(result.complete ? "complete" : "partial")}");
    kept++;
}
Console.Error.WriteLine($"levelgen: kept {kept} of {count}");
return 0;
