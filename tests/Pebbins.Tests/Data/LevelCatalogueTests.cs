/*
 * Exercises the level catalogue in memory (naming, lookup, next level, latest edit), its JSON
 * text, and the handler that serves a shipped and a working copy of catalogue and levels. xUnit
 * builds a fresh instance for each case, so every InlineData row gets its own SaveRig with a
 * throw-away content root and data folder, which Dispose removes. The flag given to LoadGameData,
 * GetLevel and LoadLevelData picks the copy: true for the working one in the data folder, false
 * for the shipped one. Tests plant files on disk or through Folder, call the handler, then check
 * both its answer and the files left behind.
 */
using Engine;
using Vantorel.Save;

namespace Pebbins.Tests.Data;

/// <summary>The level catalogue, its file, and the level handler's two copies of the levels.</summary>
public sealed class LevelCatalogueTests : IDisposable
{
    /// <summary>
    /// One column with one tile. The handler tests compare files and return values with this exact
    /// text, so a save that reformatted it would fail them.
    /// </summary>
    private const string Level =
        """{"tileColumns": [{"tileData": [{"tileId": 0}]}], "portals": [], "walkers": [], "pickups": []}""";

    private readonly SaveRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Sits directly in the data folder, while saved levels go one folder down, in Levels.
    /// </summary>
    private string WorkingCatalogue => Path.Combine(_rig.DataFolder, "MainGameLevelData.json");

    [Fact]
    public void New_level_names_count_up_from_Level1_and_are_never_reused()
    {
        var data = new MainGameData();
        // Reading nextLevelFilename has a side effect: it advances currentLevelCode, so the first
        // read gives Level1 and leaves the code at 1.
        Assert.Equal("Level1", data.nextLevelFilename);
        Assert.Equal(1, data.currentLevelCode);
        data.levelSets.Add(new MainGameLevelSetData { levels = { new() { levelFilename = "Level1" } } });
        // Clearing drops the sets but not the code, so the next name is Level2 even though no
        // level is left.
        data.ClearLevelSets();
        Assert.Empty(data.levelSets);
        Assert.Equal("Level2", data.nextLevelFilename);
        Assert.Null(data.GetNextLevelFromFileName("Level1"));
    }

    [Theory]
    [InlineData("Level1", "Level2")]
    [InlineData("Level3", "Level4")]
    [InlineData("Level6", null)]
    [InlineData("level1", null)]
    [InlineData("Nothing", null)]
    public void The_next_level_runs_on_across_sets_and_ends_after_the_last(string name, string? next)
    {
        // Catalogue numbers the files straight through: Level1 to Level3 in set 0, Level4 to
        // Level6 in set 1. Level3 therefore crosses the boundary, Level6 has nothing after it, and
        // level1 fails because case counts.
        var data = UnlockTests.Catalogue(3, 3);
        Assert.Equal(next, data.GetNextLevelFromFileName(name)?.levelFilename);
    }

    [Fact]
    public void An_empty_set_is_passed_over_on_the_way_to_the_next_level()
    {
        // Level1 is in set 0, set 1 is empty and Level2 is in set 2, so the search must step over
        // a whole set.
        var data = UnlockTests.Catalogue(1, 0, 1);
        Assert.Equal("Level2", data.GetNextLevelFromFileName("Level1")?.levelFilename);
    }

    [Theory]
    [InlineData("Level5", 1, 1)]
    [InlineData("Level1", 0, 0)]
    [InlineData("Missing", 0, 0)]
    public void A_level_is_found_by_its_exact_file_name(string name, int set, int level)
    {
        var data = UnlockTests.Catalogue(3, 3);
        // Positions count from zero: Level5 is the second level of the second set, hence (1, 1). A
        // missing name also gives (0, 0), the same as Level1, so only TryFind can tell the two
        // apart.
        Assert.Equal((set, level), (data.LevelSetFromFileName(name), data.LevelNumFromFileName(name)));
        Assert.Equal(name != "Missing", data.TryFind(name, out _, out _));
    }

    [Fact]
    public void The_most_recently_edited_set_wins_and_an_unset_time_counts_as_now()
    {
        // The clock is static and outlives this test, so it is frozen only inside the try and set
        // back to the real time in the finally.
        SaveTime.Clock = () => new DateTime(2026, 12, 25, 9, 0, 0);
        try
        {
            var data = UnlockTests.Catalogue(2, 2);
            data.levelSets[0].levels[0].lastEditTime = "12/24/2026 10:00:00";
            data.levelSets[1].levels[0].lastEditTime = "12/20/2026 10:00:00";
            data.levelSets[1].levels[1].lastEditTime = "12/24/2026 10:00:00";
            data.levelSets[0].levels[1].lastEditTime = "12/21/2026 10:00:00";
            // Both sets have 12/24 as their newest time, in the first level of set 0 and the
            // second of set 1; the tie goes to the earlier set.
            Assert.Equal(0, data.lastLevelSet);
            // An empty time counts as the frozen 12/25, which beats 12/24 and moves the answer to
            // set 1. Afterwards lastEditTime reads as that time instead of empty.
            data.levelSets[1].levels[0].lastEditTime = "";
            Assert.Equal(1, data.lastLevelSet);
            Assert.Equal("12/25/2026 09:00:00", data.levelSets[1].levels[0].lastEditTime);
        }
        finally
        {
            SaveTime.Clock = () => DateTime.Now;
        }
    }

    [Fact]
    public void A_catalogue_is_written_member_by_member_and_reads_back_the_same()
    {
        var data = UnlockTests.Catalogue(1);
        data.currentLevelCode = 4;
        data.levelSets[0].backgroundFile = "Background2";
        data.levelSets[0].levels[0].totalPebbins = 3;
        var text = CatalogueJson.ToJson(data);
        // Pins member names, order and indentation. The unset lastEditTime is written as an empty
        // string, so writing does not stamp it with the clock.
        Assert.Equal(
            """
            {
              "currentLevelCode": 4,
              "levelSets": [
                {
                  "backgroundFile": "Background2",
                  "levels": [
                    {
                      "levelFilename": "Level1",
                      "lastEditTime": "",
                      "editOrder": 0,
                      "totalPebbins": 3,
                      "totalPebbinsToSave": 1
                    }
                  ]
                }
              ]
            }
            """, text);
        Assert.True(CatalogueJson.TryParse(text, out var back, out _));
        // Comparing the rewritten text covers each member at once, without listing them.
        Assert.Equal(text, CatalogueJson.ToJson(back!));
    }

    /// <summary>
    /// The rows cover a null list, wrong member types, a null set, a root that is not an object,
    /// and text cut off halfway.
    /// </summary>
    [Theory]
    [InlineData("{\"levelSets\": null}")]
    [InlineData("{\"levelSets\": [{\"levels\": [{\"levelFilename\": 3}]}]}")]
    [InlineData("{\"currentLevelCode\": \"x\"}")]
    [InlineData("{\"levelSets\": [null]}")]
    [InlineData("[]")]
    [InlineData("{\"levelSets\": [")]
    public void A_damaged_working_catalogue_is_kept_aside_and_an_empty_one_used(string damaged)
    {
        File.WriteAllText(WorkingCatalogue, damaged);
        var data = _rig.Handler.LoadGameData(true);
        Assert.Empty(data.levelSets);
        // The damaged text is moved, not copied: it survives unchanged under the new name and the
        // old path is free for the next save.
        Assert.Equal(damaged, File.ReadAllText(WorkingCatalogue + ".damaged"));
        Assert.False(File.Exists(WorkingCatalogue));
        Assert.Equal(1, _rig.Count(LogLevel.Warning, "MainGameLevelData.json"));
        // The empty catalogue is the working copy now, and saves as one.
        Assert.True(_rig.Handler.SaveGameData());
        Assert.Equal(CatalogueJson.ToJson(new MainGameData()), File.ReadAllText(WorkingCatalogue));
    }

    [Fact]
    public void The_shipped_catalogue_is_never_written_over_an_existing_working_copy()
    {
        _rig.Folder.Packaged("Levels/MainGameLevelData.json", CatalogueJson.ToJson(UnlockTests.Catalogue(2)));
        var working = CatalogueJson.ToJson(UnlockTests.Catalogue(5));
        File.WriteAllText(WorkingCatalogue, working);
        // Reading mainGameData before any load brings in the shipped catalogue with 2 levels,
        // although a working file with 5 exists.
        Assert.Equal(2, _rig.Handler.mainGameData.levelSets[0].levels.Count);
        // Saving now would replace the 5 working levels with the 2 shipped ones, so it is refused.
        // Once LoadGameData(true) has read the working copy, the same call succeeds.
        Assert.False(_rig.Handler.SaveGameData());
        Assert.Equal(working, File.ReadAllText(WorkingCatalogue));
        Assert.Equal(5, _rig.Handler.LoadGameData(true).levelSets[0].levels.Count);
        Assert.True(_rig.Handler.SaveGameData());
    }

    [Fact]
    public void Without_a_working_copy_the_shipped_catalogue_starts_one()
    {
        _rig.Folder.Packaged("Levels/MainGameLevelData.json", CatalogueJson.ToJson(UnlockTests.Catalogue(2)));
        // Nothing has been loaded yet: the save itself brings in the shipped catalogue and writes
        // it as the first working copy.
        Assert.True(_rig.Handler.SaveGameData());
        Assert.Equal(2, _rig.Handler.LoadGameData(true).levelSets[0].levels.Count);
    }

    [Fact]
    public void The_shipped_copy_comes_from_the_levels_bundle_before_the_packaged_resources()
    {
        _rig.Folder.Packaged("Levels/MainGameLevelData.json", CatalogueJson.ToJson(UnlockTests.Catalogue(1)));
        _rig.Folder.Packaged("Levels/Level1.json", Level);
        Assert.Single(_rig.Handler.LoadGameData(false).levelSets[0].levels);
        Assert.Equal(Level, _rig.Handler.GetLevel("Level1", false));
        // The catalogue travels with the levels but is not listed as one.
        Assert.Equal(new[] { "Level1" }, _rig.Handler.GetAllSanitisedLevelPaths());
        // From here the bundle's catalogue with 4 levels hides the packaged one with 1.
        _rig.Folder.Shipped("levels", "MainGameLevelData.json", CatalogueJson.ToJson(UnlockTests.Catalogue(4)));
        Assert.Equal(4, _rig.Handler.LoadGameData(false).levelSets[0].levels.Count);
        // The bundle has no Level1, so the packaged one still serves.
        Assert.Equal(Level, _rig.Handler.GetLevel("Level1", false));
        // Listing does not fall back as GetLevel does: with a bundle present, the packaged Level1
        // can be read but is not listed.
        Assert.Empty(_rig.Handler.GetAllSanitisedLevelPaths());
    }

    [Fact]
    public void Level3_and_Level3_json_are_the_same_working_file_and_saving_makes_the_folder()
    {
        Assert.False(Directory.Exists(Path.Combine(_rig.DataFolder, "Levels")));
        Assert.True(_rig.Handler.SaveLevel("Level3", Level));
        Assert.Equal(Level, File.ReadAllText(Path.Combine(_rig.DataFolder, "Levels", "Level3.json")));
        Assert.Equal(Level, _rig.Handler.GetLevel("Level3", true));
        Assert.Equal(Level, _rig.Handler.GetLevel("Level3.json", true));
        // The flag does not mean the shipped copy here: false still finds Level3, which exists
        // only as a working file.
        Assert.True(_rig.Handler.LevelFileExists("Level3", false));
        // Turns tileId 0 into 1 and saves under the longer name. A single file afterwards shows
        // that it replaced Level3.json and made no Level3.json.json.
        Assert.True(_rig.Handler.SaveLevel("Level3.json", Level.Replace("0}", "1}")));
        Assert.Single(Directory.EnumerateFiles(Path.Combine(_rig.DataFolder, "Levels")));
        // The automatic save goes to a fixed name, tmpLevel, and shows up in the listing like any
        // other level.
        Assert.True(_rig.Handler.AutoSaveLevel(Level));
        Assert.Equal(new[] { "Level3", "tmpLevel" }, _rig.Handler.GetAllSanitisedLevelPaths());
        Assert.Equal(Path.Combine(_rig.DataFolder, "Levels", "Level3.json"), _rig.Handler.GetAllLevelPaths()[0]);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("../../etc/passwd")]
    [InlineData("sub/Level1")]
    [InlineData("sub\\Level1")]
    [InlineData("/tmp/Level1")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData(".json")]
    [InlineData("   ")]
    public void A_level_name_that_is_not_a_plain_file_name_writes_and_reads_nothing(string name)
    {
        Assert.False(_rig.Handler.SaveLevel(name, Level));
        Assert.Equal("", _rig.Handler.GetLevel(name, true));
        Assert.Equal("", _rig.Handler.GetLevel(name, false));
        Assert.False(_rig.Handler.LevelFileExists(name, true));
        // The rig starts without files, so anything found under the root would come from the
        // refused save. Reads answer with an empty string, not null.
        Assert.Empty(Directory.EnumerateFiles(_rig.Folder.Root, "*", SearchOption.AllDirectories));
        Assert.Equal(1, _rig.Count(LogLevel.Error, "refused to save a level"));
    }

    [Fact]
    public void Only_a_json_ending_is_taken_off_a_level_name()
    {
        Assert.True(_rig.Handler.SaveLevel("my.json.level", Level));
        // Only an ending .json is removed before one is added, so the .json in the middle of the
        // name stays.
        Assert.True(File.Exists(Path.Combine(_rig.DataFolder, "Levels", "my.json.level.json")));
    }

    [Fact]
    public void Text_that_is_not_a_level_is_not_saved()
    {
        // The first text does not parse; the second does, but its root is an array. Both are
        // turned down before the Levels folder is made.
        Assert.False(_rig.Handler.SaveLevel("Level1", "{ not json"));
        Assert.False(_rig.Handler.SaveLevel("Level1", "[]"));
        Assert.False(Directory.Exists(Path.Combine(_rig.DataFolder, "Levels")));
    }

    [Fact]
    public void A_level_is_read_and_checked_by_the_handler_once_per_load()
    {
        Assert.True(_rig.Handler.SaveLevel("Level1", Level));
        Assert.NotNull(_rig.Handler.LoadLevelData("Level1", true));
        // Only a working file exists, and false asks for the shipped one.
        Assert.Null(_rig.Handler.LoadLevelData("Level1", false));
        // Saving accepts tileId 999 because the text has the form of a level; the value is refused
        // on loading, which returns null and names it in the problems.
        Assert.True(_rig.Handler.SaveLevel("Bad", """{"tileColumns": [{"tileData": [{"tileId": 999}]}], "portals": [], "walkers": [], "pickups": []}"""));
        Assert.Null(_rig.Handler.LoadLevelData("Bad", true, out var problems));
        Assert.Contains(problems, p => p.Contains("tileId 999"));
    }
}
