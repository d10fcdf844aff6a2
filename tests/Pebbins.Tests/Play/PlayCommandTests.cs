/*
 * Runs the level tools' commands through PlayCommand.Run with string writers in place of the
 * console, and checks the exit code, the printed text and the JSON report. Each test writes its
 * level and moves files into a folder of its own with Write, calls Run, and reads the report with
 * LastLine. The cases keep one contract: a good command gives 0 and nothing on stderr, while a
 * refused one gives 2 and a message there. Dispose deletes the folder after each case, so paths
 * returned by Write are good only within one test.
 */
using System.Text.Json;
using Pebbins.Board;
using static Pebbins.Tests.Play.PlayFixture;

namespace Pebbins.Tests.Play;

/// <summary>The level tools' command line, run in process as the program runs it.</summary>
public sealed class PlayCommandTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so cases running side by side can both
    /// write names such as ok.json.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pebbins-cli-tests-" + Guid.NewGuid().ToString("N"));

    public PlayCommandTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The result is a tuple of plain values, so two runs can be compared whole with one
    /// Assert.Equal: code, report and error text together.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = PlayCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// TrimEnd drops the closing newline first. Without it the last piece of the split would be an
    /// empty string, which is not JSON.
    /// </summary>
    private static JsonElement LastLine(string stdout) =>
        JsonDocument.Parse(stdout.TrimEnd().Split('\n')[^1]).RootElement;

    [Fact]
    public void Play_prints_a_report_of_the_board_on_its_last_line()
    {
        // Set and Walker take their arguments in different orders: Set(x, y, tile) but
        // Walker(type, x, y). Walker(4, 3, 0) is therefore creature 4 on column 3, row 0, where
        // the fourth Set put water.
        var level = Grid(4, 3).Set(1, 1, MAGMA).Set(2, 1, WATER).Set(3, 2, BLOCK).Set(3, 0, WATER).Walker(0, 0, 0).Walker(4, 3, 0).Portal(0, 2);
        level.Set(1, 0, LAVA);
        level.totalPebbins = 1;
        level.totalPebbinsToSave = 1;
        var levelPath = Write("cli.json", LevelDataLoader.ToJson(level));
        // Direction 0 with positive true slides a column up by one. The first move shifts column
        // 2; the second aims at column 3, which holds the block at row 2.
        var moves = Write("moves.json", """[{"tick": 0, "x": 2, "y": 0, "direction": 0, "positive": true}, {"tick": 1, "x": 3, "y": 0, "direction": 0, "positive": true}]""");

        var (code, stdout, stderr) = Run("play", levelPath, "--moves", moves, "--ticks", "3", "--seed", "5");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        var report = LastLine(stdout);
        // Pins both the names and the order of the report's properties, so adding, renaming or
        // moving one breaks this test.
        Assert.Equal(
            new[] { "result", "playState", "moves", "ticks", "saved", "killed", "stuck", "methodOfDeath", "grounds", "frozen", "walkers", "portals", "pickups" },
            report.EnumerateObject().Select(p => p.Name));
        Assert.Equal("running", report.GetProperty("result").GetString());
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, report.GetProperty("playState").GetInt32());
        // The second move is on the column with the block: refused.
        Assert.Equal(1, report.GetProperty("moves").GetInt32());
        Assert.Equal(3, report.GetProperty("ticks").GetInt32());
        var grounds = report.GetProperty("grounds").EnumerateArray().Select(c => c.EnumerateArray().Select(g => g.GetInt32()).ToList()).ToList();
        // The grounds are indexed by column, then row, so a 4 x 3 board gives four lists of three.
        Assert.Equal(4, grounds.Count);
        Assert.All(grounds, c => Assert.Equal(3, c.Count));
        // Tile (1, 1) was set to magma and no move touches column 1, yet it has to read as lava
        // after the three ticks: the change comes from play, not from a slide.
        Assert.Equal((int)GroundType.lava, grounds[1][1]);
        // The water was placed at (2, 1); the accepted move slid column 2 up, so it is read at (2,
        // 2).
        Assert.Equal((int)GroundType.water, grounds[2][2]);
        Assert.Equal((int)GroundType.block, grounds[3][2]);
        Assert.All(report.GetProperty("frozen").EnumerateArray().SelectMany(c => c.EnumerateArray()), f => Assert.False(f.GetBoolean()));
        var walkers = report.GetProperty("walkers").EnumerateArray().ToList();
        // A rock Pebbin on grass and a water Pebbin in water; neither walks with the other in the way.
        Assert.Equal(new[] { (0, (int)WalkerType.pebbin_rock, 0), (1, (int)WalkerType.pebbin_water, 4) },
            walkers.Select(w => (w.GetProperty("id").GetInt32(), w.GetProperty("walkerType").GetInt32(), w.GetProperty("walkerTypeNum").GetInt32())));
        // The property order of each walker is pinned as well. walkerTypeNum is the number the
        // level file uses, while walkerType is the enum value that goes with it.
        Assert.All(walkers, w => Assert.Equal(new[] { "id", "walkerType", "walkerTypeNum", "x", "y", "walkerState" }, w.EnumerateObject().Select(p => p.Name)));
        var portal = Assert.Single(report.GetProperty("portals").EnumerateArray());
        Assert.True(portal.GetProperty("open").GetBoolean());
        Assert.Equal((0, 2), (portal.GetProperty("x").GetInt32(), portal.GetProperty("y").GetInt32()));
        Assert.Empty(report.GetProperty("pickups").EnumerateArray());
    }

    [Fact]
    public void The_same_command_twice_prints_the_same_report()
    {
        var level = Grid(5, 5).Set(2, 2, MAGMA).Set(3, 1, LAVA).Set(0, 0, THIN_ICE);
        var levelPath = Write("same.json", LevelDataLoader.ToJson(level));
        // Both moves fall due at tick 2, and both must be made: the report counts 2.
        var moves = Write("moves.json", """[{"tick": 2, "x": 3, "y": 1, "direction": 0, "positive": true}, {"tick": 2, "x": 1, "y": 1, "direction": 2, "positive": false}]""");
        var first = Run("play", levelPath, "--moves", moves, "--ticks", "5");
        // Neither run gives --seed, so this also requires that the seed used without the option
        // does not vary between runs.
        Assert.Equal(first, Run("play", levelPath, "--moves", moves, "--ticks", "5"));
        Assert.Equal(2, LastLine(first.stdout).GetProperty("moves").GetInt32());
    }

    [Fact]
    public void An_invalid_level_prints_what_is_wrong_and_exits_with_2()
    {
        // The file has two separate faults, and both must be named in one run, so checking may not
        // stop at the first. The board is a single tile, which leaves a walker at column 3 outside
        // it.
        var levelPath = Write("bad.json", """{"tileColumns": [{"tileData": [{"tileId": 99}]}], "walkers": [{"startX": 3}]}""");
        var (code, stdout, stderr) = Run("play", levelPath);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains("tile (0, 0) has tileId 99", stderr);
        Assert.Contains("walker 0 starts outside the board at (3, 0)", stderr);
    }

    [Theory]
    [InlineData("""{"tick": 0}""", "moves file is not a JSON array")]
    [InlineData("""[{"tick": 0, "x": 9, "y": 0, "direction": 0, "positive": true}]""", "move 0 is on (9, 0), outside the board")]
    [InlineData("""[{"tick": 0, "x": 0, "y": 0, "direction": 3, "positive": true}]""", "move 0 has direction 3")]
    [InlineData("""[{"tick": 0, "x": 0, "y": 0, "direction": 1}]""", "move 0 needs \"positive\" as true or false")]
    public void A_bad_moves_file_is_refused_with_2(string moves, string message)
    {
        // The level itself is valid, so the refusal comes from the moves file. On this 3 x 3 board
        // columns run from 0 to 2, which puts x = 9 outside.
        var levelPath = Write("ok.json", LevelDataLoader.ToJson(Grid(3, 3)));
        var (code, stdout, stderr) = Run("play", levelPath, "--moves", Write("m.json", moves));
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(message, stderr);
    }

    /// <summary>
    /// The test writes no x.json, so the rows that name it expect the complaint about the option:
    /// the command line is checked before the level file is read. /dev/zero has no end, so its row
    /// finishes only if reading stops at the size limit. 2147483647 still fits an int and fails the
    /// range check, whereas 99999999999 does not fit and is refused as a number. After a double
    /// dash, y.json counts as a second path.
    /// </summary>
    [Theory]
    [InlineData(new[] { "play" }, "play needs a level file")]
    [InlineData(new[] { "play", "x.json", "--set", "0" }, "--set and --index go together")]
    [InlineData(new[] { "play", "x.json", "--ticks", "many" }, "--ticks needs a whole number")]
    [InlineData(new[] { "dance" }, "unknown command 'dance'")]
    [InlineData(new[] { "play", "/no/such/level.json" }, "cannot read the level file '/no/such/level.json': there is no such file")]
    [InlineData(new[] { "play", "/dev/zero" }, "cannot read the level file '/dev/zero': it is larger than 4 MiB, the most a data file may be")]
    [InlineData(new[] { "play", "" }, "cannot read the level file '': the file name is empty")]
    [InlineData(new[] { "play", "/" }, "cannot read the level file '/': it is a folder, not a file")]
    [InlineData(new[] { "play", "x.json", "--ticks", "2147483647" }, "--ticks must be from 0 to 10000, not 2147483647")]
    [InlineData(new[] { "play", "x.json", "--ticks", "-1" }, "--ticks must be from 0 to 10000, not -1")]
    [InlineData(new[] { "play", "x.json", "--ticks=" }, "--ticks needs a value")]
    [InlineData(new[] { "play", "x.json", "--moves", "" }, "--moves needs a value")]
    [InlineData(new[] { "play", "x.json", "--seed", "99999999999" }, "--seed needs a whole number")]
    [InlineData(new[] { "play", "x.json", "--ticks=1", "--ticks", "2" }, "--ticks is given more than once")]
    [InlineData(new[] { "play", "x.json", "--", "y.json" }, "unexpected argument 'y.json'")]
    [InlineData(new[] { "play", "x.json", "-t" }, "unknown option '-t'")]
    public void A_bad_command_line_says_why_and_exits_with_2(string[] args, string message)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Only the start is compared, which leaves room for more text after the message; the check
        // below still keeps all of it on one line.
        Assert.StartsWith($"pebbins: {message}", stderr);
        Assert.Single(stderr.TrimEnd().Split('\n'));
    }

    [Fact]
    public void Damaged_files_are_answered_in_one_line_each_without_type_names()
    {
        var level = Write("bad.json", """{"tileColumns": [{"tileData": [{"tileId": true}]}]}""");
        var (code, _, stderr) = Run("play", level);
        Assert.Equal(2, code);
        // The whole text is compared, closing newline included. The value true fills columns 43 to
        // 46 of the file, and the message names column 47, the place right after it.
        Assert.Equal($"pebbins: {level}: level text does not fit the level format: line 1, column 47: tileColumns[0].tileData[0].tileId should be a whole number from -2147483648 to 2147483647\n", stderr);
        // Column 13 is the second of the two commas: the digit 0 is at column 11 and the first
        // comma at 12.
        var moves = Write("m.json", "[{\"tick\": 0,,}]");
        (code, _, stderr) = Run("play", Write("ok.json", LevelDataLoader.ToJson(Grid(3, 3))), "--moves", moves);
        Assert.Equal(2, code);
        Assert.StartsWith($"pebbins: {moves}: moves file is not valid JSON: line 1, column 13: ", stderr);
        // System.Text.Json ends its own messages with "LineNumber: ... | BytePositionInLine: ...".
        // Finding that word here would mean the raw exception text reached the user beside the
        // line and column already given.
        Assert.DoesNotContain("LineNumber", stderr);
        Assert.Single(stderr.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_moves_file_longer_than_any_play_is_refused()
    {
        var levelPath = Write("ok.json", LevelDataLoader.ToJson(Grid(3, 3)));
        var move = """{"tick": 0, "x": 0, "y": 0, "direction": 0, "positive": true}""";
        // One move more than the limit. The same move is valid each time, so the count alone can
        // be the reason for the refusal.
        var moves = Write("m.json", "[" + string.Join(",", Enumerable.Repeat(move, MoveData.MAX_MOVES + 1)) + "]");
        var (code, _, stderr) = Run("play", levelPath, "--moves", moves);
        Assert.Equal(2, code);
        Assert.Contains("moves file has 1001 moves; at most 1000 are allowed", stderr);
    }

    [Fact]
    public void Options_read_the_same_after_an_equals_sign_and_a_path_may_follow_a_double_dash()
    {
        var levelPath = Write("-dash.json", LevelDataLoader.ToJson(Grid(4, 4).Walker(0, 1, 1)));
        var expected = Run("play", levelPath, "--ticks", "3", "--seed", "7");
        Assert.Equal(0, expected.code);
        // Options may also stand before the path. Comparing with the first run's whole tuple means
        // each spelling must give the same seed and ticks, not merely succeed.
        Assert.Equal(expected, Run("play", "--ticks=3", "--seed=7", levelPath));
        Assert.Equal(expected, Run("play", "--ticks=3", "--seed", "7", "--", levelPath));
        Assert.Equal(3, LastLine(expected.stdout).GetProperty("ticks").GetInt32());
    }

    [Theory]
    [InlineData("-h")]
    [InlineData("--help")]
    public void Help_is_asked_for_the_same_way_everywhere(string flag)
    {
        // The last form names a level file the test does not write, and still expects code 0 and
        // an empty stderr: the help flag is answered before the file is looked at.
        foreach (var args in new[] { new[] { flag }, new[] { "play", flag }, new[] { "play", "x.json", flag } })
        {
            var (code, stdout, stderr) = Run(args);
            Assert.Equal((0, ""), (code, stderr));
            Assert.StartsWith("Usage:", stdout);
        }
    }

    [Fact]
    public void A_level_nothing_ends_plays_for_the_ticks_asked_for()
    {
        // The creatures stand still until they are built, so nothing ends this level.
        var levelPath = Write("idle.json", LevelDataLoader.ToJson(Grid(2, 2).Walker(0, 0, 0)));
        // Running out of ticks is not an ending, so the result stays "running" and the tick count
        // equals the number asked for.
        var report = LastLine(Run("play", levelPath, "--ticks", "2").stdout);
        Assert.Equal(("running", 2), (report.GetProperty("result").GetString(), report.GetProperty("ticks").GetInt32()));
    }

    [Theory]
    // Moves due at the last tick asked for are still made, and their slides finish before the report.
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 2, 2)]
    public void Moves_due_at_the_last_tick_are_made_before_the_report(int ticks, int moveTicks, int expectedMoves)
    {
        var levelPath = Write("slides.json", LevelDataLoader.ToJson(Grid(3, 3).Set(1, 1, WATER)));
        // The doubled dollar sign makes {{moveTicks}} the placeholder and leaves single braces as
        // JSON. The second move is on column 0, so it cannot disturb the water in column 1.
        var moves = Write("m.json", $$"""[{"tick": 0, "x": 1, "y": 0, "direction": 0, "positive": true}, {"tick": {{moveTicks}}, "x": 0, "y": 0, "direction": 0, "positive": true}]""");
        var report = LastLine(Run("play", levelPath, "--moves", moves, "--ticks", ticks.ToString()).stdout);
        // A move is made when its tick is not past the last one. With ticks 1, a second move due
        // at tick 1 counts (2 moves), but one due at tick 2 does not (1 move).
        Assert.Equal((expectedMoves, ticks), (report.GetProperty("moves").GetInt32(), report.GetProperty("ticks").GetInt32()));
        // The first slide moved column 1 up: its water (row 1) is now at row 2.
        Assert.Equal((int)GroundType.water, report.GetProperty("grounds")[1][2].GetInt32());
    }

    [Fact]
    public void Catalogue_lists_what_each_number_of_a_level_file_stands_for()
    {
        var (code, stdout, _) = Run("catalogue");
        Assert.Equal(0, code);
        var catalogue = JsonDocument.Parse(stdout).RootElement;
        // A tile's index in this list is the tileId a level file uses, so the order is part of the
        // file format: index 8 is BLOCK and 19 is MAGMA in PlayFixture.
        var tiles = catalogue.GetProperty("TileContentPrefabs").EnumerateArray().ToList();
        Assert.Equal(21, tiles.Count);
        Assert.Equal(("MagmaTileContent", (int)GroundType.magma), (tiles[19].GetProperty("class").GetString(), tiles[19].GetProperty("groundType").GetInt32()));
        Assert.True(tiles[8].GetProperty("locked").GetBoolean());
        Assert.Equal((int)PickupType.portal, tiles[11].GetProperty("pickupType").GetInt32());
        // A tile without a pickup leaves the property out, so a reader has to test for its
        // presence.
        Assert.False(tiles[0].TryGetProperty("pickupType", out _));
        var walkers = catalogue.GetProperty("WalkerPrefabs").EnumerateArray().ToList();
        // PlayFixture.StandIns builds 13 creatures of its own, and a change to this count has to
        // be made there too.
        Assert.Equal(13, walkers.Count);
        Assert.Equal(("PebbinWater", (int)WalkerType.pebbin_water, false),
            (walkers[4].GetProperty("name").GetString(), walkers[4].GetProperty("walkerType").GetInt32(), walkers[4].GetProperty("enemy").GetBoolean()));
        // Index 8 is the number the mud Gulpet level in PlayLoopTests passes to Walker.
        Assert.Equal("MudGulpet", walkers[8].GetProperty("name").GetString());
        Assert.Single(catalogue.GetProperty("PortalPrefabs").EnumerateArray());
        Assert.Equal((int)PickupType.invisibility, catalogue.GetProperty("PickupPrefabs")[1].GetProperty("pickupType").GetInt32());
    }
}
