using Pebbins.Board;

namespace Vantorel.Save;

/// <summary>
/// The active player profile as the play area records into it. Every call asks the save service
/// for the profile that is active right then, so a copy taken earlier can never write over newer
/// progress; before a record is read or a win counted, the profile takes the catalogue's shape,
/// so a profile shorter than the catalogue neither indexes out of range nor reports the game finished.
/// </summary>
public sealed class ActiveProfileLink : IPlayerProfile
{
    private readonly GameSave _save;
    private readonly MainGameDataHandler _catalogue;
    private readonly IGameAnalytics? _analytics;

    public ActiveProfileLink(GameSave save, MainGameDataHandler catalogue, IGameAnalytics? analytics = null)
    {
        _save = save;
        _catalogue = catalogue;
        _analytics = analytics;
    }

    private PlayerProfile Profile => _save.activeProfile;

    private PlayerProfile Matched()
    {
        var profile = Profile;
        profile.MatchCatalogue(_catalogue.mainGameData);
        return profile;
    }

    public int lastPlayedLevel { get => Profile.lastPlayedLevel; set => Profile.lastPlayedLevel = value; }
    public int lastPlayedLevelSet { get => Profile.lastPlayedLevelSet; set => Profile.lastPlayedLevelSet = value; }
    public int lastUnlockedLevel { get => Profile.lastUnlockedLevel; set => Profile.lastUnlockedLevel = value; }
    public int lastUnlockedLevelSet { get => Profile.lastUnlockedLevelSet; set => Profile.lastUnlockedLevelSet = value; }

    public bool BookPageUnlocked(string pageId) => Profile.BookPageUnlocked(pageId);

    public void UnlockBookPage(string pageId) => Profile.UnlockBookPage(pageId);

    /// <summary>The record of a level the catalogue lists; a loose record (kept nowhere) for one it does not.</summary>
    public IProfileLevelRecord GetLevelRecord(int set, int level) => Matched().GetLevel(set, level) ?? new PlayerProfileLevelData();

    public bool IsLastLevelOfSet(int set, int level) => Matched().IsLastLevelOfSet(set, level);

    public bool UnlockNextLevel(int set, int level, int pebbinsSaved) => Matched().UnlockNextLevel(set, level, pebbinsSaved, _analytics);

    public void Save() => _save.Save();
}
