namespace Pebbins.WindowTests.Support;

/// <summary>Where the repository, its fonts and the test artifacts are.</summary>
public static class TestPaths
{
    public static string RepositoryRoot { get; } = FindRoot();

    public static string ShippedFonts => Path.Combine(RepositoryRoot, "content", "Fonts");

    /// <summary>The file of a shipped level, by its name.</summary>
    public static string ShippedLevel(string name) => Path.Combine(RepositoryRoot, "content", "Resources", "Levels", name + ".json");

    /// <summary>artifacts/window-tests under the repository (git-ignored), for a person to look at.</summary>
    public static string Artifacts
    {
        get
        {
            var dir = Path.Combine(RepositoryRoot, "artifacts", "window-tests");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pebbins.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests run outside the repository: Pebbins.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>A fresh temporary folder, removed when disposed.</summary>
    public static TempFolder NewTempFolder() => new(Path.Combine(Path.GetTempPath(), "pebbins-window-" + Guid.NewGuid().ToString("N")));
}

public sealed class TempFolder : IDisposable
{
    public TempFolder(string path)
    {
        Path = path;
        Directory.CreateDirectory(path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}
