using Vantorel.Save;

namespace Pebbins.Tests.Menu;

/// <summary>Small catalogues for menu tests: sets of levels named "sS_lL", each asking for two Pebbins.</summary>
internal static class MenuCatalogues
{
    public static MainGameData Sets(params int[] levelsPerSet)
    {
        var data = new MainGameData();
        for (var s = 0; s < levelsPerSet.Length; s++)
        {
            var set = new MainGameLevelSetData();
            for (var l = 0; l < levelsPerSet[s]; l++)
                set.levels.Add(new MainGameLevelData { levelFilename = $"s{s}_l{l}", totalPebbins = 3, totalPebbinsToSave = 2 });
            data.levelSets.Add(set);
        }
        return data;
    }

    /// <summary>A fresh profile (both markers 0) shaped like the catalogue.</summary>
    public static PlayerProfile FreshProfile(MainGameData catalogue)
    {
        var profile = new PlayerProfile();
        profile.MatchCatalogue(catalogue);
        return profile;
    }

    /// <summary>Plays a level to a win the way the play area records it: marked played, then the next unlock.</summary>
    public static void Win(PlayerProfile profile, int set, int level, int stars = 3, int saved = 2)
    {
        profile.lastPlayedLevelSet = set;
        profile.lastPlayedLevel = level;
        if (profile.lastUnlockedLevel == level) profile.lastUnlockedLevel = -1;
        if (profile.lastUnlockedLevelSet == set) profile.lastUnlockedLevelSet = -1;
        var record = profile.GetLevel(set, level)!;
        record.stars = Math.Max(record.stars, stars);
        profile.UnlockNextLevel(set, level, saved);
    }
}
