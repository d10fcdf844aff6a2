/*
 * Checks how LevelMenuProgress turns a saved profile and the level catalogue into what the menu
 * shows: where it opens, which chapters and levels look shut, and which unlocks are still to play.
 * Most tests build a small catalogue and profile, record wins on the profile, then read the
 * answers back. The progress object and the test share one profile, so a win recorded on the
 * profile shows up in the next query, and reporting an unlock as shown writes back to it.
 */
using Pebbins.Screens;
using Vantorel.Save;
using static Pebbins.Screens.LevelMenuProgress;

namespace Pebbins.Tests.Menu;

public class LevelMenuProgressTests
{
    /// <summary>A new player who has seen chapter one and its first level open.</summary>
    private static (PlayerProfile, LevelMenuProgress) Started(MainGameData catalogue)
    {
        // The fresh profile has both unlock markers at 0. The two calls below report those unlocks
        // as shown, chapter first and then level, which leaves both markers at -1, so a test that
        // starts here has nothing pending.
        var profile = MenuCatalogues.FreshProfile(catalogue);
        var progress = new LevelMenuProgress(catalogue, profile);
        progress.SetUnlockShown(0);
        progress.LevelUnlockShown(0, 0);
        return (profile, progress);
    }

    [Fact]
    public void A_fresh_profile_opens_on_the_chapters_at_chapter_one_with_it_and_its_first_level_still_to_unlock()
    {
        var catalogue = MenuCatalogues.Sets(3, 2);
        var profile = new PlayerProfile();
        var progress = new LevelMenuProgress(catalogue, profile);
        Assert.True(progress.MatchProfileToCatalogue());
        Assert.True(profile.levelSets[0].unlocked);
        Assert.True(profile.levelSets[0].levels[0].unlocked);

        // The -1 means no level is chosen, because the menu starts on the list of chapters.
        Assert.Equal(new Start(MenuList.LevelSets, 0, -1), progress.ChooseStart());
        // The profile already has chapter one unlocked, yet its item reads as locked until the
        // unlock has been shown. Chapter two reads as locked because it really is shut.
        Assert.True(progress.SetItem(0).locked);
        Assert.True(progress.SetItem(1).locked);

        progress.SetUnlockShown(0);
        Assert.False(progress.SetItem(0).locked);
        Assert.True(progress.LevelItem(0, 0).locked);
        Assert.True(progress.HasPendingLevelUnlock(0, 0));
        progress.LevelUnlockShown(0, 0);
        Assert.False(progress.LevelItem(0, 0).locked);
        Assert.Equal(-1, profile.lastUnlockedLevel);
        Assert.Equal(-1, profile.lastUnlockedLevelSet);
    }

    [Fact]
    public void After_a_win_the_menu_opens_on_that_chapters_levels_at_the_newly_opened_one()
    {
        var catalogue = MenuCatalogues.Sets(5, 2);
        var (profile, progress) = Started(catalogue);
        // Wins levels 0 to 3 with 0, 1, 2 and 3 stars. Each win clears the marker left by the one
        // before and opens the next level, so the loop ends with level 4 pending.
        for (var l = 0; l < 4; l++) MenuCatalogues.Win(profile, 0, l, stars: l % 4);

        Assert.Equal(new Start(MenuList.Levels, 0, 4), progress.ChooseStart());
        Assert.True(progress.LevelItem(0, 4).locked);
        Assert.False(progress.LevelItem(0, 3).locked);
        Assert.Equal(2, progress.LevelItem(0, 2).stars);
        Assert.Equal(2 * 4, progress.SetItem(0).pebbinsSaved);
        // Each catalogue level holds three Pebbins but asks for two, so a total of 10 for five
        // levels shows that the number asked for is what gets summed.
        Assert.Equal(2 * 5, progress.SetItem(0).totalPebbins);
    }

    [Fact]
    public void After_the_last_level_of_a_chapter_the_menu_opens_on_the_chapters_at_the_next_one()
    {
        var catalogue = MenuCatalogues.Sets(2, 3, 1);
        var (profile, progress) = Started(catalogue);
        MenuCatalogues.Win(profile, 0, 0);
        // Reports level 1's unlock as shown before that level is won, as a player would have seen
        // it. Winning it then finishes the chapter, so the next unlock is a chapter.
        progress.LevelUnlockShown(0, 1);
        MenuCatalogues.Win(profile, 0, 1);

        Assert.Equal(new Start(MenuList.LevelSets, 1, -1), progress.ChooseStart());
        Assert.True(progress.SetItem(1).locked);
        Assert.True(profile.levelSets[1].unlocked);
        progress.SetUnlockShown(1);
        Assert.False(progress.SetItem(1).locked);
        // Showing the chapter's unlock also moves the last-played chapter on from 0 to 1, while
        // the unlock of its first level stays pending.
        Assert.Equal(1, profile.lastPlayedLevelSet);
        Assert.Equal(0, progress.LastOpenLevel(1));
        Assert.True(progress.HasPendingLevelUnlock(1, 0));
    }

    [Fact]
    public void A_pending_level_unlock_shows_only_in_the_chapter_it_belongs_to()
    {
        var catalogue = MenuCatalogues.Sets(2, 2);
        var (profile, progress) = Started(catalogue);
        MenuCatalogues.Win(profile, 0, 0);
        progress.LevelUnlockShown(0, 1);
        MenuCatalogues.Win(profile, 0, 1);
        progress.SetUnlockShown(1);

        // Chapter two's first level waits for its unlock; chapter one's first level is open as before.
        Assert.False(progress.LevelItem(0, 0).locked);
        // The pending marker is a bare level index, here 0, which fits the first level of both
        // chapters. The chapter has to be taken into account too, or chapter one's first level
        // would shut again.
        Assert.False(progress.HasPendingLevelUnlock(0, 0));
        Assert.True(progress.LevelItem(1, 0).locked);
        Assert.True(progress.HasPendingLevelUnlock(1, 0));
    }

    [Fact]
    public void Showing_a_level_unlock_records_the_level_and_its_chapter_as_played()
    {
        var catalogue = MenuCatalogues.Sets(3, 3);
        var profile = MenuCatalogues.FreshProfile(catalogue);
        profile.lastPlayedLevelSet = 0;
        var progress = new LevelMenuProgress(catalogue, profile);
        // The fresh profile's pending level is 0, not 2, and its last-played chapter is 0, so all
        // three values below have to come from this call.
        progress.LevelUnlockShown(1, 2);
        Assert.Equal((1, 2, -1), (profile.lastPlayedLevelSet, profile.lastPlayedLevel, profile.lastUnlockedLevel));
    }

    public static TheoryData<int[], int[], int> ShapeCases => new()
    {
        // profile levels per set, catalogue levels per set, catalogue set count
        { new[] { 1 }, new[] { 4, 3 }, 2 },
        { new[] { 6, 6, 6 }, new[] { 4, 3 }, 2 },
        { new[] { 2, 9 }, new[] { 4, 3 }, 2 },
        { new int[0], new[] { 1 }, 1 },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void A_profile_shorter_or_longer_than_the_catalogue_takes_its_shape_and_keeps_what_it_had(int[] profileShape, int[] catalogueShape, int sets)
    {
        var catalogue = MenuCatalogues.Sets(catalogueShape);
        // Chapter 5 and level 7 lie outside every catalogue above, the largest of which has two
        // chapters and four levels at most.
        var profile = new PlayerProfile { lastUnlockedLevel = -1, lastUnlockedLevelSet = -1, lastPlayedLevelSet = 5, lastPlayedLevel = 7 };
        foreach (var count in profileShape)
        {
            var set = new PlayerProfileLevelSetData { unlocked = true };
            for (var l = 0; l < count; l++) set.levels.Add(new PlayerProfileLevelData { unlocked = true, stars = 2 });
            profile.levelSets.Add(set);
        }
        var progress = new LevelMenuProgress(catalogue, profile);
        Assert.True(progress.MatchProfileToCatalogue());
        Assert.Equal(sets, profile.levelSets.Count);
        for (var s = 0; s < sets; s++) Assert.Equal(catalogueShape[s], profile.levelSets[s].levels.Count);
        // Two stars are read back only where the profile had a first level to keep; the last case
        // starts with none.
        if (profileShape.Length > 0 && profileShape[0] > 0) Assert.Equal(2, progress.LevelItem(0, 0).stars);
        // A last-played place outside the catalogue opens the chapters, at a chapter that exists.
        var start = progress.ChooseStart();
        Assert.Equal(MenuList.LevelSets, start.list);
        Assert.InRange(start.levelSet, 0, sets - 1);
    }

    [Fact]
    public void An_empty_catalogue_opens_on_nothing_without_failing()
    {
        var progress = new LevelMenuProgress(new MainGameData(), new PlayerProfile());
        progress.MatchProfileToCatalogue();
        Assert.True(progress.empty);
        Assert.Equal(new Start(MenuList.LevelSets, 0, -1), progress.ChooseStart());
        Assert.Null(progress.LevelFilename(0, 0));
    }

    [Fact]
    public void A_chapter_with_no_open_level_opens_at_no_level()
    {
        var catalogue = MenuCatalogues.Sets(2, 2);
        var profile = MenuCatalogues.FreshProfile(catalogue);
        // Opens the chapter without opening a level in it, so there is no last open level to
        // return and the answer is -1 instead of 0.
        profile.levelSets[1].unlocked = true;
        var progress = new LevelMenuProgress(catalogue, profile);
        Assert.Equal(-1, progress.LastOpenLevel(1));
        Assert.True(progress.LevelItem(1, 0).locked);
    }
}
