/*
 * Drives the debug server against profile files in a temporary folder, so that saving and
 * unlocking touch no other data. Each test instance makes a folder name, starts a game on it
 * through the fixture, and on disposal stops the game before deleting the folder. Requests step
 * frames until they are answered, while a command given straight to the console needs an explicit
 * step.
 */
using System.Text.Json;
using Engine;
using Pebbins.Tests.Framework;
using Vantorel;
using Vantorel.Save;
using Vantorel.Startup;
using GameConsole = Vantorel.Console;

namespace Pebbins.Tests.DevTools;

/// <summary>The routes and commands that read and change the profiles and the level catalogue, on a data folder of their own.</summary>
public sealed class DebugServerDataTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test instances apart, so no profile from one can show up in another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pebbins-debug-data-" + Guid.NewGuid().ToString("N"));
    private readonly DebugServerFixture _server;

    /// <summary>
    /// Built here because a field initializer cannot read another instance field such as _data.
    /// </summary>
    public DebugServerDataTests() => _server = new DebugServerFixture(platform: PlatformServices.Headless(_data));

    public void Dispose()
    {
        // The game goes first, so it is no longer using the folder when the folder is deleted with
        // its contents.
        _server.Dispose();
        Directory.Delete(_data, true);
    }

    [Fact]
    public void Savefile_lists_every_profile_file_in_slot_order_as_one_array_even_with_a_gap()
    {
        var save = Services.Save!;
        var first = save.LoadUserProfile(0);
        first.Name = "Ada <b>";
        save.Save(first, 0);
        // Slot 1 is never saved, so the listing has to pass over the gap and still reach slot 2.
        var third = save.LoadUserProfile(2);
        third.Name = "Cy";
        save.Save(third, 2);
        var reply = _server.Get("/savefile/out");
        Assert.Equal("application/json", reply.Header("Content-Type")!.Split(';')[0]);
        var profiles = JsonDocument.Parse(reply.Body).RootElement.EnumerateArray().ToList();
        Assert.Equal(new[] { "Ada <b>", "Cy" }, profiles.Select(p => p.GetProperty("Name").GetString()));
        Assert.StartsWith("[\n", reply.Body);
        Assert.EndsWith("\n]", reply.Body);
    }

    [Fact]
    public void The_level_list_offers_a_download_of_each_level_and_the_call_returns_its_file()
    {
        var lines = _server.Get("/debugButtons/getFunctions").Body.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("meadow[]{GetLevel}(Download : )", lines);
        Assert.All(lines, l => Assert.EndsWith("]{GetLevel}(Download : )", l));
        var level = _server.Get("/debugButtons/callFunction?command=" + Uri.EscapeDataString("GetLevel,meadow")).Body;
        var shipped = File.ReadAllText(Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "meadow.json"));
        // The reply must be the level file's exact text, not a re-serialized copy. A name that
        // climbs out of the folder gets an empty body below.
        Assert.Equal(shipped, level);
        Assert.Equal("", _server.Get("/debugButtons/callFunction?command=" + Uri.EscapeDataString("GetLevel,../../etc/passwd")).Body);
    }

    [Fact]
    public void Unlock_all_opens_every_level_of_the_active_profile_and_saves_it()
    {
        GameConsole.Run("unlock all");
        // The command is carried out during a frame, so its message and the saved file are there
        // only after this step.
        _server.Game.Step();
        Assert.Contains("every level is unlocked", GameConsole.Output());
        var written = JsonDocument.Parse(File.ReadAllText(Services.Save!.GetProfileFilename(0))).RootElement;
        var sets = written.GetProperty("levelSets").EnumerateArray().ToList();
        // Assert.All passes on an empty list, so this check keeps the next one from succeeding
        // without testing a level.
        Assert.NotEmpty(sets);
        Assert.All(sets, s => Assert.All(s.GetProperty("levels").EnumerateArray(), l => Assert.True(l.GetProperty("unlocked").GetBoolean())));
    }
}
