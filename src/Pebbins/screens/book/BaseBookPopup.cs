using Engine;
using Engine.UI;
using Pebbins.Board;
using Vantorel.Framework;
using Vantorel.Framework.View;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// A page of the book. Each is a pop-up of the view manager (one open at a time, requested by
/// name), whose panel moves as an in-game pop-up does: it flies in or slides in from a side, bobs
/// while open and flies or slides out. The choice is stored before the close starts; once the
/// close has finished <see cref="closePress"/> is raised for a close, and the page acts on its
/// own choices (the controller that opened the book then opens the next page).
/// </summary>
public abstract class BaseBookPopup : BasePopup
{
    public const int SELECT_CLOSE = 0;
    public const int SELECT_SECTION = 1;
    public const int SELECT_MENU = 2;
    public const int SELECT_NEXT = 3;
    public const int SELECT_PREV = 4;
    public const int SELECT_BACK = 5;
    public const int SELECT_PAGE = 6;
    /// <summary>The object whose in-game pop-up moves the panel.</summary>
    public const string BOOK_NAME = "Book";
    public const string CLOSE_BUTTON = "CloseButton";
    public const string PAGE_TURN_SOUND = "SFXPageTurn3";
    public const float PAGE_TURN_VOLUME = 0.3f;

    /// <summary>A book page closed through its close button (or the back key where that closes).</summary>
    public static event Action? closePress;

    protected int _selection = SELECT_CLOSE;
    public VantorUIButton? closeButton;
    protected InGamePopup? _popup;

    public int selection => _selection;
    /// <summary>Open and taking input.</summary>
    public bool PopupEnabled => _popup is { PopupEnabled: true };
    public InGamePopup? popup => _popup;

    public override void Setup(ViewManager viewManager)
    {
        OverrideDefaultTransition = true;
        _popup = SceneObject.Find(BOOK_NAME)?.GetComponent<InGamePopup>();
        // The panel waits hidden; it is shown now so that its buttons are found, and flies in this same frame.
        _popup?.SceneObject.SetActive(true);
        base.Setup(viewManager);
        closeButton = Button(CLOSE_BUTTON);
        closeButton?.AddButtonPressedHandler(HandleClosePress);
        SetupButtons();
        if (_popup != null)
        {
            _popup.popupOpen += PopupOpen;
            _popup.popupClosed += PopupClosed;
        }
        DisableButtons();
    }

    /// <summary>Finds the page's own buttons and adds their handlers (after the base has set every button up afresh).</summary>
    protected abstract void SetupButtons();

    protected VantorUIButton? Button(string name) => Buttons.TryGetValue(name, out var b) ? b : null;

    protected UIText? Text(string path) => SceneObject.Find(path)?.GetComponent<UIText>();

    /// <summary>Copy by key, or the key while no copy service runs.</summary>
    protected static string Copy(string key) => Vantorel.Startup.Services.CMS is { IsDestroyed: false } cms ? cms.GetText(key) : key;

    /// <summary>Flies the panel in, or slides it in from the left or the right.</summary>
    public void DisplayPopup(bool sliding, bool slideFromLeft)
    {
        _selection = SELECT_CLOSE;
        if (_popup == null)
        {
            PopupOpen();
            return;
        }
        _popup.DisplayPopup(sliding, slideFromLeft);
    }

    private void PopupOpen()
    {
        _opening = false;
        EnablePopup();
    }

    public virtual void EnablePopup() => EnableButtons();
    public virtual void DisablePopup() => DisableButtons();

    public virtual void EnableButtons() => closeButton?.EnableInput();
    public virtual void DisableButtons() => closeButton?.DisableInput();

    /// <summary>Starts the close with the choice made; a page still coming in leaves from where it is, a page already leaving is left alone.</summary>
    protected void ClosePopup(int selection, bool sliding, bool slideToLeft)
    {
        if (_closing) return;
        _selection = selection;
        _closing = true;
        DisablePopup();
        if (_popup == null) PopupClosed();
        else _popup.ClosePopup(sliding, slideToLeft);
    }

    /// <summary>The close has finished: the page leaves the view manager, then the choice is acted on.</summary>
    private void PopupClosed()
    {
        var selection = _selection;
        _viewManager.HandlePopupReadyToBeClosed(this);
        if (selection == SELECT_CLOSE) closePress?.Invoke();
        Chosen(selection);
    }

    /// <summary>What the page does with its own choices once it has closed.</summary>
    protected abstract void Chosen(int selection);

    public void HandleClosePress() => ClosePopup(SELECT_CLOSE, false, false);

    /// <summary>A close asked for through the view manager is the close button's.</summary>
    public override void OnHideStart() => HandleClosePress();

    public override void BackKeyPressed() => HandleClosePress();

    /// <summary>The sound of every move from one book page to another.</summary>
    public static void PlayChangePageSFX() => BoardSound.PlaySound(null, PAGE_TURN_SOUND, 0, PAGE_TURN_VOLUME, 0, 0);

    protected override void OnDestroyed()
    {
        if (_popup != null)
        {
            _popup.popupOpen -= PopupOpen;
            _popup.popupClosed -= PopupClosed;
        }
        if (closeButton != null) Host.Tweens.Kill(closeButton.Transform);
        base.OnDestroyed();
    }
}
