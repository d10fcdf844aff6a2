namespace Pebbins.SoundGen.Catalogue;

/// <summary>
/// Every sound key of the game and where its clip lives. The path of a key is its folder, "/" and
/// the key; a family with variants 1..n has one key per number. Kept here on its own so the
/// generator does not depend on the game assembly.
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

    /// <summary>(folder, family, variants); 0 variants means the key is the family name itself.</summary>
    private static readonly (string Folder, string Family, int Variants)[] Families =
    {
        (PebbinFolder, "PebbinHopLand", 0),
        (PebbinFolder, "PebbinNoiseBeach", 5),
        (PebbinFolder, "PebbinNoiseDrown", 1),
        (PebbinFolder, "PebbinNoiseEaten", 5),
        (PebbinFolder, "PebbinNoiseEek", 5),
        (PebbinFolder, "PebbinNoiseFall", 5),
        (PebbinFolder, "PebbinNoiseHappy", 10),
        (PebbinFolder, "PebbinNoiseHmm", 5),
        (PebbinFolder, "PebbinNoiseJoy", 10),
        (PebbinFolder, "PebbinNoiseJump", 7),
        (PebbinFolder, "PebbinNoiseOoh", 9),
        (PebbinFolder, "PebbinNoiseSad", 10),
        (PebbinFolder, "PebbinNoiseScared", 9),
        (PebbinFolder, "PebbinNoiseShortSing", 10),
        (PebbinFolder, "PebbinNoiseSing", 6),
        (PebbinFolder, "PebbinNoiseSob", 8),

        (GameFolder, "SFXClickTiles", 3),
        (GameFolder, "SFXFireBurn", 1),
        (GameFolder, "SFXIceCrack", 4),
        (GameFolder, "SFXKeyConnect", 1),
        (GameFolder, "SFXMagmaGrow", 1),
        (GameFolder, "SFXMagmaMelt", 1),
        (GameFolder, "SFXMudLand", 3),
        (GameFolder, "SFXPickupCollect", 1),
        (GameFolder, "SFXPickupReveal", 1),
        (GameFolder, "SFXPortalEntry", 1),
        (GameFolder, "SFXPortalOpen", 1),
        (GameFolder, "SFXPortalThrough", 1),
        (GameFolder, "SFXSlideTiles", 3),
        (GameFolder, "SFXTileFreeze", 1),
        (GameFolder, "SFXWaterHit", 1),
        (GameFolder, "SFXWaterLand", 5),
        (GameFolder, "SFXWaterLeave", 5),

        (IntroFolder, "SFXIntroHitLand", 2),
        (IntroFolder, "SFXIntroPaperOn", 1),
        (IntroFolder, "SFXIntroShiftLand", 1),
        (IntroFolder, "SFXIntroStars", 1),

        (MenuFolder, "SFXMenuMove", 1),

        (InterfaceFolder, "SFXButtonClick", 1),
        (InterfaceFolder, "SFXPageTurn", 3),
        (InterfaceFolder, "SFXStarCollect", 1),

        (GulpetFolder, "MudGulpetNoiseGrow", 1),
        (GulpetFolder, "MudGulpetNoiseSpit", 2),
        (GulpetFolder, "GulpetNoiseAah", 8),
        (GulpetFolder, "GulpetNoiseAngry", 10),
        (GulpetFolder, "GulpetNoiseEat", 7),
        (GulpetFolder, "GulpetNoiseLaugh", 10),
        (GulpetFolder, "GulpetNoiseWalk", 8),

        (MusicFolder, "MusicGame", 2),
    };

    public static IReadOnlyList<SoundEntry> Entries { get; } = Build();

    private static List<SoundEntry> Build()
    {
        var list = new List<SoundEntry>();
        foreach (var (folder, family, variants) in Families)
        {
            if (variants == 0)
                list.Add(new SoundEntry(family, family, 0, folder));
            for (var i = 1; i <= variants; i++)
                list.Add(new SoundEntry(family + i, family, i, folder));
        }
        return list;
    }
}
