using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Pebbins.Board;

/// <summary>
/// The solver's findings for the shipped levels, kept in a file so that checking every level stays
/// quick: an entry holds for as long as the level plays as it did when it was solved (see
/// <see cref="Hash"/>).
/// </summary>
public sealed class ProofCache
{
    /// <summary>Raised whenever the search changes what it proves, so older findings are solved again.</summary>
    public const int SOLVER_VERSION = 1;

    public sealed record Entry(string levelHash, int provenNoWinBelow, int moves, int winningFirstMoves, int ticks, int maxTicks, bool complete);

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly SortedDictionary<string, Entry> _entries;

    private ProofCache(SortedDictionary<string, Entry> entries) => _entries = entries;

    /// <summary>
    /// What a proof depends on: the level as played (its star limits, editor statistics and book page
    /// aside, so setting the limits from the proof keeps it), the tutorial its place plays, the tick
    /// limit of the search and the solver's version.
    /// </summary>
    public static string Hash(string levelText, LevelPlace? place, int maxTicks)
    {
        var level = LevelDataLoader.ParseLevelData(levelText);
        var played = levelText.ReplaceLineEndings("\n");
        if (level != null)
        {
            (level.leastMoves, level.mostMoves, level.totalMoves, level.averageMoveCounter) = (-1, -1, 0, 0);
            (level.threeStarMoves, level.twoStarMoves, level.oneStarMoves, level.bookPage) = (-1, -1, -1, "");
            played = LevelDataLoader.ToJson(level);
        }
        var hints = PlayTutorial.HintsFor(place != null, place?.set ?? 0, place?.level ?? 0);
        var tutorial = string.Join(";", hints.Select(h => $"{h.x},{h.y},{h.angle}"));
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes($"{SOLVER_VERSION}\n{maxTicks}\n{tutorial}\n{played}")))[..32];
    }

    /// <summary>The cache in that file; empty when there is none. A file that cannot be read is an error.</summary>
    public static ProofCache Load(string path)
    {
        if (!File.Exists(path)) return new ProofCache(new SortedDictionary<string, Entry>(StringComparer.Ordinal));
        try
        {
            var entries = JsonSerializer.Deserialize<Dictionary<string, Entry>>(File.ReadAllText(path)) ?? new();
            return new ProofCache(new SortedDictionary<string, Entry>(entries, StringComparer.Ordinal));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the proof cache '{path}' is not valid: {e.Message}", e);
        }
    }

    /// <summary>The level's findings if they were made on this very text.</summary>
    public Entry? Find(string levelName, string levelText, LevelPlace? place, int maxTicks) =>
        _entries.TryGetValue(levelName, out var entry) && entry.levelHash == Hash(levelText, place, maxTicks) ? entry : null;

    public void Put(string levelName, string levelText, LevelPlace? place, SolveResult result) =>
        _entries[levelName] = new Entry(Hash(levelText, place, result.maxTicks), result.provenNoWinBelow, result.moves, result.winningFirstMoves,
            result.ticks, result.maxTicks, result.complete);

    /// <summary>Findings made on another copy of the same level (another name, other star limits or book page).</summary>
    public void Put(string levelName, string levelText, Entry entry) =>
        _entries[levelName] = entry with { levelHash = Hash(levelText, null, entry.maxTicks) };

    /// <summary>Keeps only the levels named.</summary>
    public void Keep(IReadOnlyCollection<string> levelNames)
    {
        foreach (var name in _entries.Keys.Where(k => !levelNames.Contains(k)).ToList()) _entries.Remove(name);
    }

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(_entries, Json) + "\n");
}
