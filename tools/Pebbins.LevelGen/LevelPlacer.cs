using System.Text.Json;
using System.Text.Json.Nodes;
using Pebbins.Board;

namespace Pebbins.LevelGen;

/// <summary>
/// Puts a candidate into a shipped level's place: the level file under the shipped name (keeping that
/// file's book page), star limits from the candidate's proof (three at the fewest, two at two more,
/// one at four more), its solution replay, the proof in the shipped cache, the Pebbin counts in the
/// catalogue and the level's line in the notes.
/// </summary>
public sealed class LevelPlacer
{
    public required string levelFolder { get; init; }
    public required string solutionFolder { get; init; }
    public required IReadOnlyList<string> otherSolutionFolders { get; init; }
    public required string cachePath { get; init; }

    public const string CATALOGUE_FILE = "MainGameLevelData.json";
    public const string NOTES_FILE = "LevelNotes.md";

    /// <summary>
    /// Places it and says what it wrote; throws with a message for the user of the tool when something
    /// is missing. The proof and solution come from the candidate's pool, or from a file holding the
    /// solve verb's output (its last line) when solvedPath is given. With keepSolution the shipped
    /// replay stays (other tests may drive it move by move): it must win this level within one slide of
    /// the fewest, and three stars are its slide count.
    /// </summary>
    public string Place(string candidatePath, string name, string purpose, string? solvedPath = null, bool keepSolution = false)
    {
        var candidateText = File.ReadAllText(candidatePath);
        var level = LevelDataLoader.ParseLevelData(candidateText) ?? throw new InvalidDataException($"'{candidatePath}' is not a level file");
        var candidateName = Path.GetFileNameWithoutExtension(candidatePath);
        var (proof, solutionText) = solvedPath == null ? FromPool(candidatePath, candidateText) : FromSolve(solvedPath);
        if (proof.maxTicks != LevelVerifier.PROOF_TICKS)
            throw new InvalidDataException($"the proof of '{candidateName}' covers {proof.maxTicks} ticks, the shipped proofs {LevelVerifier.PROOF_TICKS}");
        if (proof.provenNoWinBelow != proof.moves)
            throw new InvalidDataException($"'{candidateName}' has no exact fewest slides (proven none below {proof.provenNoWinBelow}, won in {proof.moves})");
        var solution = otherSolutionFolders.Prepend(solutionFolder).Select(f => Path.Combine(f, name + ".moves.json")).FirstOrDefault(File.Exists)
            ?? Path.Combine(solutionFolder, name + ".moves.json");
        if (keepSolution)
        {
            if (!File.Exists(solution)) throw new FileNotFoundException($"'{name}' has no shipped solution replay to keep");
            solutionText = File.ReadAllText(solution);
        }
        var replay = Replay(candidateName, candidateText, solutionText, proof.maxTicks);
        if (replay.result != PlayReport.RESULT_WON || replay.moves < proof.moves || replay.moves > proof.moves + (keepSolution ? 1 : 0))
            throw new InvalidDataException($"the solution of '{candidateName}' ends '{replay.result}' after {replay.moves} slides, not a win in {proof.moves}{(keepSolution ? " or one more" : "")}: it is not this level's");

        var target = Path.Combine(levelFolder, name + ".json");
        if (!File.Exists(target)) throw new FileNotFoundException($"no shipped level '{name}' in '{levelFolder}'");
        level.bookPage = LevelDataLoader.ParseLevelData(File.ReadAllText(target))?.bookPage ?? "";
        (level.threeStarMoves, level.twoStarMoves, level.oneStarMoves) = (replay.moves, replay.moves + 2, replay.moves + 4);
        var text = LevelDataLoader.ToJson(level);
        File.WriteAllText(target, text);
        File.WriteAllText(solution, solutionText);

        var cache = ProofCache.Load(cachePath);
        cache.Put(name, text, proof);
        cache.Save(cachePath);

        SetCatalogueCounts(name, level);
        var first = proof.winningFirstMoves + (proof.complete ? "" : "+");
        NotesRow(name, purpose, level.bookPage, proof.moves.ToString(), first, replay.ticks.ToString());
        return $"{name}: {candidateName}, fewest {proof.moves}, first slides {first}, ticks {replay.ticks}, stars {level.threeStarMoves}/{level.twoStarMoves}/{level.oneStarMoves}";
    }

    private static (ProofCache.Entry proof, string solution) FromPool(string candidatePath, string candidateText)
    {
        var pool = Path.GetDirectoryName(Path.GetFullPath(candidatePath))!;
        var candidateName = Path.GetFileNameWithoutExtension(candidatePath);
        var movesPath = Path.Combine(pool, candidateName + ".moves.json");
        if (!File.Exists(movesPath)) throw new FileNotFoundException($"no solution '{movesPath}' beside the candidate");
        var proof = ProofCache.Load(Path.Combine(pool, CandidateSearch.PROOFS_FILE)).Find(candidateName, candidateText, null, LevelVerifier.PROOF_TICKS)
            ?? throw new InvalidDataException($"no proof of '{candidateName}' in the pool's {CandidateSearch.PROOFS_FILE} (made on other text or another tick limit)");
        return (proof, File.ReadAllText(movesPath));
    }

    private static (ProofCache.Entry proof, string solution) FromSolve(string solvedPath)
    {
        var last = File.ReadLines(solvedPath).LastOrDefault(l => l.TrimStart().StartsWith('{'))
            ?? throw new InvalidDataException($"'{solvedPath}' holds no line of the solve verb's output");
        SolveResult? result;
        try
        {
            result = JsonSerializer.Deserialize<SolveResult>(last);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"'{solvedPath}': the last line is not the solve verb's output ({e.Message})", e);
        }
        if (result is not { result: SolveResult.RESULT_WON }) throw new InvalidDataException($"'{solvedPath}': the solver found no win");
        return (new ProofCache.Entry("", result.provenNoWinBelow, result.moves, result.winningFirstMoves, result.ticks, result.maxTicks, result.complete),
            CandidateSearch.SolutionText(result.solution));
    }

    /// <summary>The solution played on the level in the game.</summary>
    private static PlayReport Replay(string candidateName, string levelText, string solutionText, int maxTicks)
    {
        using var play = HeadlessPlay.Start(levelText, new HeadlessPlay.Options { levelName = candidateName });
        var problems = MoveData.Parse(solutionText, play.playArea.levelData!, out var moves);
        if (moves == null) throw new InvalidDataException($"the solution of '{candidateName}' does not read: {string.Join("; ", problems)}");
        return play.Play(moves, maxTicks);
    }

    private void SetCatalogueCounts(string name, LevelData level)
    {
        var path = Path.Combine(levelFolder, CATALOGUE_FILE);
        var catalogue = JsonNode.Parse(File.ReadAllText(path))!;
        var entry = catalogue["levelSets"]!.AsArray().SelectMany(set => set!["levels"]!.AsArray())
            .FirstOrDefault(l => (string?)l!["levelFilename"] == name)
            ?? throw new InvalidDataException($"'{name}' is not in the catalogue");
        entry["totalPebbins"] = level.totalPebbins;
        entry["totalPebbinsToSave"] = level.totalPebbinsToSave;
        File.WriteAllText(path, catalogue.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>Rewrites the level's row of the notes table: | # | level | purpose | book | fewest | first | ticks |.</summary>
    private void NotesRow(string name, string purpose, string bookPage, string fewest, string first, string ticks)
    {
        var path = Path.Combine(levelFolder, NOTES_FILE);
        var lines = File.ReadAllLines(path);
        var at = Array.FindIndex(lines, l => l.Split('|').Length > 7 && l.Split('|')[2].Trim() == name);
        if (at < 0) throw new InvalidDataException($"'{name}' has no row in {NOTES_FILE}");
        var cells = lines[at].Split('|');
        lines[at] = $"| {cells[1].Trim()} | {name} | {purpose} | {bookPage} | {fewest} | {first} | {ticks} |";
        File.WriteAllLines(path, lines);
    }
}
