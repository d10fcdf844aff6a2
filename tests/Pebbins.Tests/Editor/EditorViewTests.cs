/*
 * Tests the editing screen inside a running game, opened on a new Level1 by the constructor. The
 * tests use its handlers, fields and buttons, then look at the texts shown, the level data and the
 * level file. The constructor's order matters: the scene is registered and the level chosen before
 * the view is requested, and the level must be loaded before a test begins. Pop-ups and changes of
 * view take several frames, so the tests step the game until they appear.
 */
using Engine.UI;
using Pebbins.Board;
using Pebbins.Editor;
using Pebbins.Screens;
using Pebbins.Templates;
using Pebbins.Tests.Framework;
using Vantorel.Save;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Tests.Editor;

/// <summary>The editing screen as the level list opens it: the palette, the number fields, saving with the reasons it fails, and trying the level.</summary>
public sealed class EditorViewTests : IDisposable
{
    private readonly GameFixture _game = new(options: new GameOptions { Development = true });
    private readonly EditorView _view;

    public EditorViewTests()
    {
        // Registered under the view's name, which is how RequestView finds the scene to build.
        _game.Host.Scenes.Register(nameof(EditorView), _ => EditorViewScene.Build(solveMinimum: false));
        var data = Services.Data!.gameData;
        // The view opens whatever level these settings name, so they have to be set before it is
        // requested.
        data.editing = true;
        data.CurrentLevelToLoad = "Level1";
        _game.View!.RequestView(nameof(EditorView), null, true, false, true);
        // The view can be current before its board has a level, and the tests read the level at
        // once.
        Assert.True(_game.StepUntil(() => _game.View.CurrentView is EditorView { playArea.levelData: not null }, 300));
        _view = (EditorView)_game.View.CurrentView!;
        _game.Step(10);
    }

    public void Dispose() => _game.Dispose();

    private UIInputField Field(string path) => _view.SceneObject.Find(path)!.GetComponent<UIInputField>()!;

    private string LevelFile => Path.Combine(_game.Host.Platform.DataFolder, "Levels", "Level1.json");

    /// <summary>
    /// Pairs each button with the kind it selects; the test takes the expected number of entries
    /// from the kind.
    /// </summary>
    public static TheoryData<string, SelectionTypes> Kinds() => new()
    {
        { EditorView.TILE_BUTTON, SelectionTypes.Tile },
        { EditorView.WALKER_BUTTON, SelectionTypes.Walker },
        { EditorView.ITEM_BUTTON, SelectionTypes.Pickup },
        { EditorView.PORTAL_BUTTON, SelectionTypes.Portal },
    };

    [Theory, MemberData(nameof(Kinds))]
    public void A_kind_button_fills_the_palette_with_every_template_of_its_kind_and_a_click_chooses_one(string button, SelectionTypes kind)
    {
        var toggle = (VantorUIToggleButton)_view.Buttons[button];
        toggle.ButtonClicked();
        Assert.Equal(kind, _view.currentSelection);
        var icons = EditorView.Icons(TileConfigData.Default, kind);
        Assert.Equal(icons.Count, _view.scrollingList!.ItemCount);
        _game.Step(3);
        // Entries show the first templates with their pictures, also when the list had settled empty.
        var shown = _view.scrollingList.Entries.Where(e => e.ShownIndex >= 0 && e.SceneObject.ActiveInHierarchy).ToList();
        Assert.Contains(shown, e => e.ShownIndex == 0);
        Assert.All(shown, e => Assert.NotNull(((EditorPaletteEntry)e).icon!.Sprite));
        // Covers the names that are scrolled out of sight, which the check on shown entries does
        // not reach.
        Assert.All(icons, name => Assert.NotNull(EditorArt.Icon(name)));
        var last = icons.Count - 1;
        // Calls the handler directly, because the last entry of a long list may have no visible
        // item to click.
        _view.HandleItemClicked(new ScrollingListItem { ImageName = icons[last] }, last);
        Assert.Equal(last, _view.CurrentIndex(kind));
        // A second click on the same button switches it off and leaves no kind selected.
        toggle.ButtonClicked();
        Assert.Equal(SelectionTypes.None, _view.currentSelection);
    }

    /// <summary>
    /// The first three rows each spoil one field: letters, a digit followed by a letter, and an
    /// empty text. In the last all are numbers, but 4 moves for three stars is more than 2 for two
    /// stars.
    /// </summary>
    [Theory]
    [InlineData("abc", "5", "9")]
    [InlineData("4", "5x", "9")]
    [InlineData("4", "5", "")]
    [InlineData("4", "2", "9")]
    public void Star_limits_that_are_not_whole_numbers_or_that_the_reader_refuses_change_nothing(string three, string two, string one)
    {
        var before = File.ReadAllText(LevelFile);
        Field(EditorView.THREE_STAR).Text = three;
        Field(EditorView.TWO_STAR).Text = two;
        Field(EditorView.ONE_STAR).Text = one;
        _view.HandleSaveStarMoves();
        var level = _view.playArea!.levelData!;
        // The three limits stay at -1 together, so the valid fields are not taken over when one is
        // refused.
        Assert.Equal((-1, -1, -1), (level.threeStarMoves, level.twoStarMoves, level.oneStarMoves));
        Assert.Equal(before, File.ReadAllText(LevelFile));
        // The message opens as a pop-up over the next steps, not within the call.
        Assert.True(_game.StepUntil(() => _game.View!.CurrentPopup is EditorErrorPopup, 50));
        Assert.Contains("star limits were not saved", ((EditorErrorPopup)_game.View!.CurrentPopup!).message);
    }

    [Fact]
    public void Whole_star_limits_are_saved_into_the_level_file()
    {
        Field(EditorView.THREE_STAR).Text = "4";
        Field(EditorView.TWO_STAR).Text = "6";
        Field(EditorView.ONE_STAR).Text = "9";
        _view.HandleSaveStarMoves();
        // Read from the file, so the handler must have saved and not only changed the level in
        // memory.
        var written = LevelDataLoader.ParseLevelData(File.ReadAllText(LevelFile))!;
        Assert.Equal((4, 6, 9), (written.threeStarMoves, written.twoStarMoves, written.oneStarMoves));
    }

    [Fact]
    public void Resetting_the_statistics_shows_minus_one_and_zero()
    {
        // The average is the total divided by the counter with the fraction dropped: 22 / 4 = 5.5,
        // shown as 5.
        _view.playArea!.ChangeLevel(l => (l.leastMoves, l.mostMoves, l.totalMoves, l.averageMoveCounter) = (3, 8, 22, 4));
        _view.DisplayMoves();
        Assert.Equal("Average: 5", _view.SceneObject.Find(EditorView.AVERAGE_MOVES)!.GetComponent<UIText>()!.Text);
        _view.HandleResetMoves();
        string Text(string path) => _view.SceneObject.Find(path)!.GetComponent<UIText>()!.Text;
        // With the counter cleared there is nothing to divide by, so the average shows 0, while
        // least and most show -1 for no value.
        Assert.Equal(("Least: -1", "Most: -1", "Average: 0"), (Text(EditorView.LEAST_MOVES), Text(EditorView.MOST_MOVES), Text(EditorView.AVERAGE_MOVES)));
    }

    /// <summary>Texts of the screen and the copy key each one shows: fixed labels, a button, and lines the screen fills in.</summary>
    public static TheoryData<string, string, string> ShownCopy() => new()
    {
        { "zh_CN", "UICanvas/" + EditorView.ERASE_BUTTON + "/Text", Vantorel.Strings.editor_erase },
        { "zh_TW", "UICanvas/" + EditorView.PLAY_BUTTON + "/Text", Vantorel.Strings.editor_play_button },
        { "fr_FR", "UICanvas/PebbinCounter/Caption", Vantorel.Strings.editor_pebbin_counter },
        { "zh_CN", "UICanvas/MovesData/ThreeStarMovesLabel", Vantorel.Strings.editor_three_stars_within },
        { "zh_TW", EditorView.LEAST_MOVES, Vantorel.Strings.editor_least },
        { "fr_CA", EditorView.ROW_SLIDER + "/Label", Vantorel.Strings.editor_rows },
    };

    [Theory, MemberData(nameof(ShownCopy))]
    public void The_editors_own_words_follow_the_players_language(string locale, string path, string key)
    {
        var text = _view.SceneObject.Find(path)!.GetComponent<UIText>()!;
        // Kept from before the language changes, to prove later that the text is a different one.
        var english = text.Text;
        var cms = Services.CMS!;
        // Only the copy up to its first '[' is compared, so a line the screen completes with a
        // number still matches.
        Assert.StartsWith(cms.GetText(key).Split('[')[0], english);
        cms.ChangeLanguage(locale);
        // Lines the screen fills in are written again when what they show is shown again.
        _view.DisplayMoves();
        // Passes the present row count, so the label is written again while the board keeps its
        // size.
        _view.HandleRowValueChanged(_view.playArea!.GetRowCount());
        _game.Step();
        var translated = cms.GetText(key).Split('[')[0];
        Assert.NotEqual(english, text.Text);
        Assert.StartsWith(translated, text.Text);
    }

    [Fact]
    public void Play_saves_and_tries_the_level_with_no_analytics_and_back_returns_to_the_editor_on_it()
    {
        var board = _view.playArea!;
        // Two edits, each recorded on its own; the undo depth of 2 at the end counts them.
        board.SwitchWalker(board.GetTile(0, 2)!, 2);
        board.SwitchPortal(board.GetTile(2, 3)!, 0);
        _view.HandlePlayLevelButtonPressed();
        // Pressing play saves at once, before the view changes, so the game finds the edited level
        // on disk.
        Assert.Equal(board.levelDataJson, File.ReadAllText(LevelFile));
        Assert.True(_game.StepUntil(() => _game.View!.CurrentView is GameView { playArea.levelData: not null }, 300));
        var game = (GameView)_game.View!.CurrentView!;
        Assert.Null(game.playArea!.analytics);
        Assert.Single(game.playArea.walkers);
        // The game view is current while the loading view still covers it; going back waits until
        // that has gone.
        Assert.True(_game.StepUntil(() => _game.View.CurrentLoadingView == null, 300));
        game.HandleGoBack();
        // Excluding _view makes sure the screen found is the newly built one and not the one left
        // behind.
        Assert.True(_game.StepUntil(() => _game.View.CurrentView is EditorView { playArea.levelData: not null } v && v != _view, 300));
        var back = (EditorView)_game.View.CurrentView!;
        Assert.Single(back.playArea!.levelData!.portals);
        // The new screen has a new board, yet both edits can still be undone, so the history
        // outlives the view.
        Assert.Equal(2, back.playArea.history.undoDepth);
    }
}
