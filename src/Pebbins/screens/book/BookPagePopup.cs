using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Framework.Gallery;
using Pebbins.Templates;
using Vantorel.Save;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// One page of the book: its tile with its creature standing on it, idling, and the page's title,
/// subtitle and body in the player's language. Opened from a section, next and previous go round
/// the section's available pages and back returns to the section. Shown before a level's first
/// play ("unlocking"), it has only next, which closes it, and the back key closes it too.
/// </summary>
[GalleryScreen(Sample = nameof(GallerySample))]
public class BookPagePopup : BaseBookPopup
{
    public const string PAGE_CONTENT_PATH = BOOK_NAME + "/Content/PageContent";
    public const string TITLE_TEXT_PATH = PAGE_CONTENT_PATH + "/TextArea/TitleText";
    public const string SUBTITLE_TEXT_PATH = PAGE_CONTENT_PATH + "/TextArea/SubtitleText";
    public const string BODY_TEXT_PATH = PAGE_CONTENT_PATH + "/TextArea/BodyText";
    public const string HELP_SKETCH_PATH = PAGE_CONTENT_PATH + "/HelpSketch";
    public const string PEBBIN_HOLDER_PATH = BOOK_NAME + "/Content/PebbinHolder";
    public const string HOLE_MASK_PATH = BOOK_NAME + "/Content/PageBackground/HoleMask";
    public const string HOLE_BORDER_PATH = BOOK_NAME + "/Content/PageBackground/HoleBorder";
    public const string NEXT_BUTTON = "NextButton";
    public const string PREV_BUTTON = "PrevButton";
    public const string BACK_BUTTON = "BackButton";
    /// <summary>The undergrowth tile carries a sketch of what hides in it.</summary>
    public const int HELP_SKETCH_TILE = 3;

    /// <summary>
    /// Which page and how it comes in: a page of a section by its number there, or (with
    /// <see cref="pageId"/>) a page by its id, as the first meeting before a level asks for it.
    /// </summary>
    public sealed record Opening(int page, int section, bool sliding, bool slidingFromLeft, bool unlocking, string? pageId = null)
    {
        /// <summary>The page met before a level's first play.</summary>
        public static Opening FirstMeeting(string pageId) => new(0, 0, false, false, true, pageId);
    }

    public static object? GallerySample() => new Opening(0, 0, false, false, false);

    public static event Action? nextPress;
    public static event Action? prevPress;
    public static event Action? backPress;
    /// <summary>Another page of the section: its number there, sliding, sliding in from the left.</summary>
    public static event Action<int, bool, bool>? pageChange;

    public VantorUIButton? nextButton;
    public VantorUIButton? prevButton;
    public VantorUIButton? backButton;
    protected SceneObject? _pebbinHolder;
    protected UIText? _titleText;
    protected UIText? _subtitleText;
    protected UIText? _bodyText;
    protected SceneObject? _pageContent;
    protected BookPageData? _pageData;
    protected int _pageNum;
    protected int _sectionNum;
    protected bool _unlocking;
    protected BookTile? _tile;
    protected SceneObject? _holeMask;
    protected SceneObject? _holeBorder;
    protected SceneObject? _helpSketch;
    private BookData _book = new();
    private PlayerProfile? _profile;

    public BookPageData? pageData => _pageData;
    public int pageNum => _pageNum;
    public int sectionNum => _sectionNum;
    public bool unlocking => _unlocking;
    public BookTile? tile => _tile;
    public string titleText => _titleText?.Text ?? "";
    public string subtitleText => _subtitleText?.Text ?? "";
    public string bodyText => _bodyText?.Text ?? "";
    public bool holeLook => _holeBorder is { ActiveSelf: true };
    public bool helpSketchShown => _helpSketch is { ActiveSelf: true };

    protected override void SetupButtons()
    {
        _pageContent = SceneObject.Find(PAGE_CONTENT_PATH);
        _titleText = Text(TITLE_TEXT_PATH);
        _subtitleText = Text(SUBTITLE_TEXT_PATH);
        _bodyText = Text(BODY_TEXT_PATH);
        _helpSketch = SceneObject.Find(HELP_SKETCH_PATH);
        _holeMask = SceneObject.Find(HOLE_MASK_PATH);
        _holeBorder = SceneObject.Find(HOLE_BORDER_PATH);
        nextButton = Button(NEXT_BUTTON);
        prevButton = Button(PREV_BUTTON);
        backButton = Button(BACK_BUTTON);
        nextButton?.AddButtonPressedHandler(HandleNextPress);
        prevButton?.AddButtonPressedHandler(HandlePrevPress);
        backButton?.AddButtonPressedHandler(HandleBackPress);
    }

    public override void OnShowStart(object? payload)
    {
        base.OnShowStart(payload);
        _book = Services.Data?.gameData.bookData ?? new BookData();
        _profile = Services.Save?.activeProfile;
        var opening = payload as Opening ?? new Opening(0, 0, false, false, false);
        if (opening.pageId is { } id)
        {
            _sectionNum = _book.BookSectionFromId(id);
            _pageNum = _book.BookPageFromId(id);
            DisplayPopup(_book.PageFromId(id), _book.Section(_sectionNum)?.sectionId ?? "", opening.sliding, opening.slidingFromLeft, opening.unlocking);
        }
        else OpenFromSection(opening.page, opening.section, opening.sliding, opening.slidingFromLeft);
    }

    public void OpenFromSection(int pagenum, int sectionnum, bool sliding, bool slidingfromleft)
    {
        _pageNum = pagenum;
        _sectionNum = sectionnum;
        var section = _book.Section(sectionnum);
        var page = section != null && pagenum >= 0 && pagenum < section.pages.Count ? section.pages[pagenum] : null;
        DisplayPopup(page, section?.sectionId ?? "", sliding, slidingfromleft, false);
    }

    public void DisplayPopup(BookPageData? pagedata, string sectionId, bool sliding, bool slidingfromleft, bool unlocking)
    {
        _pageData = pagedata;
        _unlocking = unlocking;
        var id = pagedata?.pageId ?? "";
        if (pagedata == null) Log.Error($"[Book] no page {_pageNum} in section '{sectionId}'");
        if (_titleText != null) _titleText.Text = Copy("bookpage_" + id + "_title");
        if (_subtitleText != null) _subtitleText.Text = Copy("bookpage_" + id + "_subtitle");
        if (_bodyText != null) _bodyText.Text = Copy("bookpage_" + id + "_body");
        closeButton?.SceneObject.SetActive(!unlocking);
        backButton?.SceneObject.SetActive(!unlocking);
        var several = !unlocking && GetAvailablePages().Count > 1;
        nextButton?.SceneObject.SetActive(unlocking || several);
        prevButton?.SceneObject.SetActive(several);
        HoleLook(false);
        BuildTile();
        DisplayPopup(sliding, slidingfromleft);
    }

    private void BuildTile()
    {
        _tile?.Clear();
        _tile = null;
        _helpSketch?.SetActive(_pageData?.tileId == HELP_SKETCH_TILE);
        if (_pageData == null || _pebbinHolder == null && (_pebbinHolder = SceneObject.Find(PEBBIN_HOLDER_PATH)) == null) return;
        _tile = BookTile.Build(_pebbinHolder, popup?.Data ?? TileConfigData.Default, popup?.baseTilePrefab ?? BaseTileTemplate.baseTilePrefab, _pageData, popup?.random ?? new Random(1));
        if (_tile?.ground == GroundType.hole) HoleLook(true);
    }

    private void HoleLook(bool on)
    {
        if (_holeMask?.GetComponent<UIImage>() is { } mask) mask.Enabled = on;
        _holeBorder?.SetActive(on);
    }

    /// <summary>The available pages of the current section, in data order.</summary>
    public List<BookPageData> GetAvailablePages() =>
        _book.Section(_sectionNum)?.pages.Where(p => p.AvailableTo(_profile)).ToList() ?? new List<BookPageData>();

    /// <summary>The page's place in the list, -1 when it is not there.</summary>
    public static int PageIndexInList(string pageid, List<BookPageData> list) => list.FindIndex(p => p.pageId == pageid);

    public override void EnableButtons()
    {
        base.EnableButtons();
        nextButton?.EnableInput();
        if (_unlocking) return;
        prevButton?.EnableInput();
        backButton?.EnableInput();
    }

    public override void DisableButtons()
    {
        base.DisableButtons();
        foreach (var b in new[] { nextButton, prevButton, backButton }) b?.DisableInput();
    }

    /// <summary>Next: the following available page; on the first meeting, it closes the page and the level starts.</summary>
    public void HandleNextPress()
    {
        if (_unlocking) ClosePopup(SELECT_CLOSE, false, false);
        else ClosePopup(SELECT_NEXT, true, true);
    }

    public void HandlePrevPress()
    {
        if (!_unlocking) ClosePopup(SELECT_PREV, true, false);
    }

    public void HandleBackPress()
    {
        if (!_unlocking) ClosePopup(SELECT_BACK, true, false);
    }

    /// <summary>The back key: back to the section, or, on the first meeting (which has no section behind it), closed.</summary>
    public override void BackKeyPressed()
    {
        if (_unlocking) HandleClosePress();
        else HandleBackPress();
    }

    protected override void Chosen(int selection)
    {
        switch (selection)
        {
            case SELECT_NEXT:
            case SELECT_PREV:
                if (selection == SELECT_NEXT) nextPress?.Invoke();
                else prevPress?.Invoke();
                var pages = GetAvailablePages();
                if (pages.Count == 0) return;
                var place = PageIndexInList(_pageData?.pageId ?? "", pages);
                var next = selection == SELECT_NEXT ? (place + 1) % pages.Count : place - 1 < 0 ? pages.Count - 1 : place - 1;
                pageChange?.Invoke(_book.BookPageFromId(pages[next].pageId), true, selection == SELECT_PREV);
                break;
            case SELECT_BACK:
                backPress?.Invoke();
                break;
        }
    }

    protected override void OnDestroyed()
    {
        _tile?.Clear();
        _tile = null;
        base.OnDestroyed();
    }
}
