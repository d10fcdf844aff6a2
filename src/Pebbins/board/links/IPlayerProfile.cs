namespace Pebbins.Board;

/// <summary>What the play area reads and records in the active player profile.</summary>
public interface IPlayerProfile
{
    int lastPlayedLevel { get; set; }
    int lastPlayedLevelSet { get; set; }
    /// <summary>Level most recently unlocked and not yet played; -1 for none.</summary>
    int lastUnlockedLevel { get; set; }
    int lastUnlockedLevelSet { get; set; }

    bool BookPageUnlocked(string pageId);
    void UnlockBookPage(string pageId);

    /// <summary>The profile's record of that level.</summary>
    IProfileLevelRecord GetLevelRecord(int set, int level);

    bool IsLastLevelOfSet(int set, int level);

    /// <summary>Records a won level and unlocks what follows; true only for the last level of the last set.</summary>
    bool UnlockNextLevel(int set, int level, int pebbinsSaved);

    /// <summary>Writes the profile.</summary>
    void Save();
}
