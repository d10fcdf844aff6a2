/*
 * Exercises the save service on real files through a SaveRig, which supplies the data folder, path
 * helpers and a count of logged messages. Loading a slot makes its profile the active one, and
 * Save without an argument, screenshots and their counts then work on that profile, so most tests
 * load a slot first. Failures are expected to show as false, null or a fallback profile together
 * with a log entry, not as exceptions. The tests therefore check the return value, the log and
 * what is left on disk.
 */
using Engine;
using Vantorel.Save;

namespace Pebbins.Tests.Data;

/// <summary>The profile slots on disk: first run, loading, damaged files, refused slots and failed writes.</summary>
public sealed class GameSaveTests : IDisposable
{
    private readonly SaveRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_first_run_writes_a_default_profile_into_slot_0()
    {
        _rig.Save.Setup();
        Assert.Equal(new[] { Path.Combine("user", "userprofile0", "userprofile0.json") }, _rig.DataFiles());
        Assert.Equal(ProfileJson.ToJson(new PlayerProfile()), _rig.ReadProfile(0));
        // Loading returns the same object that becomes activeProfile, so changes made through
        // either reference are what the next Save writes.
        var profile = _rig.Save.LoadUserProfile(0);
        Assert.Same(profile, _rig.Save.activeProfile);
        Assert.Equal((0, 1f, -1), (profile.ProfileID, profile.musicVolume, profile.lastOpenLevelSet));
    }

    [Fact]
    public void A_slot_takes_its_own_number_whatever_its_file_says_and_saves_back_there()
    {
        // The file claims slot 0 but lies in slot 2. If the claim won, the later Save would write
        // to slot 0, which the last assertion rules out.
        _rig.WriteProfile(2, """{"ProfileID": 0, "Created": true}""");
        var profile = _rig.Save.LoadUserProfile(2);
        Assert.Equal((2, true), (profile.ProfileID, profile.Created));
        profile.Name = "Ada";
        Assert.True(_rig.Save.Save());
        Assert.Contains("\"Name\": \"Ada\"", _rig.ReadProfile(2));
        Assert.False(File.Exists(_rig.ProfileFile(0)));
    }

    /// <summary>
    /// Three kinds of damage: an empty file, JSON cut off in the middle, and valid JSON with a
    /// value of the wrong type. Each must log a warning that states its own reason.
    /// </summary>
    [Theory]
    [InlineData("", "is empty")]
    [InlineData("{\"levelSets\": [{\"unlock", "is not valid JSON")]
    [InlineData("{\"musicVolume\": \"loud\"}", "musicVolume")]
    public void A_damaged_profile_is_kept_aside_and_the_slot_starts_again(string damaged, string reason)
    {
        _rig.WriteProfile(1, damaged);
        var profile = _rig.Save.LoadUserProfile(1);
        Assert.Equal(ProfileJson.ToJson(new PlayerProfile { ProfileID = 1 }), ProfileJson.ToJson(profile));
        // The damaged text is kept unchanged under a new name before a default profile takes its
        // place, so the player's data can still be recovered.
        Assert.Equal(damaged, File.ReadAllText(_rig.ProfileFile(1) + ".damaged"));
        Assert.Equal(ProfileJson.ToJson(new PlayerProfile { ProfileID = 1 }), _rig.ReadProfile(1));
        Assert.Equal(1, _rig.Count(LogLevel.Warning, reason));
    }

    [Fact]
    public void A_second_damaged_file_never_overwrites_the_first()
    {
        _rig.WriteProfile(0, "first {");
        _rig.Save.LoadUserProfile(0);
        _rig.WriteProfile(0, "second {");
        _rig.Save.LoadUserProfile(0);
        Assert.Equal("first {", File.ReadAllText(_rig.ProfileFile(0) + ".damaged"));
        // Since ".damaged" is already taken, the second file gets a number added to its name.
        Assert.Equal("second {", File.ReadAllText(_rig.ProfileFile(0) + ".damaged.1"));
    }

    /// <summary>
    /// The cases sit just below the range, just above it and at the largest int.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void A_slot_outside_0_to_2_is_refused_and_changes_nothing(int slot)
    {
        var active = _rig.Save.LoadUserProfile(1);
        // A refused load or reset hands back the profile that was already active, so the caller
        // never gets null.
        Assert.Same(active, _rig.Save.LoadUserProfile(slot));
        Assert.False(_rig.Save.Save(new PlayerProfile { ProfileID = slot }));
        Assert.Same(active, _rig.Save.ResetProfile(slot));
        Assert.Null(_rig.Save.SaveProfileImage(new byte[] { 1 }, slot));
        Assert.Equal(new[] { Path.Combine("user", "userprofile1", "userprofile1.json") }, _rig.DataFiles());
        // One error for each refused call: load, save, reset and image make 4.
        Assert.Equal(4, _rig.Count(LogLevel.Error, "profile slots are 0 to 2"));
    }

    [Fact]
    public void Counting_profiles_skips_empty_files_and_leaves_the_active_profile_alone()
    {
        _rig.WriteProfile(0, ProfileJson.ToJson(new PlayerProfile { Created = true }));
        // Slots 0 and 2 hold profiles and slot 1 is empty, so the total is 2. Only slot 0 has
        // Created set, so the second count is 1.
        _rig.WriteProfile(1, "");
        _rig.WriteProfile(2, ProfileJson.ToJson(new PlayerProfile { ProfileID = 2 }));
        var active = _rig.Save.LoadUserProfile(2);
        Assert.Equal(2, _rig.Save.GetNumberOfProfiles());
        Assert.Equal(1, _rig.Save.GetNumberOfCreatedProfiles());
        Assert.Same(active, _rig.Save.activeProfile);
        // Loading would move an empty file aside and write a default. Counting must leave it as it
        // is.
        Assert.Equal("", _rig.ReadProfile(1));
    }

    [Fact]
    public void Resetting_a_profile_writes_a_default_into_its_slot_and_makes_it_active()
    {
        // Created and Muted start as true, so finding them false afterwards shows that the old
        // values were dropped.
        _rig.WriteProfile(1, ProfileJson.ToJson(new PlayerProfile { ProfileID = 1, Created = true, Muted = true }));
        var reset = _rig.Save.ResetProfile(1);
        Assert.Equal((1, false, false), (reset.ProfileID, reset.Created, reset.Muted));
        Assert.Same(reset, _rig.Save.activeProfile);
        Assert.Equal(ProfileJson.ToJson(new PlayerProfile { ProfileID = 1 }), _rig.ReadProfile(1));
    }

    [Fact]
    public void A_folder_where_the_profile_file_belongs_fails_the_save_and_the_game_goes_on()
    {
        // A folder at the file's own path can be neither read as a profile nor replaced by one,
        // yet loading still has to return a usable profile.
        Directory.CreateDirectory(_rig.ProfileFile(0));
        var profile = _rig.Save.LoadUserProfile(0);
        profile.Muted = true;
        Assert.False(_rig.Save.Save());
        Assert.True(Directory.Exists(_rig.ProfileFile(0)));
        // The failure may be reported while moving the folder aside or while writing, so either
        // message will do.
        Assert.True(_rig.Count(LogLevel.Error, "cannot write") + _rig.Count(LogLevel.Error, "cannot be moved aside") >= 1);
        // A failed write must not leave its temporary file behind.
        Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(_rig.ProfileFile(0))!, "*.tmp"));
    }

    [Fact]
    public void A_file_where_the_user_folder_belongs_fails_every_write_without_throwing()
    {
        // With a file in the way no profile folder can be created, so every slot is affected, not
        // just one.
        File.WriteAllText(Path.Combine(_rig.DataFolder, "user"), "not a folder");
        _rig.Save.Setup();
        var profile = _rig.Save.LoadUserProfile(0);
        // The profile exists in memory only, which lets play continue without a working disk.
        Assert.Equal(0, profile.ProfileID);
        Assert.False(_rig.Save.Save());
        Assert.Null(_rig.Save.SaveProfileImage(new byte[] { 1, 2 }, 0));
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(_rig.DataFolder, "user")));
        Assert.True(_rig.Count(LogLevel.Error, "[Save]") >= 2);
    }

    /// <summary>
    /// Covers parent steps, separators, an empty name and an absolute path, in either argument.
    /// Screenshots lie in user/userprofile0/screenshots/group, so "../../../escape" would climb
    /// three levels and land in the user folder.
    /// </summary>
    [Theory]
    [InlineData("group", "../../../escape")]
    [InlineData("../up", "0")]
    [InlineData("a/b", "0")]
    [InlineData("group", "")]
    [InlineData("..", "0")]
    [InlineData("/abs", "0")]
    public void Screenshot_names_must_be_plain_file_names(string group, string file)
    {
        _rig.Save.LoadUserProfile(0);
        var before = _rig.DataFiles();
        Assert.False(_rig.Save.SaveScreenshot(new byte[] { 1 }, group, file));
        Assert.Null(_rig.Save.ReadScreenshot(group, file));
        Assert.Equal(before, _rig.DataFiles());
        // Searches from the rig's root and not only the data folder, to catch an image written
        // outside its proper place.
        Assert.Empty(Directory.EnumerateFiles(_rig.Folder.Root, "*.png", SearchOption.AllDirectories));
    }

    [Fact]
    public void Screenshots_are_counted_by_their_highest_number()
    {
        _rig.Save.LoadUserProfile(1);
        // With no screenshots the result is -1, so adding one gives 0, the first free number.
        Assert.Equal(-1, _rig.Save.GetTotalScreenshots("Level3"));
        for (var i = 0; i < 3; i++) Assert.True(_rig.Save.SaveScreenshot(new byte[] { (byte)i }, "Level3", i.ToString()));
        // Files 0, 1 and 2 give 2, the highest number and not the count of 3.
        Assert.Equal(2, _rig.Save.GetTotalScreenshots("Level3"));
        Assert.Equal(new byte[] { 1 }, _rig.Save.ReadScreenshot("Level3", "1"));
        Assert.True(File.Exists(Path.Combine(_rig.DataFolder, "user", "userprofile1", "screenshots", "Level3", "2.png")));
        var loaded = new List<(byte[], string)>();
        _rig.Save.GetScreenshot("Level3", "2", (png, file) => loaded.Add((png, file)));
        _rig.Save.GetScreenshot("Level3", "9", (png, file) => loaded.Add((png, file)));
        // GetScreenshot does not call back at once: the list stays empty until the host steps.
        // After that only "2" has arrived, as the missing "9" produces no callback in that step.
        Assert.Empty(loaded);
        _rig.Host.Step(0.02f);
        Assert.Equal(new[] { (new byte[] { 2 }, "2") }, loaded);
    }

    [Fact]
    public void A_read_only_file_system_is_reported_and_nothing_is_thrown()
    {
        // /proc cannot hold new folders or files, whoever runs the tests.
        using var rig = new SaveRig("/proc/pebbins-no-such-folder");
        rig.Save.Setup();
        var profile = rig.Save.LoadUserProfile(0);
        Assert.Equal(0, profile.ProfileID);
        Assert.False(rig.Save.Save());
        // The level and catalogue writes of the handler must fail just as quietly as the
        // profile's.
        Assert.False(rig.Handler.SaveLevel("Level1", "{\"tileColumns\": []}"));
        Assert.False(rig.Handler.SaveGameData());
        Assert.True(rig.Count(LogLevel.Error, "[Save] cannot") >= 3);
    }
}
