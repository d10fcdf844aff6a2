/*
 * Plays and checks the shipped levels through the real game, headless, with files found by
 * ShippedLevelFiles. Levels makes one case for each level name; Start resets the shared services,
 * looks up the level's catalogue place and opens a play, which each test disposes. The play tests
 * run a replay or an empty move list and judge the report. The others compare what is written in
 * several places: level files, catalogue, tutorial hints, the copy sheet with the chapter titles,
 * and the level notes.
 */
using Engine;
using Pebbins.Board;
using Pebbins.Templates;
using Vantorel.Startup;

namespace Pebbins.Tests.Levels;

/// <summary>
/// Every level file in the shipped level folder (all of them: the catalogue is the only file there
/// that is not a level) is played through the real game headless, at its place in the catalogue as the
/// command line plays it: its solution replay wins within the three-star limit, and doing nothing
/// does not win. The catalogue must agree with the files it lists.
/// </summary>
public class ShippedLevelTests
{
    // Long enough for every shipped level's Pebbins to have walked all the way they can.
    private const int SolutionTicks = 120;
    private const int IdleTicks = 60;

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var name in ShippedLevelFiles.Names()) data.Add(name);
        return data;
    }

    public static TheoryData<int> TutorialLevels() => new() { 0, 1, 2 };

    /// <summary>
    /// Services are static, so they are reset before the platform is built; otherwise a play would
    /// meet what the previous one registered. TryStart hands back its problems instead of a play,
    /// which lets the failure message name the level and the reasons.
    /// </summary>
    private static HeadlessPlay Start(string name)
    {
        Services.ResetForNewHost();
        var platform = PlatformServices.Headless();
        var options = new HeadlessPlay.Options
        {
            levelName = name,
            platform = platform,
            place = LevelPlace.FindInCatalogue(platform.Content, name),
        };
        var problems = HeadlessPlay.TryStart(ShippedLevelFiles.LevelText(name), options, out var play);
        Assert.True(play != null, $"{name} cannot be played: {string.Join("; ", problems)}");
        return play!;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_replay_wins_within_the_three_star_limit(string name)
    {
        var solution = ShippedLevelFiles.SolutionPath(name);
        Assert.True(solution != null, $"shipped level '{name}' has no solution replay ({name}.moves.json in Levels/Solutions or Creatures/Solutions)");
        // The play starts before the replay is parsed, because MoveData.Parse reads the moves
        // against the loaded level.
        using var play = Start(name);
        var level = play.playArea.levelData!;
        var problems = MoveData.Parse(File.ReadAllText(solution!), level, out var moves);
        Assert.True(moves != null, $"{solution}: {string.Join("; ", problems)}");

        var report = play.Play(moves!, SolutionTicks);

        Assert.True(report.result == PlayReport.RESULT_WON,
            $"{name}: the solution ends '{report.result}' after {report.ticks} ticks (saved {report.saved.Count}, killed {report.killed.Count}, {report.methodOfDeath})");
        // Each move of the replay must have been made: a replay that wins with slides left over
        // fails here, as does one with a slide the game did not take.
        Assert.Equal(moves!.Count, report.moves);
        Assert.True(report.moves <= level.threeStarMoves, $"{name}: the solution takes {report.moves} moves, three stars allow {level.threeStarMoves}");
        Assert.True(report.saved.Count >= level.totalPebbinsToSave);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Without_a_move_the_level_is_not_won(string name)
    {
        using var play = Start(name);
        // An empty list lets the creatures walk on their own, so a level that wins itself is
        // caught.
        var report = play.Play(new List<MoveData>(), IdleTicks);
        Assert.NotEqual(PlayReport.RESULT_WON, report.result);
        Assert.Equal(0, report.moves);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_counts_its_pebbins_and_orders_its_star_limits(string name)
    {
        Assert.Empty(LevelValidator.ValidateText(ShippedLevelFiles.LevelText(name), TileConfigData.Default, out var level));
        using var play = Start(name);
        // Enemies are walkers too but do not count towards totalPebbins.
        var pebbins = play.playArea.walkers.Count(w => !w.enemy);
        Assert.Equal(pebbins, level!.totalPebbins);
        Assert.InRange(level.totalPebbinsToSave, 1, level.totalPebbins);
        // InRange includes both ends, so limits may be equal. With the next check the order is 1
        // <= three stars <= two stars <= one star.
        Assert.InRange(level.threeStarMoves, 1, level.twoStarMoves);
        Assert.True(level.twoStarMoves <= level.oneStarMoves, $"{name}: two stars allow {level.twoStarMoves} moves, one star {level.oneStarMoves}");
        Assert.NotEmpty(level.portals);
    }

    [Fact]
    public void The_catalogue_lists_shipped_levels_once_each_with_the_counts_of_their_files()
    {
        var entries = ShippedLevelFiles.CatalogueEntries();
        Assert.NotEmpty(entries);
        // The lookup by name further down needs this: a name listed twice could give back just one
        // of its places.
        Assert.Equal(entries.Count, entries.Select(e => e.name).Distinct().Count());
        var shipped = ShippedLevelFiles.Names();
        var content = PlatformServices.Headless().Content;
        foreach (var (place, name, totalPebbins, totalPebbinsToSave) in entries)
        {
            Assert.Contains(name, shipped);
            var level = LevelDataLoader.ParseLevelData(ShippedLevelFiles.LevelText(name))!;
            // The counts stand both in the level file and in the catalogue, and an edit to one
            // must be carried to the other.
            Assert.Equal((level.totalPebbins, level.totalPebbinsToSave), (totalPebbins, totalPebbinsToSave));
            // What the command line and the play area look up.
            Assert.Equal(place, LevelPlace.FindInCatalogue(content, name));
        }
    }

    [Theory]
    [MemberData(nameof(TutorialLevels))]
    public void The_tutorial_hints_show_on_grass_or_rock(int index)
    {
        // Tutorial levels are the first three of set 0, and places compare by value, so a new
        // LevelPlace finds the entry.
        var name = ShippedLevelFiles.CatalogueEntries().Single(e => e.place == new LevelPlace(0, index)).name;
        using var play = Start(name);
        var area = play.playArea;
        // The first level's hint follows its demonstration slide.
        Assert.True(play.RunUntil(() => area.playState == PlayArea.PLAYSTATE_IDLE, 2f));
        Assert.Equal(0, area.tutorialStep);
        // Collects playing hints from the whole board, so one showing on an unexpected tile fails
        // the test as much as a missing one.
        var hinting = area.tiles.SelectMany(c => c)
            .Where(t => t.content is TutorialTileContent { tutorialHint.isPlaying: true })
            .Select(t => (t.x, t.y))
            .ToList();
        var expected = index switch
        {
            0 => new[] { (2, 2) },
            1 => new[] { (2, 3), (4, 0) },
            _ => new[] { (4, 0) },
        };
        // Both sides are sorted by x and then y, so the order in which the tiles are visited does
        // not matter.
        Assert.Equal(expected.Order(), hinting.Order());
    }

    [Fact]
    public void Twelve_chapters_of_ten_levels_each_with_a_title_in_the_copy_and_a_purpose_in_the_notes()
    {
        var entries = ShippedLevelFiles.CatalogueEntries();
        var sets = entries.GroupBy(e => e.place.set).OrderBy(g => g.Key).ToList();
        Assert.Equal(12, sets.Count);
        Assert.All(sets, set => Assert.Equal(10, set.Count()));

        var copy = File.ReadAllText(Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Localised", "Strings", "CMS", "Copy.json"));
        var notes = File.ReadAllLines(Path.Combine(ShippedLevelFiles.LevelFolder, "LevelNotes.md"));
        foreach (var set in sets)
        {
            // Set keys count from 0 and titles from 1. The closing quote here, like the colon in
            // the next check, keeps chapter 1 from being satisfied by chapter 10.
            Assert.Contains($"\"levelmenu_chapter_title_{set.Key + 1}\"", copy);
            Assert.Contains(notes, line => line.StartsWith($"## Chapter {set.Key + 1}: "));
        }
        foreach (var (_, name, _, _) in entries)
        {
            // "| n | name | purpose | ..." with a purpose written out.
            var line = notes.SingleOrDefault(l => l.StartsWith("| ") && l.Split('|').Length > 3 && l.Split('|')[2].Trim() == name);
            // Splitting at the bars leaves an empty text before the first one, so the number is
            // part 1, the name part 2 and the purpose part 3. Two rows for one level make
            // SingleOrDefault throw, so a duplicate fails as well.
            Assert.True(line != null, $"the level notes have no line for '{name}'");
            Assert.True(line!.Split('|')[3].Trim().Length >= 12, $"'{name}' has no purpose in the level notes");
        }
    }
}
