/*
 * Builds a fixed lookup table once, when the class is first used, and exposes it read-only. Build
 * hands each folder's families to Folder, which expands them into numbered keys in one shared
 * dictionary. SoundManager.Setup passes the table's values to the clip library for preloading.
 * BoardSound.PlaySound forms names in the same way, a family followed by a number from 1 up, so
 * ranges here have to cover the variant counts its callers pass.
 */
namespace Pebbins.Audio;

/// <summary>
/// The sound catalogue: every key and the resource path of its clip, "Audio/" + folder + "/" + key.
/// Families with variants have one key per number ("SFXWaterLeave1" to "SFXWaterLeave5").
/// </summary>
public static class SoundPaths
{
    public const string MUSIC_FOLDER = "Audio/Music";

    /// <summary>Key to resource path; 199 entries.</summary>
    public static readonly IReadOnlyDictionary<string, string> Paths = Build();

    /// <summary>
    /// Keys must be unique across all folders, not just within one: Add throws on a repeat, and
    /// since this runs in the static initializer, the whole class then fails to load.
    /// </summary>
    private static Dictionary<string, string> Build()
    {
        // Ordinal comparison makes lookups case-sensitive.
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        Folder(paths, "Audio/FX/Game/PebbinSounds",
            ("PebbinHopLand", 0, 0),
            ("PebbinNoiseBeach", 1, 5),
            ("PebbinNoiseDrown", 1, 1),
            ("PebbinNoiseEaten", 1, 5),
            ("PebbinNoiseEek", 1, 5),
            ("PebbinNoiseFall", 1, 5),
            ("PebbinNoiseHappy", 1, 10),
            ("PebbinNoiseHmm", 1, 5),
            ("PebbinNoiseJoy", 1, 10),
            ("PebbinNoiseJump", 1, 7),
            ("PebbinNoiseOoh", 1, 9),
            ("PebbinNoiseSad", 1, 10),
            ("PebbinNoiseScared", 1, 9),
            ("PebbinNoiseShortSing", 1, 10),
            ("PebbinNoiseSing", 1, 6),
            ("PebbinNoiseSob", 1, 8));
        // A range of 1 to 1 still gets its number: "SFXFireBurn" yields only "SFXFireBurn1", so a
        // lookup without the digit misses.
        Folder(paths, "Audio/FX/Game/GameSounds",
            ("SFXClickTiles", 1, 3),
            ("SFXFireBurn", 1, 1),
            ("SFXIceCrack", 1, 4),
            ("SFXKeyConnect", 1, 1),
            ("SFXMagmaGrow", 1, 1),
            ("SFXMagmaMelt", 1, 1),
            ("SFXMudLand", 1, 3),
            ("SFXPickupCollect", 1, 1),
            ("SFXPickupReveal", 1, 1),
            ("SFXPortalEntry", 1, 1),
            ("SFXPortalOpen", 1, 1),
            ("SFXPortalThrough", 1, 1),
            ("SFXSlideTiles", 1, 3),
            ("SFXTileFreeze", 1, 1),
            ("SFXWaterHit", 1, 1),
            ("SFXWaterLand", 1, 5),
            ("SFXWaterLeave", 1, 5));
        Folder(paths, "Audio/FX/Game/IntroSounds",
            ("SFXIntroHitLand", 1, 2),
            ("SFXIntroPaperOn", 1, 1),
            ("SFXIntroShiftLand", 1, 1),
            ("SFXIntroStars", 1, 1));
        Folder(paths, "Audio/FX/Game/MenuSounds",
            ("SFXMenuMove", 1, 1));
        Folder(paths, "Audio/FX/Game/UISounds",
            ("SFXButtonClick", 1, 1),
            ("SFXPageTurn", 1, 3),
            ("SFXStarCollect", 1, 1));
        Folder(paths, "Audio/FX/Game/GulpetSounds",
            ("MudGulpetNoiseGrow", 1, 1),
            ("MudGulpetNoiseSpit", 1, 2),
            ("GulpetNoiseAah", 1, 8),
            ("GulpetNoiseAngry", 1, 10),
            ("GulpetNoiseEat", 1, 7),
            ("GulpetNoiseLaugh", 1, 10),
            ("GulpetNoiseWalk", 1, 8));
        Folder(paths, MUSIC_FOLDER,
            ("MusicGame", 1, 2));
        return paths;
    }

    /// <summary>Adds a folder's families; a family with first 0 is a single key without a number.</summary>
    private static void Folder(Dictionary<string, string> paths, string folder, params (string Family, int First, int Last)[] families)
    {
        foreach (var (family, first, last) in families)
        {
            // The 0 marks an unnumbered key and last is ignored: "PebbinHopLand" maps to
            // "Audio/FX/Game/PebbinSounds/PebbinHopLand".
            if (first == 0)
            {
                paths.Add(family, folder + "/" + family);
                continue;
            }
            // Both ends are included, so ("SFXPageTurn", 1, 3) adds three keys, ending in 1, 2 and
            // 3; a last below first would add none.
            for (var n = first; n <= last; n++)
            {
                var key = family + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                paths.Add(key, folder + "/" + key);
            }
        }
    }
}
