/*
 * Checks the hexagonal play area: how slots link to their neighbours, where they sit, how large
 * they are, what they hold, and how they are found and removed. xUnit makes a new instance of the
 * class for each test case and disposes it afterwards, so no board carries over from one case to
 * the next. A test usually hands a level to Build and then reads the slots by column and row.
 * Directions run anticlockwise from 0 (below) to 5, and odd columns sit half a row lower than even
 * ones. Tests that need another screen size make their own fixture.
 */
using System.Numerics;
using Pebbins.Board;

namespace Pebbins.Tests.Board;

public sealed class HexBoardTests : IDisposable
{
    private readonly BoardFixture _board = new();

    public void Dispose() => _board.Dispose();

    /// <summary>
    /// Turns a neighbour into text so that a whole ring can be compared with the string constants
    /// an attribute can carry. It asks for empty first, so a placeholder reads as "empty" whatever
    /// its coordinates are.
    /// </summary>
    private static string Describe(BaseTile t) => t.empty ? "empty" : $"({t.x}, {t.y})";

    /// <summary>
    /// With no real neighbour at all, the ring must still hold six entries, so code that walks it
    /// can index 0 to 5 without a range or null check.
    /// </summary>
    [Fact]
    public void A_one_by_one_board_has_six_placeholders_around_its_slot()
    {
        _board.Build(BoardFixture.Grid(1, 1));
        var only = _board.Tile(0, 0);
        Assert.Equal(6, only.surroundingTiles.Count);
        Assert.All(only.surroundingTiles, n =>
        {
            Assert.True(n.empty);
            Assert.Equal(BaseTile.EMPTY_TILE_NAME, n.SceneObject.Name);
            Assert.Null(n.content);
        });
        // One placeholder shared by the six directions would pass the checks above and fail only
        // here.
        Assert.Equal(6, only.surroundingTiles.Distinct().Count());
        Assert.False(only.surrounded);
    }

    /// <summary>
    /// The strings are in direction order: below, lower right, upper right, above, upper left,
    /// lower left. Column 1 is odd and so sits lower, which is why (1, 0) meets (2, 0) at its upper
    /// right and has nothing at its lower right. A slot counts as surrounded only when none of the
    /// six is a placeholder, as at (1, 1).
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { "(1, 0)", "(2, 0)", "(2, 1)", "(1, 2)", "(0, 1)", "(0, 0)" }, true)]
    [InlineData(0, 1, new[] { "(0, 0)", "(1, 1)", "(1, 2)", "(0, 2)", "empty", "empty" }, false)]
    [InlineData(2, 2, new[] { "(2, 1)", "empty", "empty", "empty", "empty", "(1, 2)" }, false)]
    [InlineData(1, 0, new[] { "empty", "empty", "(2, 0)", "(1, 1)", "(0, 0)", "empty" }, false)]
    public void Neighbours_of_a_three_by_three_board(int x, int y, string[] expected, bool surrounded)
    {
        _board.Build(BoardFixture.Grid(3, 3));
        var tile = _board.Tile(x, y);
        Assert.Equal(expected, tile.surroundingTiles.Select(Describe));
        Assert.Equal(surrounded, tile.surrounded);
    }

    [Fact]
    public void Neighbourhood_is_mutual_in_opposite_directions()
    {
        _board.Build(BoardFixture.Grid(5, 4));
        foreach (var column in _board.PlayArea.tiles)
            foreach (var tile in column)
                for (var dir = 0; dir < 6; dir++)
                {
                    var n = tile.surroundingTiles[dir];
                    if (n.empty) continue;
                    // Opposite directions are three apart, so the way back from direction 5 is (5
                    // + 3) % 6 = 2.
                    Assert.Same(tile, n.surroundingTiles[(dir + 3) % 6]);
                }
    }

    [Fact]
    public void Neighbours_are_the_nearest_slots_in_their_direction()
    {
        // Geometry and table must agree: neighbour i lies at 60 * i degrees from "below", anticlockwise.
        _board.Build(BoardFixture.Grid(4, 4));
        foreach (var column in _board.PlayArea.tiles)
            foreach (var tile in column)
                for (var dir = 0; dir < 6; dir++)
                {
                    var n = tile.surroundingTiles[dir];
                    if (n.empty) continue;
                    // The step to a neighbour is (0, 0.97) slot sizes within a column and (0.9,
                    // 0.485) between columns, so the hexagons are not quite regular and the checks
                    // below need some tolerance.
                    var d = BoardFixture.Xy(n.originalPosition - tile.originalPosition);
                    var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
                    var expected = -90f + 60f * dir;
                    // Wraps the difference into -180 to 180, since Atan2 stops at 180 while
                    // expected runs up to 210. For direction 5 the angle is about -151.7: -151.7 -
                    // 210 + 540 = 178.3, and minus 180 that is -1.7 degrees.
                    var diff = (angle - expected + 540f) % 360f - 180f;
                    Assert.InRange(MathF.Abs(diff), 0f, 2.5f);
                    // In slot sizes the distance is 0.97 within a column and about 1.022 between
                    // columns, the square root of 0.9² + 0.485².
                    Assert.InRange(d.Length() / _board.PlayArea.playareaScale, 0.96f, 1.03f);
                }
    }

    [Fact]
    public void Slots_are_placed_in_columns_centred_with_odd_columns_half_a_row_lower()
    {
        _board.Build(BoardFixture.Grid(4, 3));
        var s = _board.PlayArea.playareaScale;
        Assert.Equal(1.5f, s);
        var a = _board.Tile(0, 0).originalPosition;
        // Column 0 of 4 lies one and a half column steps left of the centre: -0.9 x 1.5 x 1.5 =
        // -2.025.
        Assert.Equal(-0.9f * s * 1.5f, a.X, 4);
        // Row 0 of 3 lies one row below the centre. Even columns are centred on y = 0 and the odd
        // ones hang half a row lower, so only the average of X is compared with zero further down.
        Assert.Equal(-0.97f * s, a.Y, 4);
        Assert.Equal(0.9f * s, _board.Tile(1, 0).originalPosition.X - a.X, 4);
        Assert.Equal(-0.485f * s, _board.Tile(1, 0).originalPosition.Y - a.Y, 4);
        Assert.Equal(0.97f * s, _board.Tile(0, 1).originalPosition.Y - a.Y, 4);
        var all = _board.PlayArea.tiles.SelectMany(c => c).ToList();
        Assert.Equal(0f, all.Average(t => t.originalPosition.X), 4);
        Assert.All(all, t =>
        {
            // originalPosition is the resting place that layout and hit tests work from, so a
            // freshly built slot has to stand exactly on it.
            Assert.Equal(t.originalPosition, t.Transform.Position);
            Assert.Equal(new Vector3(s), t.Transform.LocalScale);
            Assert.Same(_board.PlayArea.tileArea, t.SceneObject.Parent);
            Assert.NotNull(t.tileContentHolder);
        });
    }

    /// <summary>
    /// The expected 0.76 agrees with 95% of the view width shared among the columns: a view 800 x
    /// 1000 is 8 units wide, and 8 x 0.95 / 10 = 0.76. By the same sum three columns would get
    /// 2.53, but the size stops at 1.5.
    /// </summary>
    [Theory]
    [InlineData(800, 1000, 10, 4, 0.76f)]
    [InlineData(800, 1000, 3, 3, 1.5f)]
    [InlineData(800, 1000, 4, 10, 0.76f)]
    [InlineData(1600, 1000, 20, 8, 0.76f)]
    // Wider than tall: the lower half of the board limits the size, (4.5 x 0.97 + 0.485 + 0.6) x s <= 4.75.
    [InlineData(1600, 1000, 10, 10, 0.87156f)]
    public void Slot_size_fits_the_larger_side_into_the_view(int screenW, int screenH, int columns, int rows, float expected)
    {
        using var board = new BoardFixture(screenW, screenH);
        // Sizing needs only the level's columns and rows, so the scale is set directly and no slot
        // is built.
        board.PlayArea.levelData = BoardFixture.Grid(columns, rows);
        board.PlayArea.SetPlayAreaScale();
        Assert.Equal(expected, board.PlayArea.playareaScale, 4);
    }

    [Theory]
    [InlineData(1600, 900, 12, 12)]
    [InlineData(1280, 720, 7, 6)]
    [InlineData(1280, 720, 5, 9)]
    [InlineData(1280, 720, 16, 3)]
    [InlineData(720, 1280, 9, 14)]
    [InlineData(1000, 1000, 1, 1)]
    public void Every_slot_stays_on_screen_whatever_the_view(int screenW, int screenH, int columns, int rows)
    {
        using var board = new BoardFixture(screenW, screenH);
        board.Build(BoardFixture.Grid(columns, rows));
        var s = board.PlayArea.playareaScale;
        // The view is 10 units high whatever the screen, so half its width follows from the aspect
        // ratio: 1600 x 900 gives 5 x 1600 / 900 = 8.89.
        var halfW = 5f * screenW / screenH;
        foreach (var tile in board.PlayArea.tiles.SelectMany(c => c))
        {
            var p = tile.originalPosition;
            Assert.InRange(p.X - 0.55f * s, -halfW, halfW);
            Assert.InRange(p.X + 0.55f * s, -halfW, halfW);
            // A slot reaches further below its centre than above it, so the lower edge uses the
            // play area's own constant and the upper edge half a slot.
            Assert.InRange(p.Y - PlayArea.TILE_REACH_BELOW * s, -5f, 5f);
            Assert.InRange(p.Y + 0.5f * s, -5f, 5f);
        }
    }

    [Fact]
    public void Hit_test_finds_slots_at_their_centres_and_nothing_between_or_outside()
    {
        _board.Build(BoardFixture.Grid(4, 4));
        foreach (var column in _board.PlayArea.tiles)
            foreach (var tile in column)
                Assert.Same(tile, _board.PlayArea.GetTileUnderInput(tile.originalPosition));

        for (var dir = 0; dir < 6; dir++)
        {
            // On a 4 x 4 board (1, 1) has six real neighbours, so the midpoints tested are gaps
            // between two slots and never the edge of the board.
            var a = _board.Tile(1, 1);
            var b = a.surroundingTiles[dir];
            // The midpoint is about half a slot size from both centres, so this limits how far the
            // hit area of a slot may reach.
            Assert.Null(_board.PlayArea.GetTileUnderInput((a.originalPosition + b.originalPosition) / 2));
        }
        var corner = _board.Tile(0, 0).originalPosition;
        Assert.Null(_board.PlayArea.GetTileUnderInput(corner + new Vector3(-1.2f * _board.PlayArea.playareaScale, 0, 0)));
        Assert.Null(_board.PlayArea.GetTileUnderInput(new Vector3(40, 40, 0)));
    }

    /// <summary>
    /// The offset columns make equal coordinate steps cost differently. From (0, 0) the slot (1, 1)
    /// is the upper right neighbour, one step away, but from (1, 1) the slot (2, 2) takes two,
    /// because the right-hand neighbours of (1, 1) are (2, 0) and (2, 1).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 1)]
    [InlineData(1, 1, 2, 2, 2)]
    [InlineData(1, 1, 2, 0, 1)]
    [InlineData(2, 2, 2, 5, 3)]
    [InlineData(3, 3, 3, 3, 0)]
    [InlineData(4, 1, 4, 7, 6)]
    [InlineData(4, 7, 4, 1, 6)]
    public void Distance_examples(int sx, int sy, int ex, int ey, int steps)
    {
        Assert.Equal(steps, PlayArea.GetDistanceBetweenTiles(sx, sy, ex, ey));
    }

    /// <summary>
    /// Compares the distance formula with a breadth-first search over the neighbour links, for all
    /// pairs of slots on the board.
    /// </summary>
    [Fact]
    public void Distance_counts_the_fewest_steps_through_neighbours()
    {
        _board.Build(BoardFixture.Grid(6, 5));
        var all = _board.PlayArea.tiles.SelectMany(c => c).ToList();
        foreach (var start in all)
        {
            // Holds the fewest steps to the slots reached so far and also marks them as visited.
            // The queue hands slots out in order of distance, so the first count written for a
            // slot is its smallest.
            var steps = new Dictionary<BaseTile, int> { [start] = 0 };
            var queue = new Queue<BaseTile>();
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                var t = queue.Dequeue();
                // The filter runs lazily while steps grows. That is allowed because the loop
                // enumerates surroundingTiles and not the dictionary.
                foreach (var n in t.surroundingTiles.Where(n => !n.empty && !steps.ContainsKey(n)))
                {
                    steps[n] = steps[t] + 1;
                    queue.Enqueue(n);
                }
            }
            foreach (var end in all)
                Assert.True(steps[end] == PlayArea.GetDistanceBetweenTiles(start.x, start.y, end.x, end.y),
                    $"from ({start.x}, {start.y}) to ({end.x}, {end.y}): {steps[end]} steps");
        }
    }

    [Fact]
    public void Contents_come_from_the_level_and_pickup_tiles_take_their_locks()
    {
        // Tile ids 11 and 12 become pickup tiles, for the portal and for invisibility, and their
        // tileValue sets the number of locks. Id 10 is given a value as well, to show that a value
        // alone does not make a pickup tile.
        var level = BoardFixture.Grid(3, 2, 1);
        level.GetTile(0, 1).tileId = 11;
        level.GetTile(0, 1).tileValue = 3;
        level.GetTile(2, 0).tileId = 11;
        level.GetTile(1, 1).tileId = 12;
        level.GetTile(1, 1).tileValue = 6;
        level.GetTile(2, 1).tileId = 10;
        level.GetTile(2, 1).tileValue = 4;
        var area = _board.Build(level);

        // Two slots have id 11, and each adds one required key, whatever its number of locks.
        Assert.Equal(2, area.portalKeysRequired);
        Assert.Equal(PickupType.portal, area.GetPickupTileType(_board.Tile(0, 1)));
        Assert.Equal(PickupType.invisibility, area.GetPickupTileType(_board.Tile(1, 1)));
        Assert.Equal(PickupType.none, area.GetPickupTileType(_board.Tile(2, 1)));
        Assert.Equal(PickupType.none, area.GetPickupTileType(_board.Tile(0, 0)));
        var locks = (PickupTileContent)_board.Tile(0, 1).content!;
        // Three locks are spread evenly over the six sides, on every second one, and the overlay
        // sprite is chosen by the same number. Six locks fill sides 0 to 5, and the portal tile
        // left without a value has none.
        Assert.Equal(new[] { 0, 2, 4 }, locks.locks);
        Assert.Equal(3, locks.locksNeeded);
        var overlay = locks.SceneObject.Find(PickupTileContent.OVERLAY_PATH)!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        Assert.Equal("rune_tile_overlay3", overlay.Sprite!.Name);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, ((PickupTileContent)_board.Tile(1, 1).content!).locks);
        Assert.Empty(((PickupTileContent)_board.Tile(2, 0).content!).locks);

        foreach (var column in area.tiles)
            foreach (var tile in column)
            {
                var content = tile.content!;
                Assert.Same(tile, content.parentTile);
                Assert.Same(tile.tileContentHolder, content.SceneObject.Parent);
                Assert.Equal(level.GetTile(tile.x, tile.y).tileId, content.tileId);
                Assert.Equal(BaseTile.SortingOrderForHeight(tile.originalPosition.Y), content.sortingOrder);
                // The decoration comes one step above its own tile, so it covers the tile it
                // stands on.
                Assert.Equal(content.sortingOrder + 1, content.decorationSortingOrder);
            }
    }

    [Fact]
    public void Draw_order_truncates_toward_zero_so_lower_slots_draw_in_front()
    {
        // The order is the height times -10 with the fraction cut off: 1.29 gives -12.9 and so
        // -12. Rounding would give -13, and rounding down would break the symmetry with -1.29.
        Assert.Equal(-12, BaseTile.SortingOrderForHeight(1.29f));
        Assert.Equal(12, BaseTile.SortingOrderForHeight(-1.29f));
        Assert.Equal(0, BaseTile.SortingOrderForHeight(-0.05f));
        _board.Build(BoardFixture.Grid(1, 3));
        Assert.True(_board.Tile(0, 0).content!.sortingOrder > _board.Tile(0, 2).content!.sortingOrder);
    }

    [Fact]
    public void Level_json_is_the_loaded_level_in_file_form()
    {
        var level = BoardFixture.Grid(2, 2, 3);
        level.bookPage = "rock_tile";
        _board.Build(level);
        Assert.Equal(LevelDataLoader.ToJson(level), _board.PlayArea.levelDataJson);
        // Before a level is set the text is empty rather than null.
        Assert.Equal("", new BoardFixture().PlayArea.levelDataJson);
    }

    [Fact]
    public void Removing_every_slot_empties_the_board_and_destroys_slots_and_placeholders()
    {
        _board.Build(BoardFixture.Grid(3, 2));
        // The lists are copied before the removal, because a query left lazy would run afterwards
        // over the emptied board and check nothing.
        var objects = _board.PlayArea.tiles.SelectMany(c => c).Select(t => t.SceneObject).ToList();
        var placeholders = _board.PlayArea.tiles.SelectMany(c => c).SelectMany(t => t.surroundingTiles).Where(t => t.empty).ToList();
        _board.PlayArea.RemoveAllTiles();
        Assert.Empty(_board.PlayArea.tiles);
        // The slot list is emptied at once, but the scene objects are checked only after a frame
        // has run.
        _board.Step();
        Assert.All(objects, o => Assert.True(o.IsDestroyed));
        Assert.All(placeholders, p => Assert.True(p.IsDestroyed));
        Assert.Empty(_board.PlayArea.tileArea.Children);
    }
}
