/*
 * Checks how a profile moves on as levels are won: UnlockNextLevel records a win, LastOpenLevel
 * and lastOpenLevelSet read the progress, and MatchCatalogue gives the profile the catalogue's
 * shape. Sets and levels are counted from zero. Profile builds its records by matching a
 * Catalogue, which other test classes use as well, and Unlocks turns the flags into a short string
 * for comparison.
 */
using Pebbins.Board;
using Pebbins.Tests.Play;
using Vantorel.Save;

namespace Pebbins.Tests.Data;

/// <summary>Winning levels: what unlocks next, within a set, across a set boundary and at the very end.</summary>
public sealed class UnlockTests
{
    /// <summary>A catalogue of sets with those numbers of levels.</summary>
    internal static MainGameData Catalogue(params int[] levelsPerSet)
    {
        var data = new MainGameData();
        // Runs on across the sets, so Catalogue(1, 0, 1) holds Level1, an empty set and Level2.
        var n = 0;
        foreach (var count in levelsPerSet)
        {
            var set = new MainGameLevelSetData();
            for (var i = 0; i < count; i++) set.levels.Add(new MainGameLevelData { levelFilename = "Level" + ++n, totalPebbinsToSave = 1 });
            data.levelSets.Add(set);
        }
        return data;
    }

    /// <summary>A profile shaped like the catalogue, with only its first level open.</summary>
    private static PlayerProfile Profile(params int[] levelsPerSet)
    {
        // A new profile has 0 in these markers, which would look like an unlocked level 0; with -1
        // a test can see whether they were written.
        var profile = new PlayerProfile { lastUnlockedLevel = -1, lastUnlockedLevelSet = -1 };
        profile.MatchCatalogue(Catalogue(levelsPerSet));
        return profile;
    }

    /// <summary>
    /// A capital means open: "S:LLl | s:lll" is an open set with two of three levels open, then a
    /// locked set.
    /// </summary>
    private static string Unlocks(PlayerProfile p) =>
        string.Join(" | ", p.levelSets.Select(s => (s.unlocked ? "S" : "s") + ":" + string.Concat(s.levels.Select(l => l.unlocked ? "L" : "l"))));

    [Fact]
    public void A_win_inside_a_set_opens_the_next_level_once()
    {
        var p = Profile(3, 3);
        var analytics = new FakeAnalytics();
        Assert.False(p.UnlockNextLevel(0, 0, 1, analytics));
        Assert.Equal("S:LLl | s:lll", Unlocks(p));
        // Inside a set only the level marker moves; the set marker stays at -1.
        Assert.Equal((1, -1), (p.lastUnlockedLevel, p.lastUnlockedLevelSet));
        // Resetting the marker exposes a second write: the next level is already open, so winning
        // again must leave it at -1.
        p.lastUnlockedLevel = -1;
        Assert.False(p.UnlockNextLevel(0, 0, 1, analytics));
        Assert.Equal(-1, p.lastUnlockedLevel);
        Assert.Empty(analytics.events);
    }

    [Fact]
    public void The_last_level_of_a_set_opens_the_next_set_and_its_first_level_and_tells_analytics()
    {
        var p = Profile(3, 2);
        var analytics = new FakeAnalytics();
        Assert.False(p.UnlockNextLevel(0, 2, 1, analytics));
        // The level just won stays locked in the record: a win opens what follows, not the level
        // itself.
        Assert.Equal("S:Lll | S:Ll", Unlocks(p));
        Assert.Equal((0, 1), (p.lastUnlockedLevel, p.lastUnlockedLevelSet));
        Assert.Equal(new[] { "game/UnlockChapter1" }, analytics.events);
    }

    [Fact]
    public void An_open_next_set_changes_nothing_but_the_chapter_is_still_reported()
    {
        var p = Profile(2, 2);
        // Opens set 1, after which the markers are reset to show that the second win does not
        // touch them.
        p.UnlockNextLevel(0, 1, 1);
        (p.lastUnlockedLevel, p.lastUnlockedLevelSet) = (-1, -1);
        var analytics = new FakeAnalytics();
        Assert.False(p.UnlockNextLevel(0, 1, 1, analytics));
        Assert.Equal((-1, -1), (p.lastUnlockedLevel, p.lastUnlockedLevelSet));
        Assert.Equal(new[] { "game/UnlockChapter1" }, analytics.events);
    }

    [Fact]
    public void Only_the_last_level_of_the_last_set_finishes_the_game()
    {
        var p = Profile(2, 2);
        Assert.False(p.UnlockNextLevel(1, 0, 1));
        Assert.True(p.UnlockNextLevel(1, 1, 1));
        // Winning level 0 of set 1 opened level 1 but not the set, which opens only through the
        // last level of the set before.
        Assert.Equal("S:Ll | s:lL", Unlocks(p));
    }

    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(1, 3, 3)]
    [InlineData(0, 0, 0)]
    public void The_most_Pebbins_saved_is_kept(int before, int now, int kept)
    {
        var p = Profile(2);
        p.levelSets[0].levels[0].pebbinsSaved = before;
        p.UnlockNextLevel(0, 0, now);
        Assert.Equal(kept, p.levelSets[0].levels[0].pebbinsSaved);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(5, 0)]
    [InlineData(0, 7)]
    [InlineData(0, -1)]
    public void A_win_the_profile_has_no_record_of_changes_nothing(int set, int level)
    {
        // Comparing the whole text catches a change to any written member, the markers included.
        var p = Profile(2, 2);
        var before = ProfileJson.ToJson(p);
        Assert.False(p.UnlockNextLevel(set, level, 1));
        Assert.Equal(before, ProfileJson.ToJson(p));
    }

    /// <summary>
    /// In LlL the open level behind the locked one does not count, so the answer is 0. With none
    /// locked it is the last index, and an empty set gives -1.
    /// </summary>
    [Theory]
    [InlineData("LLl", 1)]
    [InlineData("lll", -1)]
    [InlineData("LLL", 2)]
    [InlineData("LlL", 0)]
    [InlineData("", -1)]
    public void The_last_open_level_is_the_one_before_the_first_locked(string levels, int expected)
    {
        var p = new PlayerProfile();
        p.levelSets.Add(new PlayerProfileLevelSetData());
        foreach (var c in levels) p.levelSets[0].levels.Add(new PlayerProfileLevelData { unlocked = c == 'L' });
        Assert.Equal(expected, p.LastOpenLevel(0));
        // A set that does not exist gives -1 and no exception.
        Assert.Equal(-1, p.LastOpenLevel(1));
    }

    [Theory]
    [InlineData(new[] { "LL", "Ll" }, 1)]
    [InlineData(new[] { "Ll", "ll" }, 0)]
    [InlineData(new[] { "LL", "LL" }, 1)]
    [InlineData(new string[0], -1)]
    public void The_last_open_set_is_the_first_with_a_locked_level(string[] sets, int expected)
    {
        // The sets keep their own unlocked flag at false, so the answer rests on the levels alone.
        // With no locked level it is the last set, and with no sets -1.
        var p = new PlayerProfile();
        foreach (var s in sets)
            p.levelSets.Add(new PlayerProfileLevelSetData { levels = s.Select(c => new PlayerProfileLevelData { unlocked = c == 'L' }).ToList() });
        Assert.Equal(expected, p.lastOpenLevelSet);
    }

    [Fact]
    public void Matching_the_catalogue_adds_missing_records_drops_surplus_ones_and_opens_the_first_level()
    {
        var p = new PlayerProfile();
        // Against a catalogue of 2 and 3 levels, this loses two levels and the third set and gains
        // three records in the second. The stars show that a surviving record is kept, not
        // rebuilt.
        p.levelSets.Add(new PlayerProfileLevelSetData { levels = { new() { stars = 2 }, new(), new(), new() } });
        p.levelSets.Add(new PlayerProfileLevelSetData());
        p.levelSets.Add(new PlayerProfileLevelSetData());
        Assert.True(p.MatchCatalogue(Catalogue(2, 3)));
        Assert.Equal(new[] { 2, 3 }, p.levelSets.Select(s => s.levels.Count));
        Assert.Equal(2, p.levelSets[0].levels[0].stars);
        Assert.Equal((-1, -1), (p.levelSets[1].levels[2].leastMoves, p.levelSets[1].levels[2].mostMoves));
        Assert.Equal("S:Ll | s:lll", Unlocks(p));
        // The result tells whether anything changed, so matching a profile that already fits gives
        // false.
        Assert.False(p.MatchCatalogue(Catalogue(2, 3)));
    }
}
