/*
 * Drives a real view manager inside a GameFixture and checks how views, overlays and pop-ups open,
 * close and follow one another. Requests take effect as the game is stepped, so a test asks for a
 * screen, steps until a condition holds, then looks at the manager, the loaded scenes and two
 * logs. One log, filled by the manager's events, gives the order of openings and closings; the
 * other, the Journal, is written by the test screens as their callbacks run. A game starts on
 * MessageView, which therefore turns up in events and history.
 */
using System.Numerics;
using Engine;
using Pebbins.Framework;
using Vantorel.Framework;
using Vantorel.Framework.View;

namespace Pebbins.Tests.Framework;

public sealed class ViewManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// game and an empty event list.
    /// </summary>
    private readonly GameFixture _game = new(TestScreens.RegisterAll);
    private readonly List<string> _events = new();

    public ViewManagerTests()
    {
        // All six handlers write to one list, so order can be checked across kinds of screen. They
        // are attached after the fixture has been built, so the opening of MessageView is not
        // recorded.
        View.OnViewOpened += v => _events.Add("opened " + v.ScreenName);
        View.OnViewClosed += v => _events.Add("closed " + v.ScreenName);
        View.OnOverlayOpened += o => _events.Add("opened " + o.ScreenName);
        View.OnOverlayClosed += o => _events.Add("closed " + o.ScreenName);
        View.OnPopupOpened += p => _events.Add("opened " + p.ScreenName);
        View.OnPopupClosed += p => _events.Add("closed " + p.ScreenName);
    }

    public void Dispose() => _game.Dispose();

    private ViewManager View => _game.View!;
    private bool Loaded(string scene) => _game.Host.Scenes.GetLoaded(scene) != null;
    private List<string> Journal => TestScreens.Journal;

    /// <summary>Switches view and waits until the switch, loading view included, is over.</summary>
    private void Open(string name, bool history = true, bool loading = true, object? payload = null)
    {
        View.RequestView(name, payload, history, loading, true);
        // The three conditions end at different moments: the new view can be current while the
        // loading view still covers it. Returning earlier would let the next call fall into the
        // switch, where requests are dropped and going back is ignored.
        Assert.True(_game.StepUntil(() => View.CurrentViewName == name && View.CurrentLoadingView == null && !Loaded(nameof(LoadingView))));
    }

    [Fact]
    public void A_view_requested_by_name_opens_through_the_loading_view_with_its_payload()
    {
        var payload = new object();
        var loadingSeen = false;
        View.RequestView<TitleTestView>(payload);
        Assert.True(_game.StepUntil(() =>
        {
            // The loading view comes and goes during the wait, so its presence is latched each
            // frame; a look afterwards would find null.
            loadingSeen |= View.CurrentLoadingView != null;
            return View.CurrentViewName == nameof(TitleTestView) && !Loaded(nameof(LoadingView));
        }));
        Assert.True(loadingSeen);
        var title = Assert.IsType<TitleTestView>(View.CurrentView);
        Assert.Same(payload, title.Payload);
        Assert.Equal(new[] { "closed MessageView", "opened TitleTestView" }, _events);
        Assert.False(Loaded(nameof(MessageView)));
        // The transition callback can come some frames after the loading scene is gone, so it gets
        // a wait of its own before the whole Journal is compared.
        Assert.True(_game.StepUntil(() => Journal.Contains("TitleTestView:transitioned"), 5));
        Assert.Equal(new[] { "TitleTestView:show", "TitleTestView:transitioned" }, Journal);
    }

    [Fact]
    public void Without_the_loading_view_the_new_view_replaces_every_other_scene()
    {
        View.RequestView(nameof(TitleTestView), null, true, false, true);
        Assert.True(_game.StepUntil(() => View.CurrentViewName == nameof(TitleTestView), 5));
        Assert.Equal(new[] { nameof(TitleTestView) }, _game.Host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(nameof(TitleTestView), _game.Host.Scenes.ActiveScene.Name);
        // The transitioned callback belongs to the switch through the loading view; a direct
        // switch does not produce it.
        Assert.DoesNotContain("TitleTestView:transitioned", Journal);
    }

    [Fact]
    public void Requesting_the_open_view_does_nothing()
    {
        Open(nameof(TitleTestView));
        _events.Clear();
        Journal.Clear();
        View.RequestView<TitleTestView>(null);
        // Thirty frames give a wrongly started switch time to show up in the logs, which were
        // emptied because Open had filled them.
        _game.Step(30);
        Assert.Empty(_events);
        Assert.Empty(Journal);
    }

    [Fact]
    public void A_view_requested_while_a_view_scene_loads_is_dropped()
    {
        View.RequestView(nameof(TitleTestView), null, true, false, true);
        // The flag is already up before any frame is stepped, so the second request is sure to
        // arrive during the load.
        Assert.True(View.IsLoadingScene);
        View.RequestView(nameof(MenuTestView), null, true, false, true);
        _game.Step(30);
        Assert.Equal(nameof(TitleTestView), View.CurrentViewName);
        // Had the second request been queued rather than dropped, the menu would have shown within
        // the thirty frames.
        Assert.DoesNotContain("MenuTestView:show", Journal);
    }

    [Fact]
    public void Going_back_to_the_view_you_came_from_closes_that_step_and_the_back_key_then_quits()
    {
        // The history runs [MessageView], as the title is opened without an entry, then
        // [MessageView, MenuTestView], and back to [MessageView] when the title is requested
        // again: returning to where the menu was opened from removes the menu's entry instead of
        // adding one.
        Open(nameof(TitleTestView), history: false);
        Assert.Single(View.History);
        Open(nameof(MenuTestView));
        Assert.Equal(2, View.History.Count);
        Open(nameof(TitleTestView));
        var item = Assert.Single(View.History);
        Assert.Equal(nameof(MessageView), item.View);
        _game.Host.Input.SetKey(Key.Escape, true);
        _game.Step();
        // With one entry left there is nothing to go back to, so the key asks the game to quit and
        // the view's own back handler is not called.
        Assert.Equal(1, _game.QuitRequests);
        Assert.DoesNotContain("TitleTestView:back", Journal);
    }

    [Fact]
    public void With_history_to_go_back_through_the_back_key_goes_to_the_view()
    {
        // Opened with history, the title makes a second entry, and that is what sends the key to
        // the view instead of quitting.
        Open(nameof(TitleTestView));
        _game.Host.Input.SetKey(Key.Escape, true);
        _game.Step();
        Assert.Contains("TitleTestView:back", Journal);
        Assert.Equal(0, _game.QuitRequests);
    }

    [Fact]
    public void Going_back_returns_to_the_previous_view_without_adding_history()
    {
        Open(nameof(TitleTestView), history: false);
        Open(nameof(MenuTestView));
        View.GoBack();
        Assert.True(_game.StepUntil(() => View.CurrentViewName == nameof(TitleTestView) && View.CurrentLoadingView == null));
        // The menu's entry is removed and the title gets none, which leaves MessageView alone.
        Assert.Single(View.History);
    }

    [Fact]
    public void Going_back_while_the_loading_view_is_on_screen_does_nothing()
    {
        Open(nameof(TitleTestView), history: false);
        View.RequestView<MenuTestView>(null);
        Assert.True(_game.StepUntil(() => View.CurrentLoadingView != null));
        View.GoBack();
        Assert.True(_game.StepUntil(() => View.CurrentViewName == nameof(MenuTestView) && View.CurrentLoadingView == null));
        // The extra frames would reveal a back step that had been postponed instead of ignored.
        _game.Step(30);
        Assert.Equal(nameof(MenuTestView), View.CurrentViewName);
        Assert.Equal(nameof(MenuTestView), View.History[^1].View);
    }

    [Fact]
    public void An_override_replaces_going_back_until_the_next_view_loads()
    {
        Open(nameof(TitleTestView));
        var overridden = 0;
        ((BaseView)View.CurrentView!).OverrideGoBack(() => overridden++);
        View.GoBack();
        Assert.Equal(1, overridden);
        // MessageView and the title are both still in the history, so the override ran in place of
        // the normal back step, not in addition to it.
        Assert.Equal(2, View.History.Count);
        Open(nameof(MenuTestView));
        View.GoBack();
        // The count stays at 1 because loading the menu dropped the override set on the title.
        Assert.Equal(1, overridden);
    }

    [Fact]
    public void Overlays_open_side_by_side_and_an_open_one_is_handed_back_without_loading()
    {
        var payload = new object();
        BaseOverlay? created = null;
        View.RequestOverlay<OverlayA>(payload, o => created = o);
        View.RequestOverlay(nameof(OverlayB), null, null);
        // One frame is enough for both overlays, as they do not wait for each other the way
        // pop-ups do.
        _game.Step();
        Assert.Equal(2, View.OverlayCount);
        var a = View.GetOverlay<OverlayA>()!;
        Assert.Same(a, created);
        Assert.Same(payload, a.Payload);
        Assert.True(View.IsOverlayShowing<OverlayB>());
        Assert.Equal(new[] { "opened OverlayA", "opened OverlayB" }, _events);

        var scenes = _game.Host.Scenes.LoadedScenes.Count;
        BaseOverlay? again = null;
        View.RequestOverlay<OverlayA>(null, o => again = o);
        // The callback has run inside the request itself, before any step, and received the
        // existing instance; the scene count below confirms that nothing was loaded.
        Assert.Same(a, again);
        _game.Step();
        Assert.Equal(scenes, _game.Host.Scenes.LoadedScenes.Count);

        View.RequestOverlayClose<OverlayA>();
        _game.Step();
        Assert.False(View.IsOverlayShowing<OverlayA>());
        Assert.False(Loaded(nameof(OverlayA)));
        Assert.Equal("closed OverlayA", _events[^1]);
        // The payload was used up: a later opening gets none.
        View.RequestOverlay<OverlayA>(null, null);
        _game.Step();
        Assert.Null(View.GetOverlay<OverlayA>()!.Payload);
    }

    [Fact]
    public void Going_back_closes_the_overlays_opened_after_entering_the_view_and_keeps_the_others()
    {
        Open(nameof(TitleTestView), history: false);
        View.RequestOverlay<OverlayA>(null, null);
        _game.Step();
        Open(nameof(MenuTestView));
        // OverlayA was open before the menu was entered and survives both switches; OverlayB is
        // opened on top of the menu, so leaving the menu takes it away.
        Assert.True(View.IsOverlayShowing<OverlayA>());
        View.RequestOverlay<OverlayB>(null, null);
        _game.Step();
        View.GoBack();
        Assert.True(_game.StepUntil(() => View.CurrentViewName == nameof(TitleTestView) && View.CurrentLoadingView == null));
        Assert.True(View.IsOverlayShowing<OverlayA>());
        Assert.False(View.IsOverlayShowing<OverlayB>());
    }

    [Fact]
    public void Closing_every_overlay_spares_the_excluded_classes()
    {
        View.RequestOverlay<OverlayA>(null, null);
        View.RequestOverlay<OverlayB>(null, null);
        _game.Step();
        // The exclusion is given as an instance but works by its class. Both closing calls take
        // effect at once, with no step before the checks.
        View.CloseAllOverlays(View.GetOverlay<OverlayA>()!);
        Assert.True(View.IsOverlayShowing<OverlayA>());
        Assert.False(View.IsOverlayShowing<OverlayB>());
        View.CloseAllOverlaysOfBaseType<JournalOverlay>();
        Assert.Equal(0, View.OverlayCount);
    }

    [Fact]
    public void Two_pop_ups_asked_for_in_one_frame_open_one_after_the_other()
    {
        View.RequestPopup<PopupA>(null, null);
        View.RequestPopup<PopupB>(null, null);
        Assert.True(View.IsPopupShowingOrQueued<PopupB>());
        Assert.True(_game.StepUntil(() => Journal.Contains("PopupA:shown")));
        Assert.False(Loaded(nameof(PopupB)));
        var a = View.GetPopup<PopupA>()!;
        a.Close();
        var bLoadedWithA = false;
        // The overlap is sampled at the very moment PopupB's scene loads, since a check between
        // frames could miss two pop-ups loaded together within one frame.
        _game.Host.Scenes.SceneLoaded += (s, _) => { if (s.Name == nameof(PopupB)) bLoadedWithA = Loaded(nameof(PopupA)); };
        Assert.True(_game.StepUntil(() => View.GetPopup<PopupB>() != null));
        Assert.False(bLoadedWithA);
        Assert.True(a.IsDestroyed);
        Assert.Equal(new[] { "opened PopupA", "closed PopupA", "opened PopupB" }, _events);
    }

    [Fact]
    public void A_pop_up_cannot_be_closed_while_it_opens_but_can_afterwards()
    {
        View.RequestPopup<PopupA>(null, null);
        _game.Step();
        var popup = View.GetPopup<PopupA>()!;
        Assert.True(popup.IsOpening);
        // This call is ignored, not remembered: the pop-up is still current thirty frames after
        // its opening ended, and only the second Close works.
        popup.Close();
        Assert.True(_game.StepUntil(() => !popup.IsOpening));
        _game.Step(30);
        Assert.Same(popup, View.CurrentPopup);
        popup.Close();
        Assert.True(_game.StepUntil(() => View.CurrentPopup == null));
        Assert.Equal("closed PopupA", _events[^1]);
    }

    [Fact]
    public void Tapping_the_dimmed_backdrop_closes_the_pop_up()
    {
        View.RequestPopup<PopupA>(null, null);
        // A pop-up refuses to close while it opens, so tapping earlier would prove nothing about
        // the backdrop.
        Assert.True(_game.StepUntil(() => Journal.Contains("PopupA:shown")));
        // The middle is the panel; the corner is the backdrop.
        _game.Host.Input.SetMouse(new Vector2(640, 360), left: true);
        // Press and release are set in separate frames so that the game sees both states of the
        // button.
        _game.Step();
        _game.Host.Input.SetMouse(new Vector2(640, 360), left: false);
        _game.Step(30);
        Assert.NotNull(View.CurrentPopup);
        _game.Host.Input.SetMouse(new Vector2(10, 10), left: true);
        _game.Step();
        _game.Host.Input.SetMouse(new Vector2(10, 10), left: false);
        Assert.True(_game.StepUntil(() => View.CurrentPopup == null));
    }

    [Fact]
    public void The_back_key_closes_the_open_pop_up_at_once()
    {
        View.RequestPopup<PopupA>(null, null);
        _game.Step();
        _game.Host.Input.SetKey(Key.Escape, true);
        _game.Step();
        // One frame after the request PopupA is still opening, when Close would be ignored; the
        // back key closes it regardless, and within a single frame.
        Assert.Null(View.CurrentPopup);
        Assert.Equal("closed PopupA", _events[^1]);
        Assert.Equal(0, _game.QuitRequests);
        Assert.Equal(1, _game.Count("Closing popup"));
    }

    [Fact]
    public void A_pop_up_keeps_its_last_payload_for_its_next_opening()
    {
        var payload = new object();
        View.RequestPopup<PlainPopup>(payload, null);
        _game.Step();
        var first = View.GetPopup<PlainPopup>()!;
        Assert.Same(payload, first.Payload);
        first.Close();
        _game.Step(3);
        Assert.Null(View.CurrentPopup);
        BasePopup? created = null;
        View.RequestPopup<PlainPopup>(null, p => created = p);
        _game.Step();
        // The second request passes null and still gets the first payload, unlike an overlay,
        // whose payload is used up by one opening.
        Assert.Same(payload, View.GetPopup<PlainPopup>()!.Payload);
        Assert.Same(View.CurrentPopup, created);
    }

    [Fact]
    public void Closing_all_pop_ups_empties_the_queue_and_closes_the_open_one_at_once()
    {
        View.RequestPopup<PlainPopup>(null, null);
        View.RequestPopup<PopupA>(null, null);
        _game.Step();
        View.CloseAllPopups();
        Assert.Null(View.CurrentPopup);
        // PlainPopup was open and PopupA waiting; both are gone without a step, and the frames
        // below show that the queue does not start again.
        Assert.False(View.IsPopupShowingOrQueued<PopupA>());
        _game.Step(10);
        Assert.Null(View.CurrentPopup);
    }

    [Fact]
    public void A_scene_without_the_expected_screen_opens_nothing_and_says_so_when_debugging()
    {
        // The messages counted below are logged only with this switch on.
        View.DEBUG = true;
        View.RequestPopup("EmptyScene", null, null);
        View.RequestPopup<PlainPopup>(null, null);
        _game.Step(3);
        Assert.Equal(1, _game.Count("Tried to load an overlay scene that did not contain an overlay"));
        // The queue goes on to the next pop-up.
        Assert.NotNull(View.GetPopup<PlainPopup>());
        View.RequestView("EmptyScene", null, true, false, true);
        _game.Step(3);
        Assert.Equal(1, _game.Count("Tried to open a view scene that did not contain a view"));
    }

    [Fact]
    public void Buttons_sharing_a_name_are_collected_under_it_and_under_it_with_a_suffix()
    {
        Open(nameof(GameTestView));
        var view = (BaseView)View.CurrentView!;
        // The first button keeps the plain name and the second gets the suffix; the keys stay in
        // the order of collection.
        Assert.Equal(new[] { "Play", "Play_duplicate", "Back" }, view.Buttons.Keys);
        Assert.NotSame(view.GetButtonForName("Play"), view.GetButtonForName("Play_duplicate"));
        Assert.Equal(1, _game.Count("Duplicate button detected, renamed to Play_duplicate"));
        var e = Assert.Throws<ArgumentException>(() => view.GetButtonForName("Missing"));
        // Only the start is compared because ArgumentException appends the parameter name to its
        // message; here that parameter is the missing button's name.
        Assert.StartsWith("Button does not exist in view GameTestView", e.Message);
        Assert.Equal("Missing", e.ParamName);
    }

    [Fact]
    public void Hiding_a_view_switches_its_buttons_input_off()
    {
        Open(nameof(GameTestView));
        // The button is fetched beforehand because the view is on its way out once the switch has
        // been requested.
        var play = ((BaseView)View.CurrentView!).GetButtonForName("Play");
        Assert.True(play.InputEnabled);
        View.RequestView<TitleTestView>(null);
        _game.Step();
        Assert.False(play.InputEnabled);
    }
}
