/*
 * Boots the whole game on a temporary data folder and checks the services that start-up leaves in
 * the static Services properties. Boot has to come first in each test, since those properties are
 * read only once a game is running. The tests then change the profile in memory, trigger a host
 * event or a state call, and read the profile file to see whether the change was written. Booting
 * twice within one test uses the same folder, which is how a restart is played out.
 */
using Engine;
using Pebbins.Board;
using Pebbins.Tests.Framework;
using Vantorel.Save;
using Vantorel.Startup;

namespace Pebbins.Tests.Data;

/// <summary>The game data and save services as start-up makes them, and their saving on pause and quit.</summary>
public sealed class GameDataServiceTests : IDisposable
{
    /// <summary>
    /// Only the name is chosen here. Start-up creates the folder, so Dispose checks that it exists
    /// before deleting it.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pebbins-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private string ProfileFile => Path.Combine(_data, "user", "userprofile0", "userprofile0.json");

    /// <summary>
    /// Levels and other content come from the real content root, while saved data goes to the
    /// temporary folder.
    /// </summary>
    private GameFixture Boot(GameOptions? options = null) =>
        new(platform: new PlatformServices(_data, PlatformServices.FindContentRoot(), new DeviceInfo { IsDevelopmentBuild = true }, persistPreferences: false),
            options: options);

    [Fact]
    public void Start_up_makes_profile_0_active_and_puts_the_handler_on_its_GameData_object()
    {
        using var game = Boot();
        // Nothing has been saved explicitly: booting alone must have written the default profile.
        Assert.Equal(ProfileJson.ToJson(new PlayerProfile()), File.ReadAllText(ProfileFile));
        Assert.Equal(0, Services.Save!.activeProfile.ProfileID);
        var handler = Services.Data!.gameData;
        Assert.Equal("GameData", handler.SceneObject.Name);
        Assert.Same(Services.Data.SceneObject, handler.SceneObject.Parent);
    }

    [Fact]
    public void The_active_profile_is_saved_when_the_application_pauses_and_quits_but_not_when_it_resumes()
    {
        using var game = Boot();
        Services.Save!.activeProfile.Muted = true;
        // The file is read on the next line, so the pause has to finish writing before it returns.
        game.Host.NotifyApplicationPaused();
        Assert.Contains("\"Muted\": true", File.ReadAllText(ProfileFile));
        // Changed after the pause save, so the file still holds the default 1.0. It must stay so
        // through the resume, and only quitting may bring it to 0.5.
        Services.Save.activeProfile.musicVolume = 0.5f;
        game.Host.NotifyApplicationResumed();
        Assert.Contains("\"musicVolume\": 1.0", File.ReadAllText(ProfileFile));
        game.Host.NotifyApplicationQuitting();
        Assert.Contains("\"musicVolume\": 0.5", File.ReadAllText(ProfileFile));
    }

    [Fact]
    public void The_asset_variant_change_is_announced_once()
    {
        using var game = Boot();
        var changes = 0;
        Services.Data!.AssetVariantChanged += () => changes++;
        // Picks whichever variant is not current, so the first assignment is a real change. The
        // second repeats the same value and must not raise the event, leaving the count at 1.
        var other = Services.Data.CurrentAssetVariant == "1x" ? "2x" : "1x";
        Services.Data.CurrentAssetVariant = other;
        Services.Data.CurrentAssetVariant = other;
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_level_file_from_the_command_line_plays_through_the_handler_and_the_active_profile()
    {
        var path = Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "meadow.json");
        using var game = Boot(new GameOptions { LevelPath = path, Development = true });
        // Single also fails the test if start-up made no play area or more than one.
        var playArea = game.Host.FindAll<PlayArea>().Single();
        // The play area must share the service's own handler, not hold a second catalogue.
        Assert.Same(Services.Data!.gameData, playArea.catalogue);
        Assert.IsType<ActiveProfileLink>(playArea.profile);
        Assert.NotEmpty(playArea.tiles);
    }

    [Fact]
    public void The_mute_setting_lives_in_the_profile_and_comes_back_at_the_next_start()
    {
        using (var game = Boot())
        {
            // A new profile is not muted, so one toggle turns muting on, and it saves at once.
            game.State.ToggleMuteAudio();
            Assert.Contains("\"Muted\": true", File.ReadAllText(ProfileFile));
            // Muting without saving changes the profile in memory only.
            game.State.MuteAudio(false, false);
            Assert.False(Services.Save!.activeProfile.Muted);
            Assert.Contains("\"Muted\": true", File.ReadAllText(ProfileFile));
        }
        // The unsaved unmute is lost with the first game, so this start reads true from the file
        // and must pass it on to the sound channel as well.
        using (var again = Boot())
        {
            Assert.True(again.State.IsMuted());
            Assert.True(Services.Sound!.SFXChannel!.IsMuted());
        }
    }

    [Fact]
    public void A_button_pressed_plays_the_games_click_on_the_interface_channel()
    {
        using var game = Boot();
        Assert.Equal("SFXButtonClick1", Services.Data!.ButtonClickSound);
        var button = new SceneObject("Button").AddComponent<Vantorel.UI.VantorUIButton>();
        button.Setup();
        button.ButtonDown();
        Assert.True(Services.Sound!.UIChannel!.IsPlaying("SFXButtonClick1"));
        // The click must not play on the effects channel too.
        Assert.False(Services.Sound.SFXChannel!.IsPlaying("SFXButtonClick1"));
    }
}
