/*
 * Plays each listed level headless twice, once with its recorded moves and once with none, and
 * checks the resulting report. Both tests go through Play, which starts the level, parses the
 * moves against the running level's data and returns the report with that level's own three-star
 * limit. One level name selects both the level resource and the solution file, so a new entry in
 * Levels needs both.
 */
using Engine;
using Pebbins.Board;
using Pebbins.Creatures;
using Vantorel.Startup;

namespace Pebbins.Tests.Creatures;

/// <summary>
/// The creature levels: each one's solution (Solutions/NAME.moves.json) plays headless to a win,
/// and doing nothing loses the level to its Gulpet.
/// </summary>
public class CreatureLevelSolutionTests
{
    public static TheoryData<string> Levels() => new() { "bumbler_ford", "seeker_gap", "mud_bloom" };

    private static (PlayReport report, int threeStarMoves) Play(string level, bool withSolution)
    {
        Services.ResetForNewHost();
        var platform = PlatformServices.Headless();
        var text = platform.Content.LoadText(LevelDataLoader.LEVEL_RESOURCE_FOLDER + "/" + level);
        Assert.False(string.IsNullOrEmpty(text), $"no shipped level '{level}'");
        using var play = HeadlessPlay.Start(text, new HeadlessPlay.Options { levelName = level, platform = platform });
        var moves = new List<MoveData>();
        if (withSolution)
        {
            // Parsing needs the level data of the started play; parsed is used only once the
            // problem list has proved empty.
            var problems = MoveData.Parse(File.ReadAllText(SolutionPath(level)), play.playArea.levelData!, out var parsed);
            Assert.Empty(problems);
            moves = parsed!;
        }
        return (play.Play(moves, 60), play.playArea.levelData!.threeStarMoves);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_wins_within_its_three_star_moves(string level)
    {
        var (report, threeStarMoves) = Play(level, withSolution: true);
        Assert.Equal(PlayReport.RESULT_WON, report.result);
        Assert.Empty(report.killed);
        // The lower bound of 1 rejects a level that wins without any move.
        Assert.InRange(report.moves, 1, threeStarMoves);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Without_a_move_the_gulpet_eats_the_pebbin(string level)
    {
        var (report, _) = Play(level, withSolution: false);
        Assert.Equal(PlayReport.RESULT_LOST, report.result);
        Assert.Equal(BaseWalker.DEATH_EATEN, report.methodOfDeath);
        Assert.Empty(report.saved);
    }

    private static string SolutionPath(string level)
    {
        // Climbs from the test binaries' folder towards the root, so the solution is found at any
        // build output depth; past the root, dir is null and the throw follows.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "Pebbins.Tests", "Creatures", "Solutions", level + ".moves.json");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"no solution for '{level}'", level + ".moves.json");
    }
}
