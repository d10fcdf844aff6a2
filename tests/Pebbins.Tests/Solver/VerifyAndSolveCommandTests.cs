/*
 * Runs the level tools' commands in process through PlayCommand and checks exit codes, printed
 * text and written files. Most tests work in a scratch folder with its own levels, solutions and
 * proof cache: SolvedMoves makes a winning replay with the solve verb, AddLevel places it beside a
 * level, and VerifyArgs points the verify verb at both. One test instead verifies the shipped
 * levels with the default paths.
 */
using System.Text.Json;
using Pebbins.Board;
using Pebbins.Tests.Levels;

namespace Pebbins.Tests.Solver;

/// <summary>The solve and verify verbs of the level tools, run in process as the program runs them.</summary>
public sealed class VerifyAndSolveCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pebbins-verify-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Both folders must exist before AddLevel runs, because File.WriteAllText does not create
    /// missing folders.
    /// </summary>
    public VerifyAndSolveCommandTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "levels"));
        Directory.CreateDirectory(Path.Combine(_folder, "solutions"));
    }

    public void Dispose() => Directory.Delete(_folder, true);

    private static string FixturePath(string name) => Path.Combine(ShippedLevelFiles.TestsFolder(), "Solver", "Fixtures", name + ".json");

    /// <summary>
    /// Captures both streams apart, so tests can tell a report on standard output from a usage
    /// error on standard error. The exit code alone cannot, since a failed verification and a bad
    /// command line both give 2.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = PlayCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>A level in the scratch level folder: a fixture with these star limits, and a solution replay.</summary>
    private void AddLevel(string name, string fixture, int three, int two, int one, string solution)
    {
        // Passing the fixture through the loader and back replaces only the star limits, so its
        // board and its fewest slides stay as they were.
        var level = LevelDataLoader.ParseLevelData(File.ReadAllText(FixturePath(fixture)))!;
        (level.threeStarMoves, level.twoStarMoves, level.oneStarMoves) = (three, two, one);
        File.WriteAllText(Path.Combine(_folder, "levels", name + ".json"), LevelDataLoader.ToJson(level));
        File.WriteAllText(Path.Combine(_folder, "solutions", name + ".moves.json"), solution);
    }

    /// <summary>
    /// Naming the cache explicitly keeps these runs on a proof file in the scratch folder. That
    /// file does not exist until a run with --write-cache creates it.
    /// </summary>
    private string[] VerifyArgs(params string[] more) =>
        new[] { "verify", "--levels", Path.Combine(_folder, "levels"), "--solutions", Path.Combine(_folder, "solutions"), "--cache", Path.Combine(_folder, "proofs.json") }
            .Concat(more).ToArray();

    /// <summary>
    /// Solves within two slides and 30 ticks, enough for the two_slides fixture. The replay is
    /// written beside the solutions folder, not in it, so verify sees only what AddLevel puts
    /// there.
    /// </summary>
    private string SolvedMoves(string fixture)
    {
        var outPath = Path.Combine(_folder, fixture + ".moves.json");
        var (code, _, stderr) = Run("solve", FixturePath(fixture), "--max-moves", "2", "--max-ticks", "30", "--out", outPath);
        // Passes the command's error text as the message, so a failed preparation shows its cause
        // rather than just a wrong code.
        Assert.True(code == 0, stderr);
        return File.ReadAllText(outPath);
    }

    [Fact]
    public void Every_shipped_level_passes_with_its_proof_from_the_cache()
    {
        var (code, stdout, stderr) = Run("verify");

        Assert.True(code == 0, stdout + stderr);
        var lines = stdout.TrimEnd().Split('\n');
        Assert.StartsWith("level", lines[0]);
        // The output has a header, one line per level and a closing summary, so two lines are
        // taken off before comparing with the number of shipped levels.
        Assert.Equal(ShippedLevelFiles.Names().Count, lines.Length - 2);
        // CI does no solving: a level changed without its proof being refreshed shows as solved.
        Assert.DoesNotContain(lines[1..^1], l => l.Contains(" solved "));
        Assert.Contains(", 0 fail;", lines[^1]);
    }

    [Fact]
    public void Solve_writes_a_moves_file_that_play_wins_and_ends_with_the_json_result()
    {
        var outPath = Path.Combine(_folder, "win.moves.json");
        var (code, stdout, _) = Run("solve", FixturePath("two_slides"), "--max-moves", "3", "--max-ticks", "30", "--out", outPath);

        Assert.Equal(0, code);
        // The last line is the JSON result for programs and the one before it is the sentence for
        // people, so both are addressed from the end, whatever progress is printed first.
        var lines = stdout.TrimEnd().Split('\n');
        Assert.Contains("no win in 1 or fewer slides; won in 2", lines[^2]);
        var result = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal("won", result.GetProperty("result").GetString());
        Assert.Equal(2, result.GetProperty("provenNoWinBelow").GetInt32());
        // Feeds the written file straight to the play verb, which shows that the two commands
        // agree on the format and that the moves win.
        var (playCode, playOut, _) = Run("play", FixturePath("two_slides"), "--moves", outPath);
        Assert.Equal(0, playCode);
        Assert.Contains("\"result\":\"won\"", playOut);
    }

    [Fact]
    public void A_fair_level_passes_and_its_proof_is_cached_when_asked()
    {
        AddLevel("fair", "two_slides", 2, 3, 5, SolvedMoves("two_slides"));

        // The first run has no cached proof and stores the one it makes. The second run leaves the
        // flag out and must report the proof as cached.
        var (code, stdout, _) = Run(VerifyArgs("--write-cache"));
        Assert.Equal(0, code);
        Assert.Matches(@"fair\s+-\s+2\s+2\s+2/3/5", stdout);
        var (again, stdout2, _) = Run(VerifyArgs());
        Assert.Equal(0, again);
        Assert.Contains(" cached ", stdout2);
    }

    /// <summary>
    /// The fixture's minimum is 2. A three star limit of 1 cannot be reached, 4 is two above the
    /// minimum, and 2, 2 breaks the rule that the limits must rise from three stars to one.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 5, "no win takes fewer than 2")]
    [InlineData(4, 5, 6, "more than one above the fewest (2)")]
    [InlineData(2, 2, 5, "do not rise")]
    public void Star_limits_that_disagree_with_the_proven_minimum_fail(int three, int two, int one, string problem)
    {
        AddLevel("unfair", "two_slides", three, two, one, SolvedMoves("two_slides"));

        var (code, stdout, _) = Run(VerifyArgs());

        Assert.Equal(2, code);
        Assert.Contains("FAIL", stdout);
        Assert.Contains(problem, stdout);
        Assert.Contains("1 fail", stdout);
    }

    [Fact]
    public void A_solution_that_does_not_win_fails()
    {
        // The star limits are the same fair ones as in the passing test, so the empty replay,
        // which makes no slide where two are needed, is the only reason to fail.
        AddLevel("lost", "two_slides", 2, 3, 5, "[]");

        var (code, stdout, _) = Run(VerifyArgs());

        Assert.Equal(2, code);
        Assert.Contains("FAIL: the solution ends", stdout);
    }

    /// <summary>
    /// Covers a missing argument, a missing file, numbers out of range or not numeric, an unknown
    /// option, and folders or levels that do not exist.
    /// </summary>
    [Theory]
    [InlineData("solve")]
    [InlineData("solve", "missing.json")]
    [InlineData("solve", "LEVEL", "--max-moves", "-1")]
    [InlineData("solve", "LEVEL", "--max-moves", "two")]
    [InlineData("solve", "LEVEL", "--time-limit", "0")]
    [InlineData("solve", "LEVEL", "--time-limit", "soon")]
    [InlineData("solve", "LEVEL", "--max-ticks", "0")]
    [InlineData("solve", "LEVEL", "--bogus")]
    [InlineData("verify", "--levels", "no-such-folder")]
    [InlineData("verify", "--only", "no-such-level")]
    [InlineData("verify", "--time-limit", "-3")]
    [InlineData("verify", "stray")]
    public void Bad_command_lines_say_what_is_wrong_in_one_line_and_exit_2(params string[] args)
    {
        // Attribute arguments must be constants, so LEVEL stands in the rows for a path that is
        // only known at run time.
        var (code, stdout, stderr) = Run(args.Select(a => a == "LEVEL" ? FixturePath("one_slide") : a).ToArray());

        Assert.Equal(2, code);
        // Nothing may reach standard output, so a script reading results from there does not
        // mistake an error for one.
        Assert.Equal("", stdout);
        Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.StartsWith("pebbins: ", stderr);
    }
}
