using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Creatures;
using Pebbins.Screens;
using Pebbins.Tests.Screens;
using Vantorel.Framework.View;
using Vantorel.Save;
using Vantorel.Startup;

namespace Pebbins.Tests.Book;

/// <summary>The book opened over a shipped level, as the player opens it, moved through and closed.</summary>
public sealed class BookPopupTests : IDisposable
{
    private GameViewFixture? _game;

    public void Dispose() => _game?.Dispose();

    private GameViewFixture Open(string level = "meadow", PlayerProfile? profile = null)
    {
        var game = _game = new GameViewFixture(level, profile: profile);
        game.WaitForPlay();
        return game;
    }

    private static PlayerProfile ProfileWith(params string[] pages)
    {
        var profile = new PlayerProfile { Created = true };
        foreach (var p in pages) profile.UnlockBookPage(p);
        return profile;
    }

    private T? Current<T>() where T : BasePopup => _game!.Game.View!.CurrentPopup as T;

    private T WaitFor<T>() where T : BaseBookPopup
    {
        Assert.True(_game!.StepUntil(() => Current<T>() is { PopupEnabled: true }, 3), $"{typeof(T).Name} never opened; open: {_game.Game.View!.CurrentPopup?.ScreenName}");
        return Current<T>()!;
    }

    private BookContentsPopup OpenBook()
    {
        _game!.View.HandlePause();
        return WaitFor<BookContentsPopup>();
    }

    private int PageTurns => _game!.sounds.Count(s => s == (BaseBookPopup.PAGE_TURN_SOUND, BaseBookPopup.PAGE_TURN_VOLUME));

    /// <summary>The screen pixel at the centre of an element of one of the book's world canvases.</summary>
    private static Vector2 ScreenPoint(SceneObject element, Camera camera)
    {
        var canvas = Canvas.RootOf(element)!;
        var rect = element.GetComponent<RectTransform>()!.CanvasRect;
        var size = canvas.Size;
        var scale = canvas.Transform.LossyScale.X;
        var world = canvas.Transform.Position + new Vector3((rect.Center - size / 2) * scale, 0);
        return camera.WorldToScreenPoint(world);
    }

    private static Camera BookCamera(BasePopup popup) => popup.SceneObject.Find("BookCamera")!.GetComponent<Camera>()!;

    [Fact]
    public void Next_and_previous_go_round_the_sections_at_both_ends_and_back_returns_to_the_contents_each_with_a_page_turn()
    {
        var game = Open();
        OpenBook().HandleSectionPress(0);
        Assert.Equal(0, WaitFor<BookSectionPopup>().sectionNum);
        Current<BookSectionPopup>()!.HandlePrevPress();
        Assert.Equal(2, WaitFor<BookSectionPopup>().sectionNum);
        Current<BookSectionPopup>()!.HandleNextPress();
        Assert.Equal(0, WaitFor<BookSectionPopup>().sectionNum);
        Current<BookSectionPopup>()!.HandleNextPress();
        Assert.Equal(1, WaitFor<BookSectionPopup>().sectionNum);
        Current<BookSectionPopup>()!.HandleBackPress();
        WaitFor<BookContentsPopup>();
        Assert.Equal(5, PageTurns);
        Assert.True(game.Area.paused);
    }

    [Fact]
    public void Next_on_the_last_available_page_wraps_to_the_first_and_previous_on_the_first_to_the_last_skipping_locked_pages()
    {
        Open(profile: ProfileWith("rock_pebbin", "grass_pebbin", "lava_pebbin"));
        OpenBook().HandleSectionPress(0);
        var section = WaitFor<BookSectionPopup>();
        section.HandleItemSelection(1);
        section.HandleItemSelection(9);
        _game!.Step(20);
        Assert.Same(section, Current<BookSectionPopup>());
        section.HandleItemSelection(5);
        Assert.Equal("lava_pebbin", WaitFor<BookPagePopup>().pageData!.pageId);
        Current<BookPagePopup>()!.HandleNextPress();
        Assert.Equal("rock_pebbin", WaitFor<BookPagePopup>().pageData!.pageId);
        Current<BookPagePopup>()!.HandlePrevPress();
        Assert.Equal("lava_pebbin", WaitFor<BookPagePopup>().pageData!.pageId);
        Current<BookPagePopup>()!.HandlePrevPress();
        Assert.Equal("grass_pebbin", WaitFor<BookPagePopup>().pageData!.pageId);
        Current<BookPagePopup>()!.HandleBackPress();
        Assert.Equal(0, WaitFor<BookSectionPopup>().sectionNum);
    }

    [Fact]
    public void A_section_shows_portraits_of_the_pages_met_or_unlocked_from_the_start_and_silhouettes_for_the_rest()
    {
        Open(profile: ProfileWith("hole_tile"));
        OpenBook().HandleSectionPress(2);
        var section = WaitFor<BookSectionPopup>();
        var shown = section.portraits.Select(p => p.slot).ToList();
        // Rock and grass are in the book from the start; the hole has been met.
        Assert.Equal([0, 1, 5], shown);
        for (var k = 0; k < section.buttonHolder!.Children.Count; k++)
            Assert.Equal(!shown.Contains(k), section.buttonHolder.Children[k].Find(BookSectionPopup.EMPTY_IMAGE_NAME)!.ActiveSelf);
        Assert.True(section.holeLook);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_page_of_a_section_has_its_portrait_in_a_slot_of_its_own_on_the_page_under_the_title(int sectionNum)
    {
        var all = BookDataTests.Shipped().sections.SelectMany(s => s.pages).Select(p => p.pageId).ToArray();
        Open(profile: ProfileWith(all));
        OpenBook().HandleSectionPress(sectionNum);
        var section = WaitFor<BookSectionPopup>();
        var pages = Services.Data!.gameData.bookData.sections[sectionNum].pages.Count;
        Assert.Equal(pages, section.buttonHolder!.Children.Count);
        Assert.Equal(Enumerable.Range(0, pages), section.portraits.Select(p => p.slot));
        var paper = new Rect(0, 0, BookScenes.BOOK_SIZE.X, BookScenes.BOOK_SIZE.Y);
        var title = section.SceneObject.Find(TurningBookPopup.TITLE_TEXT_PATH)!.GetComponent<RectTransform>()!.CanvasRect;
        var slots = section.buttonHolder.Children.Select(c => c.GetComponent<RectTransform>()!.CanvasRect).ToList();
        for (var k = 0; k < slots.Count; k++)
        {
            Assert.True(paper.Contains(slots[k].Min) && paper.Contains(slots[k].Max), $"slot {k} at {slots[k]} is off the paper");
            Assert.False(slots[k].Overlaps(title), $"slot {k} at {slots[k]} is under the title at {title}");
            for (var j = 0; j < k; j++) Assert.False(slots[k].Overlaps(slots[j]), $"slots {j} and {k} overlap");
        }
        // The hole's page is seen through a hole cut round its own portrait.
        var hole = Services.Data.gameData.bookData.sections[sectionNum].pages.FindIndex(p => p.pageId == BookSectionPopup.HOLE_PAGE);
        Assert.Equal(hole >= 0, section.holeLook);
        if (hole < 0) return;
        var cut = section.SceneObject.Find(TurningBookPopup.HOLE_BORDER_PATH)!.GetComponent<RectTransform>()!.CanvasRect;
        Assert.True(slots[hole].Contains(cut.Center), $"the hole at {cut} is not round the hole's slot at {slots[hole]}");
    }

    [Fact]
    public void A_section_with_one_available_page_has_no_next_or_previous_on_the_page()
    {
        Open(profile: ProfileWith("bumbler"));
        OpenBook().HandleSectionPress(1);
        WaitFor<BookSectionPopup>().HandleItemSelection(1);
        var page = WaitFor<BookPagePopup>();
        Assert.Equal((false, false, true, true), (page.nextButton!.SceneObject.ActiveSelf, page.prevButton!.SceneObject.ActiveSelf, page.backButton!.SceneObject.ActiveSelf, page.closeButton!.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData("rock_pebbin", "PebbinRock", GroundType.rock)]
    [InlineData("bumbler", "GulpetBumbler", GroundType.grass)]
    [InlineData("mud_gulpet", null, GroundType.mud)]
    [InlineData("hole_tile", null, GroundType.hole)]
    [InlineData("undergrowth_tile", null, GroundType.undergrowth)]
    [InlineData("seeker", "GulpetSeeker", GroundType.rock)]
    [InlineData("snow_tile", null, GroundType.snow)]
    public void A_page_shows_its_tile_with_its_creature_idling_on_it_and_its_texts(string pageId, string? walker, GroundType ground)
    {
        Open(profile: ProfileWith(pageId));
        var book = Services.Data!.gameData.bookData;
        Services.View!.RequestPopup(nameof(BookPagePopup), new BookPagePopup.Opening(book.BookPageFromId(pageId), book.BookSectionFromId(pageId), false, false, false), null);
        var page = WaitFor<BookPagePopup>();
        _game!.Step(30);
        var tile = page.tile!;
        Assert.Equal(ground, tile.ground);
        Assert.Equal(walker, tile.walker?.SceneObject.Name.Replace("(Clone)", ""));
        if (tile.walker != null) Assert.Equal(BaseWalker.WALKERSTATE_IDLE, tile.walker.walkerState);
        if (tile.walker is BaseGulpet gulpet) Assert.True(gulpet.shadow);
        // The mud Gulpet does not walk: it lives in the page's mud.
        Assert.Equal(pageId == "mud_gulpet", tile.mudGulpet != null);
        Assert.Equal(ground == GroundType.hole, page.holeLook);
        Assert.Equal(pageId == "undergrowth_tile", page.helpSketchShown);
        Assert.Equal((Services.CMS!.GetText($"bookpage_{pageId}_title"), Services.CMS.GetText($"bookpage_{pageId}_body")), (page.titleText, page.bodyText));
    }

    [Fact]
    public void The_music_slider_is_heard_while_dragged_and_written_to_the_profile_when_released_and_the_steps_save_too()
    {
        var game = Open(profile: new PlayerProfile { Created = true, musicVolume = 0.8f, sfxVolume = 0.6f });
        var contents = OpenBook();
        Assert.Equal((0.8f, 0.6f), (contents.musicSlider!.Value, contents.sfxSlider!.Value));
        var slider = contents.musicSlider;
        var camera = BookCamera(contents);
        var left = ScreenPoint(slider.SceneObject, camera) - new Vector2(slider.SceneObject.GetComponent<RectTransform>()!.CanvasRect.Width * 0.25f * ScreenScale(contents, camera), 0);
        game.Host.Input.SetMouse(left, true);
        game.Step();
        Assert.InRange(slider.Value, 0.2f, 0.3f);
        Assert.Equal(Pebbins.Audio.AudioChannel.ConvertLinearToDecibels(slider.Value), Services.Sound!.BGChannel!.GetVolume(), 3);
        Assert.Equal(0.8f, SavedVolumes().music);
        game.Host.Input.SetMouse(left, false);
        game.Step();
        Assert.Equal(slider.Value, game.Profile.musicVolume);
        Assert.Equal(slider.Value, SavedVolumes().music, 3);
        contents.SFXVolumeDown();
        Assert.Equal((0.5f, 0.5f), (game.Profile.sfxVolume, SavedVolumes().sfx));
        for (var i = 0; i < 12; i++) contents.SFXVolumeUp();
        Assert.Equal((1f, 1f), (game.Profile.sfxVolume, SavedVolumes().sfx));
    }

    /// <summary>Screen pixels per canvas unit of the book's canvases.</summary>
    private static float ScreenScale(BasePopup popup, Camera camera) => CompletePopupScene.PIXEL * camera.Host.ScreenHeight / (2 * camera.OrthographicSize);

    private (float music, float sfx) SavedVolumes()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_game!.Host.Platform.DataFolder, "user", "userprofile0", "userprofile0.json")));
        return (json.RootElement.GetProperty("musicVolume").GetSingle(), json.RootElement.GetProperty("sfxVolume").GetSingle());
    }

    [Fact]
    public void The_web_buttons_are_hidden_until_their_addresses_are_configured_and_then_open_them()
    {
        var game = Open();
        var contents = OpenBook();
        foreach (var name in new[] { BookContentsPopup.PRIVACY_BUTTON, BookContentsPopup.SUPPORT_BUTTON, BookContentsPopup.SOCIAL_BUTTON })
            Assert.False(contents.Buttons[name].SceneObject.ActiveSelf);
        contents.HandleClosePress();
        Assert.True(game.StepUntil(() => !game.Area.paused, 2));
        File.WriteAllText(Path.Combine(game.Host.Platform.DataFolder, BookLinks.SETTINGS_FILE), """{"website": "https://pebbins.example", "social": "javascript:alert(1)"}""");
        var opened = new List<Uri>();
        game.Host.Platform.OpenUrlHandler = uri => { opened.Add(uri); return true; };
        game.Step(10);
        contents = OpenBook();
        Assert.Equal((true, true, false), (contents.Buttons[BookContentsPopup.PRIVACY_BUTTON].SceneObject.ActiveSelf, contents.Buttons[BookContentsPopup.SUPPORT_BUTTON].SceneObject.ActiveSelf, contents.Buttons[BookContentsPopup.SOCIAL_BUTTON].SceneObject.ActiveSelf));
        game.Click(ScreenPoint(contents.Buttons[BookContentsPopup.PRIVACY_BUTTON].SceneObject, BookCamera(contents)));
        contents.SupportPress();
        contents.FacebookPress();
        Assert.Equal(["https://pebbins.example/privacypolicy/", "https://pebbins.example/support.html"], opened.Select(u => u.ToString()));
    }

    [Fact]
    public void During_play_closing_the_contents_resumes_and_the_menu_button_leaves_for_the_level_menu()
    {
        var game = Open();
        var contents = OpenBook();
        Assert.True(contents.menuButton!.SceneObject.ActiveSelf);
        game.Click(ScreenPoint(contents.closeButton!.SceneObject, BookCamera(contents)));
        Assert.True(game.StepUntil(() => !game.Area.paused, 2));
        Assert.True(game.StepUntil(() => game.Area.playState == PlayArea.PLAYSTATE_IDLE, 2));
        OpenBook().HandleMenuPress();
        Assert.True(game.StepUntil(() => game.Game.View!.CurrentViewName == GameView.LEVEL_MENU_VIEW, 5));
    }

    [Theory]
    [InlineData("en_GB")]
    [InlineData("zh_CN")]
    [InlineData("zh_TW")]
    [InlineData("fr_FR")]
    [InlineData("fr_CA")]
    public void The_keys_panel_lists_every_key_each_text_on_one_line_inside_its_place_in_every_language(string locale)
    {
        Open();
        var cms = Services.CMS!;
        if (locale != "en_GB") cms.SetLanguage(locale);
        var contents = OpenBook();
        var panel = contents.SceneObject.Find(BookContentsPopup.CONTROLS_PATH)!;
        var texts = panel.GetComponentsInChildren<UIText>().ToList();
        // A title, then what to press and what it does for each key.
        Assert.Equal(1 + 2 * BookScenes.CONTROLS.Length, texts.Count);
        foreach (var text in texts)
        {
            Assert.False(string.IsNullOrWhiteSpace(text.Text) || text.Text.StartsWith(Vantorel.CMS.MISSING_TEXT_PREFIX), $"{text.SceneObject.Name}: '{text.Text}'");
            var width = text.SceneObject.GetComponent<RectTransform>()!.CanvasRect.Width;
            Assert.True(text.LineCount == 1 && text.PreferredSize.X <= width,
                $"{locale}: '{text.Text}' takes {text.LineCount} lines and {text.PreferredSize.X:0} units in a place {width:0} wide");
        }
    }
}
