/*
 * Boots whole games through GameFixture and checks where start-up ends for different options,
 * devices and builds. The first test follows the view manager's events from the start-up scene to
 * the level menu. Others cover the choice of asset variant and its effect on the board pictures,
 * the log in a release build, and how a level path leads to the game view or to a message. Each
 * test makes its own game and disposes it.
 */
using Engine;
using Pebbins.Board;
using Pebbins.Framework;
using Pebbins.Screens;
using Vantorel.Framework;
using Vantorel.Input;
using Vantorel.Startup;

namespace Pebbins.Tests.Framework;

public sealed class StartupSceneTests
{
    /// <summary>
    /// Anything that is neither Windows nor macOS counts as Linux here, so the expected value
    /// follows the machine the tests run on.
    /// </summary>
    private static readonly VT_BuildPlatforms DesktopPlatform =
        OperatingSystem.IsWindows() ? VT_BuildPlatforms.Windows : OperatingSystem.IsMacOS() ? VT_BuildPlatforms.Mac : VT_BuildPlatforms.Linux;

    [Fact]
    public void The_start_up_scene_boots_through_AppStartup_to_the_first_view()
    {
        var journal = new List<string>();
        // The handlers are hooked up from the scene's load event, because the fixture has already
        // booted to the first view by the time its constructor returns.
        using var game = new GameFixture(host => host.Scenes.SceneLoaded += (s, _) =>
        {
            // Later scenes raise the same event and need not hold a view manager, so they are
            // passed over.
            if (s.Name != AppStartup.SCENE_NAME) return;
            var manager = s.FindComponent<ViewManager>()!;
            manager.OnViewOpened += v => journal.Add("opened " + v.ScreenName);
            manager.OnViewClosed += v => journal.Add("closed " + v.ScreenName);
        }, options: new GameOptions { Development = true });
        Assert.Equal(nameof(LevelMenuView), game.FirstView);
        // AppStartup asks for the first view while it is being shown, so it closes before it is reported open.
        Assert.Equal(new[] { "closed AppStartup", "opened AppStartup", "opened LevelMenuView" }, journal);
        Assert.IsType<LevelMenuView>(game.View!.CurrentView);
        // The boot replaced the start-up scene; the services and the two found objects live on under the registry.
        Assert.Null(game.Host.Scenes.GetLoaded(AppStartup.SCENE_NAME));
        var registry = game.Host.FindAll<GameService>().Single().SceneObject;
        Assert.True(registry.SurvivesSceneLoads);
        foreach (var name in new[] { nameof(ViewManager), nameof(InputManager), nameof(GameState), "SpriteAtlasService", "GameResources", "SoundManager" })
            Assert.NotNull(registry.Find(name));
        Assert.Same(game.View, registry.Find(nameof(ViewManager))!.GetComponent<ViewManager>());
        // AppStartup was shown from its own scene without history; the first view came in with it, from no view.
        var item = Assert.Single(game.View.History);
        Assert.Equal((nameof(LevelMenuView), ""), (item.View, item.ViewArrivedFrom));
        // A desktop build reports its own desktop, never a mobile store.
        var desktop = DesktopPlatform;
        Assert.Equal(1, game.Count("** Platform = " + desktop));
        Assert.Equal(desktop, VT_Globals.PLATFORM_ID);
        Assert.Equal(desktop, Services.BuildSettings!.platform);
    }

    [Theory]
    [InlineData(512, 1024, "1x")]
    [InlineData(512, 1080, "2x")]
    [InlineData(256, 1080, "1x")]
    [InlineData(256, 4000, "1x")]
    public void The_asset_variant_needs_more_than_256_MB_and_more_than_1024_pixels(int graphicsMb, int width, string variant)
    {
        // Both limits are exclusive: a width of exactly 1024 stays at 1x, and 256 MB stays at 1x
        // even with 4000 pixels.
        Assert.Equal(variant, AppStartup.ChooseAssetVariant(graphicsMb, width));
    }

    [Theory]
    [InlineData(1000, "1x", 128f)]
    [InlineData(1280, "2x", 256f)]
    public void The_chosen_variant_reaches_the_atlas_service_and_the_board_pictures(int width, string variant, float pixelsPerUnit)
    {
        var path = Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "meadow.json");
        using var game = new GameFixture(options: new GameOptions { LevelPath = path, Development = true }, width: width, height: 700);
        Assert.Equal(variant, Services.Data!.CurrentAssetVariant);
        // OfType also drops renderers that have no sprite, so the filter below can read the
        // texture path.
        var grounds = game.Host.FindAll<Engine.Rendering.SpriteRenderer>().Select(r => r.Sprite).OfType<Engine.Rendering.Sprite>()
            .Where(s => s.Texture.Path.Contains("/Tiles")).ToList();
        // Assert.All passes on an empty list, so this makes sure there are tiles to check.
        Assert.NotEmpty(grounds);
        // Pixels per unit double along with the pixels, so a picture keeps its size on the board:
        // 128 / 128 and 256 / 256 both give one unit. The slashes are made uniform because
        // GetDirectoryName returns backslashes on Windows.
        Assert.All(grounds, s => Assert.Equal(("Resources/Atlases/" + variant, pixelsPerUnit), (Path.GetDirectoryName(s.Texture.Path)!.Replace('\\', '/'), s.PixelsPerUnit)));
    }

    [Fact]
    public void A_release_build_switches_the_log_off_once_started()
    {
        // The build kind is part of the device information, so a release build needs a platform of
        // its own rather than an option.
        var platform = new PlatformServices(Path.Combine(Path.GetTempPath(), "pebbins-release-test"), PlatformServices.FindContentRoot(),
            new DeviceInfo { IsDevelopmentBuild = false }, persistPreferences: false);
        using var game = new GameFixture(platform: platform);
        Assert.False(Log.Enabled);
        // The line that a development boot writes once must be missing here.
        Assert.Equal(0, game.Count("** Platform = " + DesktopPlatform));
    }

    [Fact]
    public void A_level_path_opens_the_game_view_on_that_level()
    {
        var path = Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "meadow.json");
        using var game = new GameFixture(options: new GameOptions { LevelPath = path, Development = true });
        Assert.IsType<Pebbins.Screens.GameView>(game.View!.CurrentView);
        var playArea = game.Host.FindAll<PlayArea>().Single();
        // The view type alone would not show that the level was read; tiles on the play area do.
        Assert.NotEmpty(playArea.tiles);
    }

    [Fact]
    public void A_level_that_cannot_be_read_opens_the_message_view_with_the_reason()
    {
        // No such file exists, so boot has to turn the failure into a message view instead of
        // throwing.
        using var game = new GameFixture(options: new GameOptions { LevelPath = "/nowhere/level.json", Development = true });
        Assert.IsType<MessageView>(game.View!.CurrentView);
        // Texts are gathered below the current view only, so text elsewhere in the game cannot
        // satisfy the checks.
        var texts = game.View.CurrentView!.SceneObject.GetComponentsInChildren<Engine.UI.UIText>().Select(t => t.Text).ToList();
        Assert.Contains("This level cannot be played", texts);
        Assert.Contains(texts, t => t.Contains("level file not found"));
    }

    [Fact]
    public void The_back_key_on_the_first_view_asks_to_quit()
    {
        using var game = new GameFixture();
        // The key is only recorded here; the step after it lets the game react.
        game.Host.Input.SetKey(Key.Escape, true);
        game.Step();
        Assert.Equal(1, game.QuitRequests);
    }
}
