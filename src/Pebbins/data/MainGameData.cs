using System.Globalization;
using System.Text.Json.Serialization;

namespace Vantorel.Save;

/// <summary>
/// The level catalogue: which levels exist, in which order, grouped into level sets. A set's index
/// in <see cref="levelSets"/> and a level's index in its set are what player profiles record.
/// </summary>
public sealed class MainGameData
{
    public const string LEVEL_NAME_PREFIX = "Level";

    /// <summary>The number of the last level file name handed out; codes are never reused.</summary>
    public int currentLevelCode;
    public List<MainGameLevelSetData> levelSets = new();

    /// <summary>A new level file name ("Level" and the next code); reading it uses the code up.</summary>
    [JsonIgnore]
    public string nextLevelFilename
    {
        get
        {
            currentLevelCode++;
            return LEVEL_NAME_PREFIX + currentLevelCode.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ClearLevelSets()
    {
        while (levelSets.Count > 0)
        {
            levelSets[0].levels.Clear();
            levelSets.RemoveAt(0);
        }
    }

    /// <summary>The set holding the most recently edited level; ties keep the earlier set. Empty edit times become now.</summary>
    [JsonIgnore]
    public int lastLevelSet
    {
        get
        {
            var best = DateTime.MinValue;
            var result = 0;
            for (var s = 0; s < levelSets.Count; s++)
                foreach (var level in levelSets[s].levels)
                {
                    var time = level.lastEditDateTime;
                    if (time <= best) continue;
                    best = time;
                    result = s;
                }
            return result;
        }
    }

    /// <summary>Where the level of that file name stands (exact, case-sensitive); false when no level has it.</summary>
    public bool TryFind(string? name, out int set, out int level)
    {
        for (set = 0; set < levelSets.Count; set++)
            for (level = 0; level < levelSets[set].levels.Count; level++)
                if (levelSets[set].levels[level].levelFilename == name) return true;
        set = 0;
        level = 0;
        return false;
    }

    /// <summary>The set index of the level; 0 when no level has the name.</summary>
    public int LevelSetFromFileName(string? name) => TryFind(name, out var set, out _) ? set : 0;

    /// <summary>The level's index within its set; 0 when no level has the name.</summary>
    public int LevelNumFromFileName(string? name) => TryFind(name, out _, out var level) ? level : 0;

    public MainGameLevelData? GetLevelFromFileName(string? name) =>
        TryFind(name, out var set, out var level) ? levelSets[set].levels[level] : null;

    /// <summary>
    /// The level after it in play order: the next of its set, else the first of the next set that has
    /// levels; null after the last level, or when no level has the name.
    /// </summary>
    public MainGameLevelData? GetNextLevelFromFileName(string? name)
    {
        if (!TryFind(name, out var set, out var level)) return null;
        if (level + 1 < levelSets[set].levels.Count) return levelSets[set].levels[level + 1];
        for (var s = set + 1; s < levelSets.Count; s++)
            if (levelSets[s].levels.Count > 0) return levelSets[s].levels[0];
        return null;
    }
}
