/*
 * Moves the keyboard focus about a running meadow level with Tab and Enter, and checks which
 * buttons the focus can reach and what Enter sets off. Tests wait for play to begin, open a pop-up
 * where they need one, and read Focus.Targets or go to a button with TabTo. Key presses pass
 * through the engine's input and take two frames each, one down and one up.
 */
using Engine;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Screens;
using Vantorel.Framework.View;
using Vantorel.Startup;

namespace Pebbins.Tests.Screens;

/// <summary>The keyboard focus on the game's own pop-ups: only the pop-up in front is reached, and Enter presses what is focused.</summary>
public sealed class KeyboardNavigationTests : IDisposable
{
    /// <summary>
    /// Built anew for each test case, with the game booted but play not yet begun; hence the
    /// WaitForPlay in the tests and in OpenPausePopup.
    /// </summary>
    private readonly GameViewFixture _game = new("meadow");

    public void Dispose() => _game.Dispose();

    private KeyboardFocus Focus => UISystem.For(_game.Host).Focus;

    /// <summary>
    /// Climbs the parents from obj, which itself counts as within root, and answers false once it
    /// runs out of them.
    /// </summary>
    private static bool Within(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent) if (o == root) return true;
        return false;
    }

    /// <summary>Tab until the focus is on the button; fails if it never comes.</summary>
    private void TabTo(UIButton button)
    {
        // Presses no key if the button already has the focus. Twelve presses are the limit, so a
        // pop-up with more stops than that would need a higher one.
        for (var i = 0; i < 12 && Focus.Focused != button; i++) _game.PressKey(Key.Tab);
        Assert.Same(button, Focus.Focused);
    }

    private BasePopup OpenPausePopup()
    {
        _game.WaitForPlay();
        _game.Game.View!.RequestPopup(nameof(PausePopup), null, null);
        // The pop-up is handed out only when it has finished opening, ready for keys.
        Assert.True(_game.StepUntil(() => _game.Game.View!.CurrentPopup is PausePopup { IsOpening: false }, 3));
        return _game.Game.View!.CurrentPopup!;
    }

    [Fact]
    public void In_play_the_focus_goes_round_the_level_s_buttons_left_to_right()
    {
        _game.WaitForPlay();
        _game.Step(90);
        var names = Focus.Targets().Select(b => b.SceneObject.Name).ToList();
        // The rewind button is faded (nothing to take back), so it takes no part.
        Assert.Equal(new[] { GameView.SPEED_BUTTON, GameView.RESTART_BUTTON, GameView.PAUSE_BUTTON, GameView.BOOK_BUTTON }, names);
        // With nothing focused yet, one Tab lands on the first target, the speed button, and Enter
        // there sets the play speed to 2.
        _game.PressKey(Key.Tab);
        _game.PressKey(Key.Enter);
        Assert.Equal(2f, _game.Area.playSpeed);
    }

    [Fact]
    public void Over_a_pop_up_only_its_buttons_take_part()
    {
        var popup = OpenPausePopup();
        var buttons = Focus.Targets();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(Within(b.SceneObject, popup.SceneObject), $"{b.SceneObject.Name} is not the pop-up's"));
        // Both sides are sorted, so this compares which buttons take part and not their order.
        Assert.Equal(popup.Buttons.Values.Where(b => b.TakesFocus).Select(b => b.SceneObject.Name).Order(), buttons.Select(b => b.SceneObject.Name).Order());
    }

    [Theory]
    [InlineData(PausePopup.RESTART_BUTTON)]
    [InlineData(PausePopup.MENU_BUTTON)]
    [InlineData(PausePopup.CLOSE_BUTTON)]
    public void Enter_on_a_button_of_the_pause_pop_up_does_what_its_click_does(string button)
    {
        _game.WaitForPlay();
        // One move on the board tells the outcomes apart: restart brings the count to 0, while
        // close leaves it at 1.
        _game.Drag(2, 0, 0, false);
        Assert.True(_game.StepUntil(() => _game.Area.playState == PlayArea.PLAYSTATE_IDLE, 2));
        var popup = OpenPausePopup();
        TabTo(popup.Buttons[button]);
        _game.PressKey(Key.Enter);
        switch (button)
        {
            case PausePopup.MENU_BUTTON:
                Assert.True(_game.StepUntil(() => _game.Game.View!.CurrentViewName == GameView.LEVEL_MENU_VIEW, 5));
                break;
            case PausePopup.RESTART_BUTTON:
                Assert.True(_game.StepUntil(() => _game.Game.View!.CurrentPopup == null, 2));
                _game.WaitForPlay();
                Assert.Equal(0, _game.Area.movesTaken);
                break;
            default:
                Assert.True(_game.StepUntil(() => _game.Game.View!.CurrentPopup == null, 2));
                Assert.Equal(1, _game.Area.movesTaken);
                break;
        }
    }

    [Fact]
    public void The_book_s_pop_up_is_reached_by_the_keys_and_its_close_button_resumes_play()
    {
        _game.WaitForPlay();
        _game.PressKey(Key.P);
        Assert.True(_game.StepUntil(() => _game.Game.View!.CurrentPopup is BookContentsPopup { PopupEnabled: true }, 3));
        var book = (BookContentsPopup)_game.Game.View!.CurrentPopup!;
        // The P key opens the book, not the pause pop-up, and the level's own buttons behind it
        // must drop out of the focus round.
        Assert.All(Focus.Targets(), b => Assert.True(Within(b.SceneObject, book.SceneObject), $"{b.SceneObject.Name} is not the book's"));
        TabTo(book.closeButton!);
        _game.PressKey(Key.Enter);
        Assert.True(_game.StepUntil(() => !_game.Area.paused, 3));
    }
}
