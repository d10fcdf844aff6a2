/*
 * Plays Level4 to a win in a headless play area, then reads the profile file from disk to see what
 * was recorded. The constructor lays out the content folder, with the catalogue, the level and the
 * walker script. A test then calls Start, Win and SavedProfile in that order: the play, save and
 * handler fields are null until Start and its connect callback fill them. The save service and the
 * handler are the real ones, joined to the play area by an ActiveProfileLink.
 */
using Pebbins.Board;
using Pebbins.Tests.Framework;
using Pebbins.Tests.Play;
using Vantorel.Save;
using static Pebbins.Tests.Play.PlayFixture;

namespace Pebbins.Tests.Data;

/// <summary>A won level recorded by the play area through the real level handler and the active profile.</summary>
public sealed class PlayRecordingTests : IDisposable
{
    private readonly ContentFolder _folder = new();
    private readonly WalkerScript _script = new();
    private HeadlessPlay? _play;
    private GameSave? _save;
    private MainGameDataHandler? _handler;

    public PlayRecordingTests()
    {
        // The game's own skeletons, atlases and sounds, beside a catalogue and a level of the test's own.
        var shipped = Path.Combine(Engine.PlatformServices.FindContentRoot(), "Resources");
        // Levels is left out because the files packaged below land in that folder; through a link
        // they would be written into the game's own content.
        foreach (var folder in Directory.EnumerateDirectories(shipped).Where(f => Path.GetFileName(f) != "Levels"))
            Directory.CreateSymbolicLink(Path.Combine(_folder.Content, "Resources", Path.GetFileName(folder)), folder);
        // Level4 closes set 0 (and shows no tutorial); set 1 follows.
        _folder.Packaged("Levels/MainGameLevelData.json", CatalogueJson.ToJson(UnlockTests.Catalogue(4, 2)));
        // With one Pebbin in all and one to save, a single rescue wins, which is the pebbinsSaved
        // of 1 checked later.
        var level = Grid(3, 3).Portal(1, 2).Walker(0, 0, 0);
        (level.totalPebbins, level.totalPebbinsToSave) = (1, 1);
        _folder.Packaged("Levels/Level4.json", LevelDataLoader.ToJson(level));
        _script.At(0, 1, StandInWalker.PORTAL);
    }

    public void Dispose()
    {
        // The play runs on a platform made from the folder, so it goes first.
        _play?.Dispose();
        _folder.Dispose();
    }

    private string ProfileFile => Path.Combine(_folder.Data, "user", "userprofile0", "userprofile0.json");

    /// <summary>Starts Level4 with the play area linked to a handler and save service of its own host.</summary>
    private void Start(string? profileText, Action<GameSave>? beforeStart = null)
    {
        // Null leaves the slot without a file, so LoadUserProfile starts from nothing.
        if (profileText != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ProfileFile)!);
            File.WriteAllText(ProfileFile, profileText);
        }
        var data = StandIns(_script);
        var text = File.ReadAllText(Path.Combine(_folder.Content, "Resources", "Levels", "Level4.json"));
        _play = HeadlessPlay.Start(text, new HeadlessPlay.Options
        {
            levelName = "Level4",
            data = data,
            platform = _folder.Platform(),
            connect = area =>
            {
                // Made inside connect, so that both scene objects belong to the host of this play.
                // The profile is loaded before the link is built on the service.
                _save = new Engine.SceneObject("GameSave").AddComponent<GameSave>();
                _save.Setup();
                _save.LoadUserProfile(0);
                _handler = new Engine.SceneObject("GameData").AddComponent<MainGameDataHandler>();
                _handler.templates = data;
                area.catalogue = _handler;
                area.profile = new ActiveProfileLink(_save, _handler);
                beforeStart?.Invoke(_save);
            },
        });
    }

    private PlayerProfile SavedProfile()
    {
        // Reads the file rather than the active profile, so a win that was counted but not saved
        // fails here.
        Assert.True(ProfileJson.TryParse(File.ReadAllText(ProfileFile), out var profile, out var error), error);
        return profile!;
    }

    private void Win()
    {
        _play!.Drag(0, 0, PlayArea.SLIDE_UP, true);
        // The limit keeps a play that never ends from hanging the run; the missing result then
        // fails the assertion.
        Assert.True(_play.RunUntil(() => _play.playArea.lastResult != null, 30f));
        Assert.True(_play.playArea.lastResult!.levelWon);
    }

    [Fact]
    public void A_profile_shorter_than_the_catalogue_takes_its_shape_before_the_win_is_counted()
    {
        // A new profile has no sets at all, so the win has no record to go to until the profile is
        // shaped to the catalogue's 4 and 2 levels.
        Start(ProfileJson.ToJson(new PlayerProfile()));
        Win();
        var result = _play!.playArea.lastResult!;
        // Counted from zero, Level4 is level 3 of set 0. It ends its set, but set 1 follows, so
        // lastLevel is true and finalLevel false.
        Assert.Equal((0, 3), (result.levelSet, result.level));
        Assert.True(result.lastLevel);
        Assert.False(result.finalLevel);
        var saved = SavedProfile();
        Assert.Equal(new[] { 4, 2 }, saved.levelSets.Select(s => s.levels.Count));
        var record = saved.levelSets[0].levels[3];
        Assert.Equal((1, 1, 1), (record.leastMoves, record.mostMoves, record.pebbinsSaved));
        Assert.True(saved.levelSets[1].unlocked && saved.levelSets[1].levels[0].unlocked);
        // The unlocked pair points at level 0 of set 1, the played pair at level 3 of set 0.
        Assert.Equal((0, 1, 3, 0), (saved.lastUnlockedLevel, saved.lastUnlockedLevelSet, saved.lastPlayedLevel, saved.lastPlayedLevelSet));
    }

    [Fact]
    public void A_profile_loaded_again_during_play_gets_the_win_and_keeps_its_own_changes()
    {
        Start(null);
        // Another screen loads the slot afresh and changes it while the level runs.
        var newer = _save!.LoadUserProfile(0);
        newer.Muted = true;
        newer.bookPagesUnlocked.Add("ice");
        _save.Save();
        Win();
        var saved = SavedProfile();
        Assert.True(saved.Muted);
        Assert.Equal(new[] { "ice" }, saved.bookPagesUnlocked);
        Assert.Equal(1, saved.levelSets[0].levels[3].leastMoves);
        // Recording the win changed this object in place and did not swap in another.
        Assert.Same(newer, _save.activeProfile);
    }
}
