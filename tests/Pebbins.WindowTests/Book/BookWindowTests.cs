/*
 * Drives the book through a running game in three tests, repeated for four pairs of window size
 * and language. Each test hands GameWindow.Play an async script: the first starts on a level file,
 * the other two pass no level and go through the title to the level menu. Inside a script, Click
 * presses a book element and Open waits for the popup that should follow, so the order of steps
 * matters. Expected state is read from Services, the current view and the popups.
 */
using Engine;
using Engine.Rendering;
using Pebbins.Board;
using Pebbins.Screens;
using Pebbins.WindowTests.PlayThrough;
using Pebbins.WindowTests.Support;
using Vantorel.Framework.View;
using Vantorel.Startup;
using Xunit.Abstractions;

namespace Pebbins.WindowTests.Book;

/// <summary>
/// The book in a real window, as a player uses it: the level's new page before its first play,
/// then the book opened with the book button during play (the creatures stop), a section paged
/// through, the music volume dragged and the book closed; and the book opened from the level menu,
/// which stands still under it; and, with everything met, the sections full and the Seeker and
/// snow portraits opening their pages. Screenshots go to artifacts/playthrough.
/// </summary>
public sealed class BookWindowTests
{
    private readonly ITestOutputHelper _output;

    public BookWindowTests(ITestOutputHelper output) => _output = output;

    private static string Level(string name) => Path.Combine(TestPaths.RepositoryRoot, "content", "Resources", "Levels", name + ".json");

    /// <summary>
    /// Null while there is no view, no popup, or a popup of another type, so it can be polled.
    /// Current&lt;BasePopup&gt;() == null therefore means that no popup is up at all.
    /// </summary>
    private static T? Current<T>() where T : BasePopup => Services.View?.CurrentPopup as T;

    /// <summary>
    /// Waits until a popup of type T is current and enabled, then reads it again after the settling
    /// frames. The second read matters when a popup follows one of its own type, as from page to
    /// page: the popup being left can satisfy the wait at once.
    /// </summary>
    private static async Task<T> Open<T>(GameWindow game) where T : BaseBookPopup
    {
        await game.WaitUntil(() => Current<T>() is { PopupEnabled: true }, 120, typeof(T).Name + " to open");
        // The turn or the flight has settled.
        await game.Frames(20);
        return Current<T>()!;
    }

    /// <summary>
    /// A book popup is looked at through the camera under its own scene object, so its elements
    /// need that camera to be turned into screen points.
    /// </summary>
    private static Camera BookCamera(BasePopup popup) => popup.SceneObject.Find("BookCamera")!.GetComponent<Camera>()!;

    /// <summary>
    /// For elements inside the book. The buttons that open the book belong to the view behind it
    /// and are clicked at their ScreenRect instead.
    /// </summary>
    private static Task Click(GameWindow game, BasePopup popup, Component element) => game.ClickScreen(game.ScreenPoint(element, BookCamera(popup)));

    /// <summary>
    /// The rows cover a 16:9, a 4:3 and a much wider window in English, and the 16:9 one again in
    /// Chinese.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "en_GB")]
    [InlineData(1024, 768, "en_GB")]
    [InlineData(2560, 1080, "en_GB")]
    [InlineData(1280, 720, "zh_CN")]
    public void The_book_opens_during_play_pages_through_a_section_changes_the_music_volume_and_closes(int width, int height, string locale)
    {
        // Goes into the screenshot names, so that rows do not overwrite each other's pictures:
        // "1280x720" for English, "1280x720-zh_CN" for Chinese.
        var shape = $"{width}x{height}" + (locale == "en_GB" ? "" : "-" + locale);
        // The ford, naming the Bumbler's page as the level that introduces it.
        using var temp = TestPaths.NewTempFolder();
        var level = Path.Combine(temp.Path, "bumbler_ford.json");
        // Rewrites the bookPage value in a temporary copy and leaves the shipped level alone. A
        // level text without a bookPage entry would pass through unchanged, and the wait for the
        // first meeting would then run out.
        File.WriteAllText(level, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(Level("bumbler_ford")), "\"bookPage\":\\s*\"[^\"]*\"", "\"bookPage\": \"bumbler\""));
        var lines = GameWindow.Play(level, async game =>
        {
            // A new player meets the Bumbler's page before the level's first play.
            var meeting = await Open<BookPagePopup>(game);
            Assert.True(meeting.unlocking);
            Assert.Equal("bumbler", meeting.pageData!.pageId);
            // A page shown as a first meeting has no close button, so the script leaves it by the
            // next button, which leads on to play.
            Assert.False(meeting.closeButton!.SceneObject.ActiveSelf);
            game.Screenshot($"book-first-meeting-{shape}");
            await Click(game, meeting, meeting.nextButton!);
            var area = await game.WaitForPlay();
            Assert.Contains("bumbler", Services.Save!.activeProfile.bookPagesUnlocked);

            var view = (GameView)Services.View!.CurrentView!;
            await game.Frames(30);
            await game.ClickScreen(view.uiController!.bookButton!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center);
            var contents = await Open<BookContentsPopup>(game);
            // The pause is checked on the play area and on its walkers, since both carry a flag of
            // their own; both are checked again after closing.
            Assert.True(area.paused);
            Assert.All(area.walkers, w => Assert.True(w.paused));
            game.Screenshot($"book-contents-{shape}");

            // The music volume: dragged down to about a quarter and released.
            var slider = contents.musicSlider!;
            var track = game.ScreenPoint(slider, BookCamera(contents));
            // Canvas width times PIXEL gives world units, and screen height over twice the
            // orthographic size gives pixels per unit. With a size of 5 and a window 720 high, one
            // unit would be 72 pixels.
            var trackWidth = slider.SceneObject.GetComponent<Engine.UI.RectTransform>()!.CanvasRect.Width * CompletePopupScene.PIXEL * game.Host.ScreenHeight / (2 * BookCamera(contents).OrthographicSize);
            // Offsets are from the middle of the track: the drag starts at 0.5 + 0.45 = 0.95 of
            // its width and ends at 0.5 - 0.25 = 0.25. The check below allows 0.1 either way.
            await game.DragScreen(track + new System.Numerics.Vector2(trackWidth * 0.45f, 0), track - new System.Numerics.Vector2(trackWidth * 0.25f, 0), 10);
            await game.Frames(5);
            Assert.InRange(Services.Save!.activeProfile.musicVolume, 0.15f, 0.35f);

            await Click(game, contents, contents.Buttons[BookContentsPopup.SECTION_BUTTON + 1]);
            var section = await Open<BookSectionPopup>(game);
            Assert.Equal(1, section.sectionNum);
            // One page of this section has been met, so one portrait shows. It still sits in slot
            // 1, because slots follow the page's place in the section, not the number of portraits
            // shown.
            Assert.Single(section.portraits);
            game.Screenshot($"book-section-{shape}");
            await Click(game, section, section.Buttons["gulpet_sectionSlot1"]);
            var page = await Open<BookPagePopup>(game);
            Assert.Equal("bumbler", page.pageData!.pageId);
            game.Screenshot($"book-page-{shape}");
            await Click(game, page, page.backButton!);
            section = await Open<BookSectionPopup>(game);
            await Click(game, section, section.nextButton!);
            section = await Open<BookSectionPopup>(game);
            Assert.Equal(2, section.sectionNum);
            await Click(game, section, section.Buttons["tile_sectionSlot0"]);
            page = await Open<BookPagePopup>(game);
            game.Screenshot($"book-tile-page-{shape}");
            // The page before and the page after are the same popup type, so it is the page id
            // below that proves the turn.
            await Click(game, page, page.nextButton!);
            page = await Open<BookPagePopup>(game);
            Assert.Equal("grass_tile", page.pageData!.pageId);

            await Click(game, page, page.closeButton!);
            // Waits for both, as the popup going away and play resuming are separate conditions.
            await game.WaitUntil(() => !area.paused && Current<BasePopup>() == null, 120, "the book to close and play to resume");
            Assert.All(area.walkers, w => Assert.False(w.paused));
        }, width, height, locale: locale);
        foreach (var line in lines) _output.WriteLine(line);
    }

    [Theory]
    [InlineData(1280, 720, "en_GB")]
    [InlineData(1024, 768, "en_GB")]
    [InlineData(2560, 1080, "en_GB")]
    [InlineData(1280, 720, "zh_CN")]
    public void The_book_opens_from_the_level_menu_which_stands_still_until_it_closes(int width, int height, string locale)
    {
        var shape = $"{width}x{height}" + (locale == "en_GB" ? "" : "-" + locale);
        // Asks for the view afresh and gives null while another view is current, which makes the
        // pattern in the wait below fail and the polling go on.
        static LevelMenuView? Menu() => Services.View?.CurrentView as LevelMenuView;
        var lines = GameWindow.Play(null, async game =>
        {
            await game.PassTitle();
            await game.WaitUntil(() => Menu() is { menuState: LevelMenuState.levelset, bookShowing: true }, 900, "the chapters to take input");
            var menu = Menu()!;
            var button = menu.bookButton!;
            Assert.True(button.SceneObject.ActiveInHierarchy);
            await game.Frames(30);
            game.Screenshot($"menu-book-button-{shape}");

            await game.ClickScreen(button.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center);
            var contents = await Open<BookContentsPopup>(game);
            Assert.True(menu.bookOpen);
            // The menu is the menu already: no button on the contents leads back to it.
            Assert.False(contents.menuButton!.SceneObject.ActiveSelf);
            game.Screenshot($"menu-book-contents-{shape}");
            // The chapters do not move under the book.
            await game.PressKey(Key.Right);
            await game.Frames(30);
            // Thirty frames after the key press the scroll position must still be zero to three
            // decimals.
            Assert.Equal(0f, menu.levelSetScrollController.horizontalNormalizedPosition, 3);

            await Click(game, contents, contents.Buttons[BookContentsPopup.SECTION_BUTTON + 2]);
            var section = await Open<BookSectionPopup>(game);
            Assert.Equal(2, section.sectionNum);
            await Click(game, section, section.closeButton!);
            await game.WaitUntil(() => Current<BasePopup>() == null && !menu.bookOpen, 120, "the book to close");

            // The same key now has to move the chapters. This also shows that the key press under
            // the book was one the menu would otherwise have obeyed.
            await game.PressKey(Key.Right);
            await game.WaitUntil(() => menu.levelSetScrollController.horizontalNormalizedPosition > 0.01f, 120, "the chapters to take the arrow key again");
        }, width, height, locale: locale);
        foreach (var line in lines) _output.WriteLine(line);
    }

    [Theory]
    [InlineData(1280, 720, "en_GB")]
    [InlineData(1024, 768, "en_GB")]
    [InlineData(2560, 1080, "en_GB")]
    [InlineData(1280, 720, "zh_CN")]
    public void With_everything_met_each_section_shows_every_portrait_and_the_seeker_and_snow_portraits_open_their_pages(int width, int height, string locale)
    {
        var shape = $"{width}x{height}" + (locale == "en_GB" ? "" : "-" + locale);
        var lines = GameWindow.Play(null, async game =>
        {
            await game.PassTitle();
            var menu = await game.WaitFor(() => Services.View?.CurrentView is LevelMenuView { menuState: LevelMenuState.levelset, bookShowing: true } m ? m : null, 900, "the chapters to take input");
            var book = Services.Data!.gameData.bookData;
            // Pages are unlocked straight in the profile, before the book is opened, so that the
            // sections opened afterwards have them all to show.
            foreach (var p in book.sections.SelectMany(s => s.pages)) Services.Save!.activeProfile.UnlockBookPage(p.pageId);
            await game.Frames(30);
            await game.ClickScreen(menu.bookButton!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center);
            var contents = await Open<BookContentsPopup>(game);
            await Click(game, contents, contents.Buttons[BookContentsPopup.SECTION_BUTTON + 1]);
            // The order counts: the script enters at section 1, where the Seeker must be, and the
            // next button at the end of the first pass must lead to the section with the snow
            // page.
            foreach (var pageId in new[] { "seeker", "snow_tile" })
            {
                var section = await Open<BookSectionPopup>(game);
                Assert.Equal(book.BookSectionFromId(pageId), section.sectionNum);
                Assert.Equal(book.sections[section.sectionNum].pages.Count, section.portraits.Count);
                game.Screenshot($"book-full-{book.sections[section.sectionNum].sectionId}-{shape}");
                // The key is the section id, "Slot" and the page's index in the section, as in
                // "gulpet_sectionSlot1" for index 1 of gulpet_section.
                await Click(game, section, section.Buttons[$"{book.sections[section.sectionNum].sectionId}Slot{book.BookPageFromId(pageId)}"]);
                var page = await Open<BookPagePopup>(game);
                Assert.Equal(pageId, page.pageData!.pageId);
                game.Screenshot($"book-page-{pageId}-{shape}");
                await Click(game, page, page.backButton!);
                section = await Open<BookSectionPopup>(game);
                await Click(game, section, section.nextButton!);
            }
        }, width, height, locale: locale);
        foreach (var line in lines) _output.WriteLine(line);
    }
}
