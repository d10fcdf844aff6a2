using System.Diagnostics;
using Pebbins.Board;
using Vantorel.Save;

namespace Pebbins.SaveKill;

/// <summary>
/// The killer's side: starts a child that saves in a loop (<see cref="SaveLoop"/>) over and over in
/// one data folder, kills it at a random moment after it is ready, and after every kill checks that
/// each file the game writes still parses and that nothing was set aside as damaged. The next
/// child's first writes clear the temporaries a killed one left, so few are left at the end.
/// </summary>
public static class KillRun
{
    public const string CHILD_VERB = "child";

    public sealed record Report(int kills, int checkedFiles, int leftoverTemporaries, long largestProfileBytes, double seconds, IReadOnlyList<string> problems)
    {
        public bool passed => problems.Count == 0;
    }

    /// <param name="maxDelayMs">Each child is killed between 0 and this many milliseconds after it is ready.</param>
    public static Report Run(string dataFolder, int kills, int seed, int maxDelayMs)
    {
        var random = new Random(seed);
        var problems = new List<string>();
        var clock = Stopwatch.StartNew();
        var checkedFiles = 0;
        long largest = 0;
        for (var kill = 0; kill < kills && problems.Count == 0; kill++)
        {
            using var child = StartChild(dataFolder);
            var ready = child.StandardOutput.ReadLine();
            if (ready != SaveLoop.READY)
            {
                child.WaitForExit();
                problems.Add($"kill {kill}: the child did not get ready: {ready ?? "(no output)"} {child.StandardError.ReadToEnd().Trim()}");
                break;
            }
            Thread.Sleep(random.Next(maxDelayMs + 1));
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            checkedFiles += Check(dataFolder, kill, problems);
            var profile = new FileInfo(ProfilePath(dataFolder));
            if (profile.Exists) largest = Math.Max(largest, profile.Length);
        }
        var leftovers = Directory.EnumerateFiles(dataFolder, "*.tmp", SearchOption.AllDirectories).Count();
        return new Report(kills, checkedFiles, leftovers, largest, clock.Elapsed.TotalSeconds, problems);
    }

    private static string ProfilePath(string dataFolder) => Path.Combine(dataFolder, "user", "userprofile0", "userprofile0.json");

    /// <summary>Checks the three files; answers how many were checked.</summary>
    private static int Check(string dataFolder, int kill, List<string> problems)
    {
        var files = new (string path, Func<string, string?> parse)[]
        {
            (ProfilePath(dataFolder), text => ProfileJson.TryParse(text, out _, out var error) ? null : error),
            (Path.Combine(dataFolder, "MainGameLevelData.json"), text => CatalogueJson.TryParse(text, out _, out var error) ? null : error),
            (Path.Combine(dataFolder, "Levels", SaveLoop.LEVEL_NAME + ".json"), text => LevelDataLoader.TryParseLevelData(text, out _, out var error) ? null : error),
        };
        foreach (var (path, parse) in files)
        {
            if (!File.Exists(path))
            {
                problems.Add($"kill {kill}: '{path}' is gone");
                continue;
            }
            if (parse(File.ReadAllText(path)) is { } error) problems.Add($"kill {kill}: '{path}' {error}");
        }
        foreach (var damaged in Directory.EnumerateFiles(dataFolder, "*" + DataFiles.DAMAGED_SUFFIX + "*", SearchOption.AllDirectories))
            problems.Add($"kill {kill}: '{damaged}' was set aside as damaged");
        return files.Length;
    }

    private static Process StartChild(string dataFolder)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SaveLoop).Assembly.Location);
        start.ArgumentList.Add(CHILD_VERB);
        start.ArgumentList.Add(dataFolder);
        return Process.Start(start) ?? throw new InvalidOperationException("the saving child could not be started");
    }

    /// <summary>The dotnet host running this process (or the one test runs name), else "dotnet" on the path.</summary>
    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
