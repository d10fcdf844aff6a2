/*
 * Exercises the fuzzer piece by piece and as a whole. A target supplies seed texts and a reader,
 * the runner mutates the seeds and counts each case as taken or refused or records a finding, and
 * the command wraps this for the command line. Files go to a temporary directory that is deleted
 * after each test.
 */
using Pebbins.Fuzz;

namespace Pebbins.Tests.Fuzz;

/// <summary>A short run of the fuzzer over every kind of file the game reads: no crash, hang or unclear refusal.</summary>
public sealed class FuzzTests : IDisposable
{
    private const int CASES = 150;
    private readonly string _work = Directory.CreateTempSubdirectory("pebbins-fuzz-test-").FullName;

    public void Dispose() => Directory.Delete(_work, true);

    [Theory]
    [InlineData(FuzzTargets.LEVELS)]
    [InlineData(FuzzTargets.MOVES)]
    [InlineData(FuzzTargets.PROFILES)]
    [InlineData(FuzzTargets.CATALOGUE)]
    public void Mutated_files_are_refused_in_one_clear_line_or_played(string target)
    {
        // The fixed seed repeats the same mutations on each run, so the thresholds below cannot
        // pass one time and fail the next.
        var runner = new FuzzRunner(seed: 12, TimeSpan.FromSeconds(20), Path.Combine(_work, "findings"));
        var summary = runner.Run(FuzzTargets.Create(target, _work), CASES);
        Assert.True(summary.Findings.Count == 0, string.Join("\n", summary.Findings.Select(f => $"case {f.Case}: {f.Kind}: {f.Detail}")));
        // Every case must be accounted for; of 150, at least 76 have to be refused and at least
        // one taken.
        Assert.Equal(CASES, summary.Taken + summary.Refused);
        // Both sides are reached: some mutations still read, most are refused.
        Assert.True(summary.Refused > CASES / 2, $"{summary.Refused} refused");
        Assert.True(summary.Taken > 0, "no mutated file was taken");
    }

    [Fact]
    public void A_seed_makes_the_same_cases_every_time()
    {
        var seedText = """{"a": [1, 2, {"b": "c"}], "d": true}""";
        // Each text gets its own generator seeded with its index, so a result depends on that seed
        // alone and not on the cases before it.
        var first = Enumerable.Range(0, 20).Select(i => new JsonMutator(new Random(i)).Mutate(seedText)).ToList();
        var again = Enumerable.Range(0, 20).Select(i => new JsonMutator(new Random(i)).Mutate(seedText)).ToList();
        Assert.Equal(first, again);
        Assert.True(first.Distinct().Count() > 10, "the mutations hardly differ");
    }

    /// <summary>
    /// Null means the message is clear; otherwise the result says what is wrong with it. Runtime
    /// wording is caught in several forms, such as a generic type's backtick or the suffix
    /// ArgumentException adds.
    /// </summary>
    [Theory]
    [InlineData("tile (1, 3) has tileId 40; the catalogue has 21 tile templates", null)]
    [InlineData("", "empty")]
    [InlineData("line 1\nline 2", "more than one line")]
    [InlineData("The JSON value could not be converted to System.Int32.", "names a type of the runtime")]
    [InlineData("List`1 is wrong", "names a type of the runtime")]
    [InlineData("Value cannot be null. (Parameter 'path')", "names a type of the runtime")]
    public void A_refusal_is_one_plain_line(string message, string? why) => Assert.Equal(why, FuzzRunner.Unclear(message));

    [Fact]
    public void A_crash_is_reported_with_the_input_that_caused_it()
    {
        // The reader throws only while an x survives the mutation, so the saved input must still
        // contain one.
        var target = new FuzzTarget("boom", new[] { """{"x": 1}""" }, text => text.Contains('x') ? throw new InvalidOperationException("broke") : ["refused"]);
        var summary = new FuzzRunner(3, TimeSpan.FromSeconds(20), Path.Combine(_work, "findings")).Run(target, 30);
        var crash = Assert.IsType<FuzzFinding>(summary.Findings.First(f => f.Kind == "crash"));
        Assert.Equal("InvalidOperationException: broke", crash.Detail);
        Assert.Contains("x", File.ReadAllText(crash.InputPath));
    }

    [Theory]
    [InlineData(new[] { "--cases", "0" }, "--cases needs a whole number from 1 to 10000000, not '0'")]
    [InlineData(new[] { "--target", "saves" }, "--target must be one of levels, moves, profiles, catalogue or all, not 'saves'")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--fast" }, "unknown option '--fast'")]
    [InlineData(new[] { "levels" }, "unexpected argument 'levels'")]
    public void A_bad_command_line_says_why_and_exits_with_2(string[] args, string message)
    {
        var stderr = new StringWriter();
        Assert.Equal(2, FuzzCommand.Run(args, new StringWriter(), stderr));
        // Trimming removes the line ending, which differs between platforms.
        Assert.Equal($"pebbins-fuzz: {message}", stderr.ToString().TrimEnd());
    }
}
