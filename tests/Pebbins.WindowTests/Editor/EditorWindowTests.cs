/*
 * Drives the level editor through a GameWindow, from its first offer to a saved and won level.
 * NewLevel is the shared way in: it declines the offer, adds a set and a level and returns the
 * editing screen once its board has level data. One test then measures where the controls lie
 * against the board, and the other builds a level, saves it, plays it and returns. ClickUI works
 * on screen elements by path, while tiles on the board are clicked at their world positions.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Editor;
using Pebbins.Screens;
using Pebbins.WindowTests.PlayThrough;
using Vantorel.Framework.View;
using Vantorel.Startup;
using Xunit.Abstractions;

namespace Pebbins.WindowTests.Editor;

/// <summary>
/// The level editor in a real window, used with the mouse as a new level designer would: from an
/// empty data folder it declines the shipped levels, adds a level set and a level, paints water
/// with a held press, places a grass Pebbin and a portal, saves, tries the level to a win and
/// comes back to the editing screen. Screenshots go to artifacts/playthrough.
/// </summary>
public sealed class EditorWindowTests
{
    private readonly ITestOutputHelper _output;

    public EditorWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The first live screen of that type, or null while there is none, which the waits take as
    /// "not yet".
    /// </summary>
    private static T? Find<T>(GameWindow game) where T : class => game.Host.FindAll<BaseScreen>().OfType<T>().FirstOrDefault();

    /// <summary>
    /// The path starts at the screen's own scene object. A wrong path fails with the screen's name
    /// and the path, not with a bare null reference.
    /// </summary>
    private static async Task ClickUI(GameWindow game, BaseScreen screen, string path)
    {
        var rect = screen.SceneObject.Find(path)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{screen.ScreenName} has nothing at '{path}'");
        await game.ClickScreen(rect.ScreenRect.Center);
    }

    /// <summary>Opens the editor on a new level from an empty data folder; answers the editing screen.</summary>
    private static async Task<EditorView> NewLevel(GameWindow game, string shotPrefix)
    {
        // Waits for the pop-up to finish opening and for the level list to exist as well, since
        // the list is used as soon as the pop-up has gone.
        var popup = await game.WaitFor(() => Find<AreYouSurePopup>(game) is { IsOpening: false } p && game.Host.FindAll<EditorLevelSelect>().Any() ? p : null, 300,
            "the offer to start from the shipped levels");
        game.Screenshot(shotPrefix + "-empty-offer");
        await ClickUI(game, popup, "UICanvas/SafeArea/Panel/" + AreYouSurePopup.NO_BUTTON);
        // The list is handed over once the pop-up is gone, so the next click cannot land on the
        // pop-up.
        var list = await game.WaitFor(() => Find<AreYouSurePopup>(game) == null ? Find<EditorLevelSelect>(game) : null, 120, "the offer to close");
        await ClickUI(game, list, "UICanvas/" + EditorLevelSelect.ADD_SET_BUTTON);
        var page = await game.WaitFor(() => list.levelSetList?.shownPage, 30, "a page for the new set");
        await game.Frames(2);
        // The button is looked up under the page of the new set, not under the screen as ClickUI
        // would do.
        await game.ClickScreen(page.SceneObject.Find(EditorLevelSelect.ADD_LEVEL_BUTTON)!.GetComponent<RectTransform>()!.ScreenRect.Center);
        var naming = await game.WaitFor(() => Find<LevelNamingPopup>(game) is { IsOpening: false } p ? p : null, 120, "the naming pop-up");
        // The offered name is accepted as it stands; the saved file and the level loaded later are
        // checked against it.
        Assert.Equal("Level1", naming.inputField!.Text);
        game.Screenshot(shotPrefix + "-naming");
        await ClickUI(game, naming, "UICanvas/SafeArea/Panel/" + LevelNamingPopup.ACCEPT_BUTTON);
        // The screen exists before its level does, so the wait also asks for level data.
        var view = await game.WaitFor(() => Find<EditorView>(game) is { playArea.levelData: not null } v ? v : null, 300, "the editing screen");
        await game.Frames(20);
        return view;
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_level_list_and_the_editing_screen_fit_the_window(int width, int height)
    {
        var warnings = GameWindow.Run(new GameOptions { Editor = true, Seed = 1 }, width, height, async game =>
        {
            var view = await NewLevel(game, $"editor-{width}x{height}");
            var board = view.playArea!;
            // Selects the walkers first, so that their palette is open when the list is measured.
            await ClickUI(game, view, "UICanvas/" + EditorView.WALKER_BUTTON);
            await game.Frames(5);
            game.Screenshot($"editor-{width}x{height}-board");
            // Every control lies inside the window and clear of the board.
            var boardRect = BoardScreenRect(game, board);
            foreach (var name in new[] { EditorView.BACK_BUTTON, EditorView.SAVE_BUTTON, EditorView.PLAY_BUTTON, "BookPageId", "MovesData", "Scrolling List" })
            {
                var rect = view.SceneObject.Find("UICanvas/" + name)!.GetComponent<RectTransform>()!.ScreenRect;
                // One pixel of slack on the right and bottom edges allows for rounding.
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width + 1 && rect.Y + rect.Height <= height + 1, $"{name} at {rect} leaves the {width}x{height} window");
                Assert.False(rect.Overlaps(boardRect), $"{name} at {rect} covers the board at {boardRect}");
            }
        });
        foreach (var line in warnings) _output.WriteLine(line);
    }

    /// <summary>
    /// The board's outline on screen: the smallest box around the projected tile centres, widened
    /// by half a slot on each side because centres alone would miss the outer halves. With a
    /// playareaScale of 1, an orthographic size of 5 and a window 720 high, half a slot is 36
    /// pixels.
    /// </summary>
    private static Rect BoardScreenRect(GameWindow game, PlayArea board)
    {
        var camera = board.gameCamera!;
        var points = board.tiles.SelectMany(c => c).Select(t => camera.WorldToScreenPoint(t.Transform.Position)).ToList();
        var half = board.playareaScale * 0.5f * game.Host.ScreenHeight / (camera.OrthographicSize * 2);
        return Rect.FromMinMax(new Vector2(points.Min(p => p.X) - half, points.Min(p => p.Y) - half), new Vector2(points.Max(p => p.X) + half, points.Max(p => p.Y) + half));
    }

    [Fact]
    public void A_level_built_with_the_mouse_is_saved_played_to_a_win_and_the_editor_comes_back_on_it()
    {
        var warnings = GameWindow.Run(new GameOptions { Editor = true, Seed = 1 }, 1280, 720, async game =>
        {
            var view = await NewLevel(game, "editor-1280x720");
            var board = view.playArea!;
            var data = Services.Data!.gameData;

            // Water painted in one held stroke along the bottom row: one edit, undone and redone whole.
            await ClickUI(game, view, "UICanvas/" + EditorView.TILE_BUTTON);
            await game.Frames(3);
            // Palette entries are clicked by index, so the index is looked up by template name and
            // does not depend on the order of the templates.
            await ClickPaletteEntry(game, view, TemplateIndex(board.Data!.TileContentPrefabs.Select(t => t.Content.Name), "WaterTile"));
            // Slot centre to slot centre: odd columns sit half a slot lower, so a straight line would pass between them.
            await game.Press(board.GetTile(0, 0)!.Transform.Position);
            // Starts at 1 because the press is already on column 0; each move goes from the tile
            // before to the next one.
            for (var x = 1; x < 5; x++) await game.MoveTo(board.GetTile(x - 1, 0)!.Transform.Position, board.GetTile(x, 0)!.Transform.Position, 5);
            await game.Release(board.GetTile(4, 0)!.Transform.Position);
            await game.Frames(3);
            Assert.All(Enumerable.Range(0, 5), x => Assert.Equal(GroundType.water, board.GetTile(x, 0)!.content!.groundType));
            // Five tiles changed, but the held stroke counts as one undo step.
            Assert.Equal(1, board.history.undoDepth);
            game.Screenshot("editor-1280x720-painted");
            // Ctrl+Z takes the whole stroke back, Ctrl+Y puts it back.
            await game.Shortcut(Key.Z);
            Assert.All(Enumerable.Range(0, 5), x => Assert.Equal(GroundType.grass, board.GetTile(x, 0)!.content!.groundType));
            // Undoing moves the one step from the undo side to the redo side.
            Assert.Equal((0, 1), (board.history.undoDepth, board.history.redoDepth));
            await game.Shortcut(Key.Y);
            Assert.All(Enumerable.Range(0, 5), x => Assert.Equal(GroundType.water, board.GetTile(x, 0)!.content!.groundType));

            await ClickUI(game, view, "UICanvas/" + EditorView.WALKER_BUTTON);
            await game.Frames(3);
            await ClickPaletteEntry(game, view, TemplateIndex(board.Data.WalkerPrefabs.Select(t => t.Content.Name), "PebbinGrass"));
            await game.Click(board.GetTile(0, 2)!.Transform.Position);
            await ClickUI(game, view, "UICanvas/" + EditorView.PORTAL_BUTTON);
            await game.Frames(3);
            // Index 0 takes the first portal template; which one it is does not matter here.
            await ClickPaletteEntry(game, view, 0);
            await game.Click(board.GetTile(2, 3)!.Transform.Position);
            await game.Frames(5);
            Assert.Single(board.levelData!.walkers);
            Assert.Single(board.levelData.portals);
            Assert.Equal("1/1", view.SceneObject.Find(EditorView.PEBBIN_TEXT)!.GetComponent<UIText>()!.Text);
            game.Screenshot("editor-1280x720-placed");

            await ClickUI(game, view, "UICanvas/" + EditorView.SAVE_BUTTON);
            await game.Frames(2);
            var saved = File.ReadAllText(Path.Combine(game.Host.Platform.DataFolder, "Levels", "Level1.json"));
            // The file must match the board's own JSON exactly, character for character.
            Assert.Equal(board.levelDataJson, saved);

            await ClickUI(game, view, "UICanvas/" + EditorView.PLAY_BUTTON);
            // The editor's board is ruled out by type, so the wait ends on the board of the game
            // view and not on the one being edited.
            var play = await game.WaitFor(() => game.Host.FindAll<GameView>().FirstOrDefault()?.playArea is { playState: PlayArea.PLAYSTATE_IDLE } p && p is not EditorPlayArea ? p : null, 600, "the game view to play the level");
            game.Screenshot("editor-1280x720-trying");
            // The script makes no move: the Pebbin gets from (0, 2) to the portal at (2, 3) by
            // itself, which is why the fewest moves come back as 0.
            await game.WaitUntil(() => play.levelWon, 900, "the Pebbin to walk into the portal");
            var complete = await game.WaitFor(() => game.Host.FindAll<GameView>().FirstOrDefault()?.uiController?.completePopup is { PopupEnabled: true } c ? c : null, 900, "the completion pop-up");
            game.Screenshot("editor-1280x720-won");

            var gameView = game.Host.FindAll<GameView>().First();
            await ClickUI(game, gameView, GameView.BACK_BUTTON_PATH);
            // Must be another EditorView than the one left; the old one would otherwise satisfy
            // the wait.
            var back = await game.WaitFor(() => Find<EditorView>(game) is { playArea.levelData: not null } v ? (v != view ? v : null) : null, 600, "the editing screen to come back");
            await game.Frames(20);
            Assert.Equal("Level1", data.CurrentLevelToLoad);
            // Portals were the last palette chosen before playing, and the new screen opens on
            // them again.
            Assert.Equal(SelectionTypes.Portal, back.currentSelection);
            Assert.Single(back.playArea!.levelData!.walkers);
            // The win was written into the level: its fewest moves are now known.
            Assert.Equal(0, back.playArea.levelData.leastMoves);
            game.Screenshot("editor-1280x720-back");
        });
        foreach (var line in warnings) _output.WriteLine(line);
    }

    /// <summary>
    /// Gives -1 when no template has the name.
    /// </summary>
    private static int TemplateIndex(IEnumerable<string> names, string name) => names.ToList().IndexOf(name);

    /// <summary>
    /// Scrolls the entry into view, lets the list settle for three frames and clicks its slot. The
    /// final check makes a click that missed fail here, not later on the board.
    /// </summary>
    private static async Task ClickPaletteEntry(GameWindow game, EditorView view, int index)
    {
        var list = view.scrollingList!;
        list.JumpToItem(index);
        await game.Frames(3);
        await game.ClickScreen(list.Slots[index].GetComponent<RectTransform>()!.ScreenRect.Center);
        await game.Frames(2);
        Assert.Equal(index, view.CurrentIndex(view.currentSelection));
    }
}
