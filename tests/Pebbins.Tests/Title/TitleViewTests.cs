/*
 * Plays the intro story and the title behind it through TitleFixture, which starts a game, records
 * the page's sounds by stage and counts how often the intro completes. A test that needs the story
 * running calls WatchLogo first, then steers the page with NextPress, SkipPress or the Escape key
 * and steps frames until the state it wants arrives. Completion is both a flag on the title and a
 * count in the fixture, so the tests can tell a story that ended from one that ended twice.
 */
using System.Numerics;
using Engine;
using Engine.Clips;
using Pebbins.Screens;

namespace Pebbins.Tests.Title;

public sealed class TitleViewTests
{
    [Fact]
    public void The_story_runs_through_its_fourteen_pages_with_their_sounds_and_then_the_title_assembles()
    {
        using var t = new TitleFixture();
        t.WatchLogo();
        // Each round leaves the page in INTRO_CHANGE_PAGE, so the wait at the top of the next
        // round cannot be met by the page just turned.
        for (var stage = 1; stage <= IntroPage.MAX_STAGES; stage++)
        {
            t.StepUntilState(IntroPage.INTRO_PAGE_DISPLAYING);
            Assert.Equal(stage, t.Page.introStage);
            Assert.Equal(IntroPage.VIDEO_SHOWING_VIDEO, t.Page.videoState);
            Assert.True(t.Page._video!.IsPlaying, $"the clip of page {stage} does not play");
            Assert.False(t.Page.showingStill);
            // The first press shows the whole caption and stays; the second turns the page.
            t.Page.NextPress();
            Assert.True(t.Page._copy!.displayed);
            Assert.Equal(IntroPage.INTRO_PAGE_DISPLAYING, t.Page.introState);
            t.Page.NextPress();
            Assert.Equal(IntroPage.INTRO_CHANGE_PAGE, t.Page.introState);
        }
        Assert.True(t.Game.StepUntil(() => t.Title.introCompleted, 30));
        Assert.Equal(1, t.Completions);
        t.Game.Step(80);
        Assert.Equal(0f, t.Title._logoTop!.Position.X, 3);
        Assert.Equal(0f, t.Title._logoBottom!.Position.X, 3);
        Assert.Equal(1f, t.Title._tapText!.Color.A, 3);

        // Clicks, page turns and the paper sound are taken out, so the checks below see the
        // remaining cues of each stage.
        var cues = t.Sounds.Where(s => s.Key is not ("SFXButtonClick1" or "SFXPageTurn3" or "SFXIntroPaperOn1")).ToList();
        Assert.Equal(new[] { "PebbinNoiseOoh4" }, cues.Where(c => c.Stage == 1).Select(c => c.Key));
        Assert.DoesNotContain(cues, c => c.Stage == IntroPage.STAGE_ENCYPEBBINPEDIA);
        Assert.Equal(Enumerable.Range(1, 6).Select(i => "PebbinNoiseSing" + i), cues.Where(c => c.Stage == IntroPage.STAGE_SONG).Select(c => c.Key));
        Assert.Equal(14, cues.Count(c => c.Stage == IntroPage.STAGE_PLAINS));
        // Distinct yields stages in the order they were first heard, so this checks that the cues
        // came in story order as well as that stage 9 alone had none.
        Assert.Equal(Enumerable.Range(1, 14).Where(s => s != 9), cues.Select(c => c.Stage).Distinct());
    }

    /// <summary>Where an element of one of the page's canvases lies on the page, in world units from the page's middle.</summary>
    private static Engine.UI.Rect OnPage(SceneObject element)
    {
        // Canvas rectangles are measured from the canvas's corner, so half its size comes off
        // before scaling. A canvas 400 wide at position 0 and scale 0.01 starts at -2, and its x
        // of 300 lies at -2 + 3 = 1. The X scale serves both axes, so the canvas must be scaled
        // evenly.
        var canvas = Engine.UI.Canvas.RootOf(element)!;
        var rect = element.GetComponent<Engine.UI.RectTransform>()!.CanvasRect;
        var k = canvas.Transform.LocalScale.X;
        var origin = new Vector2(canvas.Transform.LocalPosition.X, canvas.Transform.LocalPosition.Y) - canvas.Size / 2 * k;
        return Engine.UI.Rect.FromMinMax(origin + rect.Min * k, origin + rect.Max * k);
    }

    [Fact]
    public void The_caption_keeps_clear_of_the_next_arrow_and_stays_centred_on_the_page()
    {
        using var t = new TitleFixture();
        // One frame lets the layout run before the rectangles are read; the logo need not have
        // ended.
        t.Game.Step();
        var content = t.Page.SceneObject.Find(InGamePopup.CONTENT_NAME)!;
        var caption = OnPage(content.Find("PageText/Text")!);
        var arrow = OnPage(content.Find("Next/NextButton/Arrow")!);
        Assert.False(caption.Overlaps(arrow), $"the caption's box {caption} runs under the next arrow {arrow}");
        // OnPage measures from the page's middle, so a centre of 0 means centred.
        Assert.Equal(0f, caption.Center.X, 3);
    }

    [Fact]
    public void Nothing_skips_the_story_before_the_logo_has_shown_and_a_skip_then_ends_it_at_once()
    {
        using var t = new TitleFixture();
        // Fifty frames fall well inside the logo, for which WatchLogo allows 260.
        t.Game.Step(50);
        t.Title.SkipPress();
        t.Game.Host.Input.SetKey(Key.Escape, true);
        t.Game.Step();
        t.Game.Host.Input.SetKey(Key.Escape, false);
        Assert.False(t.Title._skipButton!.Interactable);
        Assert.Equal((1, false), (t.Page.introStage, t.Page.SceneObject.ActiveSelf));
        // Escape must not fall through to quitting the game while the logo holds back the skip.
        Assert.Equal(0, t.Game.QuitRequests);
        t.WatchLogo();
        // The story begins as if nothing had been pressed.
        Assert.True(t.Page.SceneObject.ActiveSelf);
        Assert.Equal(0, t.Completions);
        t.StepUntilState(IntroPage.INTRO_PAGE_DISPLAYING);
        t.Title.SkipPress();
        Assert.True(t.Game.StepUntil(() => t.Title.introCompleted, 20));
        // The extra frames give a second completion time to arrive before the count is checked.
        t.Game.Step(100);
        Assert.Equal(1, t.Completions);
        Assert.False(t.Page.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The page states in which the theory below presses Escape; the test has to be able to bring
    /// the page into each one.
    /// </summary>
    public static TheoryData<int> SkipStates => new()
    {
        IntroPage.INTRO_INIT, IntroPage.INTRO_PAGE_DISPLAYING, IntroPage.INTRO_CHANGE_PAGE,
        IntroPage.INTRO_PAGE_READY_TO_SHOW, IntroPage.INTRO_PAGE_SHOWING,
    };

    [Theory]
    [MemberData(nameof(SkipStates))]
    public void Escape_skips_the_story_in_every_state_of_a_page_and_it_ends_once(int state)
    {
        using var t = new TitleFixture();
        t.WatchLogo();
        // INTRO_INIT is the state right after the logo, so it needs no steering. The others are
        // reached by way of the first page on display, and the last three by turning that page.
        if (state != IntroPage.INTRO_INIT)
        {
            t.StepUntilState(IntroPage.INTRO_PAGE_DISPLAYING);
            if (state != IntroPage.INTRO_PAGE_DISPLAYING)
            {
                // With the caption already complete, a single press turns the page instead of only
                // showing the rest of the text.
                t.Page._copy!.ForceComplete();
                t.Page.NextPress();
                // A clip that never finishes preparing holds the next page off screen.
                if (state == IntroPage.INTRO_PAGE_READY_TO_SHOW) t.Page._video!.SceneObject.SetActive(false);
                t.StepUntilState(state, 40);
            }
        }
        // Makes sure the page is still in the wanted state when the key goes down, otherwise the
        // case would test another one.
        Assert.Equal(state, t.Page.introState);
        t.Game.Host.Input.SetKey(Key.Escape, true);
        t.Game.Step();
        t.Game.Host.Input.SetKey(Key.Escape, false);
        Assert.True(t.Game.StepUntil(() => t.Title.introCompleted, 30));
        t.Game.Step(100);
        Assert.Equal(1, t.Completions);
        Assert.False(t.Page.SceneObject.ActiveSelf);
        Assert.Equal(0, t.Game.QuitRequests);
    }

    [Fact]
    public void A_missing_clip_counts_as_prepared_shows_a_still_and_warns()
    {
        // The fresh GUID gives a folder name that does not exist, so the clip cannot be found.
        var empty = Path.Combine(Path.GetTempPath(), "pebbins-noclips-" + Guid.NewGuid().ToString("N"));
        // The fixture runs this callback in its constructor, before the logo ends, so the folder
        // is changed before the story starts.
        using var t = new TitleFixture(page => page.clipFolder = empty);
        t.WatchLogo();
        t.StepUntilState(IntroPage.INTRO_PAGE_DISPLAYING);
        Assert.Equal(ClipPlayerState.Failed, t.Page._video!.State);
        Assert.True(t.Page.showingStill);
        Assert.Equal(1, t.Game.Count("[Intro] clip cannot be played"));
        Assert.Contains("introclip_1.json", t.Page._video.Error);
        t.Page._copy!.ForceComplete();
        t.Page.NextPress();
        t.StepUntilState(IntroPage.INTRO_PAGE_DISPLAYING);
        // Reaching page 2 shows that a failed clip does not hold up the page turn.
        Assert.Equal(2, t.Page.introStage);
    }

    [Fact]
    public void Play_waits_for_the_title_opens_the_level_menu_and_coming_back_shows_the_title_assembled()
    {
        using var t = new TitleFixture();
        var music = Vantorel.Startup.Services.Sound!.BGChannel!;
        Assert.True(music.IsPlaying(TitleView.MUSIC));
        t.WatchLogo();
        var musicStarts = 0;
        // Counts starts from here on. Zero at the end means that the title music, already playing,
        // was not started again by the trip to the menu and back.
        music.OnAudioStarted += key => { if (key == TitleView.MUSIC) musicStarts++; };
        // The story is still running, so this press must leave the title in place.
        t.Title.HandlePlayButton();
        t.Game.Step(5);
        Assert.Equal(nameof(TitleView), t.Game.View!.CurrentViewName);

        t.Title.SkipPress();
        Assert.True(t.Game.StepUntil(() => t.Title.introCompleted, 30), $"stage {t.Page.introStage} state {t.Page.introState} active {t.Page.SceneObject.ActiveSelf}");
        t.Title.HandlePlayButton();
        // The view's name is not enough: the loading view must be gone too before the test may go
        // back.
        Assert.True(t.Game.StepUntil(() => t.Game.View.CurrentViewName == TitleFixture.MENU && t.Game.View.CurrentLoadingView == null, 600), $"view {t.Game.View.CurrentViewName} loading {t.Game.View.CurrentLoadingView}");

        t.Game.View.GoBack();
        Assert.True(t.Game.StepUntil(() => t.Game.View.CurrentViewName == nameof(TitleView) && t.Game.View.CurrentLoadingView == null, 600));
        t.Game.Step(40);
        Assert.True(t.Title.introCompleted);
        Assert.False(t.Page.SceneObject.ActiveSelf);
        // Y is copied from the logo itself, so only X and Z are held to zero.
        Assert.Equal(Vector3.Zero with { Y = t.Title._logoTop!.Position.Y }, t.Title._logoTop.Position);
        Assert.Equal(0, musicStarts);

        // On the title itself Escape quits.
        t.Game.Host.Input.SetKey(Key.Escape, true);
        t.Game.Step();
        Assert.Equal(1, t.Game.QuitRequests);
    }
}
