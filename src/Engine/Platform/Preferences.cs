using System.Text.Json;

namespace Engine;

/// <summary>
/// Stored integer preferences, kept in one JSON file and written through a temporary file so a
/// crash never leaves it half written. A damaged file is set aside and the values start empty. A
/// file that cannot be read, or a damaged one that cannot be set aside (a read-only folder), keeps
/// the preferences in memory for the run: the file on disk is never overwritten unseen.
/// </summary>
public sealed class Preferences
{
    private string? _path;
    private readonly Dictionary<string, int> _values = new();

    /// <summary>Preferences stored at path; null keeps them in memory only.</summary>
    public Preferences(string? path)
    {
        _path = path;
        if (path == null || !File.Exists(path)) return;
        Dictionary<string, int>? read;
        try
        {
            read = JsonSerializer.Deserialize<Dictionary<string, int>>(BoundedFile.ReadAllText(path));
        }
        catch (UnreadableFileException e)
        {
            Log.Warning($"preferences file {path} cannot be read ({e.Message}); settings are kept for this run only");
            _path = null;
            return;
        }
        catch (JsonException e)
        {
            SetAside(path, JsonProblem.Describe(e));
            return;
        }
        if (read != null) foreach (var kv in read) _values[kv.Key] = kv.Value;
    }

    private void SetAside(string path, string problem)
    {
        var aside = path + ".damaged";
        try
        {
            File.Move(path, aside, true);
            Log.Warning($"preferences file was damaged ({problem}); kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preferences file {path} is damaged ({problem}) and cannot be set aside; settings are kept for this run only");
            _path = null;
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    private void Save()
    {
        if (_path == null) return;
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preferences cannot be saved to {_path}: {e.Message}");
        }
    }
}
