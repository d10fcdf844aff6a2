namespace Pebbins.Tests.Sound;

/// <summary>
/// The sound keys of the game as the catalogue states them (folder, family, variants), and where
/// their files live in the content folder of this checkout.
/// </summary>
public static class SoundCatalogueFixture
{
    public const string MusicFolder = "Audio/Music";

    private static readonly (string Folder, string Family, int Variants)[] Families =
    {
        ("Audio/FX/Game/PebbinSounds", "PebbinHopLand", 0),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseBeach", 5),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseDrown", 1),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseEaten", 5),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseEek", 5),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseFall", 5),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseHappy", 10),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseHmm", 5),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseJoy", 10),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseJump", 7),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseOoh", 9),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseSad", 10),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseScared", 9),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseShortSing", 10),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseSing", 6),
        ("Audio/FX/Game/PebbinSounds", "PebbinNoiseSob", 8),
        ("Audio/FX/Game/GameSounds", "SFXClickTiles", 3),
        ("Audio/FX/Game/GameSounds", "SFXFireBurn", 1),
        ("Audio/FX/Game/GameSounds", "SFXIceCrack", 4),
        ("Audio/FX/Game/GameSounds", "SFXKeyConnect", 1),
        ("Audio/FX/Game/GameSounds", "SFXMagmaGrow", 1),
        ("Audio/FX/Game/GameSounds", "SFXMagmaMelt", 1),
        ("Audio/FX/Game/GameSounds", "SFXMudLand", 3),
        ("Audio/FX/Game/GameSounds", "SFXPickupCollect", 1),
        ("Audio/FX/Game/GameSounds", "SFXPickupReveal", 1),
        ("Audio/FX/Game/GameSounds", "SFXPortalEntry", 1),
        ("Audio/FX/Game/GameSounds", "SFXPortalOpen", 1),
        ("Audio/FX/Game/GameSounds", "SFXPortalThrough", 1),
        ("Audio/FX/Game/GameSounds", "SFXSlideTiles", 3),
        ("Audio/FX/Game/GameSounds", "SFXTileFreeze", 1),
        ("Audio/FX/Game/GameSounds", "SFXWaterHit", 1),
        ("Audio/FX/Game/GameSounds", "SFXWaterLand", 5),
        ("Audio/FX/Game/GameSounds", "SFXWaterLeave", 5),
        ("Audio/FX/Game/IntroSounds", "SFXIntroHitLand", 2),
        ("Audio/FX/Game/IntroSounds", "SFXIntroPaperOn", 1),
        ("Audio/FX/Game/IntroSounds", "SFXIntroShiftLand", 1),
        ("Audio/FX/Game/IntroSounds", "SFXIntroStars", 1),
        ("Audio/FX/Game/MenuSounds", "SFXMenuMove", 1),
        ("Audio/FX/Game/UISounds", "SFXButtonClick", 1),
        ("Audio/FX/Game/UISounds", "SFXPageTurn", 3),
        ("Audio/FX/Game/UISounds", "SFXStarCollect", 1),
        ("Audio/FX/Game/GulpetSounds", "MudGulpetNoiseGrow", 1),
        ("Audio/FX/Game/GulpetSounds", "MudGulpetNoiseSpit", 2),
        ("Audio/FX/Game/GulpetSounds", "GulpetNoiseAah", 8),
        ("Audio/FX/Game/GulpetSounds", "GulpetNoiseAngry", 10),
        ("Audio/FX/Game/GulpetSounds", "GulpetNoiseEat", 7),
        ("Audio/FX/Game/GulpetSounds", "GulpetNoiseLaugh", 10),
        ("Audio/FX/Game/GulpetSounds", "GulpetNoiseWalk", 8),
        (MusicFolder, "MusicGame", 2),
    };

    /// <summary>Key to resource path (folder + "/" + key), in table order.</summary>
    public static IReadOnlyDictionary<string, string> Paths { get; } = Build();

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

    private static Dictionary<string, string> Build()
    {
        var paths = new Dictionary<string, string>();
        foreach (var (folder, family, variants) in Families)
        {
            if (variants == 0) paths.Add(family, folder + "/" + family);
            for (var i = 1; i <= variants; i++) paths.Add(family + i, folder + "/" + family + i);
        }
        return paths;
    }

    private static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pebbins.slnx")))
                return Path.Combine(dir.FullName, "content", "Resources");
        throw new DirectoryNotFoundException("no Pebbins.slnx above " + AppContext.BaseDirectory);
    }
}
