using Pebbins.Audio;

namespace Pebbins.Tests.Sound;

/// <summary>
/// The game's sound keys and where their files live in the content folder of this checkout.
/// </summary>
public static class SoundCatalogueFixture
{
    public const string MusicFolder = "Audio/Music";

    /// <summary>Key to resource path (folder + "/" + key), in table order.</summary>
    public static IReadOnlyDictionary<string, string> Paths => SoundPaths.Paths;

    public static string ResourcesFolder { get; } = FindResources();

    public static IEnumerable<object[]> EffectKeys =>
        Paths.Where(p => !p.Value.StartsWith(MusicFolder + "/")).Select(p => new object[] { p.Key });

    public static IEnumerable<object[]> MusicKeys =>
        Paths.Where(p => p.Value.StartsWith(MusicFolder + "/")).Select(p => new object[] { p.Key });

    /// <summary>The file a key must have: its resource path plus ".wav", or ".ogg" for music.</summary>
    public static string FileFor(string key)
    {
        var path = Paths[key];
        var ext = path.StartsWith(MusicFolder + "/") ? ".ogg" : ".wav";
        return Path.Combine(ResourcesFolder, path.Replace('/', Path.DirectorySeparatorChar) + ext);
    }

    private static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pebbins.slnx")))
                return Path.Combine(dir.FullName, "content", "Resources");
        throw new DirectoryNotFoundException("no Pebbins.slnx above " + AppContext.BaseDirectory);
    }
}
