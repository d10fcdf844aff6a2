/*
 * Checks rewinding two ways: through move lists holding a rewind entry, run from a fresh level,
 * and through Rewind called on a live board. Reports are compared as JSON text and boards by their
 * PlayFingerprint text. Other tests cover when a rewind is refused (nothing slid yet, a slide
 * under way, the level decided) and how MoveData.Parse reads rewind entries. The helpers start
 * plays of their own, so working out a solution or an expected report leaves the board under test
 * alone.
 */
using Pebbins.Board;
using Pebbins.Tests.Levels;

namespace Pebbins.Tests.Play;

/// <summary>
/// Rewinding the last slide: the level replayed from its seed with the kept moves to just before
/// that slide gives the very board it was, and playing on gives the report of never having slid.
/// </summary>
public class RewindTests
{
    private const string Level = "summit";
    private const int Ticks = 120;

    private static HeadlessPlay Start(string name = Level) => ShippedLevelFiles.Start(name);

    /// <summary>
    /// The solution is worked out against a play area, so a throwaway play is started for it and
    /// disposed before the moves are used.
    /// </summary>
    private static List<MoveData> Solution(string name = Level)
    {
        using var play = Start(name);
        return ShippedLevelFiles.Solution(name, play.playArea);
    }

    private static string Report(IReadOnlyList<MoveData> moves, string name = Level)
    {
        using var play = Start(name);
        return play.Play(moves, Ticks).ToJson();
    }

    /// <summary>A slide the solution does not make: the column of slot (1, 0), downwards.</summary>
    private static MoveData Slip(int tick) => new(tick, 1, 0, PlayArea.SLIDE_UP, false);

    /// <summary>
    /// The first number is an index into the solution: { 2, 0, 3 } puts the slip after two solution
    /// moves, at tick 0, and its rewind at tick 3.
    /// </summary>
    public static TheoryData<int, int, int> SlipsTakenBack() => new()
    {
        // after move, slip at tick, rewind at tick
        { 0, 0, 0 },
        { 2, 0, 3 },
        { 4, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(SlipsTakenBack))]
    public void A_rewound_slip_reports_as_if_never_made(int afterMove, int slipTick, int rewindTick)
    {
        var solution = Solution();
        var withSlip = new List<MoveData>(solution);
        withSlip.Insert(afterMove, Slip(slipTick));
        // The slip already sits at afterMove, so the rewind goes one place later. With afterMove 4
        // the slip is entry 4, the rewind entry 5, and the solution's own fifth move shifts to
        // entry 6.
        withSlip.Insert(afterMove + 1, MoveData.Rewind(rewindTick));
        // Later moves wait for the board to come back to their ticks.
        var expected = Report(solution);
        Assert.Contains("\"won\"", expected);
        // With only the rewind filtered out, the slip must change the report; otherwise the
        // equality below would hold even if rewinding did nothing.
        Assert.NotEqual(expected, Report(withSlip.Where(m => !m.rewind).ToList()));
        Assert.Equal(expected, Report(withSlip));
    }

    [Fact]
    public void A_rewind_gives_back_the_board_exactly_as_it_was_before_the_slide()
    {
        var solution = Solution();
        using var play = Start();
        play.Make(solution[0]);
        play.RunTicks(2);
        // Between two creature animations, where the digest of the board is exact.
        Assert.True(play.RunUntil(() => PlayFingerprint.Text(play.playArea) != null, 2f));
        // The wait above ends only once the fingerprint is not null, so this text really holds the
        // board as well as the report.
        var before = PlayFingerprint.Text(play.playArea) + play.Report().ToJson();
        var ticks = play.playArea.boardTicks;
        play.Make(solution[1]);
        play.RunTicks(3);
        // Shows that the slide and the three ticks after it left a trace, so that the match after
        // the rewind means something.
        Assert.NotEqual(before, PlayFingerprint.Text(play.playArea) + play.Report().ToJson());

        Assert.True(play.Rewind());
        Assert.Equal(before, PlayFingerprint.Text(play.playArea) + play.Report().ToJson());
        Assert.Equal(ticks, play.playArea.boardTicks);
        // The first solution move stays counted; only the second was taken back.
        Assert.Equal(1, play.playArea.movesTaken);
    }

    [Fact]
    public void Rewinds_go_back_slide_by_slide_to_the_start_and_no_further()
    {
        var solution = Solution();
        using var play = Start();
        var start = PlayFingerprint.Text(play.playArea);
        Assert.False(play.Rewind());
        foreach (var move in solution.Take(3)) play.Make(move);
        play.RunTicks(1);
        // Three slides were made, so the count left after each rewind runs 2, 1, 0.
        for (var left = 2; left >= 0; left--)
        {
            Assert.True(play.Rewind());
            Assert.Equal(left, play.playArea.movesTaken);
        }
        Assert.Equal(start, PlayFingerprint.Text(play.playArea));
        Assert.False(play.Rewind());
    }

    [Fact]
    public void A_rewind_during_a_slide_is_refused_until_the_slide_ends()
    {
        var solution = Solution();
        using var play = Start();
        play.Make(solution[0]);
        var first = solution[1];
        // Slides the tile directly and runs no frame afterwards, so the board is still in
        // PLAYSTATE_SLIDE when the rewind is tried.
        play.playArea.SlideTile(play.playArea.GetTile(first.x, first.y)!, first.direction, first.positive);
        Assert.Equal(PlayArea.PLAYSTATE_SLIDE, play.playArea.playState);
        Assert.False(play.Rewind());
        play.RunUntil(() => play.playArea.playState == PlayArea.PLAYSTATE_IDLE, 2f);
        Assert.True(play.Rewind());
        Assert.Equal(0, play.playArea.movesTaken);
    }

    [Fact]
    public void A_rewind_after_a_death_that_can_still_be_won_brings_the_creature_back()
    {
        // On the meadow, sliding the third column up costs a Pebbin; one may be lost there.
        const string meadow = "meadow";
        var solution = Solution(meadow);
        using var play = Start(meadow);
        play.Make(new MoveData(0, 2, 0, PlayArea.SLIDE_UP, true));
        play.RunTicks(12);
        Assert.NotEmpty(play.playArea.killedWalkers);
        // The level must still be undecided here, since a decided level refuses to rewind.
        Assert.False(play.isOver);

        Assert.True(play.Rewind());
        Assert.Empty(play.playArea.killedWalkers);
        Assert.Equal(0, play.playArea.movesTaken);
        // The whole solution is played on the rewound board and must report the same as on a fresh
        // one, so neither the death nor the slide may linger in the report.
        Assert.Equal(Report(solution, meadow), play.Play(solution, Ticks).ToJson());
    }

    [Fact]
    public void No_rewind_once_the_level_is_decided()
    {
        using var play = Start();
        var report = play.Play(Solution(), Ticks);
        Assert.Equal(PlayReport.RESULT_WON, report.result);
        Assert.False(play.Rewind());
        // The refused rewind must also leave the move count as the report gave it.
        Assert.Equal(report.moves, play.playArea.movesTaken);
    }

    [Theory]
    [InlineData("""[{"tick": 4, "rewind": true}]""", "")]
    [InlineData("""[{"tick": 4, "rewind": false, "x": 0, "y": 0, "direction": 0, "positive": true}]""", "")]
    [InlineData("""[{"tick": -1, "rewind": true}]""", "move 0 has tick -1; ticks count from 0")]
    [InlineData("""[{"rewind": true}]""", "move 0 needs \"tick\" as a whole number")]
    [InlineData("""[{"tick": 2, "rewind": 1}]""", "move 0 needs \"rewind\" as true or false")]
    [InlineData("""[{"tick": 2, "rewind": false}]""", "move 0 needs \"x\" as a whole number")]
    public void Moves_files_take_rewinds(string text, string problem)
    {
        var problems = MoveData.Parse(text, Board.BoardFixture.Grid(3, 3), out var moves);
        // A case with no expected message must parse cleanly into one move. An entry whose rewind
        // is true needs only its tick, while one with false is read as a slide and so must also
        // give its slot, starting with x.
        if (problem.Length == 0)
        {
            Assert.Empty(problems);
            Assert.Single(moves!);
        }
        else Assert.Contains(problem, problems);
    }
}
