/*
 * Checks that Preferences keeps working over missing, damaged, unreadable or unwritable files.
 * Each test prepares a file in its own temporary folder, opens Preferences on it, sets a value and
 * reads it back. A second instance on the same path shows what reached the disk, while the same
 * instance shows only what is held in memory.
 */
using Engine;

namespace Engine.Tests.Platform;

/// <summary>Stored preferences against files they cannot use: the game starts with defaults and loses nothing on disk.</summary>
public sealed class PreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pebbins-prefs-").FullName;
    private string PreferencesPath => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Values_survive_a_new_start()
    {
        // No save call follows, so SetInt itself has to write the file.
        new Preferences(PreferencesPath).SetInt("volume", 7);
        Assert.Equal(7, new Preferences(PreferencesPath).GetInt("volume"));
    }

    /// <summary>
    /// In turn: broken syntax, a value of the wrong type, a number too large for an int and a root
    /// that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"volume\": \"loud\"}")]
    [InlineData("{\"volume\": 1e99}")]
    [InlineData("[1, 2]")]
    public void A_damaged_file_is_set_aside_and_the_values_start_empty(string text)
    {
        File.WriteAllText(PreferencesPath, text);
        var preferences = new Preferences(PreferencesPath);
        Assert.False(preferences.HasKey("volume"));
        Assert.Equal(text, File.ReadAllText(PreferencesPath + ".damaged"));
        // With the damaged file moved away the path is free, and new values are stored again.
        preferences.SetInt("volume", 3);
        Assert.Equal(3, new Preferences(PreferencesPath).GetInt("volume"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_left_as_it_is()
    {
        // A folder in the way of the set-aside copy fails the move as a read-only folder would.
        File.WriteAllText(PreferencesPath, "{damaged");
        Directory.CreateDirectory(PreferencesPath + ".damaged/in-the-way");
        var preferences = new Preferences(PreferencesPath);
        // The value is held in memory only: writing it would destroy the one copy of the damaged
        // text.
        preferences.SetInt("volume", 3);
        Assert.Equal(3, preferences.GetInt("volume"));
        Assert.Equal("{damaged", File.ReadAllText(PreferencesPath));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_kept_and_the_run_goes_on_in_memory()
    {
        // /dev/zero never comes to an end, so a plain read of the whole file would not return.
        File.CreateSymbolicLink(PreferencesPath, "/dev/zero");
        var preferences = new Preferences(PreferencesPath);
        preferences.SetInt("volume", 4);
        Assert.Equal(4, preferences.GetInt("volume"));
        // Checks the link itself: a write that replaced it would leave an ordinary file with no
        // target.
        Assert.Equal("/dev/zero", new FileInfo(PreferencesPath).LinkTarget);
        Assert.False(File.Exists(PreferencesPath + ".damaged"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_values_for_the_run()
    {
        // The folder the file would go in is a file: every write fails.
        var blocked = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocked, "");
        var preferences = new Preferences(Path.Combine(blocked, "preferences.json"));
        preferences.SetInt("volume", 5);
        Assert.Equal(5, preferences.GetInt("volume"));
    }
}
