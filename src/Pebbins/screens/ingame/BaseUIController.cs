using Engine;
using Vantorel.Startup;

namespace Pebbins.Screens;

/// <summary>
/// The interface of a screen with a board: the completion pop-up and the book button, and the book
/// itself, which the view manager opens by name ("BookContentsPopup"). Where no book is built in,
/// the book button opens the plain pause pop-up instead, so a paused level can always be resumed.
/// <see cref="bookClosed"/> is raised when whichever of them was opened has closed.
/// </summary>
public class BaseUIController : Component
{
    public const string BOOK_CONTENTS_POPUP = "BookContentsPopup";
    public const string BOOK_PAGE_POPUP = "BookPagePopup";
    public const string PAUSE_POPUP = nameof(PausePopup);
    public const string BOOK_SOUND = "SFXIntroPaperOn1";
    public const float BOOK_SOUND_VOLUME = 0.7f;

    public CompletePopup? completePopup;
    public BookButton? bookButton;
    protected int _currentSection;
    protected int _currentPage;
    /// <summary>The view-manager pop-up the book button opened; null while none is open.</summary>
    private string? _openBook;
    private bool _listening;

    /// <summary>The book (or the pause pop-up standing in for it) has closed.</summary>
    public event Action? bookClosed;

    /// <summary>Whether the book, or what stands in for it, is open or opening.</summary>
    public bool bookOpen => _openBook != null;

    protected override void OnStart() => Listen(true);

    private void Listen(bool on)
    {
        if (Services.View is not { IsDestroyed: false } view || on == _listening) return;
        _listening = on;
        if (on) view.OnPopupClosed += PopupClosed;
        else view.OnPopupClosed -= PopupClosed;
    }

    private void PopupClosed(Vantorel.Framework.View.BasePopup popup)
    {
        if (_openBook == null || popup.ScreenName != _openBook) return;
        _openBook = null;
        bookClosed?.Invoke();
    }

    public virtual void HideUI(bool instant) { }
    public virtual void ShowUI() { }
    public virtual void ResetUI() { }

    /// <summary>Opens the book over the paused level; false when neither the book nor the pause pop-up can be opened.</summary>
    public virtual bool BookButtonPressed()
    {
        var view = Services.View;
        if (view == null || view.IsDestroyed) return false;
        var scenes = Host.Scenes;
        var name = scenes.IsRegistered(BOOK_CONTENTS_POPUP) ? BOOK_CONTENTS_POPUP : scenes.IsRegistered(PAUSE_POPUP) ? PAUSE_POPUP : null;
        if (name == null)
        {
            Log.Warning("[GameUI] there is no book or pause pop-up to open");
            return false;
        }
        Listen(true);
        bookButton?.BookSelected();
        _openBook = name;
        view.RequestPopup(name, null, null);
        Board.BoardSound.PlaySound(null, BOOK_SOUND, 0, BOOK_SOUND_VOLUME, 0, 0);
        return true;
    }

    /// <summary>A book page before the level's first play; false (logged) when no book can show it.</summary>
    public virtual bool DisplayBookPagePopup(string pageId)
    {
        if (Services.View is not { IsDestroyed: false } view || !Host.Scenes.IsRegistered(BOOK_PAGE_POPUP))
        {
            Log.Warning($"[GameUI] no book to show the page '{pageId}' in; the level plays without it");
            return false;
        }
        Listen(true);
        _openBook = BOOK_PAGE_POPUP;
        view.RequestPopup(BOOK_PAGE_POPUP, pageId, null);
        return true;
    }

    public virtual void Clear()
    {
        completePopup?.Clear();
        bookButton?.ButtonOffComplete();
    }

    protected override void OnDestroyed() => Listen(false);
}
