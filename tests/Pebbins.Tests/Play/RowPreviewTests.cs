using System.Numerics;
using Pebbins.Board;
using static Pebbins.Tests.Play.PlayFixture;

namespace Pebbins.Tests.Play;

/// <summary>
/// The row a held drag shows is the row its release slides: the same direction rule, end to end,
/// at the board's edges too; a locked row shows as locked; nothing shows once let go or while the
/// board is busy.
/// </summary>
public class RowPreviewTests
{
    private const int Columns = 5, Rows = 4;

    private static HeadlessPlay Start(LevelData? level = null)
    {
        level ??= Grid(Columns, Rows).Walker(0, 2, 1).Portal(2, 3);
        level.totalPebbins = 1;
        level.totalPebbinsToSave = 1;
        return PlayFixture.Start(level);
    }

    /// <summary>Presses slot (x, y) and holds the pointer half way along the drag; answers where the release goes.</summary>
    private static Vector2 PressAndHold(HeadlessPlay play, int x, int y, int direction, bool positive)
    {
        var area = play.playArea;
        var camera = area.gameCamera!;
        var from = area.GetTile(x, y)!.originalPosition;
        var to = from + new Vector3(HeadlessPlay.DragVector(direction, positive) * HeadlessPlay.DRAG_LENGTH * area.playareaScale, 0);
        play.host.Input.SetMouse(camera.WorldToScreenPoint(from), true);
        play.StepFrame();
        play.host.Input.SetMouse(camera.WorldToScreenPoint((from + to) / 2f), true);
        play.StepFrame();
        return camera.WorldToScreenPoint(to);
    }

    private static List<object?> Contents(PlayArea area) =>
        area.tiles.SelectMany(column => column).Select(t => (object?)t.content).ToList();

    /// <summary>The mark a slot shows as drawn: its outline's picture and colour and its ground's tint must agree with it.</summary>
    private static SlotMark? Drawn(BaseTile tile)
    {
        var mark = tile.mark;
        var outline = tile.markOutline!;
        var ground = tile.content!.tileSprite!.Color;
        if (mark is not { } m)
        {
            Assert.Null(outline.Sprite);
            Assert.Equal(Engine.Color4.White, ground);
            return null;
        }
        Assert.Equal(m.Outline, outline.Sprite?.Name);
        Assert.Equal(m.Colour, outline.Color);
        Assert.Equal(m.GroundTint, ground);
        return m;
    }

    private static string Slots(IEnumerable<BaseTile> tiles) =>
        string.Join(" ", tiles.Select(t => $"{t.x},{t.y}").Order());

    public static TheoryData<int, int, int, bool> Drags()
    {
        var data = new TheoryData<int, int, int, bool>();
        // Corners, edges and the middle, every row kind and sense.
        foreach (var (x, y) in new[] { (0, 0), (Columns - 1, Rows - 1), (Columns - 1, 0), (0, Rows - 1), (2, 1), (1, 0) })
            for (var direction = 0; direction < 3; direction++)
            {
                data.Add(x, y, direction, true);
                data.Add(x, y, direction, false);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Drags))]
    public void The_row_shown_while_dragging_is_the_row_the_release_slides(int x, int y, int direction, bool positive)
    {
        using var play = Start();
        var area = play.playArea;
        var release = PressAndHold(play, x, y, direction, positive);
        var shown = area.previewRow.ToList();
        Assert.False(area.previewLocked);
        Assert.Contains(area.GetTile(x, y)!, shown);
        var marks = shown.ToDictionary(t => t, Drawn);
        Assert.All(marks.Values, m => Assert.True(m == PlayArea.ROW_MARK || m == PlayArea.WRAP_MARK));
        Assert.Single(marks.Values, m => m == PlayArea.WRAP_MARK);

        var before = Contents(area);
        play.host.Input.SetMouse(release, false);
        play.StepFrame();
        Assert.Empty(area.previewRow);
        play.RunUntil(() => area.playState == PlayArea.PLAYSTATE_IDLE, 2f);
        var after = Contents(area);
        var slid = area.tiles.SelectMany(c => c).Where((_, i) => !ReferenceEquals(before[i], after[i]));
        // A row of one slot slides onto itself; every longer row changes every slot.
        if (shown.Count > 1) Assert.Equal(Slots(shown), Slots(slid));
        // Each slot of the row takes its neighbour's ground, but the one marked as the wrap-around
        // end takes the ground pushed off the far end.
        if (shown.Count > 2)
            foreach (var tile in shown)
            {
                var from = area.tiles.SelectMany(c => c).ElementAt(before.IndexOf(tile.content));
                Assert.Equal(marks[tile] == PlayArea.ROW_MARK, tile.surroundingTiles.Contains(from));
            }
        Assert.Equal(1, area.movesTaken);
    }

    [Fact]
    public void A_locked_row_shows_as_locked_before_the_release_and_does_not_move()
    {
        using var play = Start(Grid(Columns, Rows).Set(3, 2, BLOCK).Walker(0, 2, 1).Portal(2, 3));
        var area = play.playArea;
        var release = PressAndHold(play, 3, 0, PlayArea.SLIDE_UP, true);
        Assert.True(area.previewLocked);
        Assert.Equal(Rows, area.previewRow.Count);
        Assert.All(area.previewRow, t => Assert.Equal(PlayArea.LOCKED_MARK, Drawn(t)));
        play.host.Input.SetMouse(release, false);
        play.StepFrame();
        Assert.Equal(0, area.movesTaken);
        Assert.False(area.previewLocked);
    }

    [Fact]
    public void Nothing_is_shown_while_the_board_is_not_idle()
    {
        using var play = Start();
        var area = play.playArea;
        area.SlideTile(area.GetTile(4, 1)!, PlayArea.SLIDE_UP, true);
        Assert.Equal(PlayArea.PLAYSTATE_SLIDE, area.playState);
        PressAndHold(play, 1, 1, PlayArea.SLIDE_DIAG_UP, true);
        Assert.Empty(area.previewRow);
        Assert.Null(area.selectedTile);
    }

    [Fact]
    public void A_hovering_pointer_marks_its_slot_with_a_hand_and_nothing_while_the_board_is_busy()
    {
        using var play = Start();
        var area = play.playArea;
        var camera = area.gameCamera!;
        var tile = area.GetTile(3, 2)!;
        play.host.Input.SetMouse(camera.WorldToScreenPoint(tile.originalPosition), false);
        play.StepFrame();
        Assert.Equal(tile, area.hoveredTile);
        Assert.Equal(PlayArea.HOVER_MARK, Drawn(tile));
        Assert.Equal(Engine.PointerShape.Hand, play.host.Pointer);

        play.host.Input.SetMouse(camera.WorldToScreenPoint(tile.originalPosition + new System.Numerics.Vector3(40, 0, 0)), false);
        play.StepFrame();
        Assert.Null(area.hoveredTile);
        Assert.Null(Drawn(tile));
        Assert.Equal(Engine.PointerShape.Arrow, play.host.Pointer);

        play.host.Input.SetMouse(camera.WorldToScreenPoint(tile.originalPosition), false);
        play.StepFrame();
        area.SlideTile(area.GetTile(0, 1)!, PlayArea.SLIDE_UP, true);
        play.StepFrame();
        Assert.Null(area.hoveredTile);
        Assert.Null(Drawn(tile));
    }

    [Fact]
    public void A_press_let_go_on_its_own_slot_leaves_nothing_marked()
    {
        using var play = Start();
        var area = play.playArea;
        var tile = area.GetTile(2, 1)!;
        play.host.Input.SetMouse(area.gameCamera!.WorldToScreenPoint(tile.originalPosition), true);
        play.StepFrame();
        Assert.Equal(tile, area.selectedTile);
        Assert.Equal(PlayArea.ROW_MARK, Drawn(tile));
        play.host.Input.SetMouse(area.gameCamera!.WorldToScreenPoint(tile.originalPosition), false);
        play.StepFrame();
        Assert.Null(area.selectedTile);
        Assert.Empty(area.previewRow);
        // A frame on, only the hover mark is on the slot still under the pointer.
        play.StepFrame();
        Assert.All(area.tiles.SelectMany(c => c), t => Assert.Equal(t == tile ? PlayArea.HOVER_MARK : null, Drawn(t)));
        Assert.Equal(0, area.movesTaken);
    }
}
