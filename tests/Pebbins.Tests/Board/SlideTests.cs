/*
 * Checks how rows of a board are found, dragged and slid, mostly by feeding pointer positions to a
 * headless play and stepping its frames. Numbered or Start puts a running play into _play, which
 * Area and Content read, so one of them has to come first in a test that uses the board; Dispose
 * ends that play. Slots stay where they are while their contents travel between them, so the tests
 * remember content objects before a drag and look for the same objects afterwards. Drag is used
 * where only the finished move matters, and single mouse steps where the state in between is
 * checked.
 */
using System.Numerics;
using Engine;
using Pebbins.Board;
using Pebbins.Creatures;
using Pebbins.Tests.Play;
using static Pebbins.Tests.Play.PlayFixture;

namespace Pebbins.Tests.Board;

/// <summary>Rows, drags and slides, made through the pointer as a player makes them.</summary>
public sealed class SlideTests : IDisposable
{
    private HeadlessPlay? _play;

    /// <summary>
    /// The null check matters for tests of pure functions, such as the drag direction table, which
    /// start no play.
    /// </summary>
    public void Dispose() => _play?.Dispose();

    private PlayArea Area => _play!.playArea;

    /// <summary>A board whose every slot has its own tile template number, so contents can be followed.</summary>
    private HeadlessPlay Numbered(int columns, int rows, params (int x, int y, int tileId)[] overrides)
    {
        // Plain grounds only (no magma or lava), so nothing changes by itself.
        int[] plain = { GRASS, ROCK, WATER, 3, 4, HOLE, ICE };
        // The seven templates repeat: with five rows, slot (1, 2) has index 7 and takes the first
        // one again. Ground types therefore can't identify a slot's content, and the tests compare
        // object references.
        var level = Grid(columns, rows);
        for (var x = 0; x < columns; x++)
            for (var y = 0; y < rows; y++) level.Set(x, y, plain[(x * rows + y) % plain.Length]);
        // Overrides come last so that they replace the pattern, for instance with a block that
        // locks its rows.
        foreach (var (x, y, id) in overrides) level.Set(x, y, id);
        return _play = Start(level);
    }

    /// <summary>
    /// Only for slots on the board that hold a content; the null-forgiving marks do not check this.
    /// </summary>
    private BaseTileContent Content(int x, int y) => Area.GetTile(x, y)!.content!;

    private static string Cells(IEnumerable<BaseTile> row) => string.Join(" ", row.Select(t => $"{t.x},{t.y}"));

    /// <summary>
    /// Even columns sit half a slot higher than odd ones. Going up right from an even column
    /// therefore adds one to y, and from an odd column keeps it: (0, 0), (1, 1), (2, 1), (3, 2).
    /// Going down right keeps y from an even column and subtracts one from an odd column. The row
    /// begins at its left or bottom end whichever slot asks for it, so (2, 2) and (3, 2) give the
    /// same down diagonal. A corner can be a row of its own.
    /// </summary>
    [Theory]
    [InlineData(0, 0, PlayArea.SLIDE_DIAG_UP, "0,0 1,1 2,1 3,2 4,2")]
    [InlineData(0, 4, PlayArea.SLIDE_DIAG_DOWN, "0,4 1,4 2,3 3,3 4,2")]
    [InlineData(2, 2, PlayArea.SLIDE_DIAG_UP, "0,1 1,2 2,2 3,3 4,3")]
    [InlineData(2, 2, PlayArea.SLIDE_DIAG_DOWN, "0,3 1,3 2,2 3,2 4,1")]
    [InlineData(3, 2, PlayArea.SLIDE_DIAG_DOWN, "0,3 1,3 2,2 3,2 4,1")]
    [InlineData(0, 0, PlayArea.SLIDE_DIAG_DOWN, "0,0 1,0")]
    [InlineData(0, 4, PlayArea.SLIDE_DIAG_UP, "0,4")]
    [InlineData(3, 1, PlayArea.SLIDE_UP, "3,0 3,1 3,2 3,3 3,4")]
    public void Rows_through_a_slot_run_from_one_end_to_the_other(int x, int y, int direction, string cells)
    {
        Numbered(5, 5);
        Assert.Equal(cells, Cells(Area.GetDirectionalTiles(Area.GetTile(x, y)!, direction, false)));
    }

    [Fact]
    public void Every_step_along_a_diagonal_goes_to_a_neighbour()
    {
        Numbered(6, 4);
        // Six columns by four rows gives diagonals of different lengths, cut off by the side, top
        // and bottom edges.
        foreach (var tile in Area.tiles.SelectMany(c => c))
        {
            var up = Area.GetDiagUpRow(tile);
            var down = Area.GetDiagDownRow(tile);
            // Index 2 in surroundingTiles is the upper right neighbour and index 1 the lower right
            // one.
            for (var i = 0; i + 1 < up.Count; i++) Assert.Same(up[i + 1], up[i].surroundingTiles[2]);
            for (var i = 0; i + 1 < down.Count; i++) Assert.Same(down[i + 1], down[i].surroundingTiles[1]);
            // A row must also be complete: beyond both of its ends lies an empty neighbour, upper
            // right and lower left here, 1 and 4 for the down diagonal. Off the board a neighbour
            // is an object marked empty, so it can be read without a null check.
            Assert.True(up[0].surroundingTiles[5].empty && up[^1].surroundingTiles[2].empty);
            Assert.True(down[0].surroundingTiles[4].empty && down[^1].surroundingTiles[1].empty);
        }
    }

    [Theory]
    [InlineData(3, 1, PlayArea.SLIDE_UP, true, "3,0 3,1 3,2 3,3 3,4")]
    [InlineData(3, 1, PlayArea.SLIDE_UP, false, "3,0 3,1 3,2 3,3 3,4")]
    [InlineData(2, 2, PlayArea.SLIDE_DIAG_UP, true, "0,1 1,2 2,2 3,3 4,3")]
    [InlineData(2, 2, PlayArea.SLIDE_DIAG_UP, false, "0,1 1,2 2,2 3,3 4,3")]
    [InlineData(2, 2, PlayArea.SLIDE_DIAG_DOWN, true, "0,3 1,3 2,2 3,2 4,1")]
    [InlineData(2, 2, PlayArea.SLIDE_DIAG_DOWN, false, "0,3 1,3 2,2 3,2 4,1")]
    public void A_slide_moves_every_content_one_slot_along_its_row_and_wraps_the_end_round(int x, int y, int direction, bool positive, string cells)
    {
        // Turns "3,0 3,1" into coordinate pairs, in row order, which the index arithmetic below
        // relies on.
        var row = cells.Split(' ').Select(c => c.Split(',').Select(int.Parse).ToArray()).Select(c => (x: c[0], y: c[1])).ToList();
        Numbered(5, 5);
        var before = row.Select(c => Content(c.x, c.y)).ToList();
        // Slot (0, 0) lies in none of the tested rows, so its content has to stay put.
        var outside = Content(0, 0);

        _play!.Drag(x, y, direction, positive);

        // Positive moves towards the row's far end (up, up right, down right), negative back.
        var after = row.Select(c => Content(c.x, c.y)).ToList();
        var n = row.Count;
        // With five slots, a positive slide takes content 4 round to slot 0, and a negative one
        // takes content 0 to slot 4. Adding n before the remainder keeps the index from going
        // below zero.
        for (var i = 0; i < n; i++)
            Assert.Same(before[i], positive ? after[(i + 1) % n] : after[(i - 1 + n) % n]);
        Assert.Equal(1, Area.movesTaken);
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, Area.playState);
        Assert.Same(outside, Content(0, 0));
        // Slots never move: they are home, at their size, and each content sits at its slot's centre.
        foreach (var tile in Area.tiles.SelectMany(c => c))
        {
            // These checks catch a slide that ends with the right contents but leaves a slot
            // shifted, shrunk or still marked as moving.
            Assert.Equal(tile.originalPosition, tile.Transform.Position);
            Assert.Equal(new Vector3(tile.initialScale), tile.Transform.LocalScale);
            Assert.Same(tile, tile.content!.parentTile);
            Assert.Equal(Vector3.Zero, tile.content.Transform.LocalPosition);
            Assert.False(tile.moving);
        }
    }

    /// <summary>Even and odd numbers of columns and rows, and boards one slot wide or high.</summary>
    public static TheoryData<int, int> BoardSizes => new() { { 4, 3 }, { 5, 4 }, { 6, 5 }, { 3, 6 }, { 2, 1 }, { 1, 3 } };

    [Theory]
    [MemberData(nameof(BoardSizes))]
    public void Every_drag_on_every_slot_moves_each_content_of_its_line_one_neighbour_on_and_the_end_one_round(int columns, int rows)
    {
        // The board is not reset between drags, so each starts from the result of the one before
        // and an error would show up in later comparisons too. A board of 4 by 3 gets 12 slots
        // times 3 rows times 2 senses, 72 drags.
        Numbered(columns, rows);
        // Each row kind with the neighbour its positive sense moves a content to: above, upper right, lower right.
        (int direction, int forward)[] lines = { (PlayArea.SLIDE_UP, 3), (PlayArea.SLIDE_DIAG_UP, 2), (PlayArea.SLIDE_DIAG_DOWN, 1) };
        var slots = Area.tiles.SelectMany(c => c).ToList();
        // A second model of the board, kept up to date by the test from neighbour links alone and
        // not from the row functions.
        var expected = slots.ToDictionary(t => t, t => t.content!);
        var moves = 0;
        foreach (var pressed in slots)
            foreach (var (direction, forward) in lines)
                foreach (var positive in new[] { true, false })
                {
                    _play!.Drag(pressed.x, pressed.y, direction, positive);
                    moves++;
                    // The line through the pressed slot, from the edge behind it to the edge ahead.
                    var ahead = positive ? forward : (forward + 3) % 6;
                    // Opposite neighbours are three apart, counted round six: above is 3 and below
                    // is 0, upper right is 2 and lower left is 5.
                    var behind = (ahead + 3) % 6;
                    // Walks back to the edge first, because the pressed slot can be anywhere in
                    // its line.
                    var start = pressed;
                    while (!start.surroundingTiles[behind].empty) start = start.surroundingTiles[behind];
                    var line = new List<BaseTile> { start };
                    while (!line[^1].surroundingTiles[ahead].empty) line.Add(line[^1].surroundingTiles[ahead]);
                    // The list is copied out before expected is written, or the first assignment
                    // would overwrite a content that still has to move on. In a line of one slot,
                    // (0 + 1) % 1 is 0 and the content stays.
                    var travelling = line.Select(t => expected[t]).ToList();
                    for (var i = 0; i < line.Count; i++) expected[line[(i + 1) % line.Count]] = travelling[i];

                    // Compares the whole board, so a content that moved outside the dragged line
                    // is found as well.
                    foreach (var slot in slots)
                        Assert.True(ReferenceEquals(expected[slot], slot.content),
                            $"after dragging ({pressed.x}, {pressed.y}) as {direction} {(positive ? "+" : "-")}: wrong content on ({slot.x}, {slot.y})");
                    // Lines of a single slot count too, such as the columns of the board of 2 by
                    // 1.
                    Assert.Equal(moves, Area.movesTaken);
                }
    }

    [Fact]
    public void A_slide_takes_half_a_second_and_the_board_does_not_tick_meanwhile()
    {
        Numbered(5, 5);
        var camera = Area.gameCamera!;
        var from = Area.GetTile(2, 2)!.originalPosition;
        // Press and release are stepped by hand here because the test has to look at the board
        // just as the slide begins.
        _play!.host.Input.SetMouse(camera.WorldToScreenPoint(from), true);
        _play.StepFrame();
        _play.host.Input.SetMouse(camera.WorldToScreenPoint(from + new Vector3(0, 2, 0)), false);
        _play.StepFrame();
        Assert.Equal(PlayArea.PLAYSTATE_SLIDE, Area.playState);
        var started = _play.time;
        var ticking = Area.nextMovement;
        Assert.True(_play.RunUntil(() => Area.playState == PlayArea.PLAYSTATE_IDLE, 2f));
        // slideSpeed is used as a duration, not a rate. The margins allow for time advancing in
        // whole frames.
        Assert.InRange(_play.time - started, Area.slideSpeed - 0.02, Area.slideSpeed + 0.04);
        // The tick count alone could stay at zero simply because no tick fell due during the
        // slide, so nextMovement is compared too.
        Assert.Equal(ticking, Area.nextMovement);
        Assert.Equal(0, Area.boardTicks);
    }

    [Fact]
    public void A_row_holding_a_locked_content_does_not_move_counts_no_move_and_shakes_while_dragged()
    {
        // The block is at the top of column 2 and the press comes at (2, 1), so one locked content
        // holds the whole column, however far it is from the pointer.
        Numbered(5, 5, (2, 4, BLOCK));
        var column = Enumerable.Range(0, 5).Select(y => Content(2, y)).ToList();
        var camera = Area.gameCamera!;
        var from = Area.GetTile(2, 1)!.originalPosition;
        _play!.host.Input.SetMouse(camera.WorldToScreenPoint(from), true);
        _play.StepFrame();
        // The button stays down for this frame, so the shake is seen during the drag and before
        // any release.
        _play.host.Input.SetMouse(camera.WorldToScreenPoint(from + new Vector3(0, 2, 0)), true);
        _play.StepFrame();
        var block = Area.GetTile(2, 4)!;
        Assert.True(_play.host.Tweens.IsTweening(block.content!.Transform));
        // Nothing is highlighted: the blocked column stays at rest.
        Assert.Equal(new Vector3(Area.GetTile(2, 3)!.initialScale), Area.GetTile(2, 3)!.Transform.LocalScale);
        _play.host.Input.SetMouse(camera.WorldToScreenPoint(from + new Vector3(0, 2, 0)), false);
        _play.StepFrame();
        Assert.Equal(0, Area.movesTaken);
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, Area.playState);
        Assert.Equal(column, Enumerable.Range(0, 5).Select(y => Content(2, y)));
        Assert.Equal("0 moves", Area.moveText!.Text);

        // The diagonals through the same slot are free.
        _play.Drag(2, 1, PlayArea.SLIDE_DIAG_UP, true);
        // The up diagonal through (2, 1) is (0, 0), (1, 1), (2, 1), (3, 2), (4, 2), which does not
        // contain the block. The label also switches to its singular form at one move.
        Assert.Equal(1, Area.movesTaken);
        Assert.Equal("1 move", Area.moveText.Text);
    }

    [Fact]
    public void A_scripted_play_counts_only_the_slides_that_happen()
    {
        // A block at (1, 1) locks its column and both diagonals through it.
        _play = Start(Grid(3, 3).Set(1, 1, BLOCK).Set(0, 0, WATER));
        var report = _play.Play(Moves(
            (0, 1, 1, PlayArea.SLIDE_UP, true),          // pressed on the block: only shakes
            (0, 1, 0, PlayArea.SLIDE_UP, true),          // the block's column
            (0, 0, 0, PlayArea.SLIDE_DIAG_UP, true),     // (0, 0) (1, 1) (2, 1): through the block
            (0, 2, 0, PlayArea.SLIDE_DIAG_DOWN, false),  // (0, 1) (1, 1) (2, 0): through the block
            (0, 0, 0, PlayArea.SLIDE_DIAG_DOWN, true),   // (0, 0) (1, 0): free, the water goes right
            (1, 0, 2, PlayArea.SLIDE_UP, false)),        // column 0, after a tick: counts, though all grass
            maxTicks: 2);
        // Four of the six scripted slides cross the block and are refused. The last one changes
        // nothing visible but still counts, since a move depends on the slide happening and not on
        // its effect.
        Assert.Equal(2, report.moves);
        int G(GroundType g) => (int)g;
        // The outer index is the column and the inner one the row, so the water is at (1, 0), one
        // slot right of where it started, and the block is still at (1, 1).
        Assert.Equal(new[]
        {
            new[] { G(GroundType.grass), G(GroundType.grass), G(GroundType.grass) },
            new[] { G(GroundType.water), G(GroundType.block), G(GroundType.grass) },
            new[] { G(GroundType.grass), G(GroundType.grass), G(GroundType.grass) },
        }, report.grounds.Select(c => c.ToArray()));
    }

    [Fact]
    public void Pressing_a_locked_slot_only_shakes_it()
    {
        // The block is under the pointer itself here, whereas the test of a locked column presses
        // a free slot.
        Numbered(3, 3, (1, 1, BLOCK));
        _play!.Drag(1, 1, PlayArea.SLIDE_DIAG_UP, true);
        Assert.Null(Area.selectedTile);
        Assert.Equal(0, Area.movesTaken);
    }

    [Fact]
    public void The_highlight_marks_the_row_a_release_would_move_and_follows_the_drag()
    {
        Numbered(5, 5);
        var camera = Area.gameCamera!;
        var pressed = Area.GetTile(2, 2)!;
        var s = pressed.initialScale;
        // Holds the button down and steps one frame, since the highlight is only brought up to
        // date when a frame runs.
        void HoldAt(Vector3 world)
        {
            _play!.host.Input.SetMouse(camera.WorldToScreenPoint(world), true);
            _play.StepFrame();
        }
        // A highlighted slot shows two signs together, a content shifted down and a scale below
        // the initial one. Both are required, so a row that is only half restored does not pass
        // for highlighted.
        bool Lowered(BaseTile t) => t.content!.Transform.LocalPosition.Y < 0 && t.Transform.LocalScale.X < s;

        HoldAt(pressed.originalPosition);
        Assert.Same(pressed, Area.selectedTile);
        // A tenth sideways against two up is steep enough for the column.
        HoldAt(pressed.originalPosition + new Vector3(0.1f, 2f, 0));
        Assert.Equal((PlayArea.SLIDE_UP, true), (Area.lastDir, Area.lastPositiveMove));
        Assert.Equal("2,0 2,1 2,2 2,3 2,4", Cells(Area.tiles.SelectMany(c => c).Where(Lowered)));

        // The pointer goes from one row to another without a release, so the column has to lose
        // its highlight as the diagonal gains one.
        HoldAt(pressed.originalPosition + new Vector3(2f, -1f, 0));
        Assert.Equal((PlayArea.SLIDE_DIAG_DOWN, true), (Area.lastDir, Area.lastPositiveMove));
        Assert.Equal("0,3 1,3 2,2 3,2 4,1", Cells(Area.tiles.SelectMany(c => c).Where(Lowered)));

        // Back over the pressed slot: no highlight, and a release there is no move.
        HoldAt(pressed.originalPosition + new Vector3(0.05f, 0.05f, 0));
        // -1 stands for no direction, which is how a drag is taken back: a release in this state
        // costs no move.
        Assert.Equal(-1, Area.lastDir);
        Assert.DoesNotContain(Area.tiles.SelectMany(c => c), Lowered);
        _play!.host.Input.SetMouse(camera.WorldToScreenPoint(pressed.originalPosition), false);
        _play.StepFrame();
        Assert.Equal(0, Area.movesTaken);
        Assert.Null(Area.selectedTile);
    }

    [Fact]
    public void A_release_outside_the_board_still_slides_by_the_drag_from_the_press_point()
    {
        Numbered(3, 3);
        var camera = Area.gameCamera!;
        var top = Content(1, 2);
        var from = Area.GetTile(1, 1)!.originalPosition + new Vector3(0.1f, 0.1f, 0);
        _play!.host.Input.SetMouse(camera.WorldToScreenPoint(from), true);
        _play.StepFrame();
        // The pointer ends twenty units below the press point, far under a board of three rows.
        // Only the direction counts: the column goes down by one slot, so the content of (1, 2)
        // arrives at (1, 1).
        _play.host.Input.SetMouse(camera.WorldToScreenPoint(from + new Vector3(0, -20f, 0)), false);
        _play.StepFrame();
        Assert.True(_play.RunUntil(() => Area.playState == PlayArea.PLAYSTATE_IDLE, 2f));
        Assert.Equal(1, Area.movesTaken);
        Assert.Same(top, Content(1, 1));
    }

    /// <summary>
    /// The results fit a comparison of the sideways distance with six tenths of the vertical one:
    /// at a height of 1, 0.6 is a diagonal and 0.59 still the column. A level drag is treated as
    /// going upward, so right means upper right and left means upper left, which is the negative
    /// sense of the down diagonal. Without any distance, 0 against 0 still meets the limit and
    /// gives the up diagonal.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1f, PlayArea.SLIDE_DIAG_UP, true)]
    [InlineData(0.59f, 1f, PlayArea.SLIDE_UP, true)]
    [InlineData(-0.6f, -1f, PlayArea.SLIDE_DIAG_UP, false)]
    [InlineData(0.6f, -1f, PlayArea.SLIDE_DIAG_DOWN, true)]
    [InlineData(-0.6f, 1f, PlayArea.SLIDE_DIAG_DOWN, false)]
    [InlineData(-0.5f, -1f, PlayArea.SLIDE_UP, false)]
    [InlineData(1f, 0f, PlayArea.SLIDE_DIAG_UP, true)]
    [InlineData(-1f, 0f, PlayArea.SLIDE_DIAG_DOWN, false)]
    [InlineData(0f, 0f, PlayArea.SLIDE_DIAG_UP, true)]
    public void Drag_direction_picks_a_diagonal_from_six_tenths_sideways(float dx, float dy, int direction, bool positive)
    {
        Assert.Equal((direction, positive), PlayArea.GetDragDirection(new Vector2(dx, dy)));
    }

    /// <summary>
    /// Arrows are numbered clockwise from 1 for up, so the opposite of a move is three higher. This
    /// is not the order of surroundingTiles, which starts with 0 for below and runs the other way
    /// round.
    /// </summary>
    [Theory]
    [InlineData(PlayArea.SLIDE_UP, true, 1)]
    [InlineData(PlayArea.SLIDE_DIAG_UP, true, 2)]
    [InlineData(PlayArea.SLIDE_DIAG_DOWN, true, 3)]
    [InlineData(PlayArea.SLIDE_UP, false, 4)]
    [InlineData(PlayArea.SLIDE_DIAG_UP, false, 5)]
    [InlineData(PlayArea.SLIDE_DIAG_DOWN, false, 6)]
    public void Arrow_numbers_of_the_six_moves(int direction, bool positive, int arrow)
    {
        Assert.Equal(arrow, PlayArea.GetArrowNumber(direction, positive));
    }

    [Fact]
    public void A_one_slot_row_slides_as_a_move()
    {
        Numbered(5, 5);
        var corner = Content(0, 4);
        // The up diagonal through the top left corner has no second slot. The content wraps onto
        // its own slot, and the slide still costs a move.
        _play!.Drag(0, 4, PlayArea.SLIDE_DIAG_UP, true);
        Assert.Equal(1, Area.movesTaken);
        Assert.Same(corner, Content(0, 4));
    }

    [Fact]
    public void A_creature_keeps_its_slot_and_stands_on_the_arriving_ground_when_the_slide_ends()
    {
        var script = new WalkerScript();
        _play = Start(Grid(3, 3).Set(1, 0, WATER).Walker(0, 1, 1), data: StandIns(script));
        _play.StepFrame();
        var walker = Area.walkers[0];
        var slot = walker.currentTile!;
        Assert.Equal(BaseWalker.WALKERSTATE_IDLE, walker.walkerState);
        // SlideTile is called directly because it returns with the slide still under way, which
        // lets the walker's state be read before the end.
        Area.SlideTile(Area.GetTile(1, 1)!, PlayArea.SLIDE_UP, false);
        Assert.Equal(BaseWalker.WALKERSTATE_TILEMOVING, walker.walkerState);
        Assert.True(_play.RunUntil(() => Area.playState == PlayArea.PLAYSTATE_IDLE, 2f));
        Assert.Equal(BaseWalker.WALKERSTATE_IDLE, walker.walkerState);
        // The link is checked from both sides, as walker and slot each hold a reference to the
        // other.
        Assert.Same(slot, walker.currentTile);
        Assert.Same(walker, slot.currentWalker);
        // Column 1 went down by one: the grass of (1, 2) arrived under the walker, and the water
        // of (1, 0) went round to the top.
        Assert.Equal(GroundType.grass, slot.content!.groundType);
        Assert.Equal(GroundType.water, Content(1, 2).groundType);
    }
}
