/*
 * Checks when analytics may send, queue or store anything, against a test endpoint that records
 * the forms posted to it. AnalyticsFixture starts the game with or without consent, and
 * beforeStart prepares the endpoint before the handshake goes out. Events raised while the
 * handshake is unanswered wait in eventQueue; the answer then either enables sending or drops
 * them. Stall() holds that answer back until Release(), which lets a test act in between. Posting
 * spans several frames, so tests wait with StepUntil for something to arrive and with Settle
 * before claiming that nothing more did.
 */
using Engine;
using Pebbins.Analytics;
using Pebbins.Board;
using Pebbins.Tests.Framework;
using Vantorel.Startup;

namespace Pebbins.Tests.Analytics;

public sealed class AnalyticsConsentTests
{
    /// <summary>
    /// Built from the content root, so it does not depend on the directory the tests are started
    /// from.
    /// </summary>
    private static readonly string Meadow = Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "meadow.json");

    [Fact]
    public void Without_consent_nothing_is_sent_queued_or_written_whatever_happens()
    {
        using var run = new AnalyticsFixture(consent: false);
        var analytics = run.Analytics;
        Assert.False(analytics.Active);
        analytics.GameEvent(VT_AnalyticEventList.GAMEEVT_START_LEVEL, VT_AnalyticEventList.GAME_CATEGORY);
        analytics.SceneView(VT_AnalyticEventList.SCENEID_MENU);
        analytics.PromoEvent("https://example.com/?p=summer", true);
        analytics.StartTimedEvent("t");
        analytics.CompleteTimedEvent("t");
        // Pausing, resuming and quitting are included because consent must hold for these
        // notifications as well as for direct calls.
        run.Game.Host.NotifyApplicationPaused();
        run.Settle(20);
        run.Game.Host.NotifyApplicationResumed();
        run.Game.Host.NotifyApplicationQuitting();
        run.Settle();
        Assert.Equal(0, run.Endpoint.Count);
        Assert.Empty(analytics.eventQueue);
        // The installation mark must be missing too: without consent not even the local
        // preferences are touched.
        Assert.False(run.Game.Host.Platform.Preferences.HasKey(analytics.PREFS_INSTALL_KEY));
    }

    [Fact]
    public void Consent_withdrawn_during_the_session_stops_sending_at_once_and_drops_the_queue()
    {
        using var run = new AnalyticsFixture(consent: true, beforeStart: e => e.Stall());
        var analytics = run.Analytics;
        // Waits until the handshake has reached the endpoint, so consent is withdrawn while its
        // answer is pending.
        Assert.True(run.StepUntil(() => run.Endpoint.Count == 1));
        analytics.GameEvent("Queued", "game");
        // "Queued" was accepted before this line and "Refused" comes after it. Neither may go out
        // once the answer arrives, so withdrawal also covers events already waiting.
        Services.Save!.activeProfile.privacyData.trackingAccepted = false;
        analytics.GameEvent("Refused", "game");
        run.Endpoint.Release();
        Assert.True(run.StepUntil(() => analytics.analyticsInitialised));
        analytics.GameEvent("Later", "game");
        run.Settle();
        Assert.Equal(new[] { "init" }, run.Endpoint.Values("evt"));
        Assert.Empty(analytics.eventQueue);
    }

    [Fact]
    public void With_consent_the_handshake_goes_first_and_the_queue_follows_its_answer_oldest_first()
    {
        using var run = new AnalyticsFixture(consent: true, beforeStart: e => e.Stall());
        var analytics = run.Analytics;
        Assert.True(run.StepUntil(() => run.Endpoint.Count == 1));
        var handshake = Assert.Single(run.Endpoint.Forms);
        Assert.Equal(new[] { new KeyValuePair<string, string>("evt", "init") }, handshake);
        // With the two entries already waiting this makes 13 for ten places, so those two and
        // Event0 fall out and Event1 to Event10 remain.
        for (var i = 0; i < 11; i++) analytics.GameEvent("Event" + i, "game");
        // The start of the session and the installation were queued first; ten are kept, the oldest dropped.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Event" + i), analytics.eventQueue.Select(e => e.Get("gid")));
        // The answer is still held back, so these steps show that the queue does not leave ahead
        // of it.
        run.Settle(50);
        Assert.Equal(1, run.Endpoint.Count);
        run.Endpoint.Release();
        // One handshake and ten queued events make 11. The steps after it would bring any surplus
        // form to light.
        Assert.True(run.StepUntil(() => run.Endpoint.Count == 11));
        run.Settle(20);
        Assert.Equal(11, run.Endpoint.Count);
        Assert.True(analytics.analyticsEnabled);
        Assert.Equal(600, analytics.SESSION_TIMEOUT);
        // Skip(1) passes over the handshake, which is the first form received and has no gid.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "Event" + i), run.Endpoint.Values("gid").Skip(1));
        Assert.All(run.Endpoint.Forms.Skip(1), f => Assert.Equal(new[] { "evt", "aid", "plt", "gid", "gevt" }, f.Select(p => p.Key)));
        Assert.All(run.Endpoint.Forms.Skip(1), f => Assert.Equal(("31", "0", "game"), (f[1].Value, f[2].Value, f[4].Value)));
    }

    /// <summary>
    /// The whole answer has to be a positive number: zero, a negative value, letters, an empty
    /// answer and digits followed by letters all count as a refusal.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("letters")]
    [InlineData("")]
    [InlineData("12abc")]
    public void A_refusing_or_garbled_answer_disables_sending_and_drops_the_queue(string answer)
    {
        using var run = new AnalyticsFixture(consent: true, beforeStart: e => e.HandshakeAnswer = answer);
        var analytics = run.Analytics;
        // This flag only says that the handshake is over and turns true on a refusal as well;
        // analyticsEnabled tells whether events may be sent.
        Assert.True(run.StepUntil(() => analytics.analyticsInitialised));
        Assert.False(analytics.analyticsEnabled);
        Assert.Empty(analytics.eventQueue);
        analytics.GameEvent("Dropped", "game");
        run.Settle();
        Assert.Equal(new[] { "init" }, run.Endpoint.Values("evt"));
    }

    /// <summary>
    /// White space round the number is accepted. Values outside the bounds are moved to the nearest
    /// one and do not disable sending.
    /// </summary>
    [Theory]
    [InlineData("900", 900)]
    [InlineData(" 900\n", 900)]
    [InlineData("5", VT_Analytics.MIN_SESSION_TIMEOUT)]
    [InlineData("99999999", VT_Analytics.MAX_SESSION_TIMEOUT)]
    public void The_handshake_answer_sets_the_session_time_out_within_bounds(string answer, int timeout)
    {
        using var run = new AnalyticsFixture(consent: true, beforeStart: e => e.HandshakeAnswer = answer);
        Assert.True(run.StepUntil(() => run.Analytics.analyticsInitialised));
        Assert.True(run.Analytics.analyticsEnabled);
        Assert.Equal(timeout, run.Analytics.SESSION_TIMEOUT);
    }

    [Fact]
    public void A_failing_endpoint_is_logged_and_sending_stays_off()
    {
        using var run = new AnalyticsFixture(consent: true, beforeStart: e => e.FailWith = 500);
        Assert.True(run.StepUntil(() => run.Analytics.analyticsInitialised));
        Assert.False(run.Analytics.analyticsEnabled);
        Assert.Contains(run.Game.Lines, l => l.Level == LogLevel.Error && l.Line.StartsWith("ERROR 500"));
        // The handshake is the only request: the failure has not led to a second attempt or to any
        // event being sent.
        Assert.Equal(1, run.Endpoint.Count);
    }

    [Fact]
    public void An_absent_endpoint_is_logged_and_sending_stays_off()
    {
        var gone = new TestAnalyticsEndpoint();
        // Disposed before the game starts, so the handshake finds nobody to answer it. There is no
        // status code in this case, so the log check asks only for the "ERROR " prefix.
        gone.Dispose();
        using var run = new AnalyticsFixture(consent: true, endpoint: gone);
        Assert.True(run.StepUntil(() => run.Analytics.analyticsInitialised));
        Assert.False(run.Analytics.analyticsEnabled);
        Assert.Contains(run.Game.Lines, l => l.Level == LogLevel.Error && l.Line.StartsWith("ERROR "));
    }

    [Fact]
    public void A_stalled_endpoint_holds_up_no_frame()
    {
        using var run = new AnalyticsFixture(consent: true, beforeStart: e => e.Stall());
        var host = run.Game.Host;
        Assert.True(run.StepUntil(() => run.Endpoint.Count == 1));
        var start = host.Time.FrameCount;
        // Every frame raises an event and finishes while the handshake hangs: 300 frames, 300 steps.
        for (var i = 0; i < 300; i++)
        {
            run.Analytics.GameEvent("Frame" + i, "game");
            run.Game.Step();
        }
        Assert.Equal(start + 300, host.Time.FrameCount);
        Assert.True(run.Analytics.WaitingForHandshake);
        // 300 events were raised, yet the queue stays at its limit, so a hanging endpoint cannot
        // make it grow.
        Assert.Equal(run.Analytics.MAX_QUEUE_LENGTH, run.Analytics.eventQueue.Count);
        Assert.Equal(1, run.Endpoint.Count);
        Assert.True(host.Platform.Web.InFlight <= FormPoster.MAX_IN_FLIGHT);
        run.Endpoint.Release();
        Assert.True(run.StepUntil(() => run.Endpoint.Count == 11));
        // The newest events survive the limit, so the last one raised must be among the ten sent
        // after the release.
        Assert.Contains("Frame299", run.Endpoint.Values("gid"));
    }

    [Fact]
    public void The_installation_event_is_sent_once_per_data_folder()
    {
        // Both runs share this folder, as that is where the first leaves its mark for the second.
        // The GUID keeps it apart from the folders of other test runs.
        var folder = Path.Combine(Path.GetTempPath(), "pebbins-analytics-install-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The braces end the first run before the second starts on the same folder.
            using (var first = new AnalyticsFixture(consent: true, dataFolder: folder))
            {
                Assert.True(first.StepUntil(() => first.Endpoint.Values("evt").Contains("dev")));
                var dev = first.Endpoint.Forms.Single(f => f[0].Value == "dev");
                Assert.Equal(new[] { "evt", "aid", "plt", "dev", "lan" }, dev.Select(p => p.Key));
                Assert.Equal(("Desktop", "English"), (dev[3].Value, dev[4].Value));
            }
            using var second = new AnalyticsFixture(consent: true, dataFolder: folder);
            // SessionStart shows that this run is sending its events. The steps after it give a
            // repeated installation event time to arrive before its absence is checked.
            Assert.True(second.StepUntil(() => second.Endpoint.Values("ssvt").Contains("SessionStart")));
            second.Settle();
            Assert.DoesNotContain("dev", second.Endpoint.Values("evt"));
        }
        finally
        {
            // The second run is disposed on leaving the try block, so it has ended before its
            // folder is deleted.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_played_level_sends_its_start_and_its_completion()
    {
        using var run = new AnalyticsFixture(consent: true, levelPath: Meadow);
        var playArea = run.Game.Host.FindAll<PlayArea>().Single();
        // The level must be in play before the console command can win it.
        run.Game.WaitForPlay(playArea);
        Vantorel.Console.Run("win level");
        Vantorel.Console.Update();
        // Events leave oldest first, so once the completion has arrived the start has arrived too.
        Assert.True(run.StepUntil(() => run.Endpoint.Values("gid").Contains("CompleteLevel")));
        // Keeps the forms whose first field is "game" and pairs their gid with their gevt, so both
        // are compared together.
        var game = run.Endpoint.Forms.Where(f => f[0].Value == "game").Select(f => (f[3].Value, f[4].Value)).ToList();
        Assert.Contains(("StartLevel", "game"), game);
        Assert.Contains(("CompleteLevel", "game"), game);
    }
}
