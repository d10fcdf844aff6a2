using Engine;
using Engine.UI;
using Pebbins.Screens;
using Pebbins.WindowTests.PlayThrough;
using Vantorel.Startup;
using Xunit.Abstractions;

namespace Pebbins.WindowTests.Menu;

/// <summary>
/// The keyboard focus on the level menu through real SDL keys: Tab reaches the menu's own buttons
/// while Left and Right still step from portal to portal, and Enter presses the focused button
/// instead of going through the portal in the middle. Screenshots at 4:3, 16:9 and 21:9.
/// </summary>
public sealed class LevelMenuFocusWindowTests
{
    private readonly ITestOutputHelper _output;

    public LevelMenuFocusWindowTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Tab_reaches_the_menu_s_buttons_and_the_sideways_keys_stay_the_menu_s(int width, int height)
    {
        foreach (var line in GameWindow.Play(null, async game =>
        {
            await game.PassTitle();
            await game.WaitUntil(() => Services.View?.CurrentView is LevelMenuView { menuState: LevelMenuState.levelset, bookShowing: true }, 900, "the chapters");
            var menu = (LevelMenuView)Services.View!.CurrentView!;
            await game.Frames(30);
            var focus = UISystem.For(game.Host).Focus;
            await game.PressKey(Key.Tab);
            Assert.NotNull(focus.Focused);
            await game.Frames(2);
            game.Screenshot($"focus-menu-{width}x{height}");

            // Left and Right are the menu's: the focus stays where it is while the row steps on.
            var focused = focus.Focused;
            var position = menu.levelSetScrollController.horizontalNormalizedPosition;
            await game.PressKey(Key.Right);
            await game.Frames(40);
            Assert.Same(focused, focus.Focused);
            Assert.NotEqual(position, menu.levelSetScrollController.horizontalNormalizedPosition);

            // Enter presses the focused button, and the menu goes through no portal.
            await game.PressKey(Key.Enter);
            await game.WaitUntil(() => Services.View!.CurrentPopup != null, 120, "the focused button's pop-up");
            Assert.Equal(LevelMenuState.levelset, menu.menuState);
        }, width, height)) _output.WriteLine(line);
    }
}
