/*
 * Stands in for the services around a play area: profile, music, interface, analytics and the
 * editor's level catalogue. Tests attach these objects in the connect callback of
 * PlayFixture.Start, let the level run, and then read the public lists and counters in which the
 * calls were noted. Most answers are fixed or set through a public field, so a test controls them
 * directly. The music fake also sends an event back, and the catalogue keeps what was last saved
 * and serves it on the next load.
 */
using Engine;
using Pebbins.Board;
using Pebbins.Templates;

namespace Pebbins.Tests.Play;

/// <summary>A profile kept in memory, counting its saves.</summary>
public sealed class FakeProfile : IPlayerProfile
{
    public sealed class Record : IProfileLevelRecord
    {
        /// <summary>
        /// -1 means no win recorded yet; the first win then reports an old best of -1.
        /// </summary>
        public int leastMoves { get; set; } = -1;
        public int mostMoves { get; set; } = -1;
        public int stars { get; set; }
    }

    public readonly Dictionary<(int set, int level), Record> records = new();
    public readonly List<string> pages = new();
    public readonly List<(int set, int level, int saved)> unlocks = new();
    public int saves;
    public int levelsInSet = 10;

    public int lastPlayedLevel { get; set; }
    public int lastPlayedLevelSet { get; set; }
    public int lastUnlockedLevel { get; set; }
    public int lastUnlockedLevelSet { get; set; }

    public bool BookPageUnlocked(string pageId) => pages.Contains(pageId);
    public void UnlockBookPage(string pageId) { if (!pages.Contains(pageId)) pages.Add(pageId); }

    public IProfileLevelRecord GetLevelRecord(int set, int level)
    {
        // Asking for a record creates it. A test that finds records empty has therefore shown that
        // no record was even requested.
        if (!records.TryGetValue((set, level), out var r)) records[(set, level)] = r = new Record();
        return r;
    }

    /// <summary>
    /// Levels count from 0, so with 10 levels in a set level 9 is the last.
    /// </summary>
    public bool IsLastLevelOfSet(int set, int level) => level >= levelsInSet - 1;

    public bool UnlockNextLevel(int set, int level, int pebbinsSaved)
    {
        // Repeated calls are kept, so a win that unlocks twice shows up as two entries.
        unlocks.Add((set, level, pebbinsSaved));
        return false;
    }

    public void Save() => saves++;
}

public sealed class FakeMusic : IGameMusic
{
    public readonly List<string> played = new();
    public string? playing;

    public bool IsPlaying(string musicName) => playing == musicName;

    public void Play(string musicName, float volume)
    {
        played.Add($"{musicName} {volume}");
        playing = musicName;
    }

    public event Action<string>? completed;

    public void End()
    {
        var track = playing!;
        // Cleared before the event is raised, because a listener may call Play from inside it.
        // Clearing afterwards would wipe out the track just started.
        playing = null;
        completed?.Invoke(track);
    }
}

/// <summary>An interface that notes what the play area asks of it.</summary>
public sealed class FakeUI : IGameUI
{
    public readonly List<string> calls = new();
    public PlayResult? result;
    /// <summary>
    /// Stays at -1 until the play area first sets moves, which tells "not shown" apart from zero
    /// moves.
    /// </summary>
    public int shownMoves = -1;

    public void InitPopups(TileConfigData data, Template baseTilePrefab) => calls.Add("InitPopups");
    public void InitUI(int oneStarMoves, int twoStarMoves, int threeStarMoves) => calls.Add($"InitUI {oneStarMoves} {twoStarMoves} {threeStarMoves}");
    public void ShowUI() => calls.Add("ShowUI");
    public void HideUI(bool instant) => calls.Add("HideUI " + instant);
    public void ResetUI() => calls.Add("ResetUI");
    /// <summary>Whether the book opens when asked.</summary>
    public bool bookOpens = true;
    public bool BookButtonPressed()
    {
        calls.Add("BookButtonPressed");
        // One flag answers both for the book button and for a level's book page, so setting it to
        // false stands for a book that cannot open.
        return bookOpens;
    }
    public void BookButtonOn() => calls.Add("BookButtonOn");
    public void BookButtonOff() => calls.Add("BookButtonOff");
    public void Clear() => calls.Add("Clear");
    public int moves { set => shownMoves = value; }
    public bool DisplayBookPagePopup(string pageId)
    {
        calls.Add("BookPage " + pageId);
        return bookOpens;
    }
    public void DisplayCompletePopup(PlayResult result)
    {
        calls.Add("Complete");
        this.result = result;
    }
}

public sealed class FakeAnalytics : IGameAnalytics
{
    public readonly List<string> events = new();
    public void GameEvent(string eventName, string category) => events.Add($"{category}/{eventName}");
}

/// <summary>The editor's working copy of one level: it is read from and written back to here.</summary>
public sealed class EditingCatalogue : ILevelCatalogue
{
    public readonly string levelName;
    /// <summary>
    /// Replaced by SaveLevel, so after a win it holds the level as written back.
    /// </summary>
    public string levelText;
    public readonly List<string> saved = new();

    public EditingCatalogue(string levelName, string levelText)
    {
        this.levelName = levelName;
        this.levelText = levelText;
    }

    public bool editing => true;
    public string CurrentLevelToLoad => levelName;
    /// <summary>
    /// Gives null unless the caller asks as the editor and for this very name. The text is parsed
    /// on each call, so changing a loaded level does not change the stored copy.
    /// </summary>
    public LevelData? LoadLevelData(string levelToLoad, bool editor) => editor && levelToLoad == levelName ? LevelDataLoader.ParseLevelData(levelText) : null;
    public bool IsListed(string levelFilename) => levelFilename == levelName;
    public int LevelSetFromFileName(string levelFilename) => 0;
    public int LevelNumFromFileName(string levelFilename) => 4;

    public bool SaveLevel(string levelName, string json)
    {
        // The parameter hides the field of the same name: the list takes the name the caller
        // passed.
        saved.Add(levelName);
        levelText = json;
        return true;
    }
}
