/*
 * Draws layouts from a caller's supplier, drops invalid ones, solves the rest and writes the
 * winners to a pool folder. Run does this one layout at a time and returns how many it kept. Each
 * kept level leaves its text, its solution and a proof stored against that same text, which
 * LevelPlacer later looks up together.
 */
using System.Text.Json;
using Pebbins.Board;
using Pebbins.Templates;

namespace Pebbins.LevelGen;

/// <summary>
/// Solves layouts one after another and keeps those won in at least the fewest slides asked:
/// NAME.json, NAME.moves.json and the proof in the pool's proofs.json, with a line of measures each.
/// </summary>
public sealed class CandidateSearch
{
    public const string PROOFS_FILE = "proofs.json";

    public required string outDir { get; init; }
    public required string prefix { get; init; }
    public int seed { get; init; } = 1;
    /// <summary>
    /// Counts layouts drawn, not kept: null, invalid, unsolved and too easy ones use up a turn.
    /// </summary>
    public int count { get; init; } = 20;
    public int minMoves { get; init; } = 1;
    public int maxMoves { get; init; } = 4;
    public int maxTicks { get; init; } = 60;
    public double timeLimit { get; init; } = 20;
    public int threads { get; init; } = Environment.ProcessorCount;

    public int Run(Func<LevelData?> next, TextWriter output)
    {
        Directory.CreateDirectory(outDir);
        var proofsPath = Path.Combine(outDir, PROOFS_FILE);
        var proofs = ProofCache.Load(proofsPath);
        var kept = 0;
        for (var n = 0; n < count; n++)
        {
            var level = next();
            if (level == null || LevelValidator.Validate(level, TileConfigData.Default).Count > 0) continue;
            var text = LevelDataLoader.ToJson(level);
            // The number is the draw's, so names can skip: with seed 1, keeping draws 0 and 3
            // gives _1_000 and _1_003. The same prefix and seed overwrite earlier files.
            var name = $"{prefix}_{seed}_{n:D3}";
            var result = new LevelSolver(text, new LevelSolver.Options
            {
                maxMoves = maxMoves,
                maxTicks = maxTicks,
                timeLimitSeconds = timeLimit,
                threads = threads,
                play = new HeadlessPlay.Options { levelName = name },
            }).Solve();
            if (result.result != SolveResult.RESULT_WON || result.moves < minMoves) continue;
            File.WriteAllText(Path.Combine(outDir, name + ".json"), text);
            File.WriteAllText(Path.Combine(outDir, name + ".moves.json"), SolutionText(result.solution));
            proofs.Put(name, text, null, result);
            // Saved after each keep, so an interrupted run still has proofs for the levels it
            // finished.
            proofs.Save(proofsPath);
            // "exact" needs a complete search that also rules out any win in fewer slides.
            output.WriteLine($"{name}\t{result.moves}\t{result.winningFirstMoves}\t{result.ticks}\t{result.plays}\t{level.columns}x{level.rows}\t{(result.complete && result.provenNoWinBelow == result.moves ? "exact" : "partial")}");
            kept++;
        }
        return kept;
    }

    public static string SolutionText(IReadOnlyList<MoveData> solution) =>
        JsonSerializer.Serialize(solution, new JsonSerializerOptions { WriteIndented = true }) + "\n";
}
