/*
 * Checks which language the game speaks when a stored profile and the desktop disagree. Each test
 * writes profiles to a temporary data folder with StoreProfile, then calls Boot, which starts the
 * game on that folder with the shipped content and a chosen desktop locale. The order matters,
 * since the profile is consulted during start-up. The copy service then tells the language in use,
 * and one test switches profiles while the game runs.
 */
using Engine;
using Pebbins.Tests.Framework;
using Vantorel.Save;
using Vantorel.Startup;

namespace Pebbins.Tests.Localisation;

/// <summary>The language a profile holds, against the desktop's, at start and when the player picks another profile.</summary>
public sealed class ProfileLanguageTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("pebbins-language-").FullName;
    private GameFixture? _game;

    public void Dispose()
    {
        // The game is shut down before the data folder it was started on is deleted.
        _game?.Dispose();
        Directory.Delete(_data, true);
    }

    private void StoreProfile(int slot, string? language)
    {
        // The folder and the file inside it share one name, the profile prefix followed by the
        // slot, and the game looks for the profile there.
        var folder = Path.Combine(_data, GameSave.USER_DATA_PATH, GameSave.USER_PROFILE_PATH + slot);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, GameSave.USER_PROFILE_PATH + slot + ".json"),
            ProfileJson.ToJson(new PlayerProfile { ProfileID = slot, Created = true, SelectedLanguage = language }));
    }

    /// <summary>
    /// The content root is the real one, so locales resolve through the shipped languages sheet:
    /// zh_TW becomes zh_Hant and zh_CN becomes zh_Hans. Preferences are not persisted, so no choice
    /// leaks from one run to the next.
    /// </summary>
    private GameFixture Boot(string desktopLocale) =>
        _game = new GameFixture(platform: new PlatformServices(_data, PlatformServices.FindContentRoot(),
            new DeviceInfo { IsDevelopmentBuild = true }.WithLocale(desktopLocale), persistPreferences: false));

    [Theory]
    [InlineData(null, "fr_CA", "fr_CA")]
    [InlineData("", "zh_TW", "zh_Hant")]
    [InlineData("zh_TW", "en_GB", "zh_Hant")]
    [InlineData("fr_BE", "zh_CN", "fr_FR")]
    [InlineData("zh_Hans", "fr_FR", "zh_Hans")]
    // The choice is the desktop's language already: it is kept, not moved on to the next.
    [InlineData("en_GB", "en_GB", "en_GB")]
    public void At_start_the_profiles_choice_wins_over_the_desktops_language(string? chosen, string desktop, string expected)
    {
        // Null and an empty string both mean that the player has made no choice, and the desktop's
        // locale decides.
        StoreProfile(0, chosen);
        Boot(desktop);
        Assert.Equal(expected, Services.CMS!.GetCurrentLanguage());
    }

    [Fact]
    public void A_choice_the_game_does_not_have_is_logged_and_the_desktops_language_stays()
    {
        StoreProfile(0, "tlh_Latn");
        var game = Boot("fr_FR");
        // An unknown choice does not fall back to English: the desktop's French, already selected,
        // is left in place.
        Assert.Equal("fr_FR", Services.CMS!.GetCurrentLanguage());
        Assert.Equal(1, game.Count("asks for the language 'tlh_Latn', which the game does not have; it stays fr_FR"));
    }

    [Fact]
    public void Picking_another_profile_speaks_its_language_and_one_without_a_choice_goes_back_to_the_desktops()
    {
        StoreProfile(0, null);
        StoreProfile(1, "zh_CN");
        Boot("fr_CA");
        var cms = Services.CMS!;
        var changes = 0;
        // Counting begins after Boot, so the language selected during start-up is not included.
        cms.EventLanguageChanged += () => changes++;

        Services.Save!.SetActiveProfile(1);
        Assert.Equal(("zh_Hans", 1), (cms.GetCurrentLanguage(), changes));
        // Picking the active profile again must not raise the event.
        Services.Save.SetActiveProfile(1);
        Assert.Equal(("zh_Hans", 1), (cms.GetCurrentLanguage(), changes));
        // Profile 0 holds no choice, so the game returns to the desktop's fr_CA rather than
        // staying with the Chinese of profile 1, and that is the second change.
        Services.Save.SetActiveProfile(0);
        Assert.Equal(("fr_CA", 2), (cms.GetCurrentLanguage(), changes));
    }
}
