using Engine;
using Pebbins.Screens;
using Pebbins.WindowTests.PlayThrough;
using Pebbins.WindowTests.Support;
using Vantorel.Framework.View;
using Vantorel.Startup;

namespace Pebbins.WindowTests.Title;

/// <summary>
/// The game started with no options in a fresh data folder, watched as a new player watches it:
/// the maker's logo, the first page of the story, the story skipped, the title, and a click that
/// opens the level menu; and every page of the story paged through. Screenshots go to
/// artifacts/playthrough/title-*.png for a person to look at.
/// </summary>
public sealed class TitleWindowTests
{
    private const string MENU = TitleView.LEVEL_MENU_VIEW;

    private static TitleView? Title(GameWindow w) => Services.View?.CurrentView as TitleView;

    /// <summary>Until the level menu lands in the game, a plain view stands in for it under its name.</summary>
    private static void MenuStandIn(EngineHost host)
    {
        if (!host.Scenes.IsRegistered(MENU)) host.Scenes.Register(MENU, _ => new SceneObject(MENU).AddComponent<LevelMenuView>());
    }

    [Theory]
    [InlineData(1024, 768, null)]
    [InlineData(1280, 720, null)]
    [InlineData(2560, 1080, null)]
    [InlineData(1280, 720, "zh_CN")]
    public void A_new_player_watches_the_logo_skips_the_story_and_clicks_through_to_the_level_menu(int width, int height, string? locale)
    {
        var name = $"title-{width}x{height}" + (locale != null ? "-" + locale : "");
        GameWindow.Play(null, async w =>
        {
            await w.WaitUntil(() => Title(w) != null, 120, "the title to open");
            await w.Frames(80);
            var logo = Png.Read(w.Screenshot(name + "-1-logo"));
            var (r, g, b, _) = logo[width / 2, height / 2 - height / 12];
            Assert.True(g > r + 40 && b > r + 40, $"the maker's teal logo fills the middle; found {r},{g},{b}");
            Assert.False(Title(w)!.logoShown);

            await w.WaitUntil(() => Title(w)!._introPage!.introState == IntroPage.INTRO_PAGE_DISPLAYING, 400, "the first page to show");
            await w.Frames(90);
            w.Screenshot(name + "-2-page");
            Assert.Equal(1, Title(w)!._introPage!.introStage);

            await w.PressKey(Key.Escape);
            await w.WaitUntil(() => Title(w)!.introCompleted, 60, "the story to end on Escape");
            await w.Frames(100);
            w.Screenshot(name + "-3-title");
            Assert.Equal(0f, Title(w)!._logoTop!.Position.X, 3);

            await w.ClickScreen(new System.Numerics.Vector2(width / 2f, height / 2f));
            await w.WaitUntil(() => Services.View!.CurrentView?.SceneObject.Scene?.Name == MENU && Services.View.CurrentLoadingView == null, 600, "the level menu to open");
            await w.Frames(60);
            w.Screenshot(name + "-4-menu");
        }, width, height, MenuStandIn, locale);
    }

    [Fact]
    public void Every_page_of_the_story_shows_its_clip_and_caption_and_a_click_turns_it()
    {
        GameWindow.Play(null, async w =>
        {
            await w.WaitUntil(() => Title(w)?.logoShown == true, 400, "the logo to end");
            var page = Title(w)!._introPage!;
            var middle = new System.Numerics.Vector2(w.Host.ScreenWidth / 2f, w.Host.ScreenHeight / 2f);
            for (var stage = 1; stage <= IntroPage.MAX_STAGES; stage++)
            {
                await w.WaitUntil(() => page.introState == IntroPage.INTRO_PAGE_DISPLAYING, 400, $"page {stage} to show");
                Assert.Equal(stage, page.introStage);
                Assert.True(page._video!.IsPlaying, $"the clip of page {stage} plays");
                // A character a frame at most: the longest captions take a little over three seconds.
                await w.WaitUntil(() => page._copy!.displayed, 400, $"the caption of page {stage} to show whole");
                await w.Frames(20);
                w.Screenshot($"title-story-page{stage:00}");
                await w.ClickScreen(middle);
                await w.WaitUntil(() => page.introState != IntroPage.INTRO_PAGE_DISPLAYING, 10, $"page {stage} to turn");
            }
            await w.WaitUntil(() => Title(w)!.introCompleted, 60, "the title after the last page");
            await w.Frames(100);
            w.Screenshot("title-story-end");
        });
    }

    private sealed class LevelMenuView : BaseView { }
}
