/*
 * Turns requests by class name into scene loads and runs each screen's setup, show and hide calls
 * in order. A covered view change hides the old view, shows the loading view, unloads the old
 * scene, then calls RequestView again for the same name to load the new one. _targetView,
 * _viewPayload, _trackHistory and _showLoadingOverlay carry the request across those asynchronous
 * steps. LoadScene stores a callback under the scene's name and OnSceneLoaded runs it. Setup must
 * come first, since it subscribes to SceneLoaded, and OnUpdate must keep running for unload
 * callbacks to fire.
 */
using Engine;
using Vantorel.Framework.View;
using Vantorel.Startup;

namespace Vantorel.Framework;

/// <summary>
/// Decides which screens are loaded and shown (the service Services.View). Every screen is a
/// scene named after its class: one current view, any number of overlays over it, and one pop-up
/// at a time with further requests queued. A view change can pass through a loading view that
/// covers the switch. Changes made with history can be walked back; the back key (Escape) closes
/// the open pop-up, goes back, or, with nowhere to go back to, asks the application to quit.
/// </summary>
public sealed class ViewManager : AbstractService
{
    /// <summary>Writes the diagnostic lines of failed requests.</summary>
    public bool DEBUG;

    /// <summary>
    /// Opened events are raised after the screen's OnShowStart returns, closed events before its
    /// scene is asked to unload, so a handler can still read the screen. Loading views raise
    /// neither.
    /// </summary>
    public event ViewEvent? OnViewOpened;
    public event ViewEvent? OnViewClosed;
    public event OverlayEvent? OnOverlayOpened;
    public event OverlayEvent? OnOverlayClosed;
    public event PopupEvent? OnPopupOpened;
    public event PopupEvent? OnPopupClosed;

    /// <summary>Raised when the back key is pressed on the first view; the desktop host closes its window.</summary>
    public event Action? ApplicationQuitRequested;

    /// <summary>
    /// Each callback is kept with the frame in which its unload was requested; OnUpdate runs it in
    /// a later frame.
    /// </summary>
    private readonly List<(Action Callback, long Frame)> _unloadCallbacks = new();
    private readonly List<(Action Callback, long Frame)> _dueUnloadCallbacks = new();
    private Queue<string> _queuedPopups = new();
    private Dictionary<string, Action<Scene>> _sceneLoadingCompleteCallback = new();
    /// <summary>
    /// True from the moment a pop-up's scene starts loading until that pop-up closes; while it is
    /// true, new requests only join the queue.
    /// </summary>
    private bool _queuedSceneOpen;
    /// <summary>
    /// Not cleared when the view's scene is unloaded, so it can point to a destroyed view; read it
    /// through Live.
    /// </summary>
    private BaseView? _currentOpenView;
    /// <summary>
    /// Keeps the old view's name until the next view has been shown; AddToHistory and the unloading
    /// of the old scene depend on that.
    /// </summary>
    private string _currentOpenViewName = "";
    /// <summary>
    /// The view being changed to, or empty when no change is under way. RequestView compares with
    /// it to tell the second pass of a change from a new request.
    /// </summary>
    private string _targetView = "";
    private Dictionary<string, BaseOverlay> _currentOpenOverlays = new();
    private BasePopup? _currentOpenPopup;
    /// <summary>
    /// Set when a view's scene starts loading and cleared when any scene finishes loading.
    /// </summary>
    private bool _loadingScene;
    private LoadingView? _loadingView;
    private Type _overrideLoadingView = typeof(LoadingView);
    /// <summary>
    /// The type actually opened, kept apart from the override so that a change of override during a
    /// transition does not alter which scene is unloaded.
    /// </summary>
    private Type _loadingViewTypeOpenedWith = typeof(LoadingView);
    private ViewHistory _history = new();
    private object? _viewPayload;
    private Dictionary<string, object?> _overlayPayloads = new();
    private Dictionary<string, object?> _popupPayloads = new();
    private Dictionary<string, Action<BaseOverlay>> _overlaysCreatedCallbacks = new();
    private Dictionary<string, Action<BasePopup>> _popupsCreatedCallbacks = new();
    /// <summary>
    /// Despite the name, these are the overlays to keep: LoadingViewShowComplete closes the open
    /// ones that are not in this list.
    /// </summary>
    private List<BaseOverlay> _overlaysToCloseOnExitScene = new();
    private bool _closeOverlaysOnSceneTransition;
    private bool _trackHistory;
    private bool _showLoadingOverlay;
    private Action? _overrideGoBackCallback;
    private bool _subscribed;

    protected override bool WantsFrameCalls => true;

    public override void Setup()
    {
        // Running Setup again drops queued pop-ups, waiting load callbacks, payloads and history,
        // while _subscribed keeps OnSceneLoaded from being attached twice.
        _queuedPopups = new Queue<string>();
        _sceneLoadingCompleteCallback = new Dictionary<string, Action<Scene>>();
        _currentOpenOverlays = new Dictionary<string, BaseOverlay>();
        _overlayPayloads = new Dictionary<string, object?>();
        _popupPayloads = new Dictionary<string, object?>();
        _overlaysCreatedCallbacks = new Dictionary<string, Action<BaseOverlay>>();
        _popupsCreatedCallbacks = new Dictionary<string, Action<BasePopup>>();
        _overlaysToCloseOnExitScene = new List<BaseOverlay>();
        _history = new ViewHistory();
        if (!_subscribed) Host.Scenes.SceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) Host.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    // ---- what others read ----

    public BaseView? CurrentView => Live(_currentOpenView);
    public string CurrentViewName => _currentOpenViewName;
    public string TargetView => _targetView;
    public BasePopup? CurrentPopup => _currentOpenPopup;
    public IReadOnlyList<ViewHistoryItem> History => _history.History;
    public bool IsLoadingScene => _loadingScene;
    public LoadingView? CurrentLoadingView => Live(_loadingView);
    public int OverlayCount => _currentOpenOverlays.Count;

    /// <summary>
    /// A destroyed component is still a non-null reference, so a plain null test would let it
    /// through.
    /// </summary>
    private static T? Live<T>(T? screen) where T : BaseScreen => screen != null && !screen.IsDestroyed ? screen : null;

    // ---- scenes ----

    private void LoadScene(string name, bool additive, Action<Scene> onLoaded)
    {
        // One callback is held for each scene name; a second request for the same name replaces
        // the first.
        _sceneLoadingCompleteCallback[name] = onLoaded;
        Host.Scenes.LoadAsync(name, additive ? LoadSceneMode.Additive : LoadSceneMode.Single);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _loadingScene = false;
        Services.Resources?.Unload();
        // Removed before it runs, so it fires once and may itself register a new load of the same
        // name. A scene without a callback is ignored.
        if (_sceneLoadingCompleteCallback.Remove(scene.Name, out var callback)) callback(scene);
    }

    /// <summary>Unloads a scene; the callback runs on the next frame, once its objects are gone.</summary>
    private void UnloadScene(string name, Action? onUnloaded)
    {
        Host.Scenes.Unload(name);
        if (onUnloaded != null) _unloadCallbacks.Add((onUnloaded, Host.Time.FrameCount));
    }

    protected override void OnUpdate()
    {
        if (_unloadCallbacks.Count > 0)
        {
            var frame = Host.Time.FrameCount;
            // Due callbacks are copied out and removed before any runs, because a callback may
            // call UnloadScene and add to the list. One added in frame 10 runs in the first update
            // of a later frame, such as 11.
            _dueUnloadCallbacks.Clear();
            for (var i = 0; i < _unloadCallbacks.Count; i++)
                if (_unloadCallbacks[i].Frame < frame) _dueUnloadCallbacks.Add(_unloadCallbacks[i]);
            _unloadCallbacks.RemoveAll(c => c.Frame < frame);
            foreach (var c in _dueUnloadCallbacks) c.Callback();
        }
        // Escape in a text field cancels the typing, not the screen.
        if (Host.Input.GetKeyDown(Key.Escape) && !Host.Input.TypingText) BackKeyPressed();
    }

    private void Debug(string line)
    {
        if (DEBUG) Log.Info(line);
    }

    // ---- start ----

    /// <summary>Shows the view of the start-up scene once every start-up object is done.</summary>
    public void AppCompletedBootSequence()
    {
        // If the view's object has the active scene's name, RequestView shows it in place, with no
        // loading and no history record. With no view in the scene, nothing happens.
        var first = Host.FindAll<BaseView>().FirstOrDefault();
        if (first != null) RequestView(first.SceneObject.Name, null, true, true, true);
    }

    // ---- views ----

    public void RequestView<T>(object? payload) where T : BaseView => RequestView(typeof(T).Name, payload, true, true, true);
    public void RequestView<T>(object? payload, bool withLoadingOverlay) where T : BaseView => RequestView(typeof(T).Name, payload, true, withLoadingOverlay, true);

    public void RequestView(string name, object? payload, bool trackHistory, bool withLoadingOverlay, bool additive)
    {
        // A request made while a view's scene is loading is dropped, not queued.
        if (_loadingScene) return;
        _viewPayload = payload;
        _trackHistory = trackHistory;
        _showLoadingOverlay = withLoadingOverlay;
        var current = Live(_currentOpenView);
        // True when no view is alive, or on the second pass, after the old view has hidden. Going
        // from A to B, the first call sets _targetView to B and hides A; the later call for B
        // comes in here and loads it.
        if (current == null || name == _targetView)
        {
            var active = Host.Scenes.ActiveScene;
            // The scene is already loaded and active, so loading it again would make a second
            // copy.
            if (active.Name == name)
            {
                ShowViewFromScene(active);
                return;
            }
            _targetView = name;
            // Must come before the new view is shown, while _currentOpenViewName still names the
            // view being left.
            if (trackHistory) AddToHistory();
            // A go-back override belongs to the view being left and must not act on the next one.
            _overrideGoBackCallback = null;
            _loadingScene = true;
            LoadScene(name, additive, ShowViewFromScene);
        }
        else if (name != _currentOpenViewName)
        {
            _targetView = name;
            // Nothing loads yet: the view answers through HandleViewHideComplete, at once or when
            // its own animation ends. A view that never reports back stops the change here.
            current.OnHideStart();
        }
    }

    private void ShowViewFromScene(Scene scene)
    {
        // Ends the change, so the next request for another view starts by hiding this one.
        _targetView = "";
        var view = scene.FindComponent<BaseView>();
        if (view == null)
        {
            Debug("Tried to open a view scene that did not contain a view");
            return;
        }
        _currentOpenView = view;
        // Comes before OnShowStart, so the view has its manager and buttons when it starts
        // showing.
        view.Setup(this);
        // Taken before showing: a view that requests the next one at once hands over a payload of its own.
        var payload = _viewPayload;
        _viewPayload = null;
        view.OnShowStart(payload);
        _currentOpenViewName = view.ScreenName;
        OnViewOpened?.Invoke(view);
        // In a covered change the loading view's scene is the active one and will soon be
        // unloaded, so the new view's scene takes over.
        if (Host.Scenes.ActiveScene != scene && scene.IsLoaded) Host.Scenes.SetActiveScene(scene);
        // The cover opens only now, with the new view set up and started. Without a live loading
        // view this does nothing.
        Live(_loadingView)?.OnHideStart();
    }

    public void HandleViewHideComplete(BaseView view)
    {
        // Ignores a report from a view that is no longer current, which would otherwise start
        // another change.
        if (view != _currentOpenView) return;
        view.OnHideComplete();
        OnViewClosed?.Invoke(view);
        // With a cover, the old scene stays loaded until the cover is closed. Without one, the
        // next view is loaded in Single mode, as this path makes no UnloadScene call for the old
        // scene.
        if (_showLoadingOverlay) RequestLoadingView();
        else RequestView(_targetView, _viewPayload, _trackHistory, true, false);
    }

    public void HandleViewShowComplete(BaseView view) { }

    private void AddToHistory()
    {
        var items = _history.History;
        var last = items.Count > 0 ? items[^1] : null;
        // Going from A to B adds a record of B entered from A. A tracked request for A from B then
        // matches both tests and removes that record, so moving back and forth does not lengthen
        // the history.
        if (last != null && last.ViewArrivedFrom == _targetView && last.View == _currentOpenViewName)
        {
            // Returning to the view we came from closes that step rather than adding one.
            items.RemoveAt(items.Count - 1);
            return;
        }
        items.Add(new ViewHistoryItem
        {
            View = _targetView,
            ViewArrivedFrom = _currentOpenViewName,
            OverlaysOpenOnEntry = _currentOpenOverlays.Values.ToList(),
        });
    }

    // ---- loading view ----

    public void SetOverrideLoadingView<T>() where T : LoadingView => _overrideLoadingView = typeof(T);

    private void RequestLoadingView()
    {
        _loadingViewTypeOpenedWith = _overrideLoadingView;
        LoadScene(_loadingViewTypeOpenedWith.Name, true, OnLoadingViewLoaded);
    }

    private void OnLoadingViewLoaded(Scene scene)
    {
        // Rejects a scene whose name differs from the loading view type last requested.
        var view = scene.Name == _loadingViewTypeOpenedWith.Name ? scene.FindComponent<LoadingView>() : null;
        if (view == null)
        {
            Debug("Trying to move away from a scene that wasnt currently open" + scene.Name + " " + (Live(_currentOpenView)?.SceneObject.Name ?? ""));
            return;
        }
        // The old view's scene is about to be unloaded, so the active role moves to the loading
        // scene first.
        Host.Scenes.SetActiveScene(scene);
        _loadingView = view;
        view.Setup(this);
        view.OnShowStart(null);
    }

    /// <summary>
    /// Runs when the screen is covered and the hold is over, so what closes here goes unseen.
    /// Pop-ups close on each covered change; overlays close only after GoBack has set the flag.
    /// </summary>
    public void LoadingViewShowComplete(BaseView baseView)
    {
        if (baseView is not LoadingView) return;
        CloseAllPopups();
        if (_closeOverlaysOnSceneTransition)
        {
            // Loops over a copy, because HandleOverlayReadyToBeClosed removes entries from the
            // dictionary.
            foreach (var overlay in _currentOpenOverlays.Values.ToList())
                if (!_overlaysToCloseOnExitScene.Contains(overlay)) HandleOverlayReadyToBeClosed(overlay);
            _overlaysToCloseOnExitScene.Clear();
        }
        _closeOverlaysOnSceneTransition = false;
        // _currentOpenViewName still names the old view. The callback passes _targetView back to
        // RequestView, which takes the loading branch because the two names are equal.
        UnloadScene(_currentOpenViewName, () => RequestView(_targetView, _viewPayload, _trackHistory, true, true));
    }

    public void LoadingViewHideComplete(BaseView baseView)
    {
        if (baseView is LoadingView loading)
            UnloadScene(_loadingViewTypeOpenedWith.Name, () => { if (_loadingView == loading) _loadingView = null; });
        Live(_currentOpenView)?.OnLoadingTransitionComplete();
    }

    // ---- history ----

    public void OverrideGoBack(Action? callback) => _overrideGoBackCallback = callback;

    public void GoBack()
    {
        // A loading view still on screen means a change is not finished.
        if (Live(_loadingView) != null) return;
        // The override replaces the whole step back and leaves the history alone. It stays set
        // until it is replaced or the next view starts loading.
        if (_overrideGoBackCallback != null)
        {
            _overrideGoBackCallback();
            return;
        }
        var items = _history.History;
        if (items.Count == 0)
        {
            Debug("History is empty");
            return;
        }
        var item = items[^1];
        // The record is removed before the checks below, so it is gone even when they stop the
        // step back.
        items.RemoveAt(items.Count - 1);
        // The first view came from no view; there is nothing to go back to.
        if (_currentOpenViewName != item.View || item.ViewArrivedFrom.Length == 0) return;
        // Untracked, because the record of this step has just been removed. The loading view is
        // needed, since the overlay clean-up set up below happens in LoadingViewShowComplete.
        RequestView(item.ViewArrivedFrom, null, false, true, true);
        // If overlay X was open when B was entered from A, and Y was opened in B, going back keeps
        // X and closes Y.
        _overlaysToCloseOnExitScene = new List<BaseOverlay>(item.OverlaysOpenOnEntry);
        _closeOverlaysOnSceneTransition = true;
    }

    /// <summary>Asks the host to quit, as the back key does on the first view.</summary>
    public void QuitApplication() => ApplicationQuitRequested?.Invoke();

    /// <summary>
    /// An open pop-up takes the key first. Without one, fewer than two history records ask for
    /// quitting, unless the live view sets answersBackKeyWithoutHistory; with no live view the quit
    /// is asked for as well. Otherwise the view gets the key, and BaseView does nothing with it, so
    /// a view that should go back must override SoftwareBackButtonPressed.
    /// </summary>
    private void BackKeyPressed()
    {
        Log.Info("_currentOpenPopup :: " + _currentOpenPopup);
        if (_currentOpenPopup != null)
        {
            Log.Info("Closing popup");
            // The default answer closes the pop-up without OnHideStart, so neither its closing
            // animation nor its refusal to close while opening applies.
            _currentOpenPopup.BackKeyPressed();
        }
        else if (_history.History.Count < 2 && Live(_currentOpenView) is not { answersBackKeyWithoutHistory: true }) ApplicationQuitRequested?.Invoke();
        else Live(_currentOpenView)?.SoftwareBackButtonPressed();
    }

    // ---- overlays ----

    public void RequestOverlay<T>(object? payload, Action<BaseOverlay>? overlaycreatedCallback) where T : BaseOverlay =>
        RequestOverlay(typeof(T).Name, payload, overlaycreatedCallback);

    public void RequestOverlay(string name, object? payload, Action<BaseOverlay>? overlaycreatedCallback)
    {
        // An overlay already open is handed to the callback at once; the new payload is not
        // delivered and OnShowStart does not run again.
        if (_currentOpenOverlays.TryGetValue(name, out var open))
        {
            Debug("Overlay is already open");
            overlaycreatedCallback?.Invoke(open);
            return;
        }
        if (payload != null) _overlayPayloads[name] = payload;
        if (overlaycreatedCallback != null) _overlaysCreatedCallbacks[name] = overlaycreatedCallback;
        LoadScene(name, true, OnOverlayLoaded);
    }

    private void OnOverlayLoaded(Scene scene)
    {
        var overlay = scene.FindComponent<BaseOverlay>();
        if (overlay == null)
        {
            Debug("Tried to load an overlay scene that did not contain an overlay");
            return;
        }
        // Stored under the scene's name but looked up on closing by the class name, so the two
        // must be equal or the overlay cannot be closed.
        _currentOpenOverlays[scene.Name] = overlay;
        overlay.Setup(this);
        _overlayPayloads.Remove(scene.Name, out var payload);
        // Runs after Setup but before OnShowStart, so the requester can prepare the overlay before
        // it shows. Pop-ups call theirs after OnShowStart.
        if (_overlaysCreatedCallbacks.Remove(scene.Name, out var created)) created(overlay);
        overlay.OnShowStart(payload);
        OnOverlayOpened?.Invoke(overlay);
    }

    public void RequestOverlayClose<T>() where T : BaseOverlay => RequestOverlayClose(typeof(T).Name);

    public void RequestOverlayClose(string name)
    {
        // Lets the overlay animate out first; it then reports through
        // HandleOverlayReadyToBeClosed.
        if (_currentOpenOverlays.TryGetValue(name, out var overlay)) overlay.OnHideStart();
        else Debug("Trying to close an overlay that isnt open " + name);
    }

    public void HandleOverlayReadyToBeClosed(BaseOverlay overlay)
    {
        var name = overlay.ScreenName;
        // A second report for the same overlay, such as an animation ending after
        // CloseAllOverlays, is ignored.
        if (!_currentOpenOverlays.ContainsKey(name)) return;
        // The overlay is still listed while handlers run, so OverlayCount includes it.
        OnOverlayClosed?.Invoke(overlay);
        UnloadScene(name, null);
        _currentOpenOverlays.Remove(name);
    }

    public void HandleOverlayShowComplete(BaseOverlay overlay) { }

    /// <summary>Closes at once every open overlay whose class is not that of one of the given overlays.</summary>
    public void CloseAllOverlays(params BaseOverlay[] excludeOveralysFromClosing) =>
        CloseAllOverlays(excludeOveralysFromClosing.Select(o => o.GetType()).ToArray());

    /// <summary>
    /// Types are compared exactly, so an overlay derived from an excluded type is closed.
    /// OnHideStart is skipped, and with it any closing animation.
    /// </summary>
    public void CloseAllOverlays(params Type[] excluded)
    {
        foreach (var overlay in _currentOpenOverlays.Values.ToList())
            if (!excluded.Contains(overlay.GetType())) HandleOverlayReadyToBeClosed(overlay);
    }

    /// <summary>
    /// Unlike the exclusion above, this matches derived classes too.
    /// </summary>
    public void CloseAllOverlaysOfBaseType<T>() where T : BaseOverlay
    {
        foreach (var overlay in _currentOpenOverlays.Values.ToList())
            if (overlay is T) HandleOverlayReadyToBeClosed(overlay);
    }

    /// <summary>
    /// Returns the first open overlay that is a T or derives from it, or null.
    /// </summary>
    public T? GetOverlay<T>() where T : BaseOverlay
    {
        foreach (var overlay in _currentOpenOverlays.Values)
            if (overlay is T t) return t;
        return null;
    }

    public bool IsOverlayShowing<T>() where T : BaseOverlay => GetOverlay<T>() != null;

    /// <summary>Draws an open overlay above the others, through its canvas's overlay order component.</summary>
    public void BringOverlayToTop<T>() where T : BaseOverlay
    {
        var overlay = GetOverlay<T>();
        if (overlay == null) return;
        // An overlay without this component keeps its place in the drawing order.
        var order = overlay.SceneObject.GetComponentInChildren<Vantorel.UI.SetCanvasRenderOrderForOverlay>();
        Log.Info("C? " + order);
        order?.Set();
    }

    // ---- pop-ups ----

    public void RequestPopup<T>(object? payload, Action<BasePopup>? createdPopupCallback) where T : BasePopup =>
        RequestPopup(typeof(T).Name, payload, createdPopupCallback);

    public void RequestPopup(string name, object? payload, Action<BasePopup>? createdPopupCallback)
    {
        // Stored by name, so two waiting requests for the same pop-up share the latest payload. A
        // null payload leaves the stored one in place.
        if (payload != null) _popupPayloads[name] = payload;
        if (createdPopupCallback != null) _popupsCreatedCallbacks[name] = createdPopupCallback;
        _queuedPopups.Enqueue(name);
        if (!_queuedSceneOpen) OpenNextPopup();
    }

    private void OpenNextPopup()
    {
        if (_queuedPopups.Count == 0)
        {
            Debug("No popups left to open in queue");
            return;
        }
        var name = _queuedPopups.Dequeue();
        if (_currentOpenPopup != null && _currentOpenPopup.ScreenName == name)
        {
            Debug("This popup is already open" + name);
            return;
        }
        // Set before the load starts, so a request made while the scene loads waits in the queue.
        _queuedSceneOpen = true;
        LoadScene(name, true, OnPopupLoaded);
    }

    private void OnPopupLoaded(Scene scene)
    {
        var popup = scene.FindComponent<BasePopup>();
        if (popup == null)
        {
            Debug("Tried to load an overlay scene that did not contain an overlay");
            // Without this the queue would wait for a pop-up that never comes.
            _queuedSceneOpen = false;
            UnloadScene(scene.Name, OpenNextWhenFree);
            return;
        }
        _currentOpenPopup = popup;
        popup.Setup(this);
        // The payload stays stored: the pop-up gets it again next time unless a new one is given.
        _popupPayloads.TryGetValue(scene.Name, out var payload);
        popup.OnShowStart(payload);
        // The requester's callback comes last, after OnShowStart and the opened event, and is used
        // once.
        OnPopupOpened?.Invoke(popup);
        if (_popupsCreatedCallbacks.Remove(scene.Name, out var created)) created(popup);
    }

    public void RequestPopupClose<T>() where T : BasePopup => RequestPopupClose(typeof(T).Name);

    public void RequestPopupClose(string name)
    {
        // BasePopup ignores this while it is opening or already closing. A pop-up that is still
        // queued is not affected.
        if (_currentOpenPopup != null && _currentOpenPopup.ScreenName == name) _currentOpenPopup.OnHideStart();
    }

    public void HandlePopupReadyToBeClosed(BasePopup popup)
    {
        // Ignores a late report, such as a closing animation that ends after the pop-up was closed
        // another way.
        if (popup != _currentOpenPopup) return;
        // _queuedSceneOpen is still true here, so a pop-up requested by a handler joins the queue
        // and opens after the unload.
        OnPopupClosed?.Invoke(popup);
        _currentOpenPopup = null;
        _queuedSceneOpen = false;
        UnloadScene(popup.ScreenName, OpenNextWhenFree);
    }

    /// <summary>A pop-up requested while the last one was unloading may already be opening.</summary>
    private void OpenNextWhenFree()
    {
        if (!_queuedSceneOpen) OpenNextPopup();
    }

    public void HandlePopupShowComplete(BasePopup popup) { }

    public void CloseAllPopups()
    {
        // The queue is emptied first; otherwise the unload callback would open the next waiting
        // pop-up.
        ClearPopupQueue();
        if (_currentOpenPopup != null) HandlePopupReadyToBeClosed(_currentOpenPopup);
    }

    public void ClearPopupQueue() => _queuedPopups.Clear();

    public T? GetPopup<T>() where T : BasePopup => _currentOpenPopup as T;

    /// <summary>
    /// The open pop-up matches by type, derived classes included; queued ones match by exact class
    /// name.
    /// </summary>
    public bool IsPopupShowingOrQueued<T>() where T : BasePopup =>
        _currentOpenPopup is T || _queuedPopups.Contains(typeof(T).Name);
}
