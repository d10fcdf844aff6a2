using Pebbins.Audio;

namespace Pebbins.SoundGen.Catalogue;

/// <summary>
/// Every sound key of the game and where its clip lives, read from the game's own catalogue; a
/// family with variants 1..n has one key per number.
/// </summary>
public static class SoundCatalogue
{
    public const string PebbinFolder = "Audio/FX/Game/PebbinSounds";
    public const string GameFolder = "Audio/FX/Game/GameSounds";
    public const string IntroFolder = "Audio/FX/Game/IntroSounds";
    public const string MenuFolder = "Audio/FX/Game/MenuSounds";
    public const string InterfaceFolder = "Audio/FX/Game/UISounds";
    public const string GulpetFolder = "Audio/FX/Game/GulpetSounds";
    public const string MusicFolder = "Audio/Music";

    public static IReadOnlyList<SoundEntry> Entries { get; } = Build();

    private static List<SoundEntry> Build()
    {
        var list = new List<SoundEntry>();
        foreach (var (key, path) in SoundPaths.Paths)
        {
            var digits = key.Length - key.Reverse().TakeWhile(char.IsDigit).Count();
            var variant = digits < key.Length ? int.Parse(key[digits..]) : 0;
            list.Add(new SoundEntry(key, key[..digits], variant, path[..path.LastIndexOf('/')]));
        }
        return list;
    }
}
