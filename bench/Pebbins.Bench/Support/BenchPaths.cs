namespace Pebbins.Bench.Support;

/// <summary>Where the repository, its shipped levels and the benchmarks' own levels are.</summary>
public static class BenchPaths
{
    public static string RepositoryRoot { get; } = FindRoot();

    public static string ShippedLevels => Path.Combine(RepositoryRoot, "content", "Resources", "Levels");

    public static string BenchLevels => Path.Combine(RepositoryRoot, "bench", "Pebbins.Bench", "Levels");

    // BenchmarkDotNet runs each benchmark from a generated project under bin/, still inside the repository.
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pebbins.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the benchmarks run outside the repository: Pebbins.slnx not found above " + AppContext.BaseDirectory);
    }
}
