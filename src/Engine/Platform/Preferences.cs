using System.Text.Json;

namespace Engine;

/// <summary>
/// Stored integer preferences, kept in one JSON file and written through a temporary file so a
/// crash never leaves it half written. A damaged file is set aside and the values start empty.
/// </summary>
public sealed class Preferences
{
    private readonly string? _path;
    private readonly Dictionary<string, int> _values = new();

    /// <summary>Preferences stored at path; null keeps them in memory only.</summary>
    public Preferences(string? path)
    {
        _path = path;
        if (path == null || !File.Exists(path)) return;
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path));
            if (read != null) foreach (var kv in read) _values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            var aside = path + ".damaged";
            File.Move(path, aside, true);
            Log.Warning($"preferences file was damaged ({e.Message}); kept as {aside}");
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
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_values));
    }
}
