/*
 * Runs the level solver on small fixture boards and compares its claims with known answers: the
 * fewest slides, how far the absence of a win is proven, and whether the search finished. A found
 * solution is also replayed through HeadlessPlay, so the solver is checked against the game's own
 * rules. Further tests cover the move and time limits, the equal outcome of merged, unmerged and
 * single-threaded searches, and the list of slides the search can choose from.
 */
using System.Text.Json;
using Pebbins.Board;
using Pebbins.Tests.Levels;
using static Pebbins.Tests.Play.PlayFixture;

namespace Pebbins.Tests.Solver;

/// <summary>The solver on small boards whose fewest winning slides are known.</summary>
public sealed class LevelSolverTests
{
    private static string Fixture(string name) => File.ReadAllText(Path.Combine(ShippedLevelFiles.TestsFolder(), "Solver", "Fixtures", name + ".json"));

    /// <summary>
    /// Each test overrides only what it is about. The short horizon of 10 ticks keeps the boards
    /// quick to search; tests that need another horizon replace it using a with expression.
    /// </summary>
    private static LevelSolver.Options Options(int maxMoves = 3, double timeLimit = 120, int threads = 4, bool deduplicate = true) => new()
    {
        maxMoves = maxMoves,
        maxTicks = 10,
        timeLimitSeconds = timeLimit,
        threads = threads,
        deduplicate = deduplicate,
        play = new HeadlessPlay.Options { levelName = "Fixture" },
    };

    /// <summary>A Pebbin on the only grass among holes, the portal on the only rock two steps away: no path can ever be laid.</summary>
    private static string NoWinLevel()
    {
        // One Pebbin exists and one must be saved, so the level can be won only by reaching the
        // portal, which the holes between prevent.
        var level = Grid(3, 3, HOLE).Set(0, 0, GRASS).Set(2, 2, ROCK).Walker(2, 0, 0).Portal(2, 2);
        level.totalPebbins = 1;
        level.totalPebbinsToSave = 1;
        return LevelDataLoader.ToJson(level);
    }

    [Theory]
    [InlineData("one_slide", 1)]
    [InlineData("two_slides", 2)]
    [InlineData("three_slides", 3)]
    public void Finds_the_fewest_slides_and_its_win_replays_in_the_game(string fixture, int fewest)
    {
        var text = Fixture(fixture);
        var result = new LevelSolver(text, Options()).Solve();

        Assert.Equal(SolveResult.RESULT_WON, result.result);
        Assert.Equal(fewest, result.moves);
        // The bound is exclusive: for two_slides a value of 2 means that 0 slides and 1 slide were
        // both ruled out. Being equal to the number of moves is what makes the solution a proven
        // minimum.
        Assert.Equal(fewest, result.provenNoWinBelow);
        Assert.Equal(fewest, result.solution.Count);
        Assert.True(result.complete);
        // A loose sanity range: a won level has at least one winning first slide, and the upper
        // end only catches absurd counts.
        Assert.InRange(result.winningFirstMoves, 1, 200);

        // Replays the solution on a fresh game, separate from the search. The result, the number
        // of moves and the tick of the win must all agree, or the solver has searched a game that
        // differs from the real one.
        using var play = HeadlessPlay.Start(text, new HeadlessPlay.Options { levelName = "Fixture" });
        var report = play.Play(result.solution);
        Assert.Equal(PlayReport.RESULT_WON, report.result);
        Assert.Equal(fewest, report.moves);
        Assert.Equal(result.ticks, report.ticks);
    }

    [Fact]
    public void A_level_without_a_win_is_proven_so_up_to_the_move_limit()
    {
        var result = new LevelSolver(NoWinLevel(), Options(maxMoves: 2)).Solve();

        Assert.Equal(SolveResult.RESULT_NONE, result.result);
        // With a limit of 2 the layers of 0, 1 and 2 slides are all exhausted, so the first number
        // of slides not ruled out is 3.
        Assert.Equal(3, result.provenNoWinBelow);
        Assert.True(result.complete);
        Assert.False(result.timedOut);
        Assert.Empty(result.solution);
        // Without a win there is no move count, and -1 marks that; 0 would mean a level won
        // without a slide.
        Assert.Equal(-1, result.moves);
    }

    [Fact]
    public void The_move_limit_bounds_the_search_and_the_proof()
    {
        // The fixture needs two slides but only one is allowed. Layers 0 and 1 are finished, so
        // the proof reaches 2, and the search counts as complete although a win lies just beyond
        // the limit.
        var result = new LevelSolver(Fixture("two_slides"), Options(maxMoves: 1)).Solve();

        Assert.Equal(SolveResult.RESULT_NONE, result.result);
        Assert.Equal(2, result.provenNoWinBelow);
        Assert.True(result.complete);
    }

    [Fact]
    public void The_time_limit_stops_the_search_and_claims_only_the_layers_it_finished()
    {
        var busiest = ShippedLevelFiles.LevelText("busiest");
        // Eight moves, a long horizon and no merging make the search far too large for one second,
        // so it is the time limit that ends it.
        var result = new LevelSolver(busiest, Options(maxMoves: 8, timeLimit: 1, deduplicate: false) with { maxTicks = 200 }).Solve();

        Assert.True(result.timedOut);
        Assert.False(result.complete);
        // Layer 0 is one play; the second layer of a 9 x 9 board is thousands.
        Assert.InRange(result.provenNoWinBelow, 0, 2);
        // A generous margin: the limit is checked before every play, and a play lasts well under a second.
        Assert.InRange(result.seconds, 0.5, 15);
    }

    [Fact]
    public void Merging_alike_boards_and_running_on_one_core_find_what_the_full_search_finds()
    {
        // A short horizon keeps the unmerged search small; the fixture's win takes 4 ticks.
        var text = Fixture("two_slides");
        var merged = new LevelSolver(text, Options() with { maxTicks = 6 }).Solve();
        var full = new LevelSolver(text, Options(deduplicate: false) with { maxTicks = 6 }).Solve();
        var single = new LevelSolver(text, Options(threads: 1) with { maxTicks = 6 }).Solve();

        Assert.True(merged.deduplicated);
        Assert.False(full.deduplicated);
        Assert.True(merged.plays < full.plays, $"merging should save plays: {merged.plays} against {full.plays}");
        // Merging may lower the number of plays but must not change the answer: moves, ticks and
        // the count of winning first slides stay equal.
        Assert.Equal(full.moves, merged.moves);
        Assert.Equal(full.ticks, merged.ticks);
        Assert.Equal(full.winningFirstMoves, merged.winningFirstMoves);
        // Comparing as JSON checks every serialised move in order. Together with the equal play
        // count below, it shows that the number of threads changes neither the chosen solution nor
        // the work done.
        Assert.Equal(JsonSerializer.Serialize(merged.solution), JsonSerializer.Serialize(single.solution));
        Assert.Equal(merged.plays, single.plays);
    }

    [Fact]
    public void Every_row_is_offered_once_in_each_sense()
    {
        using var play = Start(Grid(3, 2));
        var slides = SlideChoice.All(play.playArea);

        // 3 columns; up and down diagonals of two slots or more on a 3 x 2 board.
        Assert.Equal(slides.Count, slides.Distinct().Count());
        Assert.Equal(3 * 2, slides.Count(s => s.direction == PlayArea.SLIDE_UP));
        // Each start slot and direction occurs exactly twice, once for each sense in which the row
        // can be pushed.
        Assert.All(slides.GroupBy(s => (s.x, s.y, s.direction)), g => Assert.Equal(2, g.Count()));
        foreach (var s in slides)
        {
            var tile = play.playArea.GetTile(s.x, s.y)!;
            // Finds the row through the play area itself. Upright and rising rows are matched by
            // name, and any other direction is taken as a falling diagonal.
            var row = s.direction switch
            {
                PlayArea.SLIDE_UP => play.playArea.GetVertRow(tile),
                PlayArea.SLIDE_DIAG_UP => play.playArea.GetDiagUpRow(tile),
                _ => play.playArea.GetDiagDownRow(tile),
            };
            Assert.True(row.Count >= 2);
            // A slide is identified by the first slot of its row. If other slots were accepted
            // too, the same row would be offered several times.
            Assert.Same(tile, row[0]);
        }
    }
}
