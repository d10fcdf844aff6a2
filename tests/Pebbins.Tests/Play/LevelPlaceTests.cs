/*
 * Looks level names up in a catalogue written to a temporary folder and checks the set and index
 * that come back. ContentWith writes MainGameLevelData.json under the test's own root and returns
 * a store over that root, which LevelPlace.FindInCatalogue then searches. Calling it twice in one
 * test leaves two catalogues side by side under the same root. xUnit builds a new instance for
 * each case, so no case sees another's files, and Dispose removes the root.
 */
using Engine;
using Pebbins.Board;

namespace Pebbins.Tests.Play;

/// <summary>Where the shipped catalogue puts a level file played from outside the menus.</summary>
public sealed class LevelPlaceTests : IDisposable
{
    /// <summary>
    /// The second set lists Level5, Level3, Level7, so a place follows from position and not from
    /// the number in the name: Level7 stands at set 1, index 2.
    /// </summary>
    private const string CATALOGUE = """
        {
          "currentLevelCode": 9,
          "levelSets": [
            { "backgroundFile": "Background1", "levels": [ { "levelFilename": "Level1" }, { "levelFilename": "Level2" } ] },
            { "backgroundFile": "Background2", "levels": [ { "levelFilename": "Level5" }, { "levelFilename": "Level3" }, { "levelFilename": "Level7" } ] }
          ]
        }
        """;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "pebbins-place-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder does not exist, which is the case until
        // ContentWith has run.
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    private ContentStore ContentWith(string folder, string text)
    {
        var dir = Path.Combine(_root, folder);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "MainGameLevelData.json"), text);
        return new ContentStore(_root);
    }

    [Theory]
    [InlineData("StreamingAssets/levels")]
    [InlineData("Resources/Levels")]
    public void A_level_the_shipped_catalogue_lists_stands_at_its_set_and_index(string folder)
    {
        var content = ContentWith(folder, CATALOGUE);
        Assert.Equal(new LevelPlace(0, 0), LevelPlace.FindInCatalogue(content, "Level1"));
        Assert.Equal(new LevelPlace(1, 2), LevelPlace.FindInCatalogue(content, "Level7"));
        Assert.Equal(new LevelPlace(1, 1), LevelPlace.FindInCatalogue(content, "Level3"));
        // Names are compared exactly.
        Assert.Null(LevelPlace.FindInCatalogue(content, "level7"));
        Assert.Null(LevelPlace.FindInCatalogue(content, "Level9"));
    }

    [Fact]
    public void The_levels_bundle_holds_the_catalogue_the_game_reads()
    {
        ContentWith("Resources/Levels", """{ "levelSets": [ { "levels": [ { "levelFilename": "Level7" } ] } ] }""");
        // Both folders now hold a catalogue. The Resources one would put Level7 at (0, 0), so the
        // answer (1, 2) shows which of the two is read.
        var content = ContentWith("StreamingAssets/levels", CATALOGUE);
        Assert.Equal(new LevelPlace(1, 2), LevelPlace.FindInCatalogue(content, "Level7"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("""{ "levelSets": 3 }""")]
    [InlineData("[1, 2]")]
    public void Without_a_readable_catalogue_no_level_is_listed(string text)
    {
        var content = ContentWith("StreamingAssets/levels", text);
        Assert.Null(LevelPlace.FindInCatalogue(content, "Level1"));
        // A content root that does not exist has to give null too, not an exception.
        Assert.Null(LevelPlace.FindInCatalogue(new ContentStore(Path.Combine(_root, "none")), "Level1"));
    }
}
