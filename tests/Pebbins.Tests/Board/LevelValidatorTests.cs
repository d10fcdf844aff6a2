/*
 * Checks which level texts LevelValidator accepts and the exact words it uses for the ones it
 * refuses. Level builds a sound 3 x 5 board as JSON and lets a test replace one part of it, so a
 * single fault should give a single message. ValidateText takes the text and the tile catalogue,
 * returns the list of messages and hands the level back through its out parameter. The tables of
 * broken and unplayable levels feed two tests that expect one message and a null level.
 */
using Pebbins.Board;
using Pebbins.Templates;

namespace Pebbins.Tests.Board;

public sealed class LevelValidatorTests
{
    /// <summary>
    /// The ids and types named in the expected messages depend on this catalogue: 21 tile, 13
    /// walker, 1 portal and 3 pickup templates. Adding a template changes those texts.
    /// </summary>
    private static readonly TileConfigData Catalogue = TileConfigData.Default;

    // A 3 x 5 board of grass with one walker, portal and pickup on it.
    private static string Level(string columns = "", string walkers = "", string portals = "", string pickups = "", string counts = "")
    {
        // An argument left empty takes the sound default; otherwise it replaces the contents of
        // that array, without the brackets. The counts are whole members put in front. The default
        // portal stands at (1, 4), so replaced columns still need two columns and five rows, or it
        // may add a message of its own.
        var column = """{"tileData": [{"tileId": 0}, {"tileId": 0}, {"tileId": 0}, {"tileId": 0}, {"tileId": 0}]}""";
        return "{" + (counts == "" ? "" : counts + ",") +
               $"\"tileColumns\": [{(columns == "" ? string.Join(",", column, column, column) : columns)}]," +
               $"\"walkers\": [{(walkers == "" ? """{"walkerType": 0, "startX": 1, "startY": 1}""" : walkers)}]," +
               $"\"portals\": [{(portals == "" ? """{"portalType": 0, "startX": 1, "startY": 4}""" : portals)}]," +
               $"\"pickups\": [{(pickups == "" ? """{"pickupType": 0, "startX": 0, "startY": 0}""" : pickups)}]" +
               "}";
    }

    /// <summary>
    /// An empty object is a valid tile, since an absent tileId reads as 0. Col4 is one tile short
    /// and serves to make a column uneven.
    /// </summary>
    private const string Col5 = """{"tileData": [{}, {}, {}, {}, {}]}""";
    private const string Col4 = """{"tileData": [{}, {}, {}, {}]}""";

    /// <summary>
    /// Pairs a text with the only message it may cause. Values sit just past the limit where there
    /// is one: with 13 walker templates the types run from 0 to 12, so 13 is the first refused, and
    /// on five rows startY 5 is the first outside. The walkers in front of a faulty one stand on
    /// different slots, so they add no message about a shared start.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels() => new()
    {
        { "", "level text is empty" },
        { "   \n ", "level text is empty" },
        { "[1, 2, 3]", "level text is not a JSON object" },
        { "\"a level\"", "level text is not a JSON object" },
        { "42", "level text is not a JSON object" },
        { "null", "level text is not a JSON object" },
        { "{\"tileColumns\": []}", "level has no columns" },
        { "{}", "level has no columns" },
        { Level(columns: $"{Col5},{Col5},{Col4}"), "column 2 has 4 tiles, expected 5" },
        { Level(columns: """{"tileData": []}"""), "column 0 has no tiles" },
        { Level(columns: $"{Col5}, " + """{"tileData": [{}, {}, {}, {"tileId": 40}, {}]}"""), "tile (1, 3) has tileId 40; the catalogue has 21 tile templates" },
        { Level(columns: $"{Col5}, " + """{"tileData": [{"tileId": -1}, {}, {}, {}, {}]}"""), "tile (1, 0) has tileId -1; the catalogue has 21 tile templates" },
        { Level(walkers: """{}, {"startX": 1}, {"startX": 2}, {"startX": 7, "startY": 2}"""), "walker 3 starts outside the board at (7, 2)" },
        { Level(walkers: """{"startX": 0, "startY": 5}"""), "walker 0 starts outside the board at (0, 5)" },
        { Level(walkers: """{"startX": -1, "startY": 0}"""), "walker 0 starts outside the board at (-1, 0)" },
        { Level(walkers: """{}, {"walkerType": 13, "startX": 1}"""), "walker 1 has walkerType 13; the catalogue has 13 walker templates" },
        { Level(portals: """{"startX": 3, "startY": 0}"""), "portal 0 starts outside the board at (3, 0)" },
        { Level(portals: """{"portalType": 1}"""), "portal 0 has portalType 1; the catalogue has 1 portal template" },
        { Level(pickups: """{}, {"startX": 1, "startY": 9}"""), "pickup 1 starts outside the board at (1, 9)" },
        { Level(pickups: """{"pickupType": 3}"""), "pickup 0 has pickupType 3; the catalogue has 3 pickup templates" },
        { Level(pickups: """{"pickupType": -2}"""), "pickup 0 has pickupType -2; the catalogue has 3 pickup templates" },
        { "{\"walkers\": null, \"tileColumns\": [{\"tileData\": [{}]}]}", "walkers is null; expected an array" },
        { "{\"tileColumns\": [{\"tileData\": [{}, null]}]}", "tile (0, 1) is null; expected an object" },
        { "{\"tileColumns\": [null]}", "column 0 is null; expected an object" },
    };

    /// <summary>
    /// Joins copies with commas, ready to go between the brackets of a JSON array.
    /// </summary>
    private static string Repeat(string item, int count) => string.Join(",", Enumerable.Repeat(item, count));

    // Boards and lists past their ceilings, and counts that no play could ever meet.
    public static TheoryData<string, string> UnplayableLevels() => new()
    {
        { Level(columns: Repeat(Col5, 41)), "level has 41 columns; at most 40 are allowed" },
        { Level(columns: Repeat("{\"tileData\": [" + Repeat("{}", 41) + "]}", 3)), "level has 41 rows; at most 40 are allowed" },
        { Level(columns: Repeat(Col5, 100_000)), "level has 100000 columns; at most 40 are allowed" },
        { Level(walkers: Repeat("{}", 129)), "level has 129 walkers; at most 128 are allowed" },
        { Level(portals: Repeat("{}", 65)), "level has 65 portals; at most 64 are allowed" },
        { Level(pickups: Repeat("{}", 129)), "level has 129 pickups; at most 128 are allowed" },
        { Level(walkers: """{"startX": 1, "startY": 1}, {"startX": 2}, {"walkerType": 1, "startX": 1, "startY": 1}"""), "walkers 0 and 2 both start on (1, 1)" },
        { Level(counts: "\"totalPebbins\": 1, \"totalPebbinsToSave\": 2"), "totalPebbinsToSave is 2 but the level has 1 Pebbin: it could never be won" },
        // Walker type 1 is a Gulpet: nothing on this board can be saved.
        { Level(walkers: """{"walkerType": 1}""", counts: "\"totalPebbinsToSave\": 1"), "totalPebbinsToSave is 1 but the level has 0 Pebbins: it could never be won" },
        { Level(counts: "\"totalPebbins\": -3"), "totalPebbins is -3; it cannot be negative" },
        { Level(counts: "\"totalPebbinsToSave\": -1"), "totalPebbinsToSave is -1; it cannot be negative" },
        { Level(counts: "\"twoStarMoves\": -5"), "twoStarMoves is -5; expected -1 (not set) or a number of moves" },
        { Level(counts: "\"threeStarMoves\": 9, \"twoStarMoves\": 4, \"oneStarMoves\": 12"), "threeStarMoves (9) is more than twoStarMoves (4)" },
    };

    /// <summary>
    /// A list past its ceiling gives that one message and nothing about its entries: the 129
    /// walkers written as {} all start on (0, 0), yet no shared start is reported. In the same way
    /// 100000 columns give one line.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnplayableLevels))]
    public void A_level_that_could_never_be_played_to_its_end_is_refused(string text, string message)
    {
        var messages = LevelValidator.ValidateText(text, Catalogue, out var level);
        Assert.Null(level);
        Assert.Equal(new[] { message }, messages);
    }

    [Theory]
    // The game raises a one-star limit below the two-star one when play starts; unset limits are -1.
    [InlineData("\"threeStarMoves\": 2, \"twoStarMoves\": 4, \"oneStarMoves\": 3")]
    [InlineData("\"threeStarMoves\": -1, \"twoStarMoves\": -1, \"oneStarMoves\": -1")]
    [InlineData("\"totalPebbins\": 1, \"totalPebbinsToSave\": 1")]
    [InlineData("\"totalPebbinsToSave\": 0")]
    public void Limits_and_counts_the_game_can_play_are_accepted(string counts) =>
        Assert.Empty(LevelValidator.ValidateText(Level(counts: counts), Catalogue, out _));

    [Fact]
    public void Boards_at_the_ceilings_are_accepted()
    {
        var column = "{\"tileData\": [" + Repeat("{}", LevelValidator.MAX_ROWS) + "]}";
        // Spreads the walkers over different slots, since two on the same one would be refused.
        // Walker 39 starts at (39, 0), walker 40 at (0, 1) and the last, 127, at (7, 3). The 40
        // has to match MAX_COLUMNS.
        var walkers = string.Join(",", Enumerable.Range(0, LevelValidator.MAX_WALKERS).Select(i => $"{{\"startX\": {i % 40}, \"startY\": {i / 40}}}"));
        Assert.Empty(LevelValidator.ValidateText(Level(columns: Repeat(column, LevelValidator.MAX_COLUMNS), walkers: walkers), Catalogue, out var level));
        // States the ceilings as numbers, so changing a constant in the validator also needs a
        // change here.
        Assert.Equal((40, 40, 128), (level!.columns, level.rows, level.walkers.Count));
    }

    [Fact]
    public void A_long_list_of_problems_is_cut_short_with_a_count()
    {
        // Four columns of five bad tiles make 20 problems. Ten are listed and the last line counts
        // the other ten, so the list has MAX_LISTED + 1 = 11 entries.
        var bad = "{\"tileData\": [" + Repeat("{\"tileId\": 99}", 5) + "]}";
        var messages = LevelValidator.ValidateText(Level(columns: Repeat(bad, 4)), Catalogue, out _);
        Assert.Equal(LevelValidator.MAX_LISTED + 1, messages.Count);
        // Tiles are checked column by column from row 0, so the first one listed is (0, 0).
        Assert.Equal("tile (0, 0) has tileId 99; the catalogue has 21 tile templates", messages[0]);
        Assert.Equal("... and 10 more problems", messages[^1]);
    }

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void Every_kind_of_broken_level_is_named(string text, string message)
    {
        // Comparing with an array of one also fails when a fault causes a second message, and a
        // refused level must come back as null.
        var messages = LevelValidator.ValidateText(text, Catalogue, out var level);
        Assert.Null(level);
        Assert.Equal(new[] { message }, messages);
    }

    // Where the reader stopped, which member, and what belongs there, in words rather than the runtime's type names.
    [Theory]
    [InlineData("{\"tileColumns\": [", "level text is not valid JSON: line 1, column 18: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed.")]
    [InlineData("{\"tileColumns\": [{\"tileData\": [{\"tileId\": \"rock\"}]}]}", "level text does not fit the level format: line 1, column 49: tileColumns[0].tileData[0].tileId should be a whole number from -2147483648 to 2147483647")]
    [InlineData("{\"tileColumns\": [{\"tileData\": [{\"tileId\": 1.5}]}]}", "level text does not fit the level format: line 1, column 46: tileColumns[0].tileData[0].tileId should be a whole number from -2147483648 to 2147483647")]
    [InlineData("{\"tileColumns\": [{\"tileData\": [{\"tileId\": 30000000000}]}]}", "level text does not fit the level format: line 1, column 54: tileColumns[0].tileData[0].tileId should be a whole number from -2147483648 to 2147483647")]
    [InlineData("{\"portals\": [{\"keysRequired\": \"two\"}]}", "level text does not fit the level format: line 1, column 36: portals[0].keysRequired should be a whole number from -2147483648 to 2147483647")]
    [InlineData("{\"tileColumns\": {}}", "level text does not fit the level format: line 1, column 18: tileColumns should be an array")]
    [InlineData("{\"tileColumns\": 5}", "level text does not fit the level format: line 1, column 18: tileColumns should be an array")]
    [InlineData("{\"walkers\": [{\"flop\": 1}]}", "level text does not fit the level format: line 1, column 24: walkers[0].flop should be true or false")]
    [InlineData("{\"bookPage\": []}", "level text does not fit the level format: line 1, column 15: bookPage should be a string")]
    public void Text_that_does_not_read_as_a_level_says_where_and_why(string text, string message)
    {
        // The column counts from 1 and points just past the piece the reader stopped at. In the
        // case with 1.5 the number fills columns 43 to 45, so the message says 46. In the unclosed
        // array the text has 17 characters and the column is 18.
        var messages = LevelValidator.ValidateText(text, Catalogue, out var level);
        Assert.Null(level);
        Assert.Equal(new[] { message }, messages);
    }

    [Fact]
    public void A_damaged_file_is_quoted_in_a_short_line_even_when_its_quotes_are_unbalanced()
    {
        // The misspelt literal breaks the first line, and the long string with an odd single quote
        // follows it. A message that quoted the text carelessly would run over several lines or
        // hundreds of characters.
        var text = "{\"walkers\": fals'e,\n  \"x\": \"" + new string('y', 400) + "'\",\n  \"z\": 1}";
        var message = Assert.Single(LevelValidator.ValidateText(text, Catalogue, out _));
        Assert.StartsWith("level text is not valid JSON: line 1, column ", message);
        Assert.DoesNotContain("\n", message);
        // Leaves room for the reason and a short quotation, but not for the 400 letters.
        Assert.InRange(message.Length, 1, 250);
    }

    [Fact]
    public void Deep_nesting_is_refused_in_words()
    {
        // The brackets are balanced, so depth is the only fault of the syntax: one object and 200
        // arrays, far past the 64 levels the reader allows.
        var text = "{\"tileColumns\": " + new string('[', 200) + new string(']', 200) + "}";
        var message = Assert.Single(LevelValidator.ValidateText(text, Catalogue, out _));
        Assert.StartsWith("level text is not valid JSON: line 1, column ", message);
        Assert.Contains("maximum configured depth of 64", message);
    }

    [Fact]
    public void Several_faults_are_all_listed()
    {
        // Faults in different parts do not hide one another. The messages follow the order of the
        // checks, columns before walkers and a walker's type before its place. The default portal
        // at (1, 4) adds nothing although column 1 has only four tiles, which fits a row count
        // taken from the first column.
        var text = Level(columns: $"{Col5},{Col4}", walkers: """{"walkerType": 99, "startX": 9, "startY": 9}""");
        var messages = LevelValidator.ValidateText(text, Catalogue, out _);
        Assert.Equal(new[]
        {
            "column 1 has 4 tiles, expected 5",
            "walker 0 has walkerType 99; the catalogue has 13 walker templates",
            "walker 0 starts outside the board at (9, 9)",
        }, messages);
    }

    /// <summary>
    /// The counterpart of the refusals: with no message the parsed level is handed back, so a
    /// caller need not parse the text again.
    /// </summary>
    [Fact]
    public void A_sound_level_passes_and_is_handed_back()
    {
        var messages = LevelValidator.ValidateText(Level(), Catalogue, out var level);
        Assert.Empty(messages);
        Assert.NotNull(level);
        Assert.Equal((3, 5), (level!.columns, level.rows));
    }

    [Fact]
    public void A_mud_gulpet_on_ground_that_is_not_mud_is_not_an_error()
    {
        // Such a walker places nothing in play; the file itself is fine.
        var text = Level(walkers: """{"walkerType": 8, "startX": 1, "startY": 1}, {"walkerType": 0}""");
        // The second walker has no position and starts at (0, 0), away from the first, so the type
        // and ground of the first are all that is being tested.
        Assert.Empty(LevelValidator.ValidateText(text, Catalogue, out var level));
        Assert.Equal(TileConfigData.MUDGULPET_TYPE, level!.walkers[0].walkerType);
    }

    /// <summary>
    /// Runs the shipped files through the same check as any other level, so a change to the rules
    /// or the catalogue that shuts one of them out is noticed here.
    /// </summary>
    [Theory]
    [InlineData("meadow")]
    [InlineData("frost")]
    [InlineData("ember")]
    public void Shipped_sample_levels_are_valid(string name)
    {
        var path = Path.Combine(Engine.PlatformServices.FindContentRoot(), "Resources", "Levels", name + ".json");
        Assert.Empty(LevelValidator.ValidateText(File.ReadAllText(path), Catalogue, out _));
    }
}
