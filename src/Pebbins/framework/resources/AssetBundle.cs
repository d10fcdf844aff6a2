using Engine;
using Engine.Audio;

namespace Vantorel;

/// <summary>
/// A named bundle of assets: a folder whose files are its assets, named by their file names
/// without extension, in name order. Assets load on first use and are kept until the bundle is
/// unloaded with its assets. Texts come from .json, .txt and .csv files, atlases from atlas JSON
/// with its PNG beside it, clips from .wav and .ogg files, raw bytes from any file.
/// </summary>
public sealed class AssetBundle
{
    private static readonly string[] TextExtensions = { ".json", ".txt", ".csv" };
    private static readonly string[] ClipExtensions = { ".wav", ".ogg" };

    private readonly Dictionary<(string, Type), object?> _assets = new();
    private readonly string? _contentPath;

    /// <param name="contentRoot">The content root, so atlas textures inside it get content paths the backend can load.</param>
    public AssetBundle(string name, string folder, string contentRoot)
    {
        Name = name;
        Folder = Path.GetFullPath(folder);
        var root = Path.GetFullPath(contentRoot) + Path.DirectorySeparatorChar;
        _contentPath = Folder.StartsWith(root, StringComparison.Ordinal) ? Folder[root.Length..].Replace('\\', '/') : null;
    }

    public string Name { get; }
    public string Folder { get; }

    /// <summary>Every asset name, in order.</summary>
    public IReadOnlyList<string> AssetNames =>
        Directory.EnumerateFiles(Folder)
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Distinct()
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();

    /// <summary>The asset of that name and type, or null when the bundle has none.</summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        var key = (name, typeof(T));
        if (_assets.TryGetValue(key, out var cached)) return cached as T;
        var asset = Read(name, typeof(T));
        _assets[key] = asset;
        return asset as T;
    }

    private object? Read(string name, Type type)
    {
        // Asset names never walk out of the bundle's folder.
        if (name.Length == 0 || name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name is "." or "..") return null;
        if (type == typeof(string)) return Find(name, TextExtensions) is { } text ? File.ReadAllText(text) : null;
        if (type == typeof(byte[])) return Find(name, Array.Empty<string>()) is { } raw ? File.ReadAllBytes(raw) : null;
        if (type == typeof(AudioClip)) return Find(name, ClipExtensions) is { } clip ? AudioClip.Load(clip) : null;
        if (type == typeof(TextureAtlas)) return ReadAtlas(name);
        return null;
    }

    private TextureAtlas? ReadAtlas(string name)
    {
        var file = Path.Combine(Folder, name + ".json");
        if (!File.Exists(file)) return null;
        try
        {
            return TextureAtlas.Parse(name, File.ReadAllText(file), _contentPath ?? Folder);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
        {
            Log.Error($"[Resources] atlas '{name}' in bundle '{Name}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The file of an asset: exactly the name, else the name with the first extension that exists.</summary>
    private string? Find(string name, string[] extensions)
    {
        var exact = Path.Combine(Folder, name);
        if (File.Exists(exact)) return exact;
        foreach (var ext in extensions)
            if (File.Exists(exact + ext)) return exact + ext;
        if (extensions.Length > 0) return null;
        return Directory.EnumerateFiles(Folder, name + ".*").OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
    }

    /// <summary>Every asset of type T, in name order.</summary>
    public List<T> LoadAllAssets<T>() where T : class
    {
        var list = new List<T>();
        foreach (var name in AssetNames)
            if (LoadAsset<T>(name) is { } asset) list.Add(asset);
        return list;
    }

    /// <summary>Forgets the assets read so far; the next load reads the files again.</summary>
    internal void UnloadAssets() => _assets.Clear();

    public override string ToString() => $"AssetBundle {Name} ({Folder})";
}
