/*
 * Opens the game view for several levels and window sizes and compares, in screen pixels, the
 * space around each tile with the rectangles of the interface parts. The tile's space is worked
 * out from the camera's size and the board's scale, so the test fails when a change to either
 * pushes a slot under a button.
 */
using Engine.UI;
using Pebbins.Board;
using Pebbins.Screens;

namespace Pebbins.Tests.Screens;

/// <summary>
/// The board is framed clear of the in-game interface: at 4:3, 16:9 and 21:9, and from small boards
/// to the widest and tallest shipped ones, no slot reaches under the move counter or a button.
/// </summary>
public sealed class BoardFramingTests
{
    private static readonly string[] Covers =
    [
        "MoveDisplay", GameView.SPEED_BUTTON, "SpeedButton/SpeedText", GameView.RESTART_BUTTON, GameView.PAUSE_BUTTON, GameView.BOOK_BUTTON,
    ];

    public static TheoryData<string, int, int> Boards()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var level in new[] { "meadow", "ember", "showcase", "busiest", "fire_01" })
        foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (2560, 1080) })
            data.Add(level, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void No_slot_reaches_under_the_interface(string level, int width, int height)
    {
        using var game = new GameViewFixture(level, width, height);
        game.WaitForPlay();
        // The buttons grow in after play begins.
        game.Step(90);
        var canvas = game.View.SceneObject.Find(GameView.UI_CANVAS_NAME)!;
        var area = game.Area;
        var camera = area.gameCamera!;
        // The orthographic size is half the view's height in world units, hence the doubling: 720
        // pixels at size 5 give 72 pixels a unit.
        var pixelsPerUnit = height / (camera.OrthographicSize * 2f);
        var halfWidth = PlayArea.TILE_HALF_WIDTH * area.playareaScale * pixelsPerUnit;
        var above = PlayArea.TILE_REACH_ABOVE * area.playareaScale * pixelsPerUnit;
        var below = PlayArea.TILE_REACH_BELOW * area.playareaScale * pixelsPerUnit;
        foreach (var name in Covers)
        {
            var rect = canvas.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
            // Checked first because a part with no area could pass the overlap test below without
            // being on the screen.
            Assert.True(rect.Width > 0 && rect.Height > 0, $"{name} is not shown");
            foreach (var tile in area.tiles.SelectMany(c => c))
            {
                var c = camera.WorldToScreenPoint(tile.originalPosition);
                // Screen y grows downwards here, so the reach above the tile is subtracted to get
                // the rectangle's top.
                var slot = new Rect(c.X - halfWidth, c.Y - above, 2 * halfWidth, above + below);
                Assert.False(slot.Overlaps(rect), $"slot {tile.x},{tile.y} at {slot} reaches under {name} at {rect}");
            }
        }
    }
}
