/*
 * Runs the whole game in editor mode and checks its level list against the catalogue written to
 * disk. A test builds catalogue JSON with Level and Sets, and Start writes it before the game is
 * created, because the list is filled from it at startup. The test then acts on the view or a
 * pop-up, steps the game where something takes time, and reads the catalogue back with Written.
 * The data folder and the game belong to one test and are removed in Dispose.
 */
using Engine;
using Pebbins.Board;
using Pebbins.Editor;
using Pebbins.Tests.Framework;
using Vantorel.Save;
using Vantorel.Startup;

namespace Pebbins.Tests.Editor;

/// <summary>
/// The editor's level list started as --editor starts it, on a working copy written beforehand:
/// edit order, pages, adding sets and levels, moving a level between sets, names, and the offer
/// to start an empty working copy from the shipped levels.
/// </summary>
public sealed class EditorLevelListTests : IDisposable
{
    /// <summary>
    /// A fresh GUID in the name keeps tests that run side by side out of each other's files.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pebbins-editor-list-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null until Start runs, so Dispose must allow for tests that never start the game.
    /// </summary>
    private GameFixture? _game;

    public void Dispose()
    {
        // The game goes first, so that it is no longer running on the folder when that is deleted.
        _game?.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>
    /// The fixed counts of 2 and 4 are what the titles show as 2/4. Name and time are inserted
    /// without escaping, so they must not contain quotes or backslashes.
    /// </summary>
    private static string Level(string name, string time) => $$"""{"levelFilename": "{{name}}", "lastEditTime": "{{time}}", "totalPebbins": 4, "totalPebbinsToSave": 2}""";

    /// <summary>
    /// Each array is one set and holds entries made by Level; an empty array gives a set without
    /// levels. The code is the last number used for naming a level.
    /// </summary>
    private static string Sets(int code, params string[][] sets) =>
        $$"""{"currentLevelCode": {{code}}, "levelSets": [{{string.Join(", ", sets.Select(s => $$"""{"backgroundFile": "Background2", "levels": [{{string.Join(", ", s)}}]}"""))}}]}""";

    /// <summary>
    /// Null leaves the folder without a catalogue, which makes an empty working copy. The cast
    /// holds because the Editor option makes the level list the first view. The five steps let it
    /// build its pages before a test reads them.
    /// </summary>
    private EditorLevelSelect Start(string? catalogue)
    {
        Directory.CreateDirectory(_data);
        if (catalogue != null) File.WriteAllText(Path.Combine(_data, MainGameDataHandler.CATALOGUE_NAME + ".json"), catalogue);
        var platform = new PlatformServices(_data, PlatformServices.FindContentRoot(), new DeviceInfo { IsDevelopmentBuild = true }, persistPreferences: false);
        _game = new GameFixture(platform: platform, options: new GameOptions { Development = true, Editor = true });
        var view = (EditorLevelSelect)_game.View!.CurrentView!;
        _game.Step(5);
        return view;
    }

    /// <summary>
    /// Parses the file and not the data in memory, so a change that was never saved fails the test.
    /// </summary>
    private MainGameData Written() => CatalogueJson.TryParse(File.ReadAllText(Path.Combine(_data, "MainGameLevelData.json")), out var d, out _) ? d! : throw new InvalidOperationException("unreadable");

    private static List<string> Titles(EditorLevelSetItem page) => page.levelList!.Items().Select(i => i.SceneObject.Find(EditorLevelButtonItem.TITLE)!.GetComponent<Engine.UI.UIText>()!.Text).ToList();

    [Fact]
    public void The_most_recently_edited_level_is_first_in_edit_order_and_its_set_is_shown_after_a_second()
    {
        // B was edited at 11, A at 10 and C at 9, so the titles number them 1, 2 and 3 across the
        // sets, while each set keeps its own order.
        var view = Start(Sets(3,
            [Level("A", "2026-12-01T10:00:00.0000000Z"), Level("C", "2026-12-01T09:00:00.0000000Z")],
            [Level("B", "2026-12-01T11:00:00.0000000Z")]));
        var pages = view.levelSetList!.levelSets;
        Assert.Equal(new[] { "2 c:2/4", "3 c:2/4" }, Titles(pages[0]));
        Assert.Equal(new[] { "1 c:2/4" }, Titles(pages[1]));
        // Only the five steps of Start have passed, so the list is still on the first page; the
        // move to B's set follows within the next 60.
        Assert.Equal(0, view.levelSetList.currentPage);
        _game!.Step(60);
        Assert.Equal(1, view.levelSetList.currentPage);
    }

    [Fact]
    public void A_set_added_on_the_first_page_comes_second_the_pages_are_renumbered_and_four_sets_are_written()
    {
        var view = Start(Sets(3, [Level("A", "")], [Level("B", "")], [Level("C", "")]));
        view.levelSetList!.GoToPage(0);
        // The new set goes in after the page shown, here at index 1, which gives the level counts
        // 1, 0, 1, 1.
        view.AddLevelSet();
        var pages = view.levelSetList.levelSets;
        Assert.Equal(4, pages.Count);
        Assert.All(Enumerable.Range(0, 4), i => Assert.StartsWith($"LEVEL SET {i + 1} : ",
            pages[i].SceneObject.Find(EditorLevelSetItem.SET_TITLE)!.GetComponent<Engine.UI.UIText>()!.Text));
        var written = Written();
        Assert.Equal(new[] { 1, 0, 1, 1 }, written.levelSets.Select(s => s.levels.Count));
        Assert.Equal(MainGameLevelSetData.DEFAULT_BACKGROUND, written.levelSets[1].backgroundFile);
    }

    [Fact]
    public void A_level_added_with_code_7_is_Level8_last_in_its_set_and_opens_the_editing_screen_on_a_new_board()
    {
        var view = Start(Sets(7, [Level("A", "")]));
        // The code is raised from 7 to 8 before the name is made, and the raised code is saved
        // with the catalogue.
        view.levelSetList!.levelSets[0].AddNewItem();
        var written = Written();
        Assert.Equal(8, written.currentLevelCode);
        Assert.Equal(new[] { "A", "Level8" }, written.levelSets[0].levels.Select(l => l.levelFilename));
        // Waits for the level data as well as the view, because the view can be current before its
        // board has opened the level.
        Assert.True(_game!.StepUntil(() => _game.View!.CurrentView is EditorView { playArea.levelData: not null }, 300));
        Assert.True(File.Exists(Path.Combine(_data, "Levels", "Level8.json")));
        Assert.Equal("Level8", Services.Data!.gameData.CurrentLevelToLoad);
    }

    [Fact]
    public void A_level_dropped_on_another_page_is_written_in_its_new_set_at_its_new_place()
    {
        var view = Start(Sets(3, [Level("A", ""), Level("B", "")], [Level("C", "")]));
        var pages = view.levelSetList!;
        // Index 1 is B. It is taken before the page turns, as a drag would begin on its old page.
        var moving = pages.levelSets[0].levelList!.Items()[1];
        pages.GoToPage(1);
        _game!.Step(2);
        // Dropped above C: first in the second set.
        var above = pages.levelSets[1].levelList!.Items()[0].Rect.ScreenRect;
        // Aims close to C's edge and not its centre, so that B lands before it.
        Assert.True(pages.DropAt(moving, new System.Numerics.Vector2(above.Center.X, above.Y + 2)));
        var written = Written();
        Assert.Equal(new[] { "A" }, written.levelSets[0].levels.Select(l => l.levelFilename));
        Assert.Equal(new[] { "B", "C" }, written.levelSets[1].levels.Select(l => l.levelFilename));
    }

    /// <summary>
    /// A null reason marks a name that is accepted; otherwise it is how the message must begin. The
    /// message names the first character refused, so "../escape" reports the dot and not the slash,
    /// and "C:evil" gets past its letter to the colon.
    /// </summary>
    [Theory]
    [InlineData("Level12", null)]
    [InlineData("snow-cave_2", null)]
    [InlineData("", "a name is needed")]
    [InlineData("../escape", "'.' cannot be in a name")]
    [InlineData("sub/level", "'/' cannot be in a name")]
    [InlineData("C:evil", "':' cannot be in a name")]
    [InlineData("two words", "' ' cannot be in a name")]
    [InlineData("café", "'é' cannot be in a name")]
    public void Level_names_are_one_plain_segment_of_letters_digits_underscore_and_dash(string name, string? refused)
    {
        var problem = LevelNames.Problem(name);
        if (refused == null) Assert.Null(problem);
        else Assert.StartsWith(refused, problem);
    }

    [Fact]
    public void The_naming_pop_up_refuses_a_name_in_use_or_with_a_separator_and_writes_nothing()
    {
        var view = Start(Sets(3, [Level("A", "")]));
        string? accepted = null;
        // The pop-up has no rule of its own about names in use here: it asks the view's
        // RefusedName, and passes on a name only through the callback.
        _game!.View!.RequestPopup(nameof(LevelNamingPopup), new LevelNamingPopupVO { proposedName = "A", refuse = view.RefusedName, fileNameSetCallback = n => accepted = n }, null);
        // Waits until the opening has finished, so the button is handled by a pop-up that is
        // ready.
        Assert.True(_game.StepUntil(() => _game.View.CurrentPopup is LevelNamingPopup { IsOpening: false }, 100));
        var popup = (LevelNamingPopup)_game.View.CurrentPopup!;
        var reason = popup.SceneObject.Find(LevelNamingPopup.REASON_TEXT)!.GetComponent<Engine.UI.UIText>()!;
        popup.HandleAcceptButtonPressed();
        Assert.Contains("already has a level named 'A'", reason.Text);
        // The pop-up stays open after a refusal, so the same one takes the next name.
        popup.inputField!.Text = "../A";
        popup.HandleAcceptButtonPressed();
        Assert.Contains("cannot be in a name", reason.Text);
        Assert.Null(accepted);
        // The folder appears only when a level file is written, so its absence shows that neither
        // refusal reached the disk.
        Assert.False(Directory.Exists(Path.Combine(_data, "Levels")));
        popup.inputField.Text = "Fresh_1";
        popup.HandleAcceptButtonPressed();
        Assert.Equal("Fresh_1", accepted);
    }

    [Fact]
    public void An_empty_working_copy_offers_the_shipped_levels_and_yes_copies_them_with_their_catalogue()
    {
        var view = Start(null);
        Assert.True(_game!.StepUntil(() => _game.View!.CurrentPopup is AreYouSurePopup { IsOpening: false }, 100));
        ((AreYouSurePopup)_game.View!.CurrentPopup!).HandleDeleteProfile();
        // The expected names come from the shipped catalogue itself, so the test holds when levels
        // are added to it.
        var shipped = MainGameDataHandler.ShippedCatalogue(_game.Host.Platform.Content);
        var names = shipped.levelSets.SelectMany(s => s.levels).Select(l => l.levelFilename).ToList();
        Assert.NotEmpty(names);
        Assert.Equal(names, Written().levelSets.SelectMany(s => s.levels).Select(l => l.levelFilename));
        Assert.All(names, n => Assert.True(File.Exists(Path.Combine(_data, "Levels", n + ".json")), n));
        Assert.Equal(shipped.levelSets.Count, view.levelSetList!.levelSets.Count);
    }

    [Fact]
    public void The_confirmation_no_closes_without_the_callback_and_yes_calls_it_once()
    {
        Start(Sets(1, [Level("A", "")]));
        var calls = 0;
        var manager = _game!.View!;
        manager.RequestPopup(nameof(AreYouSurePopup), new AreYouSureVO { DeleteProfileCallback = () => calls++ }, null);
        Assert.True(_game.StepUntil(() => manager.CurrentPopup is AreYouSurePopup { IsOpening: false }, 100));
        manager.CurrentPopup!.Buttons[AreYouSurePopup.NO_BUTTON].RunButtonPressedCallbacks();
        // Waits for the pop-up to be gone, so the second request is not mistaken for the first.
        Assert.True(_game.StepUntil(() => manager.CurrentPopup == null, 100));
        Assert.Equal(0, calls);
        manager.RequestPopup(nameof(AreYouSurePopup), new AreYouSureVO { DeleteProfileCallback = () => calls++ }, null);
        Assert.True(_game.StepUntil(() => manager.CurrentPopup is AreYouSurePopup { IsOpening: false }, 100));
        var yes = manager.CurrentPopup!.Buttons[AreYouSurePopup.YES_BUTTON];
        // Two presses with no step between them, as in a fast double click, must give one call.
        yes.RunButtonPressedCallbacks();
        yes.RunButtonPressedCallbacks();
        Assert.Equal(1, calls);
    }
}
