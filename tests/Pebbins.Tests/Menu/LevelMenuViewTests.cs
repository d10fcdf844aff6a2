/*
 * Runs the level menu inside a whole game, from saved data to what a player sees, and drives it
 * with clicks, keys, wheel and drags. Each test writes a catalogue and perhaps a profile, steps
 * frames until the menu reaches a given state, then checks the view and the profile as saved. The
 * states come in order: a scroll to the newly opened entry if there is one, its unlock animation,
 * then the list that takes input. Short-lived animation states have to be caught by stepping
 * before the test waits for the settled one.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Audio;
using Pebbins.Screens;
using Pebbins.Tests.Framework;
using Vantorel.Framework.View;
using Vantorel.Startup;

namespace Pebbins.Tests.Menu;

/// <summary>Stands in for the in-game screen: the menu only asks for it by name.</summary>
public sealed class GameView : BaseView { }

public class LevelMenuViewTests
{
    private static readonly int[] TwoChapters = { 3, 2 };

    /// <summary>
    /// The catalogue is written in every case, but a profile only when one is given, so leaving it
    /// out starts the menu as a new player. GameView is registered here so that the menu's request
    /// for it by name can be met.
    /// </summary>
    private static MenuGame WithChapters(int[] shape, Vantorel.Save.PlayerProfile? profile = null) =>
        new(data =>
        {
            MenuData.Catalogue(data, shape);
            if (profile != null) MenuData.Profile(data, profile);
        }, host => TestScreens.Register<GameView>(host));

    [Fact]
    public void A_new_player_sees_chapter_one_open_then_its_first_level_open_and_nothing_else()
    {
        using var menu = WithChapters(TwoChapters);
        // Catches the chapter's unlock animation while it runs. Waiting straight for the settled
        // list would pass even if the animation were skipped.
        Assert.True(menu.Game.StepUntil(() => menu.View.menuState == LevelMenuState.anim_levelsetunlock, 200));
        // Chapter one showed shut until its unlock; the second stays shut.
        Assert.True(menu.WaitFor(LevelMenuState.levelset));
        Assert.Equal(2, menu.View.levelSetButtons.Count);
        Assert.False(menu.View.levelSetButtons[0].isLocked);
        Assert.True(menu.View.levelSetButtons[1].isLocked);
        Assert.Equal(0f, menu.View.levelSetScrollController.horizontalNormalizedPosition);
        // The open chapter shows its Pebbin count once its unlock has played; the shut one does not.
        menu.Game.Step(20);
        var (open, shut) = (menu.View.levelSetButtons[0].pebbinBox!, menu.View.levelSetButtons[1].pebbinBox!);
        Assert.Equal((1f, 1f), (open.Alpha, open.Transform.LocalScale.X));
        Assert.Equal(0f, shut.Alpha);
        Assert.Equal("0/" + 3, menu.View.levelSetButtons[0].pebbinText!.Text);
        var saved = menu.SavedProfile();
        // The chapter's unlock has been shown and saved as -1, but the level marker is still 0:
        // the first level's unlock is kept until its chapter is opened.
        Assert.Equal((-1, 0, 0), (saved.lastUnlockedLevelSet, saved.lastPlayedLevelSet, saved.lastUnlockedLevel));
        Assert.Equal(2, saved.levelSets.Count);

        menu.Click(menu.View.levelSetButtons[0]);
        Assert.True(menu.Game.StepUntil(() => menu.View.menuState == LevelMenuState.anim_levelunlock, 300));
        Assert.True(menu.WaitFor(LevelMenuState.level));
        Assert.Equal(3, menu.View.levelButtons.Count);
        Assert.Equal(new[] { false, true, true }, menu.View.levelButtons.Select(b => b.isLocked));
        Assert.True(menu.View.chapterTitle.ActiveSelf);
        Assert.Equal(-1, menu.SavedProfile().lastUnlockedLevel);
    }

    [Fact]
    public void After_a_win_the_menu_opens_on_the_chapter_scrolls_to_the_new_level_and_unlocks_it_before_taking_input()
    {
        var shape = new[] { 5 };
        // Levels 0 to 3 are behind the player and index 4, the last of five, is waiting for its
        // unlock.
        using var menu = WithChapters(shape, MenuData.Progress(shape, 0, 4));
        Assert.True(menu.Game.StepUntil(() => menu.View.menuState == LevelMenuState.anim_levelscroll, 200));
        Assert.True(menu.View.levelButtons[4].isLocked);
        // The row is locked while the menu scrolls by itself, so the player cannot pull it away
        // from the level about to open.
        Assert.True(menu.View.levelScrollController.locked);
        Assert.True(menu.Game.StepUntil(() => menu.View.menuState == LevelMenuState.anim_levelunlock, 100));
        // Entries are spread evenly over 0 to 1, so index 4 of five sits at 4 / 4 = 1.
        Assert.Equal(1f, menu.View.levelScrollController.horizontalNormalizedPosition, 3);
        Assert.True(menu.WaitFor(LevelMenuState.level));
        Assert.False(menu.View.levelButtons[4].isLocked);
        Assert.False(menu.View.levelScrollController.locked);
        // Stars as earned: level 3 (index 2) has three, level 2 two.
        Assert.Equal(new[] { true, true, true }, menu.View.levelButtons[2].stars.Select(s => s.active));
        Assert.Equal(new[] { true, true, false }, menu.View.levelButtons[1].stars.Select(s => s.active));
        var saved = menu.SavedProfile();
        Assert.Equal((-1, 4, 0), (saved.lastUnlockedLevel, saved.lastPlayedLevel, saved.lastPlayedLevelSet));
    }

    [Fact]
    public void After_the_last_level_of_a_chapter_the_menu_scrolls_to_the_next_chapter_and_opens_it()
    {
        // Here the pending unlock is the second chapter itself, so the menu should stay on the
        // list of chapters instead of going into one.
        using var menu = WithChapters(TwoChapters, MenuData.Progress(TwoChapters, 1, 0, pendingSet: true));
        Assert.True(menu.Game.StepUntil(() => menu.View.menuState == LevelMenuState.anim_levelsetscroll, 200));
        Assert.True(menu.View.levelSetButtons[1].isLocked);
        Assert.True(menu.Game.StepUntil(() => menu.View.menuState == LevelMenuState.anim_levelsetunlock, 100));
        Assert.True(menu.WaitFor(LevelMenuState.levelset));
        Assert.False(menu.View.levelSetButtons[1].isLocked);
        var saved = menu.SavedProfile();
        // Only the chapter marker is cleared. The 0 left in the level marker belongs to chapter
        // two's first level, whose unlock plays once that chapter is entered.
        Assert.Equal((-1, 1, 0), (saved.lastUnlockedLevelSet, saved.lastPlayedLevelSet, saved.lastUnlockedLevel));

        // Chapter one's levels stay open, with no unlock to play there.
        menu.Click(menu.View.levelSetButtons[0]);
        Assert.True(menu.WaitFor(LevelMenuState.level));
        Assert.All(menu.View.levelButtons, b => Assert.False(b.isLocked));
        // Visiting chapter one must not use up the pending 0, though chapter one has a level with
        // that index too.
        Assert.Equal(0, menu.SavedProfile().lastUnlockedLevel);
        // Escape inside a chapter goes back to the chapters; the count of quit requests below
        // shows that it does not also leave the game.
        menu.Press(Key.Escape);
        Assert.True(menu.WaitFor(LevelMenuState.levelset));
        Assert.Equal(0, menu.Game.QuitRequests);

        // Chapter two plays its first level's unlock.
        menu.Press(Key.Right);
        // Gives the scroll to chapter two time to finish, so that Enter opens that chapter and not
        // the one just left.
        menu.Game.Step(30);
        menu.Press(Key.Enter);
        Assert.True(menu.Game.StepUntil(() => menu.View.menuState == LevelMenuState.anim_levelunlock, 300));
        Assert.True(menu.WaitFor(LevelMenuState.level));
        Assert.Equal(1, menu.View.selectedLevelSet);
        Assert.Equal(-1, menu.SavedProfile().lastUnlockedLevel);
    }

    [Fact]
    public void Choosing_an_open_level_stores_it_stops_the_music_and_asks_for_the_game_view()
    {
        var shape = new[] { 4 };
        // Leaves levels 0 to 2 open and index 3 shut, which gives the test one entry of each kind
        // to click.
        using var menu = WithChapters(shape, MenuData.Progress(shape, 0, 2));
        Assert.True(menu.WaitFor(LevelMenuState.level));
        var music = Services.Sound!.BGChannel!;
        Assert.True(music.IsPlaying(Sounds.MusicGame2));

        // A shut portal does nothing.
        menu.View.levelScrollController.JumpToPosition(1f);
        // One frame lets the entries take their new places, so that the click lands on the entry
        // that was scrolled to.
        menu.Game.Step();
        menu.Click(menu.View.levelButtons[3]);
        menu.Game.Step(5);
        Assert.Equal(LevelMenuState.level, menu.View.menuState);

        // Brings index 1 of four entries into place: 1 / (4 - 1) = 1/3.
        menu.View.levelScrollController.JumpToPosition(1 / 3f);
        menu.Game.Step();
        menu.Click(menu.View.levelButtons[1]);
        Assert.Equal(LevelMenuState.anim_levelselected, menu.View.menuState);
        // The game view arrives only after the selection animation, so the test steps until the
        // name changes instead of checking at once.
        Assert.True(menu.Game.StepUntil(() => menu.Game.View!.CurrentViewName == nameof(GameView), 400));
        var handler = Services.Data!.gameData;
        var expected = handler.mainGameData.levelSets[0].levels[1].levelFilename;
        // The chosen level has to be stored both as the one to load and as the one opened, under
        // the file name the catalogue gives it.
        Assert.Equal((expected, expected), (handler.CurrentLevelToLoad, handler.OpenedLevelName));
        // The fade stopped the track, so the menu starts it again when the player comes back.
        Assert.False(music.IsPlaying(Sounds.MusicGame2));
        // Asks for the menu again, as when a player comes back from a level, since a stopped track
        // would stay silent unless the menu restarts it.
        menu.Game.View!.RequestView(nameof(LevelMenuView), null, true, true, true);
        Assert.True(menu.WaitFor(LevelMenuState.level));
        Assert.True(music.IsPlaying(Sounds.MusicGame2));
    }

    /// <summary>
    /// Finds where a canvas button lies on the screen, so that it is clicked through real pointer
    /// input and not by calling its handler.
    /// </summary>
    private static Vector2 CentreOf(Vantorel.UI.VantorUIButton button) => button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Fact]
    public void The_book_button_opens_the_book_over_a_still_menu_and_the_back_button_leaves_the_chapter()
    {
        using var menu = WithChapters(TwoChapters);
        Assert.True(menu.WaitFor(LevelMenuState.levelset));
        var book = menu.View.bookButton!;
        Assert.True(book.SceneObject.ActiveInHierarchy);
        menu.Click(CentreOf(book));
        // Waits until the popup is enabled, not merely present, because it is the current popup
        // before it can be relied on to be open.
        Assert.True(menu.Game.StepUntil(() => menu.Game.View!.CurrentPopup is BookContentsPopup { PopupEnabled: true }, 120), "the book never opened");
        Assert.True(menu.View.bookOpen);
        // Under the book a click on the chapter or Enter opens nothing, and the arrows scroll nothing.
        menu.Click(menu.View.levelSetButtons[0]);
        menu.Press(Key.Enter);
        menu.Press(Key.Right);
        menu.Game.Step(30);
        // The state and the position are compared together, so either an opened chapter or a
        // scrolled row fails the check.
        Assert.Equal((LevelMenuState.levelset, 0f), (menu.View.menuState, menu.View.levelSetScrollController.horizontalNormalizedPosition));

        ((BookContentsPopup)menu.Game.View!.CurrentPopup!).HandleClosePress();
        // Both conditions matter: the popup has to be gone and the menu has to know it, or the
        // Enter below would still be ignored.
        Assert.True(menu.Game.StepUntil(() => menu.Game.View!.CurrentPopup == null && !menu.View.bookOpen, 120), "the book never closed");
        menu.Press(Key.Enter);
        Assert.True(menu.WaitFor(LevelMenuState.level));
        var back = menu.View.SceneObject.Find(LevelMenuScene.UI_CANVAS + "/" + LevelMenuScene.BACK_BUTTON)!.GetComponent<Vantorel.UI.VantorUIButton>()!;
        menu.Click(CentreOf(back));
        Assert.True(menu.WaitFor(LevelMenuState.levelset), "the back button did not leave the chapter");
    }

    [Fact]
    public void Drag_wheel_and_arrow_keys_scroll_the_row_and_a_locked_row_ignores_all_three()
    {
        var shape = new[] { 6 };
        using var menu = WithChapters(shape, MenuData.Progress(shape, 0, 5));
        Assert.True(menu.Game.StepUntil(() => menu.View.menuState == LevelMenuState.anim_levelscroll, 200));
        var controller = menu.View.levelScrollController;
        var before = controller.horizontalNormalizedPosition;
        menu.Wheel(-3);
        menu.Press(Key.Left);
        // Wheel and arrow were sent in the middle of the automatic scroll. The state must not
        // change, and the row must still end at 1, the place of the last of six entries.
        Assert.Equal(LevelMenuState.anim_levelscroll, menu.View.menuState);
        Assert.True(menu.WaitFor(LevelMenuState.level));
        Assert.Equal(1f, controller.horizontalNormalizedPosition, 3);

        menu.Press(Key.Left);
        menu.Game.Step(20);
        // One arrow press moves one entry, which is 1 / 5 of the way with six entries, so 1
        // becomes 0.8.
        Assert.Equal(0.8f, controller.horizontalNormalizedPosition, 3);
        menu.Wheel(-2);
        var afterWheel = controller.horizontalNormalizedPosition;
        // Only the size of the movement is checked, not its direction or exact distance.
        Assert.True(MathF.Abs(afterWheel - 0.8f) > 0.01f, $"the wheel did not scroll: {afterWheel}");
        // The drag starts on an entry, not on empty background, so it also shows that a button
        // under the pointer does not swallow the scroll. Pulling 300 pixels to the right brings
        // earlier entries in and lowers the position.
        var entry = menu.CentreOf(menu.View.levelButtons[3]);
        menu.Drag(entry, entry + new System.Numerics.Vector2(300, 0));
        Assert.True(controller.horizontalNormalizedPosition < afterWheel - 0.05f, $"dragging an entry did not scroll the row: {controller.horizontalNormalizedPosition}");
        // The layers follow at their own speeds.
        var areas = menu.View.levelScrollAreas;
        Assert.NotEqual(areas[0].content!.Transform.LocalPosition.X, areas[2].content!.Transform.LocalPosition.X);
    }

    [Fact]
    public void Resizing_the_window_works_every_width_out_again_from_what_was_built()
    {
        using var menu = WithChapters(TwoChapters);
        Assert.True(menu.WaitFor(LevelMenuState.levelset));
        var content = menu.View.levelSetScrollController.SceneObject.Find(LevelMenuScrollController.CONTENT_PATH)!.GetComponent<Engine.UI.RectTransform>()!;
        var widths = new List<(float Content, float Far)>();
        // The first size comes back at the end. Widths worked out from earlier results instead of
        // from the built content would drift and differ on the return.
        foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (2560, 1080), (1280, 720) })
        {
            menu.Game.Host.SetScreenSize(w, h);
            menu.Game.Step();
            widths.Add((content.SizeDelta.X, menu.View.backgroundScrollAreas[1].width));
        }
        Assert.Equal(widths[0], widths[3]);
        // Guards against a width that never changes, which would pass the equality check above
        // without any resizing being done.
        Assert.NotEqual(widths[0].Far, widths[2].Far);
        Assert.All(widths, x => Assert.True(x.Far > 0));
    }

    [Fact]
    public void An_empty_catalogue_shows_a_clear_message_and_nothing_hangs()
    {
        using var menu = WithChapters(Array.Empty<int>());
        menu.Game.Step(30);
        var message = menu.View.SceneObject.Find(LevelMenuScene.EMPTY_MESSAGE)!;
        Assert.True(message.ActiveSelf);
        Assert.Contains("no levels", message.GetComponent<Engine.UI.UIText>()!.Text);
        Assert.Empty(menu.View.levelSetButtons);
        // With no entries there is nothing to select or open, so these keys check that an empty
        // list is handled without an error in the log.
        menu.Press(Key.Right);
        menu.Press(Key.Enter);
        Assert.DoesNotContain(menu.Game.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_chapter_whose_levels_are_all_shut_opens_without_waiting_for_an_unlock()
    {
        // Clears the pending level and opens chapter two without opening a level in it. There is
        // then no unlock to play, and waiting for one would leave the menu stuck before it takes
        // input.
        var profile = MenuData.Progress(TwoChapters, 0, 0);
        profile.lastUnlockedLevel = -1;
        profile.levelSets[1].unlocked = true;
        using var menu = WithChapters(TwoChapters, profile);
        Assert.True(menu.WaitFor(LevelMenuState.levelset));
        menu.Press(Key.Right);
        menu.Game.Step(30);
        menu.Press(Key.Enter);
        Assert.True(menu.WaitFor(LevelMenuState.level));
        // No level is open, so none is selected, and the menu still settles in its normal level
        // state.
        Assert.Equal(-1, menu.View.selectedLevel);
        Assert.All(menu.View.levelButtons, b => Assert.True(b.isLocked));
    }
}
