using Engine;
using Vantorel.Save;

namespace Pebbins.Tests.Menu;

/// <summary>What a menu test puts in the data folder before the game starts: a catalogue of its own, a profile.</summary>
internal static class MenuData
{
    /// <summary>
    /// A downloaded "levels" bundle (which the game reads before the shipped one) holding a
    /// catalogue of those sets, made from the first shipped levels in order.
    /// </summary>
    public static void Catalogue(string dataFolder, params int[] levelsPerSet)
    {
        var platform = OperatingSystem.IsMacOS() ? "Mac" : "Android";
        var bundle = Path.Combine(dataFolder, "AssetBundles", platform, "levels");
        Directory.CreateDirectory(bundle);
        var shipped = Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels");
        var names = CatalogueJson.TryParse(File.ReadAllText(Path.Combine(shipped, "MainGameLevelData.json")), out var full, out _)
            ? full!.levelSets.SelectMany(s => s.levels).Select(l => l.levelFilename).ToList()
            : throw new InvalidOperationException("the shipped catalogue cannot be read");
        var data = new MainGameData();
        var next = 0;
        foreach (var count in levelsPerSet)
        {
            var set = new MainGameLevelSetData();
            for (var l = 0; l < count; l++, next++)
            {
                var name = names[next];
                File.Copy(Path.Combine(shipped, name + ".json"), Path.Combine(bundle, name + ".json"), true);
                set.levels.Add(new MainGameLevelData { levelFilename = name, totalPebbins = 1, totalPebbinsToSave = 1 });
            }
            data.levelSets.Add(set);
        }
        File.WriteAllText(Path.Combine(bundle, "MainGameLevelData.json"), CatalogueJson.ToJson(data));
    }

    /// <summary>Profile 0 as the player left it.</summary>
    public static void Profile(string dataFolder, PlayerProfile profile)
    {
        var folder = Path.Combine(dataFolder, "user", "userprofile0");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "userprofile0.json"), ProfileJson.ToJson(profile));
    }

    /// <summary>A profile with every set's levels open up to (not including) the given level of the given set, which is pending.</summary>
    public static PlayerProfile Progress(int[] levelsPerSet, int set, int pendingLevel, bool pendingSet = false)
    {
        var profile = new PlayerProfile { lastUnlockedLevel = pendingLevel, lastUnlockedLevelSet = pendingSet ? set : -1, lastPlayedLevelSet = pendingSet ? set - 1 : set };
        profile.lastPlayedLevel = pendingSet ? levelsPerSet[set - 1] - 1 : pendingLevel - 1;
        for (var s = 0; s < levelsPerSet.Length; s++)
        {
            var data = new PlayerProfileLevelSetData { unlocked = s <= set };
            for (var l = 0; l < levelsPerSet[s]; l++)
                data.levels.Add(new PlayerProfileLevelData { unlocked = s < set || (s == set && l <= pendingLevel), stars = s < set || l < pendingLevel ? 1 + l % 3 : 0 });
            profile.levelSets.Add(data);
        }
        return profile;
    }
}
