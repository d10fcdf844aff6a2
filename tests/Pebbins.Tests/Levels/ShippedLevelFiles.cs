using System.Text.Json;
using Engine;
using Pebbins.Board;

namespace Pebbins.Tests.Levels;

/// <summary>
/// The shipped level files, their solution replays and the level catalogue, read from the working copy.
/// </summary>
internal static class ShippedLevelFiles
{
    /// <summary>Folders that hold solution replays (NAME.moves.json), under tests/Pebbins.Tests.</summary>
    private static readonly string[] SolutionFolders = { Path.Combine("Levels", "Solutions"), Path.Combine("Creatures", "Solutions") };

    public static string LevelFolder => Path.Combine(PlatformServices.FindContentRoot(), "Resources", LevelDataLoader.LEVEL_RESOURCE_FOLDER);

    /// <summary>The catalogue sits among the levels but is not one.</summary>
    public static string CatalogueFile => Path.GetFileName(LevelPlace.CATALOGUE_RESOURCE) + ".json";

    /// <summary>Every level file name (without extension) in the shipped level folder, in name order.</summary>
    public static IReadOnlyList<string> Names() =>
        Directory.GetFiles(LevelFolder, "*.json")
            .Select(file => Path.GetFileNameWithoutExtension(file))
            .Where(LevelPlace.IsLevelName)
            .Order(StringComparer.Ordinal)
            .ToList();

    public static string LevelText(string name) => File.ReadAllText(Path.Combine(LevelFolder, name + ".json"));

    /// <summary>Starts playing the shipped level headless at its place in the catalogue, in a fresh host.</summary>
    public static HeadlessPlay Start(string name)
    {
        Vantorel.Startup.Services.ResetForNewHost();
        var platform = PlatformServices.Headless();
        return HeadlessPlay.Start(LevelText(name), new HeadlessPlay.Options
        {
            levelName = name,
            platform = platform,
            place = LevelPlace.FindInCatalogue(platform.Content, name),
        });
    }

    /// <summary>The level's solution replay, read for that play's level.</summary>
    public static List<MoveData> Solution(string name, PlayArea area)
    {
        var problems = MoveData.Parse(File.ReadAllText(SolutionPath(name)!), area.levelData!, out var moves);
        return moves ?? throw new InvalidDataException(string.Join("; ", problems));
    }

    /// <summary>The solution replay of the level, or null when no solution folder has one.</summary>
    public static string? SolutionPath(string name)
    {
        var tests = TestsFolder();
        return SolutionFolders.Select(folder => Path.Combine(tests, folder, name + ".moves.json")).FirstOrDefault(File.Exists);
    }

    /// <summary>(set, level) of every entry of the shipped catalogue with the counts it records.</summary>
    public static List<(LevelPlace place, string name, int totalPebbins, int totalPebbinsToSave)> CatalogueEntries()
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(LevelFolder, CatalogueFile)));
        var entries = new List<(LevelPlace, string, int, int)>();
        var sets = document.RootElement.GetProperty("levelSets").EnumerateArray().ToList();
        for (var s = 0; s < sets.Count; s++)
        {
            var levels = sets[s].GetProperty("levels").EnumerateArray().ToList();
            for (var l = 0; l < levels.Count; l++)
                entries.Add((new LevelPlace(s, l), levels[l].GetProperty("levelFilename").GetString()!,
                    levels[l].GetProperty("totalPebbins").GetInt32(), levels[l].GetProperty("totalPebbinsToSave").GetInt32()));
        }
        return entries;
    }

    /// <summary>tests/Pebbins.Tests in the working copy.</summary>
    public static string TestsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Pebbins.Tests");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("no tests/Pebbins.Tests above " + AppContext.BaseDirectory);
    }
}
