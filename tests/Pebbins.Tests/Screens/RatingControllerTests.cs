/*
 * Drives the rating controller through won-level checks and watches three outputs: the request
 * event, the profile's rating counters and the save callback. Each test builds a controller with
 * Controller, which records saves in a list, while the constructor and Dispose attach and detach
 * the event handler that counts requests. The count towards the next prompt lives in the profile,
 * so tests can swap profiles on one controller.
 */
using Engine;
using Pebbins.Analytics;
using Vantorel.Save;

namespace Pebbins.Tests.Screens;

/// <summary>The rating prompt: every ninth won level, counted per profile, never for the editor's wins.</summary>
public sealed class RatingControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the host, the saves and the
    /// request count start fresh every time.
    /// </summary>
    private readonly EngineHost _host = new();
    private readonly List<PlayerProfile> _saves = new();
    private int _requests;

    public RatingControllerTests()
    {
        _host.MakeCurrent();
        RatingController.ratingRequested += Requested;
    }

    public void Dispose()
    {
        // The event is static and outlives the test. A handler left attached would keep this
        // instance reachable and go on counting prompts raised by later tests.
        RatingController.ratingRequested -= Requested;
        _host.Dispose();
    }

    private void Requested() => _requests++;

    /// <summary>
    /// The save callback is set before InitRatingController runs, so a save made during
    /// initialisation would be recorded too. The list holds references to profiles, so its length
    /// is the useful part, not the state of its entries.
    /// </summary>
    private RatingController Controller(PlayerProfile profile)
    {
        var c = new SceneObject("RatingController").AddComponent(new RatingController { saveProfile = _saves.Add });
        c.InitRatingController(profile);
        return c;
    }

    [Fact]
    public void A_new_profile_is_asked_at_the_ninth_win_and_again_nine_wins_later()
    {
        var profile = new PlayerProfile();
        var controller = Controller(profile);
        // The filter has a side effect: ToList runs all 18 checks once each and keeps those that
        // answered true, here the 9th and the 18th.
        var due = Enumerable.Range(1, 18).Where(_ => controller.CheckForRatingRequest()).ToList();
        Assert.Equal(2, due.Count);
        Assert.Equal(2, _requests);
        Assert.Equal(2, profile.ratingData.totalRatingsShown);
        Assert.Equal(0, profile.ratingData.checksSinceLastRating);
        Assert.False(string.IsNullOrEmpty(profile.ratingData.lastRatingTime));
        Assert.True(controller.hasShownRating);
        // Every chance is saved, and each prompt once more.
        Assert.Equal(18 + 2, _saves.Count);
    }

    [Fact]
    public void The_count_is_kept_in_the_profile_so_each_profile_counts_on_its_own()
    {
        var first = new PlayerProfile { ProfileID = 0 };
        var second = new PlayerProfile { ProfileID = 1 };
        var controller = Controller(first);
        // Eight checks leave the first profile one short. The second profile's check is only its
        // first, so it is refused; back on the first profile the ninth check is due and resets
        // that count to 0, leaving the second at 1.
        for (var i = 0; i < 8; i++) controller.CheckForRatingRequest();
        controller.playerProfile = second;
        Assert.False(controller.CheckForRatingRequest());
        controller.playerProfile = first;
        Assert.True(controller.CheckForRatingRequest());
        Assert.Equal((0, 1), (first.ratingData.checksSinceLastRating, second.ratingData.checksSinceLastRating));
    }

    [Fact]
    public void A_prompt_with_no_one_listening_is_still_recorded()
    {
        // Dispose will remove the handler again, which is harmless because removing an absent
        // handler does nothing.
        RatingController.ratingRequested -= Requested;
        var profile = new PlayerProfile();
        Controller(profile).ShowRatingRequest();
        Assert.Equal((1, 0), (profile.ratingData.totalRatingsShown, profile.ratingData.checksSinceLastRating));
    }

    [Theory]
    [InlineData("https://example.com/rate", 1)]
    [InlineData("", 0)]
    public void The_store_page_opens_only_when_one_is_configured(string address, int opened)
    {
        var asked = new List<Uri>();
        // Records the address instead of opening a browser, and returns true as if it had opened.
        _host.Platform.OpenUrlHandler = uri => { asked.Add(uri); return true; };
        var controller = Controller(new PlayerProfile());
        controller.storeAddress = address;
        controller.ShowRatingRequest();
        Assert.Equal(opened, asked.Count);
    }
}
