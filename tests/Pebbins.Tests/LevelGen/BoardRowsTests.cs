/*
 * Checks BoardRows against the running game: its rows must be the rows the play area slides, and
 * its Slide must move contents as a drag does. The first test turns both sides into texts with
 * Key, which ignores the end a row is read from, and compares them sorted. The second drags a
 * column in a headless play, slides the same row in a JSON copy of the level in both senses, and
 * looks for the sense that gives the game's result.
 */
using Pebbins.Board;
using Pebbins.LevelGen;
using static Pebbins.Tests.Play.PlayFixture;

namespace Pebbins.Tests.LevelGen;

/// <summary>The generator's rows are the rows the game slides, and sliding one moves contents as the game does.</summary>
public sealed class BoardRowsTests
{
    private static LevelData Board(int columns, int rows)
    {
        var level = Grid(columns, rows).Walker(2, 0, 0).Portal(columns - 1, rows - 1);
        (level.totalPebbins, level.totalPebbinsToSave) = (1, 1);
        return level;
    }

    private static string Key(IEnumerable<(int x, int y)> row)
    {
        // A row listed as (0, 0);(0, 1) and its reverse (0, 1);(0, 0) both give "(0, 0);(0, 1)",
        // the ordinally smaller of the two texts.
        var list = row.ToList();
        // A row is the same row read from either end.
        var forward = string.Join(";", list);
        var backward = string.Join(";", Enumerable.Reverse(list));
        return string.CompareOrdinal(forward, backward) < 0 ? forward : backward;
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    [InlineData(3, 7)]
    [InlineData(7, 2)]
    public void Every_row_of_the_board_is_one_the_game_slides(int columns, int rows)
    {
        using var play = Start(Board(columns, rows));
        var area = play.playArea;
        // The set folds choices that lie on the same row into one key, whichever tile they start
        // from.
        var game = SlideChoice.All(area).Where(c => c.positive).Select(c =>
        {
            var tile = area.GetTile(c.x, c.y)!;
            var row = c.direction switch
            {
                PlayArea.SLIDE_UP => area.GetVertRow(tile),
                PlayArea.SLIDE_DIAG_UP => area.GetDiagUpRow(tile),
                _ => area.GetDiagDownRow(tile),
            };
            return Key(row.Select(t => (t.x, t.y)));
        }).ToHashSet();

        // Kept as a list, not a set, so that a row listed twice fails the count below instead of
        // vanishing.
        var ours = BoardRows.All(columns, rows).Select(Key).ToList();

        Assert.Equal(ours.Count, ours.Distinct().Count());
        Assert.Equal(game.OrderBy(k => k, StringComparer.Ordinal), ours.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slide_matches_one_sense_of_the_game_and_the_other_sense_undoes_it(bool positive)
    {
        // Column 1 holds five different grounds, so where each one goes shows how the row turned.
        var level = Board(3, 5).Set(1, 0, ROCK).Set(1, 1, WATER).Set(1, 2, 3).Set(1, 3, 4).Set(1, 4, HOLE);
        using var play = Start(level);
        play.Drag(1, 2, PlayArea.SLIDE_UP, positive);
        play.RunTicks(0);
        // The tiles are read once the play area is idle again, when the slide has finished.
        play.RunUntil(() => play.playArea.playState == PlayArea.PLAYSTATE_IDLE, 3);
        var slid = play.playArea.tiles[1].Select(t => t.content!.groundType).ToList();

        var row = BoardRows.All(3, 5).Single(r => r.All(p => p.x == 1));
        var grounds = new[] { GroundType.rock, GroundType.water, GroundType.undergrowth, GroundType.snow, GroundType.hole };
        var matched = new[] { true, false }.Where(forward =>
        {
            var copy = LevelDataLoader.ParseLevelData(LevelDataLoader.ToJson(level))!;
            BoardRows.Slide(copy, row, forward);
            // The two arrays run in parallel: the place of a tile id in one picks the ground type
            // in the other, so 3 reads as undergrowth and 4 as snow.
            var moved = row.Select(p => grounds[Array.IndexOf(new[] { ROCK, WATER, 3, 4, HOLE }, copy.GetTile(p.x, p.y).tileId)]).ToList();
            BoardRows.Slide(copy, row, !forward);
            Assert.Equal(LevelDataLoader.ToJson(level), LevelDataLoader.ToJson(copy));
            return moved.SequenceEqual(slid);
        }).ToList();

        // With five different grounds the two senses cannot give the same order, so two matches
        // are impossible and none means the slides disagree.
        Assert.Single(matched);
    }
}
