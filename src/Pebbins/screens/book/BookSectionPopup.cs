using Engine;
using Pebbins.Framework.Gallery;
using Pebbins.Templates;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// A section of the book: a portrait slot for each of its pages, showing the page's tile and
/// creature once the player has met it and a silhouette until then. A shown portrait opens its
/// page; next and previous go round the sections, back returns to the contents.
/// </summary>
[GalleryScreen(Sample = nameof(GallerySample))]
public class BookSectionPopup : TurningBookPopup
{
    public const string BUTTON_HOLDER_PATH = PAGE_CONTENT_PATH + "/ButtonHolder";
    public const string FRAMES_PATH = BOOK_NAME + "/Content/PageBackground/" + BookScenes.FRAMES_NAME;
    public const string PORTRAITS_PATH = BOOK_NAME + "/Content/" + BookScenes.PORTRAITS_NAME;
    public const string HOLDER_NAME = "Holder";
    public const string EMPTY_IMAGE_NAME = "EmptyImage";
    public const string HOLE_PAGE = "hole_tile";

    /// <summary>Which section, and how it comes in.</summary>
    public sealed record Opening(int section, bool sliding, bool slidingFromLeft, bool unlocking = false);

    public static object? GallerySample() => new Opening(0, false, false);

    public static event Action? nextPress;
    public static event Action? prevPress;
    public static event Action? backPress;
    /// <summary>Another section: its number, sliding, sliding in from the left.</summary>
    public static event Action<int, bool, bool>? sectionChange;
    /// <summary>A page of this section: its number, sliding, sliding in from the left.</summary>
    public static event Action<int, bool, bool>? pageSelection;

    protected SceneObject? _buttonHolder;
    protected BookSectionData? _sectionData;
    protected int _selectedPage;
    protected readonly List<Portrait> _portraits = new();
    private readonly List<VantorUIButton> _slotButtons = new();
    private SceneObject? _portraitHolder;

    /// <summary>A portrait: the tile and creature shown in one slot.</summary>
    public sealed record Portrait(int slot, BookTile tile);

    public int selectedPage => _selectedPage;
    public IReadOnlyList<Portrait> portraits => _portraits;
    public SceneObject? buttonHolder => _buttonHolder;

    public override void OnShowStart(object? payload)
    {
        base.OnShowStart(payload);
        var opening = payload as Opening ?? new Opening(0, false, false);
        DisplayPopup(opening.section, opening.sliding, opening.slidingFromLeft, opening.unlocking);
    }

    public void DisplayPopup(int section, bool sliding, bool slidingFromLeft, bool unlocking)
    {
        HoleLook(false);
        ReadBook();
        _sectionNum = section;
        _sectionData = _book.Section(section);
        _unlocking = unlocking;
        var sectionId = _sectionData?.sectionId ?? "";
        if (_titleText != null) _titleText.Text = Copy("book_" + sectionId + "_title");
        ChooseButtonHolder(sectionId);
        FillSlots();
        foreach (var b in new[] { nextButton, prevButton, backButton }) b?.SceneObject.SetActive(!unlocking);
        DisplayPopup(sliding, slidingFromLeft);
    }

    /// <summary>Only the slots, frames and portraits of this section are shown.</summary>
    private void ChooseButtonHolder(string sectionId)
    {
        _buttonHolder = Only(BUTTON_HOLDER_PATH, sectionId);
        Only(FRAMES_PATH, sectionId);
        _portraitHolder = Only(PORTRAITS_PATH, sectionId);
        if (_buttonHolder == null) Log.Error($"[Book] no portraits for section '{sectionId}'");
    }

    private SceneObject? Only(string path, string name)
    {
        SceneObject? chosen = null;
        if (SceneObject.Find(path) is not { } parent) return null;
        foreach (var child in parent.Children)
        {
            child.SetActive(child.Name == name);
            if (child.Name == name) chosen = child;
        }
        return chosen;
    }

    /// <summary>Each slot shows its page's portrait when the page is available, else the silhouette.</summary>
    private void FillSlots()
    {
        ClearPortraits();
        _slotButtons.Clear();
        if (_buttonHolder == null || _sectionData == null) return;
        var data = popup?.Data ?? TileConfigData.Default;
        var template = popup?.baseTilePrefab ?? BaseTileTemplate.baseTilePrefab;
        var random = popup?.random ?? new Random(1);
        for (var k = 0; k < _buttonHolder.Children.Count; k++)
        {
            var slot = _buttonHolder.Children[k];
            var page = k < _sectionData.pages.Count ? _sectionData.pages[k] : null;
            var shown = page != null && page.AvailableTo(_profile);
            var holder = _portraitHolder?.Find(HOLDER_NAME + k);
            holder?.SetActive(shown);
            slot.Find(EMPTY_IMAGE_NAME)?.SetActive(!shown);
            if (slot.GetComponent<VantorUIButton>() is { } button)
            {
                var n = k;
                button.Setup();
                button.AddButtonPressedHandler(() => HandleItemSelection(n));
                _slotButtons.Add(button);
            }
            if (!shown || holder == null) continue;
            if (BookTile.Build(holder, data, template, page!, random, k % 3 * 10) is { } tile) _portraits.Add(new Portrait(k, tile));
            // The hole page is seen through the book itself.
            if (page!.pageId == HOLE_PAGE && !page.unlocked) HoleLook(true);
        }
    }

    public override void EnableButtons()
    {
        base.EnableButtons();
        if (_unlocking) return;
        foreach (var b in new[] { nextButton, prevButton, backButton }) b?.EnableInput();
        foreach (var b in _slotButtons) b.EnableInput();
    }

    public override void DisableButtons()
    {
        base.DisableButtons();
        foreach (var b in _slotButtons) b.DisableInput();
    }

    /// <summary>A portrait slot: its page opens, if the player may see it.</summary>
    public void HandleItemSelection(int num)
    {
        if (!PopupEnabled || _sectionData == null || num < 0 || num >= _sectionData.pages.Count || !_sectionData.pages[num].AvailableTo(_profile)) return;
        _selectedPage = num;
        ClosePopup(SELECT_PAGE, true, true);
    }

    public override void HandleNextPress() => ClosePopup(SELECT_NEXT, true, true);
    public override void HandlePrevPress() => ClosePopup(SELECT_PREV, true, false);
    public override void HandleBackPress() => ClosePopup(SELECT_BACK, true, false);

    public override void BackKeyPressed() => HandleBackPress();

    protected override void Chosen(int selection)
    {
        var count = Math.Max(1, _book.sections.Count);
        switch (selection)
        {
            case SELECT_NEXT:
                nextPress?.Invoke();
                sectionChange?.Invoke((_sectionNum + 1) % count, true, false);
                break;
            case SELECT_PREV:
                prevPress?.Invoke();
                sectionChange?.Invoke(_sectionNum - 1 < 0 ? count - 1 : _sectionNum - 1, true, true);
                break;
            case SELECT_BACK:
                backPress?.Invoke();
                break;
            case SELECT_PAGE:
                pageSelection?.Invoke(_selectedPage, true, false);
                break;
        }
    }

    private void ClearPortraits()
    {
        foreach (var p in _portraits) p.tile.Clear();
        _portraits.Clear();
    }

    protected override void OnDestroyed()
    {
        ClearPortraits();
        base.OnDestroyed();
    }
}
