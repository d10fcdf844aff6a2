/*
 * Holds a screen's manager and its buttons by name, and turns typed requests into calls on that
 * manager by class name. ViewManager calls Setup once it has found the screen in its loaded scene,
 * then OnShowStart; until Setup has run, _viewManager is null and a request throws. Closing starts
 * at OnHideStart, which has to lead to a call back into the manager, at once or when an animation
 * ends, or the scene stays loaded.
 */
using Engine;
using Vantorel.UI;

namespace Vantorel.Framework.View;

/// <summary>
/// What views, pop-ups and overlays share: the manager that opened them, the buttons collected by
/// name, and request operations that forward to that manager.
/// </summary>
public abstract class BaseScreen : VantorBehaviour, IView
{
    public const string DUPLICATE_SUFFIX = "_duplicate";

    protected ViewManager _viewManager = null!;
    /// <summary>
    /// Null until GetAllButtons first runs; the members that read it treat null as having no
    /// buttons.
    /// </summary>
    protected Dictionary<string, VantorUIButton>? _buttonsInView;

    public ViewManager ViewManager => _viewManager;

    /// <summary>This screen's class name, which is also its scene's name.</summary>
    public string ScreenName => GetType().Name;

    /// <summary>
    /// An override calls the base first, as BasePopup does, so the manager is set before handlers
    /// are attached. A button component added afterwards is missing from the dictionary until
    /// GetAllButtons runs again.
    /// </summary>
    public virtual void Setup(ViewManager viewManager)
    {
        _viewManager = viewManager;
        GetAllButtons();
    }

    /// <summary>Collects the active buttons below the screen by object name; a repeated name gets "_duplicate" added until it is free.</summary>
    public void GetAllButtons()
    {
        // Kept between calls, so a repeated call adds new buttons and leaves earlier entries in
        // place.
        _buttonsInView ??= new Dictionary<string, VantorUIButton>();
        foreach (var button in SceneObject.GetComponentsInChildren<VantorUIButton>())
        {
            var name = button.SceneObject.Name;
            var renamed = false;
            // Three buttons named Ok get the keys Ok, Ok_duplicate and Ok_duplicate_duplicate. The
            // held != button test stops the loop at a button's own key when it is collected again.
            // The scene object keeps its name; just the key changes.
            while (_buttonsInView.TryGetValue(name, out var held) && held != button)
            {
                name += DUPLICATE_SUFFIX;
                renamed = true;
            }
            if (renamed) Log.Error("Duplicate button detected, renamed to " + name);
            button.Setup();
            _buttonsInView[name] = button;
        }
    }

    /// <summary>
    /// Throws instead of returning null; the exception comes from MissingButton, which BaseOverlay
    /// overrides with its own message.
    /// </summary>
    public VantorUIButton GetButtonForName(string name)
    {
        if (_buttonsInView != null && _buttonsInView.TryGetValue(name, out var button)) return button;
        throw MissingButton(name);
    }

    protected virtual Exception MissingButton(string name) =>
        new ArgumentException("Button does not exist in view " + SceneObject.Name, name);

    public IReadOnlyDictionary<string, VantorUIButton> Buttons =>
        _buttonsInView ?? (IReadOnlyDictionary<string, VantorUIButton>)new Dictionary<string, VantorUIButton>();

    /// <summary>
    /// Reaches the collected buttons only, so one created after the last GetAllButtons call stays
    /// enabled.
    /// </summary>
    public void DisableInputOnAllButtons()
    {
        if (_buttonsInView == null) return;
        foreach (var b in _buttonsInView.Values) b.DisableInput();
    }

    public void EnableInputOnAllButtons()
    {
        if (_buttonsInView == null) return;
        foreach (var b in _buttonsInView.Values) b.EnableInput();
    }

    public void GoBack() => _viewManager.GoBack();

    /// <summary>
    /// An override that animates must call OnShowComplete itself when the animation ends, as
    /// BasePopup does.
    /// </summary>
    public virtual void OnShowStart(object? payload) => OnShowComplete();
    public virtual void OnShowComplete() { }
    public abstract void OnHideStart();
    public virtual void OnHideComplete() { }

    /// <summary>
    /// These overloads always record history. A single bool argument picks the withLoadingOverlay
    /// overload, so a bool payload needs a cast to object.
    /// </summary>
    public void RequestView<T>() where T : BaseView => _viewManager.RequestView(typeof(T).Name, null, true, true, true);
    public void RequestView<T>(bool withLoadingOverlay) where T : BaseView => _viewManager.RequestView(typeof(T).Name, null, true, withLoadingOverlay, true);
    public void RequestView<T>(object? payload) where T : BaseView => _viewManager.RequestView(typeof(T).Name, payload, true, true, true);
    public void RequestView<T>(object? payload, bool withLoadingOverlay) where T : BaseView => _viewManager.RequestView(typeof(T).Name, payload, true, withLoadingOverlay, true);

    public void RequestOverlay<T>() where T : BaseOverlay => _viewManager.RequestOverlay(typeof(T).Name, null, null);
    public void RequestOverlay<T>(object? payload) where T : BaseOverlay => _viewManager.RequestOverlay(typeof(T).Name, payload, null);
    public void RequestOverlay<T>(Action<BaseOverlay>? createdCallback) where T : BaseOverlay => _viewManager.RequestOverlay(typeof(T).Name, null, createdCallback);
    public void RequestOverlay<T>(object? payload, Action<BaseOverlay>? createdCallback) where T : BaseOverlay => _viewManager.RequestOverlay(typeof(T).Name, payload, createdCallback);
    public void RequestOverlayClose<T>() where T : BaseOverlay => _viewManager.RequestOverlayClose(typeof(T).Name);

    public void RequestPopup<T>() where T : BasePopup => _viewManager.RequestPopup(typeof(T).Name, null, null);
    public void RequestPopup<T>(object? payload) where T : BasePopup => _viewManager.RequestPopup(typeof(T).Name, payload, null);
    public void RequestPopup<T>(Action<BasePopup>? createdCallback) where T : BasePopup => _viewManager.RequestPopup(typeof(T).Name, null, createdCallback);
    public void RequestPopup<T>(object? payload, Action<BasePopup>? createdCallback) where T : BasePopup => _viewManager.RequestPopup(typeof(T).Name, payload, createdCallback);
    public void RequestPopupClose<T>() where T : BasePopup => _viewManager.RequestPopupClose(typeof(T).Name);
}
