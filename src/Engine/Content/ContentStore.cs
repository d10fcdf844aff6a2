using Engine.Rendering;

namespace Engine;

/// <summary>
/// The shipped content folder. Resources are read by path under "Resources" (with or without an
/// extension); the streamed-assets folder is "StreamingAssets". Paths never leave the content root.
/// </summary>
public sealed class ContentStore
{
    // Keyed by variant and name as they are: pictures are looked up in play, so no key is built.
    private readonly Dictionary<(string Variant, string Name), TextureAtlas> _atlases = new();

    public ContentStore(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }
    public string ResourcesFolder => Path.Combine(Root, "Resources");
    public string StreamingAssetsFolder => Path.Combine(Root, "StreamingAssets");

    /// <summary>Full path of a content path, or null when it would leave the content root.</summary>
    public string? FullPath(string contentPath)
    {
        var full = Path.GetFullPath(Path.Combine(Root, contentPath));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The file of a resource path such as "Levels/level1" (extension optional), or null.</summary>
    public string? FindResource(string resourcePath, params string[] extensions)
    {
        var full = FullPath(Path.Combine("Resources", resourcePath));
        if (full == null) return null;
        if (File.Exists(full)) return full;
        foreach (var ext in extensions.Length > 0 ? extensions : DefaultExtensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }

    private static readonly string[] DefaultExtensions = { ".json", ".txt", ".csv", ".png", ".wav", ".ogg" };

    /// <summary>Text of a resource; empty when it is missing.</summary>
    public string LoadText(string resourcePath)
    {
        var file = FindResource(resourcePath, ".json", ".txt", ".csv");
        return file == null ? "" : File.ReadAllText(file);
    }

    public byte[]? LoadBytes(string resourcePath, params string[] extensions)
    {
        var file = FindResource(resourcePath, extensions);
        return file == null ? null : File.ReadAllBytes(file);
    }

    /// <summary>Loads (once) the atlas "Atlases/{variant}/{name}.json"; null when it is missing.</summary>
    public TextureAtlas? LoadAtlas(string name, string variant = "1x")
    {
        var key = (variant, name);
        if (_atlases.TryGetValue(key, out var cached)) return cached;
        var folder = $"Resources/Atlases/{variant}";
        var file = FullPath($"{folder}/{name}.json");
        if (file == null || !File.Exists(file)) return null;
        var atlas = TextureAtlas.Parse(name, File.ReadAllText(file), folder);
        _atlases[key] = atlas;
        AtlasLoaded?.Invoke(atlas.Texture);
        return atlas;
    }

    public void UnloadAtlas(string name, string variant = "1x") => _atlases.Remove((variant, name));

    /// <summary>Raised with an atlas's texture when the atlas is loaded, so its pixels can be made ready before they are drawn.</summary>
    public event Action<TextureRef>? AtlasLoaded;
}
