/*
 * Pins down the sound catalogue in SoundPaths.Paths, which maps a key to its resource path, and
 * the Sounds constants that mirror it. One theory counts entries per folder, another walks the
 * numbered variants of each family, and the facts check the total, the form of the paths and the
 * match between constants and keys. The numbers depend on one another: adding a variant means
 * changing its family row, its folder count and the total, and adding a constant at the same
 * position.
 */
using System.Reflection;
using Pebbins.Audio;

namespace Pebbins.Tests.Audio;

public class SoundCatalogueTests
{
    [Theory]
    [InlineData("Audio/FX/Game/PebbinSounds", 106)]
    [InlineData("Audio/FX/Game/GameSounds", 34)]
    [InlineData("Audio/FX/Game/IntroSounds", 5)]
    [InlineData("Audio/FX/Game/MenuSounds", 1)]
    [InlineData("Audio/FX/Game/UISounds", 5)]
    [InlineData("Audio/FX/Game/GulpetSounds", 46)]
    [InlineData("Audio/Music", 2)]
    public void Each_folder_holds_its_number_of_entries(string folder, int entries)
    {
        // The folder is what stands before the last slash and must match exactly, so entries in a
        // subfolder are not counted for their parent.
        Assert.Equal(entries, SoundPaths.Paths.Values.Count(p => p[..p.LastIndexOf('/')] == folder));
    }

    /// <summary>
    /// The variant counts add up to the folder counts above, except in PebbinSounds: its families
    /// make 105 and the unnumbered PebbinHopLand makes 106.
    /// </summary>
    [Theory]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseBeach", 5)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseDrown", 1)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseEaten", 5)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseEek", 5)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseFall", 5)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseHappy", 10)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseHmm", 5)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseJoy", 10)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseJump", 7)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseOoh", 9)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseSad", 10)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseScared", 9)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseShortSing", 10)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseSing", 6)]
    [InlineData("Audio/FX/Game/PebbinSounds", "PebbinNoiseSob", 8)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXClickTiles", 3)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXFireBurn", 1)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXIceCrack", 4)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXKeyConnect", 1)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXMagmaGrow", 1)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXMagmaMelt", 1)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXMudLand", 3)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXPickupCollect", 1)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXPickupReveal", 1)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXPortalEntry", 1)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXPortalOpen", 1)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXPortalThrough", 1)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXSlideTiles", 3)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXTileFreeze", 1)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXWaterHit", 1)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXWaterLand", 5)]
    [InlineData("Audio/FX/Game/GameSounds", "SFXWaterLeave", 5)]
    [InlineData("Audio/FX/Game/IntroSounds", "SFXIntroHitLand", 2)]
    [InlineData("Audio/FX/Game/IntroSounds", "SFXIntroPaperOn", 1)]
    [InlineData("Audio/FX/Game/IntroSounds", "SFXIntroShiftLand", 1)]
    [InlineData("Audio/FX/Game/IntroSounds", "SFXIntroStars", 1)]
    [InlineData("Audio/FX/Game/MenuSounds", "SFXMenuMove", 1)]
    [InlineData("Audio/FX/Game/UISounds", "SFXButtonClick", 1)]
    [InlineData("Audio/FX/Game/UISounds", "SFXPageTurn", 3)]
    [InlineData("Audio/FX/Game/UISounds", "SFXStarCollect", 1)]
    [InlineData("Audio/FX/Game/GulpetSounds", "MudGulpetNoiseGrow", 1)]
    [InlineData("Audio/FX/Game/GulpetSounds", "MudGulpetNoiseSpit", 2)]
    [InlineData("Audio/FX/Game/GulpetSounds", "GulpetNoiseAah", 8)]
    [InlineData("Audio/FX/Game/GulpetSounds", "GulpetNoiseAngry", 10)]
    [InlineData("Audio/FX/Game/GulpetSounds", "GulpetNoiseEat", 7)]
    [InlineData("Audio/FX/Game/GulpetSounds", "GulpetNoiseLaugh", 10)]
    [InlineData("Audio/FX/Game/GulpetSounds", "GulpetNoiseWalk", 8)]
    [InlineData("Audio/Music", "MusicGame", 2)]
    public void A_family_has_one_key_per_variant_from_1_and_no_more(string folder, string family, int variants)
    {
        // Numbering starts at 1 without gaps: SFXWaterLeave with 5 variants needs SFXWaterLeave1
        // to SFXWaterLeave5, each under its own folder.
        for (var n = 1; n <= variants; n++)
            Assert.Equal(folder + "/" + family + n, SoundPaths.Paths[family + n]);
        // The next number, 0 and the bare family name must be absent, so for SFXWaterLeave the
        // keys SFXWaterLeave6, SFXWaterLeave0 and SFXWaterLeave all fail to be found.
        Assert.False(SoundPaths.Paths.ContainsKey(family + (variants + 1)));
        Assert.False(SoundPaths.Paths.ContainsKey(family + "0"));
        Assert.False(SoundPaths.Paths.ContainsKey(family));
    }

    [Fact]
    public void The_catalogue_has_199_keys_each_the_last_part_of_its_path()
    {
        // The total is the sum of the folder counts: 106 + 34 + 5 + 1 + 5 + 46 + 2 = 199. An entry
        // put in a folder the theory does not name would show up only here.
        Assert.Equal(199, SoundPaths.Paths.Count);
        Assert.Equal("Audio/FX/Game/PebbinSounds/PebbinHopLand", SoundPaths.Paths["PebbinHopLand"]);
        Assert.Equal("Audio/FX/Game/GameSounds/SFXWaterLeave3", SoundPaths.Paths["SFXWaterLeave3"]);
        // The leading slash makes the key match the whole last part; without it a key HopLand
        // would pass for a path ending in PebbinHopLand.
        Assert.All(SoundPaths.Paths, e => Assert.EndsWith("/" + e.Key, e.Value));
        Assert.Equal(new[] { "MusicGame1", "MusicGame2" }, SoundPaths.Paths.Where(e => e.Value.StartsWith("Audio/Music/")).Select(e => e.Key));
    }

    [Fact]
    public void Sounds_holds_one_constant_per_key_named_as_its_key_in_catalogue_order()
    {
        // Takes in the public static fields, constants among them, so any other public static
        // field added to Sounds would break the comparison with the keys.
        var fields = typeof(Sounds).GetFields(BindingFlags.Public | BindingFlags.Static);

        // Compares two sequences, so position counts as well as name: a constant declared in
        // another place than its catalogue entry fails.
        Assert.Equal(SoundPaths.Paths.Keys, fields.Select(f => f.Name));
        // Static fields need no instance, hence the null. The value must equal the name, so a
        // constant copied without changing its text is caught.
        Assert.All(fields, f => Assert.Equal(f.Name, (string?)f.GetValue(null)));
        Assert.Equal("PebbinHopLand", Sounds.PebbinHopLand);
        Assert.Equal("SFXIntroPaperOn1", Sounds.SFXIntroPaperOn1);
    }
}
