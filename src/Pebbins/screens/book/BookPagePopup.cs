using Engine;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Framework.Gallery;
using Pebbins.Templates;

namespace Pebbins.Screens;

/// <summary>
/// One page of the book: its tile with its creature standing on it, idling, and the page's title,
/// subtitle and body in the player's language. Opened from a section, next and previous go round
/// the section's available pages and back returns to the section. Shown before a level's first
/// play ("unlocking"), it has only next, which closes it, and the back key closes it too.
/// </summary>
[GalleryScreen(Sample = nameof(GallerySample))]
public class BookPagePopup : TurningBookPopup
{
    public const string SUBTITLE_TEXT_PATH = PAGE_CONTENT_PATH + "/TextArea/SubtitleText";
    public const string BODY_TEXT_PATH = PAGE_CONTENT_PATH + "/TextArea/BodyText";
    public const string HELP_SKETCH_PATH = PAGE_CONTENT_PATH + "/HelpSketch";
    public const string PEBBIN_HOLDER_PATH = BOOK_NAME + "/Content/PebbinHolder";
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

    protected SceneObject? _pebbinHolder;
    protected UIText? _subtitleText;
    protected UIText? _bodyText;
    protected BookPageData? _pageData;
    protected int _pageNum;
    protected BookTile? _tile;
    protected SceneObject? _helpSketch;

    public BookPageData? pageData => _pageData;
    public int pageNum => _pageNum;
    public bool unlocking => _unlocking;
    public BookTile? tile => _tile;
    public string titleText => _titleText?.Text ?? "";
    public string subtitleText => _subtitleText?.Text ?? "";
    public string bodyText => _bodyText?.Text ?? "";
    public bool helpSketchShown => _helpSketch is { ActiveSelf: true };

    protected override void SetupButtons()
    {
        base.SetupButtons();
        _subtitleText = Text(SUBTITLE_TEXT_PATH);
        _bodyText = Text(BODY_TEXT_PATH);
        _helpSketch = SceneObject.Find(HELP_SKETCH_PATH);
    }

    public override void OnShowStart(object? payload)
    {
        base.OnShowStart(payload);
        ReadBook();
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

    /// <summary>Next: the following available page; on the first meeting, it closes the page and the level starts.</summary>
    public override void HandleNextPress()
    {
        if (_unlocking) ClosePopup(SELECT_CLOSE, false, false);
        else ClosePopup(SELECT_NEXT, true, true);
    }

    public override void HandlePrevPress()
    {
        if (!_unlocking) ClosePopup(SELECT_PREV, true, false);
    }

    public override void HandleBackPress()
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
