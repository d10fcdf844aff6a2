/*
 * Runs the command line in-process through PlayCommand.Run and checks the exit code, the printed
 * text and the files left behind. The test framework builds a new instance for each test, so the
 * constructor and Dispose give each one its own temporary folder. FirstLevel supplies a shipped
 * level with moves that win it, Run captures one command, and Profile reads slot 0 back from disk.
 * A test therefore has to run a recording command before it asks for the profile.
 */
using System.Text.Json;
using Pebbins.Board;
using Pebbins.Tests.Levels;
using Vantorel.Save;

namespace Pebbins.Tests.Data;

/// <summary>"play --data-dir" recording into a profile as the game does, and "levels" printing the catalogue.</summary>
public sealed class DataCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pebbins-data-cli-" + Guid.NewGuid().ToString("N"));

    public DataCommandTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// The constructor creates only the parent folder. A play has to make this one itself, and a
    /// test that plants files in it must create it first.
    /// </summary>
    private string DataDir => Path.Combine(_folder, "data");

    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = PlayCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Reads what the command really wrote: a missing file throws here, and one that does not parse
    /// fails with the parser's own message.
    /// </summary>
    private PlayerProfile Profile()
    {
        var text = File.ReadAllText(Path.Combine(DataDir, "user", "userprofile0", "userprofile0.json"));
        Assert.True(ProfileJson.TryParse(text, out var profile, out var error), error);
        return profile!;
    }

    /// <summary>The first shipped level: its file, its solution, and the level that follows it in its set.</summary>
    private static (string path, string moves) FirstLevel()
    {
        // Place (0, 0) is the first level of the first set, which is why the tests look for its
        // record at levelSets[0].levels[0].
        var first = ShippedLevelFiles.CatalogueEntries().First(e => e.place == new LevelPlace(0, 0));
        return (Path.Combine(ShippedLevelFiles.LevelFolder, first.name + ".json"), ShippedLevelFiles.SolutionPath(first.name)!);
    }

    [Fact]
    public void A_level_won_headless_is_recorded_in_the_profile_and_opens_the_next_one()
    {
        var (path, moves) = FirstLevel();
        var (code, stdout, stderr) = Run("play", path, "--moves", moves, "--data-dir", DataDir);
        Assert.True(code == 0, stderr);
        // The JSON report is the last line of the output. TrimEnd comes first because a closing
        // newline would otherwise make the last piece of the split empty.
        var report = JsonDocument.Parse(stdout.TrimEnd().Split('\n')[^1]).RootElement;
        Assert.Equal("won", report.GetProperty("result").GetString());
        var profile = Profile();
        // The number of levels in each set, in catalogue order. The saved profile must have grown
        // the same shape, not just an entry for the level played.
        var shape = ShippedLevelFiles.CatalogueEntries().GroupBy(e => e.place.set).Select(g => g.Count());
        Assert.Equal(shape, profile.levelSets.Select(s => s.levels.Count));
        var record = profile.levelSets[0].levels[0];
        var made = report.GetProperty("moves").GetInt32();
        // After a single win the fewest and the most moves are both the count from the report.
        Assert.Equal((true, made, made), (record.unlocked, record.leastMoves, record.mostMoves));
        Assert.InRange(record.stars, 1, 3);
        Assert.True(profile.levelSets[0].levels[1].unlocked);
        // A win opens just the following level: index 1 is unlocked while index 2 stays locked.
        Assert.False(profile.levelSets[0].levels[2].unlocked);
        // lastUnlockedLevel is the index of the level just opened, 1, while the last played level
        // and set both stay at 0.
        Assert.Equal((1, 0, 0), (profile.lastUnlockedLevel, profile.lastPlayedLevel, profile.lastPlayedLevelSet));
    }

    [Fact]
    public void A_won_level_the_catalogue_does_not_list_records_nothing()
    {
        var (path, moves) = FirstLevel();
        // The same level under another file name: the moves still win it, but the catalogue has no
        // entry to record the win under.
        var copy = Path.Combine(_folder, "not_in_the_catalogue.json");
        File.Copy(path, copy);
        var (code, _, stderr) = Run("play", copy, "--moves", moves, "--data-dir", DataDir);
        Assert.True(code == 0, stderr);
        // Comparing the JSON text covers every value the profile saves, so even the last played
        // level must still have its default.
        Assert.Equal(ProfileJson.ToJson(new PlayerProfile()), ProfileJson.ToJson(Profile()));
    }

    [Fact]
    public void A_lost_play_marks_the_level_played_and_records_no_win()
    {
        var (path, _) = FirstLevel();
        // With zero ticks the play ends before it can be won. Losing is an ordinary outcome, so
        // the exit code is still 0.
        var (code, _, stderr) = Run("play", path, "--ticks", "0", "--data-dir", DataDir);
        Assert.True(code == 0, stderr);
        var profile = Profile();
        Assert.Equal((0, 0), (profile.lastPlayedLevel, profile.lastPlayedLevelSet));
        // A least move count of -1 means the level has not been won.
        Assert.All(profile.levelSets.SelectMany(s => s.levels), l => Assert.Equal(-1, l.leastMoves));
    }

    [Fact]
    public void A_result_that_cannot_be_written_fails_the_run_and_says_why()
    {
        Directory.CreateDirectory(DataDir);
        // A file named "user" stops a folder of that name from being created, so the win itself
        // succeeds and only recording it fails. The separate exit code tells the two apart.
        File.WriteAllText(Path.Combine(DataDir, "user"), "a file where the profiles' folder belongs");
        var (path, moves) = FirstLevel();
        var (code, stdout, stderr) = Run("play", path, "--moves", moves, "--data-dir", DataDir);
        Assert.Equal(PlayCommand.EXIT_NOT_RECORDED, code);
        Assert.Contains("\"result\":\"won\"", stdout);
        Assert.Contains("pebbins: [Save] cannot", stderr);
    }

    /// <summary>
    /// Covers an unknown option, a stray argument, a repeated option, a missing or empty option
    /// value, and a data folder that cannot be created. All must be refused before anything reaches
    /// standard output.
    /// </summary>
    [Theory]
    [InlineData("levels", "--bogus")]
    [InlineData("levels", "extra")]
    [InlineData("levels", "--editor", "--editor")]
    [InlineData("levels", "--data-dir")]
    [InlineData("levels", "--data-dir=")]
    [InlineData("play", "LEVEL", "--data-dir")]
    [InlineData("play", "LEVEL", "--data-dir", "/proc/no-such-data-folder")]
    public void Bad_command_lines_get_one_line_and_exit_code_2(params string[] args)
    {
        var level = FirstLevel().path;
        // Attribute arguments must be constants, so "LEVEL" stands in the cases for the path that
        // is known only at run time.
        var (code, stdout, stderr) = Run(args.Select(a => a == "LEVEL" ? level : a).ToArray());
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.StartsWith("pebbins: ", stderr);
    }

    [Fact]
    public void Levels_prints_the_shipped_catalogue_as_the_game_reads_it()
    {
        var (code, stdout, _) = Run("levels");
        Assert.Equal(0, code);
        Assert.True(CatalogueJson.TryParse(File.ReadAllText(Path.Combine(ShippedLevelFiles.LevelFolder, ShippedLevelFiles.CatalogueFile)), out var shipped, out _));
        // The file is parsed and written out again before comparing, so its own spacing and layout
        // do not matter.
        Assert.Equal(CatalogueJson.ToJson(shipped!) + Environment.NewLine, stdout);
    }

    [Fact]
    public void Levels_of_the_editor_print_the_working_copy_and_leave_a_damaged_one_where_it_is()
    {
        // The data folder does not exist yet: a missing working copy counts as an empty catalogue,
        // not as an error.
        Assert.Equal((0, CatalogueJson.ToJson(new MainGameData()) + Environment.NewLine, ""), Run("levels", "--editor", "--data-dir", DataDir));
        var working = CatalogueJson.ToJson(UnlockTests.Catalogue(2, 1));
        Directory.CreateDirectory(DataDir);
        var file = Path.Combine(DataDir, "MainGameLevelData.json");
        File.WriteAllText(file, working);
        Assert.Equal((0, working + Environment.NewLine, ""), Run("levels", "--editor", $"--data-dir={DataDir}"));
        // Well-formed JSON with the wrong type, so the refusal comes from checking the value and
        // can name levelSets.
        File.WriteAllText(file, "{\"levelSets\": 5}");
        var (code, _, stderr) = Run("levels", "--editor", "--data-dir", DataDir);
        Assert.Equal(2, code);
        Assert.Contains("levelSets should be", stderr);
        Assert.Equal("{\"levelSets\": 5}", File.ReadAllText(file));
        // Loading a damaged profile moves it aside, but this command only prints, so the file must
        // keep both its name and its content.
        Assert.False(File.Exists(file + ".damaged"));
    }
}
