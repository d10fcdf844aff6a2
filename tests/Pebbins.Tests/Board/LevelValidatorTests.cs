using Pebbins.Board;
using Pebbins.Templates;

namespace Pebbins.Tests.Board;

public sealed class LevelValidatorTests
{
    private static readonly TileConfigData Catalogue = TileConfigData.Default;

    // A 3 x 5 board of grass with one walker, portal and pickup on it.
    private static string Level(string columns = "", string walkers = "", string portals = "", string pickups = "")
    {
        var column = """{"tileData": [{"tileId": 0}, {"tileId": 0}, {"tileId": 0}, {"tileId": 0}, {"tileId": 0}]}""";
        return "{" +
               $"\"tileColumns\": [{(columns == "" ? string.Join(",", column, column, column) : columns)}]," +
               $"\"walkers\": [{(walkers == "" ? """{"walkerType": 0, "startX": 1, "startY": 1}""" : walkers)}]," +
               $"\"portals\": [{(portals == "" ? """{"portalType": 0, "startX": 1, "startY": 4}""" : portals)}]," +
               $"\"pickups\": [{(pickups == "" ? """{"pickupType": 0, "startX": 0, "startY": 0}""" : pickups)}]" +
               "}";
    }

    private const string Col5 = """{"tileData": [{}, {}, {}, {}, {}]}""";
    private const string Col4 = """{"tileData": [{}, {}, {}, {}]}""";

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
        { Level(walkers: """{}, {}, {}, {"startX": 7, "startY": 2}"""), "walker 3 starts outside the board at (7, 2)" },
        { Level(walkers: """{"startX": 0, "startY": 5}"""), "walker 0 starts outside the board at (0, 5)" },
        { Level(walkers: """{"startX": -1, "startY": 0}"""), "walker 0 starts outside the board at (-1, 0)" },
        { Level(walkers: """{}, {"walkerType": 13}"""), "walker 1 has walkerType 13; the catalogue has 13 walker templates" },
        { Level(portals: """{"startX": 3, "startY": 0}"""), "portal 0 starts outside the board at (3, 0)" },
        { Level(portals: """{"portalType": 1}"""), "portal 0 has portalType 1; the catalogue has 1 portal template" },
        { Level(pickups: """{}, {"startX": 1, "startY": 9}"""), "pickup 1 starts outside the board at (1, 9)" },
        { Level(pickups: """{"pickupType": 3}"""), "pickup 0 has pickupType 3; the catalogue has 3 pickup templates" },
        { Level(pickups: """{"pickupType": -2}"""), "pickup 0 has pickupType -2; the catalogue has 3 pickup templates" },
        { "{\"walkers\": null, \"tileColumns\": [{\"tileData\": [{}]}]}", "walkers is null; expected an array" },
        { "{\"tileColumns\": [{\"tileData\": [{}, null]}]}", "tile (0, 1) is null; expected an object" },
        { "{\"tileColumns\": [null]}", "column 0 is null; expected an object" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void Every_kind_of_broken_level_is_named(string text, string message)
    {
        var messages = LevelValidator.ValidateText(text, Catalogue, out var level);
        Assert.Null(level);
        Assert.Equal(new[] { message }, messages);
    }

    [Theory]
    [InlineData("{\"tileColumns\": [", "level text is not valid JSON: ")]
    [InlineData("{\"tileColumns\": [{\"tileData\": [{\"tileId\": \"rock\"}]}]}", "level text does not fit the level format: ")]
    [InlineData("{\"tileColumns\": [{\"tileData\": [{\"tileId\": 1.5}]}]}", "level text does not fit the level format: ")]
    [InlineData("{\"portals\": [{\"keysRequired\": \"two\"}]}", "level text does not fit the level format: ")]
    [InlineData("{\"tileColumns\": {}}", "level text does not fit the level format: ")]
    public void Text_that_does_not_read_as_a_level_says_why(string text, string prefix)
    {
        var messages = LevelValidator.ValidateText(text, Catalogue, out var level);
        Assert.Null(level);
        var message = Assert.Single(messages);
        Assert.StartsWith(prefix, message);
        Assert.True(message.Length > prefix.Length, "the reader's own reason follows the prefix");
    }

    [Fact]
    public void Several_faults_are_all_listed()
    {
        var text = Level(columns: $"{Col5},{Col4}", walkers: """{"walkerType": 99, "startX": 9, "startY": 9}""");
        var messages = LevelValidator.ValidateText(text, Catalogue, out _);
        Assert.Equal(new[]
        {
            "column 1 has 4 tiles, expected 5",
            "walker 0 has walkerType 99; the catalogue has 13 walker templates",
            "walker 0 starts outside the board at (9, 9)",
        }, messages);
    }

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
        Assert.Empty(LevelValidator.ValidateText(text, Catalogue, out var level));
        Assert.Equal(TileConfigData.MUDGULPET_TYPE, level!.walkers[0].walkerType);
    }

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
