using Pebbins.Bench.Support;
using Pebbins.Board;
using Pebbins.Templates;

namespace Pebbins.Bench.Frames;

/// <summary>
/// The levels the frame benchmarks play. "busiest-shipped" is the shipped level with the largest
/// board, then the most creatures, then the most portals and pickups; "every-ground" is the
/// benchmarks' own large board holding every tile template, with creatures, portals and pickups.
/// </summary>
public static class BenchLevels
{
    public const string BusiestShipped = "busiest-shipped";
    public const string EveryGround = "every-ground";

    /// <summary>The level file a benchmark level name stands for.</summary>
    public static string Resolve(string name) => name switch
    {
        BusiestShipped => FindBusiestShipped(),
        EveryGround => Path.Combine(BenchPaths.BenchLevels, "every-ground.json"),
        _ => throw new ArgumentException($"unknown benchmark level '{name}'", nameof(name)),
    };

    public static string FindBusiestShipped()
    {
        var busiest = Directory.GetFiles(BenchPaths.ShippedLevels, "*.json")
            .Select(path => (path, level: Read(path)))
            .Where(l => l.level != null)
            .OrderByDescending(l => l.level!.columns * l.level.rows)
            .ThenByDescending(l => l.level!.walkers.Count)
            .ThenByDescending(l => l.level!.portals.Count + l.level.pickups.Count)
            .ThenBy(l => l.path, StringComparer.Ordinal)
            .FirstOrDefault();
        return busiest.path ?? throw new InvalidOperationException($"no playable level in {BenchPaths.ShippedLevels}");
    }

    /// <summary>A one-line description: name, board size and what stands on it.</summary>
    public static string Describe(string path)
    {
        var level = Read(path) ?? throw new InvalidOperationException($"{path} is not a playable level");
        return $"{Path.GetFileName(path)}: {level.columns} x {level.rows} slots, {level.walkers.Count} creatures, "
             + $"{level.portals.Count} portals, {level.pickups.Count} pickups";
    }

    private static LevelData? Read(string path) =>
        LevelValidator.ValidateText(File.ReadAllText(path), TileConfigData.Default, out var level).Count == 0 ? level : null;
}
