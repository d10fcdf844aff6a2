/*
 * Sends key presses and held drags to a running level and reads the effect from the play area:
 * speed, move count, pause flag and preview row. Drags are built from Press, MoveTo and Release so
 * that the marks can be checked while the button is still down, whereas Slide does a whole drag at
 * once. The preview belongs to the held drag and must be empty again after the release. Both tests
 * copy the run's lines to the test output.
 */
using Engine;
using Pebbins.Board;
using Pebbins.Screens;
using Pebbins.WindowTests.PlayThrough;
using Pebbins.WindowTests.Support;
using Vantorel.Startup;
using Xunit.Abstractions;

namespace Pebbins.WindowTests.InGame;

/// <summary>
/// A level's keys and the held drag's row marks through real SDL events: F fast-forwards until a
/// slide, R restarts, P pauses; a held drag marks its row and a press let go on its own slot
/// leaves nothing marked; a drag along a row a block keeps still marks it locked. Screenshots at
/// 4:3, 16:9 and 21:9 go to artifacts/playthrough.
/// </summary>
public sealed class LevelKeysWindowTests
{
    private readonly ITestOutputHelper _output;

    public LevelKeysWindowTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Keys_speed_restart_and_pause_and_a_held_drag_marks_its_row(int width, int height)
    {
        var lines = GameWindow.Play(TestPaths.ShippedLevel("meadow"), async game =>
        {
            var area = await game.WaitForPlay();
            await game.Frames(40);
            var view = (GameView)Services.View!.CurrentView!;

            await game.PressKey(Key.F);
            // The second press takes the speed on to 4, which the label must show as well.
            await game.PressKey(Key.F);
            Assert.Equal(4f, area.playSpeed);
            await game.Frames(2);
            game.Screenshot($"keys-speed-4x-{width}x{height}");
            Assert.Equal("4x", view.SceneObject.Find(GameView.SPEED_TEXT_PATH)!.GetComponent<Engine.UI.UIText>()!.Text);

            // A completed slide does two things: it counts as a move and drops the speed back to
            // 1.
            await game.Slide(area.GetTile(2, 0)!, PlayArea.SLIDE_UP, false);
            Assert.Equal(1f, area.playSpeed);
            Assert.Equal(1, area.movesTaken);

            await game.PressKey(Key.R);
            await game.WaitForPlay();
            Assert.Equal(0, area.movesTaken);

            // Fetched after the restart, so the drag starts from a tile of the board now in play.
            var tile = area.GetTile(1, 1)!;
            await game.Press(tile.originalPosition);
            await game.MoveTo(tile.originalPosition, game.DragEnd(tile, PlayArea.SLIDE_DIAG_UP, true, 0.8f), 6);
            Assert.Contains(tile, area.previewRow);
            Assert.False(area.previewLocked);
            game.Screenshot($"drag-preview-{width}x{height}");
            // Going back to the starting slot before letting go cancels the drag: the marks
            // vanish, no tile stays selected and the move count remains 0.
            await game.MoveTo(game.DragEnd(tile, PlayArea.SLIDE_DIAG_UP, true, 0.8f), tile.originalPosition, 6);
            await game.Release(tile.originalPosition);
            Assert.Empty(area.previewRow);
            Assert.Null(area.selectedTile);
            Assert.Equal(0, area.movesTaken);

            await game.PressKey(Key.P);
            await game.Frames(30);
            Assert.True(area.paused);
            game.Screenshot($"keys-paused-{width}x{height}");
        }, width, height);
        foreach (var line in lines) _output.WriteLine(line);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void A_held_drag_along_a_locked_row_marks_the_row_locked_and_moves_nothing(int width, int height)
    {
        var lines = GameWindow.Play(TestPaths.ShippedLevel("gap_01"), async game =>
        {
            var area = await game.WaitForPlay();
            await game.Frames(40);
            // A column that holds a block: the block keeps the whole column still.
            var column = area.tiles.First(c => c.Any(t => t.content?.groundType == GroundType.block));
            var tile = column.First(t => t.content?.groundType != GroundType.block);
            // The drag runs along SLIDE_UP, the direction of the column found above, so the block
            // in it is what locks the row.
            var end = game.DragEnd(tile, PlayArea.SLIDE_UP, true, 0.8f);
            await game.Press(tile.originalPosition);
            await game.MoveTo(tile.originalPosition, end, 6);
            // Checked before the release, because letting go clears the preview.
            Assert.True(area.previewLocked);
            Assert.All(area.previewRow, t => Assert.Equal(PlayArea.LOCKED_MARK, t.mark));
            game.Screenshot($"drag-locked-{width}x{height}");
            await game.Release(end);
            await game.Frames(2);
            Assert.Empty(area.previewRow);
            Assert.Equal(0, area.movesTaken);
        }, width, height);
        foreach (var line in lines) _output.WriteLine(line);
    }
}
