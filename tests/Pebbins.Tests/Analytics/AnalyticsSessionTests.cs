using Pebbins.Analytics;
using Pebbins.Tests.Framework;
using Vantorel.Framework;

namespace Pebbins.Tests.Analytics;

public sealed class AnalyticsSessionTests : IDisposable
{
    // Frames are 0.02 s: 50 make a second of the game's clock.
    private const int SECOND = 50;
    private readonly AnalyticsFixture _run;

    public AnalyticsSessionTests()
    {
        // The shortest time-out the client takes, so a session times out in 3000 frames.
        _run = new AnalyticsFixture(consent: true, beforeStart: e => e.HandshakeAnswer = "60");
        Assert.True(_run.StepUntil(() => _run.Analytics.analyticsEnabled && _run.Endpoint.Count >= 3));
    }

    public void Dispose() => _run.Dispose();

    private List<(string Type, string Session, string Time)> SessionForms() =>
        _run.Endpoint.Forms.Where(f => f[0].Value is "ssvt" or "sess")
            .Select(f => (f[0].Value, f.FirstOrDefault(p => p.Key == "ssvt").Value ?? "", f.FirstOrDefault(p => p.Key == "stm").Value ?? "")).ToList();

    private void Away(int frames)
    {
        _run.Game.Host.NotifyApplicationPaused();
        _run.Game.Step(frames);
        _run.Game.Host.NotifyApplicationResumed();
    }

    [Fact]
    public void Pausing_and_resuming_within_the_time_out_keeps_the_session_and_counts_only_time_in_it()
    {
        _run.Game.Step(10 * SECOND);
        Away(30 * SECOND);
        _run.Game.Step(5 * SECOND);
        _run.Game.Host.NotifyApplicationQuitting();
        // No frame follows a quit: the end and the length are posted at once, not in turn.
        Assert.Equal(0, _run.Analytics.Waiting);
        Assert.True(SpinWait.SpinUntil(() => SessionForms().Count == 5, 5000));
        var sessions = SessionForms();
        Assert.Equal(("ssvt", "SessionStart", ""), sessions[0]);
        Assert.Equal("SessionPause", sessions[1].Session);
        Assert.InRange(int.Parse(sessions[1].Time), 10, 11);
        Assert.Equal(("ssvt", "SessionResume", ""), sessions[2]);
        // Posted side by side at the quit, so they may arrive either way round.
        var end = sessions.Skip(3).ToList();
        Assert.Contains(("ssvt", "SessionEnd", ""), end);
        Assert.InRange(int.Parse(end.Single(f => f.Type == "sess").Time), 15, 16);
        Assert.Equal(1, _run.Endpoint.Values("evt").Count(e => e == "init"));
    }

    [Theory]
    [InlineData(60, false)]
    [InlineData(61, true)]
    public void Coming_back_after_the_time_out_starts_a_new_session_with_a_new_handshake(int secondsAway, bool newSession)
    {
        Away(secondsAway * SECOND);
        _run.Settle(50);
        Assert.Equal(newSession ? 2 : 1, _run.Endpoint.Values("evt").Count(e => e == "init"));
        var sessions = SessionForms();
        Assert.Equal(newSession, sessions.Any(s => s.Type == "sess"));
        Assert.Equal(newSession ? 2 : 1, sessions.Count(s => s.Session == "SessionStart"));
        Assert.Equal("SessionResume", sessions[^1].Session);
    }

    [Fact]
    public void A_timed_event_counts_whole_seconds_and_not_the_time_away()
    {
        var analytics = _run.Analytics;
        analytics.StartTimedEvent("level");
        _run.Game.Step(3 * SECOND);
        Away(20 * SECOND);
        _run.Game.Step(2 * SECOND);
        analytics.CompleteTimedEvent("level");
        Assert.True(_run.StepUntil(() => _run.Endpoint.Values("evt").Contains("tev")));
        var timed = _run.Endpoint.Forms.Single(f => f[0].Value == "tev");
        Assert.Equal(new[] { "evt", "aid", "plt", "tid", "eln" }, timed.Select(p => p.Key));
        Assert.Equal("level", timed[3].Value);
        Assert.InRange(int.Parse(timed[4].Value), 4, 5);
        Assert.Empty(analytics.timedEvents);
    }

    [Fact]
    public void Timed_events_run_at_most_ten_and_a_cancelled_one_sends_nothing()
    {
        var analytics = _run.Analytics;
        for (var i = 0; i < 12; i++) analytics.StartTimedEvent("t" + i);
        Assert.Equal(Enumerable.Range(2, 10).Select(i => "t" + i), analytics.timedEvents.Select(t => t._eventId));
        analytics.StartTimedEvent("t5");
        Assert.Equal(10, analytics.timedEvents.Count);
        Assert.Equal("t5", analytics.timedEvents[^1]._eventId);
        analytics.CancelTimedEvent("t5");
        analytics.CompleteTimedEvent("t5");
        analytics.CompleteTimedEvent("t0");
        _run.Settle(50);
        Assert.DoesNotContain("tev", _run.Endpoint.Values("evt"));
    }

    [Fact]
    public void Scene_and_promotion_events_carry_their_members()
    {
        var analytics = _run.Analytics;
        analytics.SceneView(VT_AnalyticEventList.SCENEID_MENU);
        analytics.SceneEvent("Opened");
        analytics.SceneEvent("Other", "Closed");
        analytics.PromoEvent("https://example.com/offer?p=summer&x=1", true);
        Assert.True(_run.StepUntil(() => _run.Endpoint.Values("evt").Contains("prm")));
        var forms = _run.Endpoint.Forms.Where(f => f[0].Value is "scn" or "sevt" or "prm")
            .Select(f => string.Join("&", f.Skip(3).Select(p => p.Key + "=" + p.Value))).ToList();
        Assert.Equal(new[] { "sid=SceneIntro", "sid=SceneIntro&sevt=Opened", "sid=Other&sevt=Closed", "pid=summer&pbf=1" }, forms);
    }
}

public sealed class AnalyticsPieceTests
{
    [Theory]
    [InlineData("https://example.com/offer?p=summer&x=1", "summer")]
    [InlineData("https%3A%2F%2Fexample.com%2F%3Fid%3Dspring", "spring")]
    [InlineData("https://example.com/?x=1&id=autumn", "autumn")]
    [InlineData("https://example.com/?p=&id=winter", "winter")]
    [InlineData("p=direct", "direct")]
    [InlineData("https://example.com/?x=1&y=2", null)]
    [InlineData("https://example.com/", null)]
    [InlineData("", null)]
    public void A_promotion_id_is_the_value_of_p_or_else_of_id(string url, string? id) => Assert.Equal(id, VT_Analytics.PromoId(url));

    [Theory]
    [InlineData(VT_BuildPlatforms.iOS, "0")]
    [InlineData(VT_BuildPlatforms.GooglePlay, "1")]
    [InlineData(VT_BuildPlatforms.Amazon, "2")]
    [InlineData(VT_BuildPlatforms.Linux, "0")]
    [InlineData(VT_BuildPlatforms.Windows, "0")]
    public void Platform_codes_follow_the_build(VT_BuildPlatforms platform, string code) => Assert.Equal(code, VT_Analytics.PlatformCode(platform));

    [Theory]
    [InlineData("https://stats.example.com/clients/analytics", null)]
    [InlineData("http://127.0.0.1:8080/stats", null)]
    [InlineData("http://localhost/stats", null)]
    [InlineData("http://[::1]:9000/", null)]
    [InlineData("http://stats.example.com/", "an http address must be on this machine")]
    [InlineData("http://127.0.0.1.example.com/", "an http address must be on this machine")]
    [InlineData("ftp://stats.example.com/", "is not an http or https address")]
    [InlineData("stats.example.com", "is not an http or https address")]
    [InlineData("https://user:secret@stats.example.com/", "the address must not carry a user name or password")]
    public void Only_https_or_http_on_this_machine_is_taken(string url, string? problem)
    {
        var uri = AnalyticsEndpoint.Parse(url, out var why);
        if (problem == null)
        {
            Assert.Null(why);
            Assert.NotNull(uri);
        }
        else
        {
            Assert.Null(uri);
            Assert.Contains(problem, why);
        }
    }

    [Fact]
    public void Without_an_address_on_the_command_line_the_data_folders_setting_is_used()
    {
        using var endpoint = new TestAnalyticsEndpoint();
        var folder = Path.Combine(Path.GetTempPath(), "pebbins-analytics-setting-" + Guid.NewGuid().ToString("N"));
        try
        {
            AnalyticsFixture.WriteProfile(folder, consent: true);
            File.WriteAllText(Path.Combine(folder, AnalyticsEndpoint.SETTINGS_FILE), $"{{\"url\": \"{endpoint.Url}\"}}");
            using (var game = new GameFixture(platform: Engine.PlatformServices.Headless(folder)))
            {
                Assert.True(Vantorel.Startup.Services.Analytics!.Active);
                Assert.True(SpinWait.SpinUntil(() => { game.Step(); return endpoint.Count > 0; }, 5000));
            }
            File.WriteAllText(Path.Combine(folder, AnalyticsEndpoint.SETTINGS_FILE), "{\"url\": \"http://stats.example.com/\"}");
            using (var game = new GameFixture(platform: Engine.PlatformServices.Headless(folder)))
            {
                Assert.False(Vantorel.Startup.Services.Analytics!.Active);
                Assert.Equal(1, game.Count("[Analytics] an http address must be on this machine"));
            }
            File.WriteAllText(Path.Combine(folder, AnalyticsEndpoint.SETTINGS_FILE), "not json");
            using (var game = new GameFixture(platform: Engine.PlatformServices.Headless(folder)))
            {
                Assert.False(Vantorel.Startup.Services.Analytics!.Active);
                Assert.Equal(1, game.Count("cannot be read"));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Test_hosts_without_an_address_send_nothing()
    {
        using var game = new GameFixture();
        Assert.False(Vantorel.Startup.Services.Analytics!.Active);
    }
}
