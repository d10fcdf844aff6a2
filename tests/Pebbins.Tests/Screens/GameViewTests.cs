/*
 * Plays shipped levels headless in a booted game and checks what the board, the completion pop-up,
 * the stored profile and the noted sounds show afterwards. A test opens its game through Open or
 * by setting _game itself, waits for play to begin, then acts by drags, keys or direct calls to
 * the screen's handlers. Game time passes only as frames are stepped, so an effect that takes
 * several frames is polled for with StepUntil, whose limit is given in seconds and turned into a
 * frame count. The game is kept in a field so that Dispose closes it even when an assertion fails
 * half way.
 */
using Engine;
using Pebbins.Board;
using Pebbins.Creatures;
using Pebbins.Screens;
using Vantorel.Startup;

namespace Pebbins.Tests.Screens;

/// <summary>The in-game screen played headless through the real game: wins, losses, the completion's choices, the back key, restart.</summary>
public sealed class GameViewTests : IDisposable
{
    /// <summary>
    /// Null until a test opens a game. xUnit makes a new instance of the class for each test case,
    /// so no game is shared between cases.
    /// </summary>
    private GameViewFixture? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Stores the game as well as returning it, since Dispose closes just the one held in the
    /// field. Call it once per test: a second call would replace the first game without disposing
    /// it.
    /// </summary>
    private GameViewFixture Open(string level, int width = 1280, int height = 720) => _game = new GameViewFixture(level, width, height);

    [Fact]
    public void A_won_level_counts_down_lights_the_stars_it_stored_and_next_plays_the_following_level()
    {
        var game = Open("meadow");
        game.Play(GameViewFixture.Solution("meadow"));
        game.WaitForCompletion();
        var complete = game.Complete;
        // Read after the pop-up is ready, when the win has been stored. The pair 0, 8 is where
        // meadow's record lies, as 8, 5 is bumbler_ford's in the loss test.
        var record = game.Profile.GetLevel(0, 8)!;
        Assert.True(complete.completed);
        Assert.Equal(record.stars, complete.stars.Count(s => s.starOn));
        // Ties three sources together: the stars lit in the pop-up, the stars stored, and the
        // rating worked out again from the level's limits and the moves taken.
        Assert.Equal(StarLimits.GetRating(game.Area.levelData!, game.Area.movesTaken), record.stars);
        Assert.Equal(game.Area.movesTaken.ToString(), complete.movesDisplay!.shownText);
        // A first win is a new best, counted down on the best display.
        Assert.Equal(record.leastMoves.ToString(), complete.bestDisplay!.shownText);
        Assert.True(complete.buttonsEnabled);
        // One star sound for each star, no more and no fewer. The list has been filling since the
        // game was booted, so a star sound during play would break the count too.
        Assert.Equal(record.stars, game.sounds.Count(s => s.key == "SFXStarCollect1" && s.volume == 0.3f));
        // Every Pebbin of the level stands on a tile of its own in the pop-up.
        Assert.Equal(game.Area.levelData!.walkers.Count(w => w.walkerType != 8), complete.walkers.Count);

        complete.HandleNextPress();
        // The new level's name alone does not end the wait; the outro state must be over as well,
        // so the checks below see the following level in place.
        Assert.True(game.StepUntil(() => game.Area.levelFilename == "meadows_10" && game.Area.playState != PlayArea.PLAYSTATE_OUTRO, 5));
        Assert.Equal("meadows_10", game.Data.CurrentLevelToLoad);
        // Looks at the pop-up object fetched before the level changed, which must have been
        // switched off again.
        Assert.False(complete.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_buttons_take_input_only_once_the_count_is_done()
    {
        var game = Open("meadow");
        game.Play(GameViewFixture.Solution("meadow"));
        // WaitForCompletion would wait on to the ready state after a win. This stops as soon as
        // the pop-up is enabled, which leaves the counting stage to be looked at.
        Assert.True(game.StepUntil(() => game.Complete.PopupEnabled, 60));
        Assert.NotEqual(CompletePopupState.ready, game.Complete.state);
        Assert.False(game.Complete.buttonsEnabled);
        game.WaitForCompletion();
        Assert.True(game.Complete.buttonsEnabled);
    }

    [Fact]
    public void After_a_loss_the_back_key_goes_to_the_level_menu()
    {
        var game = Open("bumbler_ford");
        game.WaitForPlay();
        // No move is made: the level is lost by itself. A lost pop-up ends this wait once it is
        // enabled, without having to reach the ready state.
        game.WaitForCompletion();
        Assert.False(game.Complete.completed);
        Assert.False(game.Complete.nextButton!.SceneObject.ActiveSelf);
        // The subtitle may be any of the three texts numbered 1 to 3, so the test does not depend
        // on which one is picked.
        Assert.Contains(game.Complete.failSubtitleText, Enumerable.Range(1, 3).Select(n => Services.CMS!.GetText("gamecomplete_failed_eaten" + n)));
        game.PressKey(Key.Escape);
        Assert.True(game.StepUntil(() => game.Game.View!.CurrentViewName == GameView.LEVEL_MENU_VIEW, 5), "the back key did not lead to the level menu");
        // The back key must be used up by the way to the menu and not also reach the game as a
        // request to quit.
        Assert.Equal(0, game.Game.QuitRequests);
        // Nothing was recorded for the loss.
        Assert.True(game.Profile.GetLevel(8, 5) is null or { leastMoves: -1 });
    }

    [Fact]
    public void After_a_win_the_back_key_is_next()
    {
        var game = Open("meadow");
        game.Play(GameViewFixture.Solution("meadow"));
        game.WaitForCompletion();
        // The same key that leads to the menu after a loss must here load the following level.
        game.PressKey(Key.Escape);
        Assert.True(game.StepUntil(() => game.Area.levelFilename == "meadows_10", 5));
    }

    [Theory]
    // The last level of a set: next leads to the menu; so does the last level of the game.
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Next_on_the_last_level_of_a_set_or_of_the_game_goes_to_the_menu(bool lastLevel, bool finalLevel)
    {
        var game = Open("meadow");
        game.WaitForPlay();
        var level = game.Area.levelData!;
        // Shows the pop-up directly with made-up results, so no set has to be played to its end.
        // Both cases pass lastLevel as true; finalLevel alone differs, and it picks the title.
        game.Complete.DisplayPopup(new List<int> { 0 }, [], [], true, lastLevel, 20, 3, 2, 2, -1, level, "", finalLevel);
        Assert.Equal(Services.CMS!.GetText(finalLevel ? "gamecomplete_chaptercompletefinal" : "gamecomplete_chaptercomplete"), game.Complete.titleText);
        // Next already leads to the menu here, so the separate menu button is hidden.
        Assert.False(game.Complete.menuButton!.SceneObject.ActiveSelf);
        game.WaitForCompletion();
        game.Complete.HandleNextPress();
        Assert.True(game.StepUntil(() => game.Game.View!.CurrentViewName == GameView.LEVEL_MENU_VIEW, 5));
    }

    [Fact]
    public void Next_after_the_last_level_of_the_game_comes_round_to_the_first()
    {
        var game = Open("summit");
        game.WaitForPlay();
        game.View.CompletePopupNextPress();
        // No frame is stepped after the press: both the stored level name and the board's own must
        // have changed within the call.
        Assert.Equal("first_slide", game.Data.CurrentLevelToLoad);
        Assert.Equal("first_slide", game.Area.levelFilename);
    }

    [Fact]
    public void Restart_during_a_slide_starts_the_level_afresh_and_the_old_slide_never_lands()
    {
        var game = Open("meadow");
        game.WaitForPlay();
        // A drag takes three frames and the slide is still running after them, so the restart
        // below falls in the middle of it.
        game.Drag(2, 0, 0, false);
        Assert.Equal(PlayArea.PLAYSTATE_SLIDE, game.Area.playState);
        game.View.HandleRestart();
        game.WaitForPlay();
        Assert.Equal(0, game.Area.movesTaken);
        Assert.Equal("0", game.UI.moveDisplay!.shownText);
        // Pausing and resuming wakes every paused tween: the dropped slide must not finish on the new board.
        game.View.HandlePause();
        game.Step(5);
        Assert.True(game.Area.paused);
        game.PressKey(Key.Escape);
        // The book flies out, then play resumes.
        Assert.True(game.StepUntil(() => !game.Area.paused, 2));
        // Leaves a slide that survived the restart time to land and be counted before the board is
        // checked.
        game.Step(60);
        Assert.Equal((PlayArea.PLAYSTATE_IDLE, 0), (game.Area.playState, game.Area.movesTaken));
        // Each tile must be within a thousandth of a unit of its own slot, which shows a
        // half-finished slide even when no move was counted.
        Assert.All(game.Area.tiles.SelectMany(c => c), t => Assert.True(System.Numerics.Vector3.Distance(t.Transform.Position, t.originalPosition) < 1e-3f));
        // And the level, restarted once more, still plays to a win.
        game.View.HandleRestart();
        // Play waits for play to begin, so nothing else is needed after the restart.
        game.Play(GameViewFixture.Solution("meadow"));
        game.WaitForCompletion();
        Assert.True(game.Complete.completed);
    }

    [Fact]
    public void The_pause_button_pauses_once_and_closing_the_book_resumes()
    {
        var game = Open("meadow");
        game.WaitForPlay();
        game.View.HandlePause();
        Assert.True(game.Area.paused);
        Assert.Contains(game.sounds, s => s.key == "SFXIntroPaperOn1" && s.volume == 0.7f);
        Assert.True(game.StepUntil(() => game.Game.View!.CurrentPopup is BookContentsPopup { PopupEnabled: true }, 3));
        // Despite its name this holds the number of sounds so far. Opening the book plays a sound,
        // so an unchanged count after the second press shows that it was ignored.
        var popups = game.sounds.Count;
        game.View.HandlePause();
        Assert.Equal(popups, game.sounds.Count);
        game.PressKey(Key.Escape);
        Assert.True(game.StepUntil(() => !game.Area.paused, 2));
        Assert.True(game.StepUntil(() => game.Game.View!.CurrentPopup == null, 1));
    }

    [Fact]
    public void A_press_that_starts_on_a_button_never_slides_the_board_and_a_slide_that_ends_on_a_button_never_clicks_it()
    {
        var game = Open("meadow");
        game.WaitForPlay();
        var pause = game.UI.pauseButton!;
        var onButton = pause.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center;
        var slot = game.Screen(game.Area.GetTile(2, 0)!.originalPosition);
        // Pressed on the button and released on the board: neither a slide nor a pause may come of
        // it. The 30 frames after it give a wrongly started slide time to show.
        game.DragBetween(onButton, slot);
        game.Step(30);
        Assert.Equal((0, false), (game.Area.movesTaken, game.Area.paused));

        game.Drag(2, 0, 0, false);
        // The other way round: pressed on the slot and released over the pause button, which must
        // not take the release for a click.
        game.DragBetween(slot, onButton);
        game.Step(2);
        Assert.False(game.Area.paused);
    }

    [Fact]
    public void A_book_page_no_book_can_show_is_logged_and_skipped_and_the_level_plays()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pebbins-bookpage-" + Guid.NewGuid().ToString("N"));
        try
        {
            PebbinsGame.ReadLevel(GameViewFixture.LevelPath("meadow"), out var data);
            data!.bookPage = "no_such_page";
            // The fixture accepts the path of an existing file in place of a level name, so the
            // altered copy of meadow is what gets played.
            var game = _game = new GameViewFixture(GameViewFixture.WriteLevel(folder, "custom_page", LevelDataLoader.ToJson(data)));
            game.WaitForPlay();
            Assert.NotEmpty(game.Area.tiles);
            Assert.Equal(1, game.Game.Count("the book has no page 'no_such_page'"));
            Assert.DoesNotContain("no_such_page", game.Profile.bookPagesUnlocked);
        }
        finally
        {
            // Runs before Dispose closes the game, so the level file must not be needed any more
            // by then.
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(PausePopup.RESTART_BUTTON)]
    [InlineData(PausePopup.MENU_BUTTON)]
    public void The_pause_pop_up_restarts_the_level_or_goes_to_the_menu(string button)
    {
        var game = Open("meadow");
        game.WaitForPlay();
        // Makes one move first, so that the zero at the end proves a restart and not just an
        // untouched board.
        game.Drag(2, 0, 0, false);
        Assert.True(game.StepUntil(() => game.Area.playState == PlayArea.PLAYSTATE_IDLE, 2));
        // The pause pop-up as the game overlay's pause button opens it (the game's own pause button opens the book).
        game.Game.View!.RequestPopup(nameof(PausePopup), null, null);
        // Waits for the opening to finish, so the button's rectangle is read and clicked where it
        // comes to rest.
        Assert.True(game.StepUntil(() => game.Game.View!.CurrentPopup is PausePopup { IsOpening: false }, 3));
        var popup = game.Game.View!.CurrentPopup!;
        game.Click(popup.Buttons[button].SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center);
        if (button == PausePopup.MENU_BUTTON)
        {
            Assert.True(game.StepUntil(() => game.Game.View!.CurrentViewName == GameView.LEVEL_MENU_VIEW, 5));
            // The level's track is stopped once faded, so the menu's own music can start.
            Assert.True(game.StepUntil(() => !Services.Sound!.BGChannel!.IsPlaying(Pebbins.Audio.Sounds.MusicGame1), 3));
            return;
        }
        Assert.True(game.StepUntil(() => game.Game.View!.CurrentPopup == null, 2));
        game.WaitForPlay();
        Assert.Equal(0, game.Area.movesTaken);
    }

    [Fact]
    public void A_level_plays_at_the_players_own_music_and_effects_volumes()
    {
        // The profile is written to disk before the game starts, so the volumes arrive by way of
        // loading. The two differ, so a mix-up of the channels would be noticed.
        var game = _game = new GameViewFixture("meadow", profile: new Vantorel.Save.PlayerProfile { musicVolume = 0.25f, sfxVolume = 0.5f, Created = true });
        game.WaitForPlay();
        var sound = Services.Sound!;
        Assert.Equal(0.25f, game.Profile.musicVolume);
        // The channel answers in decibels while the profile holds a linear value, so the expected
        // value is converted first and compared to three decimals.
        Assert.Equal(Pebbins.Audio.AudioChannel.ConvertLinearToDecibels(0.25f), sound.BGChannel!.GetVolume(), 3);
        Assert.Equal(Pebbins.Audio.AudioChannel.ConvertLinearToDecibels(0.5f), sound.SFXChannel!.GetVolume(), 3);
    }
}
