/*
 * Starts a small board at a chosen place in the catalogue and checks which tiles play a tutorial
 * hint, at what angle, and when the hints stop. The place decides the outcome: index 0 of set 0
 * opens in the slide state, indexes 1 and 2 open idle with hints already playing, and the other
 * places tested have none. In the tutorial cases the player's first drag ends the hints and puts
 * tutorialStep at -1.
 */
using Pebbins.Board;
using static Pebbins.Tests.Play.PlayFixture;

namespace Pebbins.Tests.Play;

/// <summary>The hints of the first three levels of set 0.</summary>
public sealed class TutorialTests : IDisposable
{
    private HeadlessPlay? _play;

    public void Dispose() => _play?.Dispose();

    private PlayArea Area => _play!.playArea;

    /// <summary>
    /// Rock everywhere except column 2, where rows 0, 2 and 4 are grass and rows 1 and 3 stay rock.
    /// </summary>
    private static LevelData Board()
    {
        var level = Grid(5, 5, ROCK);
        for (var y = 0; y < 5; y++) level.Set(2, y, y % 2 == 0 ? GRASS : ROCK);
        return level;
    }

    private bool Hinting(int x, int y) => ((TutorialTileContent)Area.GetTile(x, y)!.content!).tutorialHint!.isPlaying;

    private List<(int x, int y)> Hints() =>
        Area.tiles.SelectMany(c => c).Where(t => ((TutorialTileContent)t.content!).tutorialHint!.isPlaying).Select(t => (t.x, t.y)).ToList();

    [Fact]
    public void The_first_level_demonstrates_a_slide_that_is_not_counted_then_hints_until_the_players_first_slide()
    {
        var ui = new FakeUI();
        var level = Board();
        _play = Start(level, place: new LevelPlace(0, 0), connect: area => area.SetupUI(ui));
        // Taken before the demonstration lands, so that the same objects can be looked for
        // afterwards; ground types alone could not tell one grass tile from another.
        var column = Enumerable.Range(0, 5).Select(y => Area.GetTile(2, y)!.content).ToList();
        Assert.Equal(PlayArea.PLAYSTATE_SLIDE, Area.playState);
        Assert.Equal((0, 0), (Area.movesTaken, ui.shownMoves));
        Assert.Equal("0 moves", Area.moveText!.Text);

        Assert.True(_play.RunUntil(() => Area.playState == PlayArea.PLAYSTATE_IDLE, 2f));
        // The column went up one: the top content came round to the bottom.
        Assert.Same(column[4], Area.GetTile(2, 0)!.content);
        Assert.Equal(0, Area.tutorialStep);
        Assert.Equal(new[] { (2, 2) }, Hints());
        Assert.Equal(0f, ((TutorialTileContent)Area.GetTile(2, 2)!.content!).tutorialHint!.rotation);

        _play.Drag(0, 0, PlayArea.SLIDE_UP, true);
        // The count is 1 and not 2 because the demonstration added nothing to it.
        Assert.Equal((1, -1), (Area.movesTaken, Area.tutorialStep));
        Assert.Empty(Hints());
    }

    [Theory]
    [InlineData(1, new[] { 2, 3, 4, 0 }, new[] { 0f, 180f })]
    [InlineData(2, new[] { 4, 0 }, new[] { -120f })]
    public void The_second_and_third_levels_point_the_way_from_the_start(int index, int[] cells, float[] angles)
    {
        _play = Start(Board(), place: new LevelPlace(0, index));
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, Area.playState);
        Assert.Equal(0, Area.tutorialStep);
        // The flat array is read in pairs: { 2, 3, 4, 0 } becomes (2, 3) and (4, 0), which go by
        // position with the angles 0 and 180.
        var expected = cells.Chunk(2).Select(c => (c[0], c[1])).ToList();
        Assert.Equal(expected.OrderBy(c => c), Hints().OrderBy(c => c));
        for (var i = 0; i < expected.Count; i++)
            Assert.Equal(angles[i], ((TutorialTileContent)Area.GetTile(expected[i].Item1, expected[i].Item2)!.content!).tutorialHint!.rotation);
        Assert.True(Hinting(expected[0].Item1, expected[0].Item2));

        // The player's first slide stops the hints.
        _play.Drag(4, 4, PlayArea.SLIDE_UP, true);
        Assert.Empty(Hints());
        Assert.Equal(-1, Area.tutorialStep);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(1, 0)]
    [InlineData(0, 3)]
    public void Other_levels_and_levels_the_catalogue_does_not_list_have_no_tutorial(int? set, int? index)
    {
        // The index is read when a set is given, so a case must leave both null or neither.
        var place = set == null ? (LevelPlace?)null : new LevelPlace(set.Value, index!.Value);
        _play = Start(Board(), place: place);
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, Area.playState);
        Assert.Equal(-1, Area.tutorialStep);
        Assert.Empty(Hints());
        Assert.Equal(GroundType.grass, Area.GetTile(2, 0)!.content!.groundType);
    }
}
