/*
 * Plays the level menu through scripts that GameWindow.Play resumes after each stepped frame, so
 * every await lets the game move on and the code between awaits reads a standing frame. The
 * scripts send input through the window and read the outcome from the static Services and the
 * menu's own fields. WaitForMenu comes before Menu, which throws while another view is current.
 * Positions come from Centre in screen pixels and are turned into window points by the click.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Screens;
using Pebbins.WindowTests.PlayThrough;
using Vantorel.Startup;
using Xunit.Abstractions;

namespace Pebbins.WindowTests.Menu;

/// <summary>
/// The level menu in a real window, played from a new player's empty data folder with the mouse,
/// the wheel and the keys: chapter one opens, its levels scroll by wheel and by drag, level one is
/// played to a win with a real drag, and back on the menu level two opens with its unlock.
/// Screenshots go to artifacts/playthrough/menu-*.png.
/// </summary>
public sealed class LevelMenuWindowTests
{
    private readonly ITestOutputHelper _output;

    public LevelMenuWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Lines reach the output only when the play succeeds: a script failure, a timeout or a logged
    /// error is thrown out of GameWindow.Play before the loop begins.
    /// </summary>
    private void Play(int width, int height, Func<GameWindow, Task> script)
    {
        foreach (var line in GameWindow.Play(null, script, width, height)) _output.WriteLine(line);
    }

    private static LevelMenuView Menu(GameWindow game) =>
        Services.View?.CurrentView as LevelMenuView ?? throw new InvalidOperationException("the level menu is not showing");

    /// <summary>
    /// Looks the view up again on every frame, so it also works while another screen is still
    /// showing. Both the state and bookShowing must hold; after 900 frames, 15 seconds of game
    /// time, it throws a TimeoutException naming what was awaited.
    /// </summary>
    private static Task WaitForMenu(GameWindow game, LevelMenuState state, string what) =>
        game.WaitUntil(() => Services.View?.CurrentView is LevelMenuView m && m.menuState == state && m.bookShowing, 900, what);

    private static Vector2 Centre(LevelMenuBaseButton entry) =>
        entry.SceneObject.Find(LevelMenuBaseButton.HIT_AREA_PATH)!.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Fact]
    public void A_new_player_opens_chapter_one_scrolls_plays_level_one_to_a_win_and_comes_back_to_level_two_opening()
    {
        Play(1280, 720, async game =>
        {
            await WaitForMenu(game, LevelMenuState.levelset, "chapter one to open on the chapters");
            var menu = Menu(game);
            Assert.False(menu.levelSetButtons[0].isLocked);
            await game.Frames(30);
            game.Screenshot("menu-chapters-1280x720");

            await game.ClickScreen(Centre(menu.levelSetButtons[0]));
            // The unlock state is passing, so it is awaited before the level state; waiting for
            // the level state alone would not show that the unlock had played.
            await game.WaitUntil(() => menu.menuState == LevelMenuState.anim_levelunlock, 300, "level one's unlock");
            await WaitForMenu(game, LevelMenuState.level, "the levels of chapter one to take input");
            Assert.Equal(new[] { false, true }, menu.levelButtons.Take(2).Select(b => b.isLocked));
            game.Screenshot("menu-levels-1280x720");

            var controller = menu.levelScrollController;
            var middle = new Vector2(game.Host.ScreenWidth / 2f, game.Host.ScreenHeight / 2f);
            // One frame moves the pointer there, then four single notches follow, a frame each.
            await game.WheelAt(middle, -4);
            await game.Frames(10);
            var wheeled = controller.horizontalNormalizedPosition;
            Assert.True(wheeled > 0.01f, $"the wheel did not scroll the levels: {wheeled}");
            game.Screenshot("menu-levels-scrolled-1280x720");
            // From (640, 360) to (1240, 360) in 20 steps of 30 pixels, which stays inside the 1280
            // wide window. Carrying the row to the right lowers its normalised position.
            await game.DragScreen(middle, middle + new Vector2(600, 0), 20);
            await game.Frames(30);
            Assert.True(controller.horizontalNormalizedPosition < wheeled, $"the drag did not scroll back: {controller.horizontalNormalizedPosition}");
            await game.PressKey(Key.Left);
            await game.Frames(30);
            Assert.Equal(0f, controller.horizontalNormalizedPosition, 3);

            await game.ClickScreen(Centre(menu.levelButtons[0]));
            var playArea = await game.WaitForPlay();
            // Shows that the click opened the first level of the first chapter before the slide
            // below relies on that board.
            Assert.Equal(Services.Data!.gameData.mainGameData.levelSets[0].levels[0].levelFilename, Services.Data.gameData.CurrentLevelToLoad);
            // first_slide: one slide of column 2 upwards from (2, 2) saves the Pebbin.
            await game.Slide(playArea.GetTile(2, 2)!, PlayArea.SLIDE_UP, true);
            var ui = game.Host.FindAll<GameUIController>().Single();
            var complete = ui.completePopup!;
            await game.WaitUntil(() => complete is { PopupEnabled: true, completed: true }, 900, "the win and its completion pop-up");
            // The pop-up is enabled before its count has ended, so its menu button is clicked only
            // once the state is ready.
            await game.WaitUntil(() => complete.state == CompletePopupState.ready, 600, "the count to finish");
            await game.Frames(40);
            game.Screenshot("menu-level-one-won-1280x720");
            await game.ClickScreen(game.ScreenPoint(complete.menuButton!));

            await game.WaitUntil(() => Services.View?.CurrentView is LevelMenuView, 600, "the level menu to come back");
            // Fetched afresh after the return from the level. The wait below captures this
            // variable, so it polls the view that is showing now.
            menu = Menu(game);
            await game.WaitUntil(() => menu.menuState == LevelMenuState.anim_levelunlock, 600, "level two's unlock");
            // Indexes start at zero, so 1 is level two.
            Assert.Equal(1, menu.selectedLevel);
            game.Screenshot("menu-level-two-unlocking-1280x720");
            await WaitForMenu(game, LevelMenuState.level, "the levels to take input again");
            Assert.False(menu.levelButtons[1].isLocked);
            Assert.True(menu.levelButtons[0].stars[0].active);
            game.Screenshot("menu-level-two-open-1280x720");
            var profile = Services.Save!.activeProfile;
            // Read once the unlock has ended: -1 is no list index, 1 is the level selected above
            // and 0 is chapter one.
            Assert.Equal((-1, 1, 0), (profile.lastUnlockedLevel, profile.lastPlayedLevel, profile.lastPlayedLevelSet));

            await game.PressKey(Key.Escape);
            await WaitForMenu(game, LevelMenuState.levelset, "Escape to go back to the chapters");
        });
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_chapters_and_levels_fit_the_window(int width, int height)
    {
        Play(width, height, async game =>
        {
            await WaitForMenu(game, LevelMenuState.levelset, "the chapters");
            var menu = Menu(game);
            var entry = menu.levelSetButtons[0];
            var centre = Centre(entry);
            // The first chapter must stand within 5% of the width from the middle, 460.8 to 563.2
            // at 1024 wide. No Tab has moved the focus, so Enter below goes through the portal in
            // the middle.
            Assert.InRange(centre.X, width * 0.45f, width * 0.55f);
            await game.Frames(30);
            game.Screenshot($"menu-chapters-{width}x{height}");
            await game.PressKey(Key.Enter);
            await WaitForMenu(game, LevelMenuState.level, "the levels");
            // The chapter title and the first level both lie inside the window.
            var title = menu.chapterTitle.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(title.X >= 0 && title.X + title.Width <= width && title.Y >= 0, $"the chapter title lies outside the window: {title}");
            Assert.InRange(Centre(menu.levelButtons[0]).Y, height * 0.2f, height * 0.8f);
            game.Screenshot($"menu-levels-{width}x{height}");
        });
    }
}
