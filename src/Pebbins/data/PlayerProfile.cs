using System.Globalization;
using Pebbins.Board;
using Vantorel.Startup;

namespace Vantorel.Save;

/// <summary>
/// One player's progress and settings: unlocks and records per catalogue level, book pages, audio
/// settings, rating counters and consent. <see cref="ProfileJson"/> gives its file form.
/// </summary>
public sealed class PlayerProfile
{
    public const int PROFILE_COUNT = 3;
    public const string UNLOCK_CHAPTER_EVENT = "UnlockChapter";
    public const string ANALYTICS_CATEGORY = "game";

    public int ProfileID;
    public bool Created;
    public string? ProfileAvatarPath;
    public string? Name;
    public bool Muted;
    public string? SelectedLanguage;
    public string? VersionNumberStartedWith;
    public float musicVolume = 1f;
    public float sfxVolume = 1f;
    public int lastPlayedLevel;
    public int lastPlayedLevelSet;
    /// <summary>Level most recently unlocked and not yet played; -1 for none.</summary>
    public int lastUnlockedLevel;
    public int lastUnlockedLevelSet;
    public List<PlayerProfileLevelSetData> levelSets = new();
    public List<string> bookPagesUnlocked = new();
    public PlayerRatingData ratingData = new();
    public PrivacyData privacyData = new();

    public static bool IsValidSlot(int id) => id is >= 0 and < PROFILE_COUNT;

    /// <summary>Sets the music and effects channels to the profile's volumes.</summary>
    public void SetVolumes()
    {
        Services.Sound?.BGChannel?.SetVolume(musicVolume);
        Services.Sound?.SFXChannel?.SetVolume(sfxVolume);
    }

    /// <summary>
    /// The copy service speaks the language the player chose, or the desktop's where the profile
    /// holds no choice. A choice the languages sheet does not list is logged and changes nothing.
    /// </summary>
    public void SetLanguage()
    {
        if (Services.CMS is not { IsDestroyed: false } cms) return;
        var chosen = !string.IsNullOrWhiteSpace(SelectedLanguage);
        var locale = chosen ? SelectedLanguage! : cms.Host.Platform.Device.Locale;
        var language = cms.LanguageFor(locale);
        if (language == null && chosen)
        {
            Engine.Log.Warning($"[Save] profile {ProfileID} asks for the language '{SelectedLanguage}', which the game does not have; it stays {cms.GetCurrentLanguage()}");
            return;
        }
        // A desktop locale without a row gets the first language, as at start. Setting the language
        // in use again would move the service on to the next one.
        language ??= cms.FirstLanguage;
        if (language != null && language != cms.GetCurrentLanguage()) cms.SetLanguage(locale);
    }

    public void UnlockBookPage(string pageId)
    {
        if (!bookPagesUnlocked.Contains(pageId)) bookPagesUnlocked.Add(pageId);
    }

    public bool BookPageUnlocked(string pageId) => bookPagesUnlocked.Contains(pageId);

    /// <summary>Whether the level is at or beyond the last of its set; a set the profile lacks has no later level either.</summary>
    public bool IsLastLevelOfSet(int set, int level) =>
        set < 0 || set >= levelSets.Count || level >= levelSets[set].levels.Count - 1;

    /// <summary>The record of that level, or null when the profile has none.</summary>
    public PlayerProfileLevelData? GetLevel(int set, int level) =>
        set >= 0 && set < levelSets.Count && level >= 0 && level < levelSets[set].levels.Count ? levelSets[set].levels[level] : null;

    /// <summary>
    /// Records a won level and unlocks what follows: the next level of the set, or the next set and
    /// its first level after the last level of a set (telling analytics the chapter was reached).
    /// True only for the last level of the last set. A level the profile has no record of changes nothing.
    /// </summary>
    public bool UnlockNextLevel(int set, int level, int pebbinsSaved, IGameAnalytics? analytics = null)
    {
        var record = GetLevel(set, level);
        if (record == null)
        {
            Engine.Log.Warning($"[Save] profile {ProfileID} has no level {level} in set {set}; the win is not recorded");
            return false;
        }
        if (pebbinsSaved > record.pebbinsSaved) record.pebbinsSaved = pebbinsSaved;
        var levels = levelSets[set].levels;
        if (level < levels.Count - 1)
        {
            if (levels[level + 1].unlocked) return false;
            levels[level + 1].unlocked = true;
            lastUnlockedLevel = level + 1;
            return false;
        }
        if (set >= levelSets.Count - 1) return true;
        var next = levelSets[set + 1];
        if (!next.unlocked)
        {
            next.unlocked = true;
            if (next.levels.Count > 0) next.levels[0].unlocked = true;
            lastUnlockedLevel = 0;
            lastUnlockedLevelSet = set + 1;
        }
        analytics?.GameEvent(UNLOCK_CHAPTER_EVENT + (set + 1).ToString(CultureInfo.InvariantCulture), ANALYTICS_CATEGORY);
        return false;
    }

    /// <summary>The first set holding a locked level; the last set when all are open; -1 without sets.</summary>
    public int lastOpenLevelSet
    {
        get
        {
            for (var s = 0; s < levelSets.Count; s++)
                if (levelSets[s].levels.Exists(l => !l.unlocked)) return s;
            return levelSets.Count - 1;
        }
    }

    /// <summary>The index before the set's first locked level (-1 when the first is locked); the last index when all are open.</summary>
    public int LastOpenLevel(int levelset)
    {
        if (levelset < 0 || levelset >= levelSets.Count) return -1;
        var levels = levelSets[levelset].levels;
        var locked = levels.FindIndex(l => !l.unlocked);
        return locked < 0 ? levels.Count - 1 : locked - 1;
    }

    /// <summary>
    /// Gives the profile the catalogue's shape: a set record per catalogue set and a level record per
    /// level (new ones never won), surplus records removed; the first level of the first set is
    /// always open. True when anything changed.
    /// </summary>
    public bool MatchCatalogue(MainGameData catalogue)
    {
        var changed = false;
        for (var s = 0; s < catalogue.levelSets.Count; s++)
        {
            if (s == levelSets.Count)
            {
                levelSets.Add(new PlayerProfileLevelSetData());
                changed = true;
            }
            var levels = levelSets[s].levels;
            var wanted = catalogue.levelSets[s].levels.Count;
            while (levels.Count < wanted)
            {
                levels.Add(new PlayerProfileLevelData());
                changed = true;
            }
            if (levels.Count > wanted)
            {
                levels.RemoveRange(wanted, levels.Count - wanted);
                changed = true;
            }
        }
        if (levelSets.Count > catalogue.levelSets.Count)
        {
            levelSets.RemoveRange(catalogue.levelSets.Count, levelSets.Count - catalogue.levelSets.Count);
            changed = true;
        }
        if (levelSets.Count > 0 && levelSets[0].levels.Count > 0 && !levelSets[0].levels[0].unlocked)
        {
            levelSets[0].unlocked = true;
            levelSets[0].levels[0].unlocked = true;
            changed = true;
        }
        return changed;
    }

    /// <summary>Brings values read from a file into range: volumes 0 to 1 (an unreadable one 1), markers at least -1.</summary>
    internal void Clamp()
    {
        musicVolume = ClampVolume(musicVolume);
        sfxVolume = ClampVolume(sfxVolume);
        lastPlayedLevel = Math.Max(-1, lastPlayedLevel);
        lastPlayedLevelSet = Math.Max(-1, lastPlayedLevelSet);
        lastUnlockedLevel = Math.Max(-1, lastUnlockedLevel);
        lastUnlockedLevelSet = Math.Max(-1, lastUnlockedLevelSet);
        foreach (var set in levelSets)
            foreach (var level in set.levels)
                level.Clamp();
        ratingData.Clamp();
    }

    public static float ClampVolume(float volume) => float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
}
