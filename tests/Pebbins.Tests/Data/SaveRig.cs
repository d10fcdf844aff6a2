using Engine;
using Pebbins.Tests.Framework;
using Vantorel.Save;

namespace Pebbins.Tests.Data;

/// <summary>
/// A headless host over a throw-away content root and data folder, with the save service and the
/// level handler on scene objects of their own, and the log lines collected.
/// </summary>
internal sealed class SaveRig : IDisposable
{
    private readonly Action<LogLevel, string> _sink;

    public SaveRig(string? dataFolder = null)
    {
        Folder = new ContentFolder();
        Log.Enabled = true;
        _sink = (level, line) => Lines.Add((level, line));
        Log.AddSink(_sink);
        DataFolder = dataFolder ?? Folder.Data;
        Host = new EngineHost(new PlatformServices(DataFolder, Folder.Content, new DeviceInfo { IsDevelopmentBuild = true }, persistPreferences: false));
        Host.MakeCurrent();
        Save = new SceneObject("GameSave").AddComponent<GameSave>();
        Handler = new SceneObject("GameData").AddComponent<MainGameDataHandler>();
    }

    public ContentFolder Folder { get; }
    public string DataFolder { get; }
    public EngineHost Host { get; }
    public GameSave Save { get; }
    public MainGameDataHandler Handler { get; }
    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public string ProfileFile(int id) => Path.Combine(DataFolder, "user", "userprofile" + id, "userprofile" + id + ".json");

    public void WriteProfile(int id, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProfileFile(id))!);
        File.WriteAllText(ProfileFile(id), text);
    }

    public string ReadProfile(int id) => File.ReadAllText(ProfileFile(id));

    /// <summary>Every file under the data folder, relative to it, in order.</summary>
    public List<string> DataFiles() =>
        Directory.Exists(DataFolder)
            ? Directory.EnumerateFiles(DataFolder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(DataFolder, f)).Order(StringComparer.Ordinal).ToList()
            : new List<string>();

    public int Count(LogLevel level, string contains) => Lines.Count(l => l.Level == level && l.Line.Contains(contains, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Host.Dispose();
        Folder.Dispose();
    }
}
