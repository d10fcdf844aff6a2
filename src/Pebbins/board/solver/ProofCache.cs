using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Pebbins.Board;

/// <summary>
/// The solver's findings for the shipped levels, kept in a file so that checking every level stays
/// quick: an entry holds for as long as the level's text (and the solver's rules, by
/// <see cref="SOLVER_VERSION"/>) are the same as when it was solved.
/// </summary>
public sealed class ProofCache
{
    /// <summary>Raised whenever the search changes what it proves, so older findings are solved again.</summary>
    public const int SOLVER_VERSION = 1;

    public sealed record Entry(string levelHash, int provenNoWinBelow, int moves, int winningFirstMoves, int ticks, int maxTicks, bool complete);

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly SortedDictionary<string, Entry> _entries;

    private ProofCache(SortedDictionary<string, Entry> entries) => _entries = entries;

    public static string Hash(string levelText, int maxTicks) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes($"{SOLVER_VERSION}\n{maxTicks}\n{levelText.ReplaceLineEndings("\n")}")))[..32];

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
    public Entry? Find(string levelName, string levelText, int maxTicks) =>
        _entries.TryGetValue(levelName, out var entry) && entry.levelHash == Hash(levelText, maxTicks) ? entry : null;

    public void Put(string levelName, string levelText, SolveResult result) =>
        _entries[levelName] = new Entry(Hash(levelText, result.maxTicks), result.provenNoWinBelow, result.moves, result.winningFirstMoves,
            result.ticks, result.maxTicks, result.complete);

    /// <summary>Keeps only the levels named.</summary>
    public void Keep(IReadOnlyCollection<string> levelNames)
    {
        foreach (var name in _entries.Keys.Where(k => !levelNames.Contains(k)).ToList()) _entries.Remove(name);
    }

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(_entries, Json) + "\n");
}
