using Pebbins.Bench.Support;
using Pebbins.Board;
using Pebbins.Templates;

namespace Pebbins.Bench.Frames;

/// <summary>
/// The level the frame and draw benchmarks play: "busiest", the shipped level with the largest
/// board, then the most creatures, then the most portals and pickups; or any level file by path.
/// </summary>
public static class BenchLevels
{
    public const string Busiest = "busiest";

    /// <summary>The level file a benchmark level stands for.</summary>
    public static string Resolve(string nameOrPath)
    {
        if (nameOrPath == Busiest) return FindBusiestShipped();
        var path = Path.GetFullPath(nameOrPath);
        return File.Exists(path) ? path : throw new ArgumentException($"no level file '{nameOrPath}' (and it is not \"{Busiest}\")");
    }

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
             + $"{level.portals.Count} portals, {level.pickups.Count} loose pickups";
    }

    // Only files the game's own validator accepts count as levels.
    private static LevelData? Read(string path) =>
        LevelValidator.ValidateText(File.ReadAllText(path), TileConfigData.Default, out var level).Count == 0 ? level : null;
}
