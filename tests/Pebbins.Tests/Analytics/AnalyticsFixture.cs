using Engine;
using Pebbins.Analytics;
using Pebbins.Tests.Framework;
using Vantorel.Save;
using Vantorel.Startup;

namespace Pebbins.Tests.Analytics;

/// <summary>
/// The game started on a data folder of its own whose profile has or has not accepted tracking,
/// sending to a test endpoint. Waiting on the network steps frames, a millisecond apart, up to a
/// number of frames.
/// </summary>
internal sealed class AnalyticsFixture : IDisposable
{
    public const int MAX_FRAMES = 3000;

    private readonly bool _ownsFolder;

    public AnalyticsFixture(bool consent, TestAnalyticsEndpoint? endpoint = null, string? dataFolder = null, string? levelPath = null,
        Action<TestAnalyticsEndpoint>? beforeStart = null)
    {
        Endpoint = endpoint ?? new TestAnalyticsEndpoint();
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "pebbins-analytics-" + Guid.NewGuid().ToString("N"));
        WriteProfile(DataFolder, consent);
        beforeStart?.Invoke(Endpoint);
        Game = new GameFixture(platform: PlatformServices.Headless(DataFolder),
            options: new GameOptions { Development = true, LevelPath = levelPath, AnalyticsUrl = Endpoint.Url });
    }

    public TestAnalyticsEndpoint Endpoint { get; }
    public string DataFolder { get; }
    public GameFixture Game { get; }
    public VT_Analytics Analytics => Services.Analytics!;

    /// <summary>Profile 0 as the save service writes it, with the tracking choice given.</summary>
    public static void WriteProfile(string dataFolder, bool consent)
    {
        var profile = new PlayerProfile { Created = true, Name = "Tester" };
        profile.privacyData.trackingAccepted = consent;
        var folder = Path.Combine(dataFolder, GameSave.USER_DATA_PATH, GameSave.USER_PROFILE_PATH + "0");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, GameSave.USER_PROFILE_PATH + "0.json"), ProfileJson.ToJson(profile));
    }

    /// <summary>Steps frames until the condition holds; false when it still does not after the frames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = MAX_FRAMES)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Game.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Steps a number of frames, giving the network a moment between them.</summary>
    public void Settle(int frames = 100)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Game.Dispose();
        Endpoint.Dispose();
        if (_ownsFolder) Directory.Delete(DataFolder, true);
    }
}
