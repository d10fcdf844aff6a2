using Engine;
using Vantorel.Framework;
using Vantorel.Framework.View;
using Vantorel.Startup;

namespace Pebbins.Screens;

/// <summary>
/// The interface of a screen that opens the book (the game view's, with its completion pop-up and
/// book button, and the level menu's): the book, whose pages are pop-ups of the view manager opened
/// by name ("BookContentsPopup", ...).
/// While this controller has the book open it carries the moves between the book's pages (each
/// with the page-turn sound) and remembers the section and page. Where no book is built in, the
/// book button opens the plain pause pop-up instead, so a paused level can always be resumed.
/// <see cref="bookClosed"/> is raised when whichever of them was opened has closed.
/// </summary>
public class BaseUIController : Component
{
    public const string BOOK_CONTENTS_POPUP = nameof(BookContentsPopup);
    public const string BOOK_SECTION_POPUP = nameof(BookSectionPopup);
    public const string BOOK_PAGE_POPUP = nameof(BookPagePopup);
    public const string PAUSE_POPUP = nameof(PausePopup);
    public const string BOOK_SOUND = "SFXIntroPaperOn1";
    public const float BOOK_SOUND_VOLUME = 0.7f;

    public CompletePopup? completePopup;
    public BookButton? bookButton;
    protected int _currentSection;
    protected int _currentPage;
    /// <summary>The pop-up the book button opened (a book page, or the pause pop-up); null while none is open.</summary>
    private string? _openBook;
    private EventLinks? _links;

    /// <summary>The book (or the pause pop-up standing in for it) has closed.</summary>
    public event Action? bookClosed;

    /// <summary>Whether the book, or what stands in for it, is open or opening.</summary>
    public bool bookOpen => _openBook != null;
    public int currentSection => _currentSection;
    public int currentPage => _currentPage;

    private bool bookIsOurs => _openBook is BOOK_CONTENTS_POPUP or BOOK_PAGE_POPUP;

    protected override void OnStart() => Listen(true);

    /// <summary>The book's pop-ups and the closing of pop-ups, heard while the interface is in play.</summary>
    private void Listen(bool on) => (_links ??= Links()).Set(on);

    private EventLinks Links()
    {
        var links = new EventLinks()
            .Add<Action>(h => BaseBookPopup.closePress += h, h => BaseBookPopup.closePress -= h, BookClosePress)
            .Add<Action<int>>(h => BookContentsPopup.sectionPress += h, h => BookContentsPopup.sectionPress -= h, OpenSection)
            .Add<Action<int, bool, bool>>(h => BookSectionPopup.sectionChange += h, h => BookSectionPopup.sectionChange -= h, ChangeSection)
            .Add<Action>(h => BookSectionPopup.backPress += h, h => BookSectionPopup.backPress -= h, ReturnToContents)
            .Add<Action<int, bool, bool>>(h => BookSectionPopup.pageSelection += h, h => BookSectionPopup.pageSelection -= h, OpenPage)
            .Add<Action<int, bool, bool>>(h => BookPagePopup.pageChange += h, h => BookPagePopup.pageChange -= h, OpenPage)
            .Add<Action>(h => BookPagePopup.backPress += h, h => BookPagePopup.backPress -= h, BackToSection);
        // The view manager of the time: a host without one has no pop-ups to hear of.
        if (Services.View is { IsDestroyed: false } view) links.Add<PopupEvent>(h => view.OnPopupClosed += h, h => view.OnPopupClosed -= h, PopupClosed);
        return links;
    }

    /// <summary>The pause pop-up standing in for the book has closed.</summary>
    private void PopupClosed(Vantorel.Framework.View.BasePopup popup)
    {
        if (_openBook != PAUSE_POPUP || popup.ScreenName != PAUSE_POPUP) return;
        Closed();
    }

    private void BookClosePress()
    {
        if (bookIsOurs) Closed();
    }

    private void Closed()
    {
        _openBook = null;
        bookClosed?.Invoke();
    }

    public virtual void HideUI(bool instant) { }
    public virtual void ShowUI() { }
    public virtual void ResetUI() { }

    /// <summary>Opens the book over the paused level; false when neither the book nor the pause pop-up can be opened.</summary>
    public virtual bool BookButtonPressed()
    {
        var scenes = Host.Scenes;
        var name = scenes.IsRegistered(BOOK_CONTENTS_POPUP) ? BOOK_CONTENTS_POPUP : scenes.IsRegistered(PAUSE_POPUP) ? PAUSE_POPUP : null;
        if (name == null || !Request(name, name == BOOK_CONTENTS_POPUP ? BookContentsPopup.FLY_IN : null))
        {
            Log.Warning("[GameUI] there is no book or pause pop-up to open");
            return false;
        }
        bookButton?.BookSelected();
        _openBook = name;
        Board.BoardSound.PlaySound(null, BOOK_SOUND, 0, BOOK_SOUND_VOLUME, 0, 0);
        return true;
    }

    /// <summary>
    /// A book page before the level's first play; false (logged) when the book does not hold the
    /// page or there is no book, and the level plays without it.
    /// </summary>
    public virtual bool DisplayBookPagePopup(string pageId)
    {
        if (Services.Data?.gameData.bookData.PageFromId(pageId) == null)
        {
            Log.Warning($"[GameUI] the book has no page '{pageId}'; the level plays without it");
            return false;
        }
        if (!Host.Scenes.IsRegistered(BOOK_PAGE_POPUP) || !Request(BOOK_PAGE_POPUP, BookPagePopup.Opening.FirstMeeting(pageId)))
        {
            Log.Warning($"[GameUI] no book to show the page '{pageId}' in; the level plays without it");
            return false;
        }
        _currentSection = Services.Data!.gameData.bookData.BookSectionFromId(pageId);
        _currentPage = Services.Data.gameData.bookData.BookPageFromId(pageId);
        _openBook = BOOK_PAGE_POPUP;
        return true;
    }

    private bool Request(string name, object? payload)
    {
        if (Services.View is not { IsDestroyed: false } view) return false;
        Listen(true);
        view.RequestPopup(name, payload, null);
        return true;
    }

    // ---- moving through the book ----

    public void OpenSection(int section)
    {
        if (!bookIsOurs) return;
        _currentSection = section;
        Turn(BOOK_SECTION_POPUP, new BookSectionPopup.Opening(section, true, false));
    }

    public void ChangeSection(int section, bool sliding, bool slidingfromleft)
    {
        if (!bookIsOurs) return;
        _currentSection = section;
        Turn(BOOK_SECTION_POPUP, new BookSectionPopup.Opening(section, sliding, slidingfromleft));
    }

    public void ReturnToContents()
    {
        if (bookIsOurs) Turn(BOOK_CONTENTS_POPUP, new BookContentsPopup.Opening(true, true));
    }

    public void OpenPage(int page, bool sliding, bool slidingfromleft)
    {
        if (!bookIsOurs) return;
        _currentPage = page;
        Turn(BOOK_PAGE_POPUP, new BookPagePopup.Opening(page, _currentSection, sliding, slidingfromleft, false));
    }

    public void BackToSection()
    {
        if (bookIsOurs) Turn(BOOK_SECTION_POPUP, new BookSectionPopup.Opening(_currentSection, true, true));
    }

    private void Turn(string popup, object opening)
    {
        BaseBookPopup.PlayChangePageSFX();
        Request(popup, opening);
    }

    public virtual void Clear()
    {
        completePopup?.Clear();
        bookButton?.ButtonOffComplete();
    }

    protected override void OnDestroyed() => Listen(false);
}
