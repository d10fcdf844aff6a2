/*
 * Checks how level files are read into LevelData and written back as JSON. Most tests parse a
 * short text with Parse and then look at fields, or write the level again with ToJson and compare
 * texts. Comparing the written form covers the members the writer knows in one step, and the exact
 * layout is pinned by one literal and by the shipped levels. The last test loads levels by name
 * instead of from text.
 */
using Pebbins.Board;

namespace Pebbins.Tests.Board;

public sealed class LevelFileTests
{
    /// <summary>
    /// ParseLevelData returns null for text that is not a level. Throwing here names the faulty
    /// fixture instead of letting the test fail later on a null reference.
    /// </summary>
    private static LevelData Parse(string json) =>
        LevelDataLoader.ParseLevelData(json) ?? throw new Xunit.Sdk.XunitException("fixture is not a level: " + json);

    /// <summary>
    /// Limits and move records start at -1, which means not set, because 0 would be a real number
    /// of moves. Counts and totals start at 0.
    /// </summary>
    [Theory]
    [InlineData("leastMoves", -1)]
    [InlineData("mostMoves", -1)]
    [InlineData("threeStarMoves", -1)]
    [InlineData("twoStarMoves", -1)]
    [InlineData("oneStarMoves", -1)]
    [InlineData("totalMoves", 0)]
    [InlineData("averageMoveCounter", 0)]
    [InlineData("totalPebbins", 0)]
    [InlineData("totalPebbinsToSave", 0)]
    public void Absent_members_keep_their_defaults(string member, int expected)
    {
        var level = Parse("""{"tileColumns": [{"tileData": [{"tileId": 1}]}]}""");
        // The member is looked up by name as a public field, so renaming it or making it a
        // property breaks the test at run time and not at compile time.
        var value = (int)typeof(LevelData).GetField(member)!.GetValue(level)!;
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Absent_lists_text_and_nested_members_read_as_empty_and_zero()
    {
        // Leaves out as much as possible: the walker has only startX, the tile is an empty object,
        // and portals, pickups and bookPage are absent. Lists and text must come back empty rather
        // than null, so callers can loop over them unchecked.
        var level = Parse("""{"walkers": [{"startX": 2}], "tileColumns": [{"tileData": [{}]}]}""");
        Assert.Equal("", level.bookPage);
        Assert.Empty(level.portals);
        Assert.Empty(level.pickups);
        var walker = Assert.Single(level.walkers);
        Assert.Equal((0, 2, 0, false), (walker.walkerType, walker.startX, walker.startY, walker.flop));
        var tile = level.GetTile(0, 0);
        Assert.Equal((0, 0), (tile.tileId, tile.tileValue));
    }

    [Fact]
    public void Unknown_members_are_ignored_and_whitespace_is_free()
    {
        var spaced = Parse("""
            {
               "editorNote" : "ignore me",   "tileColumns" :
                 [ { "tileData" : [ { "tileId" : 4 , "tileValue" : 2 , "extra" : [1, 2] } ] } ] ,
               "oneStarMoves" : 12
            }
            """);
        var compact = Parse("""{"tileColumns":[{"tileData":[{"tileId":4,"tileValue":2}]}],"oneStarMoves":12}""");
        // Both texts carry the same values, so equal output shows that neither the spacing nor the
        // unknown members reached the level.
        Assert.Equal(LevelDataLoader.ToJson(compact), LevelDataLoader.ToJson(spaced));
        Assert.Equal(4, spaced.GetTile(0, 0).tileId);
        Assert.Equal(12, spaced.oneStarMoves);
    }

    [Fact]
    public void Writing_gives_members_in_file_order_every_array_and_keys_required_zero()
    {
        var level = Parse("""{"bookPage": "ice_tile", "portals": [{"keysRequired": 5, "startY": 1}], "tileColumns": [{"tileData": [{"tileId": 3}]}]}""");
        // The value is read as 5, yet the expected text below has 0: keysRequired is accepted from
        // a file but written as zero.
        Assert.Equal(5, level.portals[0].keysRequired);
        // The whole text is compared, so indentation, member order, empty arrays and unset limits
        // are all fixed by it. A new member of the format has to be added here at its place.
        const string expected = """
            {
              "tileColumns": [
                {
                  "tileData": [
                    {
                      "tileId": 3,
                      "tileValue": 0
                    }
                  ]
                }
              ],
              "portals": [
                {
                  "portalType": 0,
                  "startX": 0,
                  "startY": 1,
                  "keysRequired": 0
                }
              ],
              "walkers": [],
              "pickups": [],
              "totalPebbins": 0,
              "totalPebbinsToSave": 0,
              "leastMoves": -1,
              "mostMoves": -1,
              "totalMoves": 0,
              "averageMoveCounter": 0,
              "threeStarMoves": -1,
              "twoStarMoves": -1,
              "oneStarMoves": -1,
              "bookPage": "ice_tile"
            }
            """;
        Assert.Equal(expected, LevelDataLoader.ToJson(level));
    }

    [Fact]
    public void A_full_level_survives_a_round_trip()
    {
        var level = BoardFixture.Grid(2, 3, 1);
        level.GetTile(1, 2).tileId = 11;
        level.GetTile(1, 2).tileValue = 4;
        level.walkers.Add(new WalkerData { walkerType = 8, startX = 1, startY = 0, flop = true });
        level.walkers.Add(new WalkerData { walkerType = 2, startX = 0, startY = 2 });
        level.portals.Add(new PortalData { portalType = 0, startX = 1, startY = 1 });
        level.pickups.Add(new PickupData { pickupType = 1, startX = 0, startY = 1 });
        level.totalPebbins = 1;
        level.totalPebbinsToSave = 1;
        level.leastMoves = 4;
        level.mostMoves = 9;
        level.totalMoves = 13;
        level.averageMoveCounter = 2;
        level.threeStarMoves = 5;
        level.twoStarMoves = 8;
        level.oneStarMoves = 12;
        // Quotes must be escaped to survive, while the accented letter is expected as itself and
        // not as an escape sequence.
        level.bookPage = "mud_gulpet \"quoted\" é";

        var text = LevelDataLoader.ToJson(level);
        var back = Parse(text);
        // Equal texts alone would not notice a member that the writer leaves out both times, so
        // some values are also compared directly below.
        Assert.Equal(text, LevelDataLoader.ToJson(back));
        Assert.Equal(level.bookPage, back.bookPage);
        Assert.True(back.walkers[0].flop);
        Assert.Equal((11, 4), (back.GetTile(1, 2).tileId, back.GetTile(1, 2).tileValue));
        Assert.Contains("é", text);
    }

    /// <summary>
    /// Reading a shipped level and saving it unchanged must give the same text to the last
    /// character, so an edit shows up as a small difference in the file.
    /// </summary>
    [Theory]
    [InlineData("meadow")]
    [InlineData("frost")]
    [InlineData("ember")]
    public void Shipped_sample_levels_are_written_exactly_as_the_writer_writes(string name)
    {
        var path = Path.Combine(Engine.PlatformServices.FindContentRoot(), "Resources", "Levels", name + ".json");
        var text = File.ReadAllText(path);
        Assert.Equal(text, LevelDataLoader.ToJson(Parse(text)));
    }

    [Fact]
    public void Board_size_comes_from_the_columns_and_the_first_column()
    {
        var level = BoardFixture.Grid(4, 3);
        Assert.Equal((4, 3), (level.columns, level.rows));
        // The number of rows is taken from the first column, so a level without columns has no
        // answer and throws instead of returning 0.
        Assert.Throws<InvalidOperationException>(() => new LevelData().rows);
    }

    [Fact]
    public void Shipped_levels_load_by_name_and_unknown_names_give_no_level()
    {
        using var game = new Framework.GameFixture();
        // Takes a bare level name, without folder or extension.
        var level = LevelDataLoader.LoadLevelData("frost");
        Assert.NotNull(level);
        Assert.Equal((6, 5), (level!.columns, level.rows));
        Assert.Null(LevelDataLoader.LoadLevelData("no_such_level"));
        // A name that climbs out of the levels folder gives null like an unknown one, and does not
        // throw.
        Assert.Null(LevelDataLoader.LoadLevelData("../../README"));
    }
}
