using Vantorel.Save;

namespace Pebbins.Screens;

/// <summary>
/// What the level menu reads from the catalogue and the active profile, and the markers it
/// clears: the entries of each list, where the menu opens, and which unlock is still to be shown.
///
/// A pending level unlock (<see cref="PlayerProfile.lastUnlockedLevel"/>) is only a level number;
/// it belongs to the set a pending set unlock names, else to the set played last. It shows and
/// animates only in that set, so opening a new chapter never shuts level 1 of an older one.
/// </summary>
public sealed class LevelMenuProgress
{
    public enum MenuList { LevelSets, Levels }

    /// <summary>Where the menu opens: which list, and the set and level selected in it.</summary>
    public readonly record struct Start(MenuList list, int levelSet, int level);

    private readonly MainGameData _catalogue;
    private readonly PlayerProfile _profile;

    public LevelMenuProgress(MainGameData catalogue, PlayerProfile profile)
    {
        _catalogue = catalogue;
        _profile = profile;
    }

    public MainGameData catalogue => _catalogue;
    public PlayerProfile profile => _profile;
    public int levelSetCount => _catalogue.levelSets.Count;
    public bool empty => _catalogue.levelSets.Count == 0 || _catalogue.levelSets.TrueForAll(s => s.levels.Count == 0);

    public int LevelCount(int set) => InCatalogue(set) ? _catalogue.levelSets[set].levels.Count : 0;

    /// <summary>Gives the profile the catalogue's shape (the first level always open); true when that changed it.</summary>
    public bool MatchProfileToCatalogue() => _profile.MatchCatalogue(_catalogue);

    /// <summary>The set the pending level unlock belongs to, or -1 when there is none.</summary>
    public int pendingLevelSet =>
        _profile.lastUnlockedLevel < 0 ? -1
        : _profile.lastUnlockedLevelSet >= 0 ? _profile.lastUnlockedLevelSet
        : _profile.lastPlayedLevelSet;

    public bool HasPendingSetUnlock(int set) => set >= 0 && _profile.lastUnlockedLevelSet == set;

    public bool HasPendingLevelUnlock(int set, int level) =>
        level >= 0 && _profile.lastUnlockedLevel == level && pendingLevelSet == set;

    public bool SetUnlocked(int set) => set >= 0 && set < _profile.levelSets.Count && _profile.levelSets[set].unlocked;

    public bool LevelUnlocked(int set, int level) => _profile.GetLevel(set, level)?.unlocked == true;

    public LevelMenuLevelSetItem SetItem(int set)
    {
        var levels = _catalogue.levelSets[set].levels;
        var saved = 0;
        for (var l = 0; l < levels.Count; l++) saved += _profile.GetLevel(set, l)?.pebbinsSaved ?? 0;
        return new LevelMenuLevelSetItem
        {
            levelSetNum = set,
            totalPebbins = _catalogue.levelSets[set].totalPebbinsToSave,
            pebbinsSaved = saved,
            locked = !SetUnlocked(set) || HasPendingSetUnlock(set),
        };
    }

    public LevelMenuLevelItem LevelItem(int set, int level)
    {
        var record = _profile.GetLevel(set, level);
        return new LevelMenuLevelItem
        {
            levelNum = level,
            locked = record?.unlocked != true || HasPendingLevelUnlock(set, level),
            stars = Math.Clamp(record?.stars ?? 0, 0, 3),
        };
    }

    /// <summary>
    /// Where the menu opens: on the chapters at a newly opened chapter; on a chapter's levels at a
    /// newly opened level, else at the level played last; else on the chapters at the one played
    /// last (or the first still holding a shut level). Every index is brought inside the catalogue.
    /// </summary>
    public Start ChooseStart()
    {
        if (levelSetCount == 0) return new Start(MenuList.LevelSets, 0, -1);
        if (_profile.lastUnlockedLevelSet >= 0 && InCatalogue(_profile.lastUnlockedLevelSet))
            return new Start(MenuList.LevelSets, _profile.lastUnlockedLevelSet, -1);
        var played = _profile.lastPlayedLevelSet;
        if (_profile.lastUnlockedLevel >= 0 && InCatalogue(played) && _profile.lastUnlockedLevel < LevelCount(played))
            return new Start(MenuList.Levels, played, _profile.lastUnlockedLevel);
        if (_profile.lastPlayedLevel >= 0 && InCatalogue(played) && _profile.lastPlayedLevel < LevelCount(played))
            return new Start(MenuList.Levels, played, _profile.lastPlayedLevel);
        var set = InCatalogue(played) ? played : _profile.lastOpenLevelSet;
        return new Start(MenuList.LevelSets, Math.Clamp(set, 0, levelSetCount - 1), -1);
    }

    /// <summary>The level a chapter opens at: the last open one before the first shut one (-1 when none is open).</summary>
    public int LastOpenLevel(int set) => _profile.LastOpenLevel(set);

    /// <summary>After the chapter's unlock has played: the marker is cleared and the chapter counts as played.</summary>
    public void SetUnlockShown(int set)
    {
        _profile.lastUnlockedLevelSet = -1;
        _profile.lastPlayedLevelSet = set;
    }

    /// <summary>After the level's unlock has played: the marker is cleared and the level (with its set) counts as played.</summary>
    public void LevelUnlockShown(int set, int level)
    {
        _profile.lastUnlockedLevel = -1;
        _profile.lastPlayedLevel = level;
        _profile.lastPlayedLevelSet = set;
    }

    /// <summary>The file name of a catalogue level, or null when the catalogue has no such level.</summary>
    public string? LevelFilename(int set, int level) =>
        InCatalogue(set) && level >= 0 && level < LevelCount(set) ? _catalogue.levelSets[set].levels[level].levelFilename : null;

    private bool InCatalogue(int set) => set >= 0 && set < _catalogue.levelSets.Count;
}
