using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantorel;
using Vantorel.Save;
using Vantorel.UI;

namespace Pebbins.Editor;

/// <summary>
/// The editor's level sets as pages, one shown at a time, turned with the arrows. An entry dragged
/// from a page follows the pointer as a label; held over an arrow it turns the page, and dropped
/// over a page's list it takes its place there.
/// </summary>
public class EditorLevelSetList : Component
{
    public const string LIST = "List";
    public const string PREVIOUS_BUTTON = "PreviousPage";
    public const string NEXT_BUTTON = "NextPage";
    public const string PAGE_TEXT = "PageText";
    public const string DRAG_LABEL = "DragLabel";
    /// <summary>Seconds a dragged entry rests over an arrow before the page turns.</summary>
    public const float TURN_DELAY = 0.4f;

    public Template? levelSetItemPrefab;
    public readonly List<EditorLevelSetItem> levelSets = new();

    private int _page;
    private ReorderableLevelList? _dragFrom;
    private float _overArrow;

    public int currentPage => _page;

    /// <summary>Raised when a page turns.</summary>
    public event Action<int>? OnPageChanged;

    private SceneObject ListObject => SceneObject.Find(LIST) ?? new SceneObject(LIST, SceneObject);

    protected override void OnStart()
    {
        EditorArt.OnPress(Button(PREVIOUS_BUTTON), () => GoToPage(_page - 1));
        EditorArt.OnPress(Button(NEXT_BUTTON), () => GoToPage(_page + 1));
        ShowPage();
    }

    private VantorUIButton? Button(string name) => SceneObject.Find(name)?.GetComponent<VantorUIButton>();

    /// <summary>A page for the set at position pos (appended when pos is past the last page); the pages are numbered again.</summary>
    public EditorLevelSetItem? AddLevelSet(MainGameLevelSetData levelSetData, int pos)
    {
        if (levelSetItemPrefab == null) return null;
        var list = ListObject;
        var page = levelSetItemPrefab.Instantiate<EditorLevelSetItem>(list);
        page.SetupLevelSet(levelSetData, levelSets.Count + 1);
        if (pos < levelSets.Count)
        {
            levelSets.Insert(pos, page);
            page.SceneObject.SiblingIndex = pos;
        }
        else levelSets.Add(page);
        for (var i = 0; i < levelSets.Count; i++) levelSets[i].ShowSetName(i + 1);
        ShowPage();
        return page;
    }

    public void GoToPage(int page)
    {
        if (levelSets.Count == 0) return;
        var target = Math.Clamp(page, 0, levelSets.Count - 1);
        if (target == _page && levelSets[_page].SceneObject.ActiveSelf) return;
        _page = target;
        ShowPage();
        OnPageChanged?.Invoke(_page);
    }

    private void ShowPage()
    {
        _page = Math.Clamp(_page, 0, Math.Max(0, levelSets.Count - 1));
        for (var i = 0; i < levelSets.Count; i++) levelSets[i].SceneObject.SetActive(i == _page);
        if (SceneObject.Find(PAGE_TEXT)?.GetComponent<UIText>() is { } text)
            text.Text = levelSets.Count == 0 ? EditorCopy.Text(Strings.editor_no_level_sets) : string.Create(CultureInfo.InvariantCulture, $"{_page + 1} / {levelSets.Count}");
    }

    public EditorLevelSetItem? shownPage => levelSets.Count == 0 ? null : levelSets[_page];

    // ---- dragging entries ----

    public void BeginDrag(EditorLevelButtonItem item, Vector2 screen)
    {
        _dragFrom = ListOf(item);
        _overArrow = 0;
        if (SceneObject.Find(DRAG_LABEL) is { } label)
        {
            label.SetActive(true);
            if (label.Find("Text")?.GetComponent<UIText>() is { } text) text.Text = item.levelData.levelFilename;
        }
        Follow(screen);
    }

    public void Drag(EditorLevelButtonItem item, Vector2 screen)
    {
        if (_dragFrom == null) return;
        Follow(screen);
        var arrow = Over(PREVIOUS_BUTTON, screen) ? -1 : Over(NEXT_BUTTON, screen) ? 1 : 0;
        if (arrow == 0)
        {
            _overArrow = 0;
            return;
        }
        _overArrow += Host.Time.UnscaledDeltaTime;
        if (_overArrow < TURN_DELAY) return;
        _overArrow = 0;
        GoToPage(_page + arrow);
    }

    /// <summary>Dropped over the shown page's list: the entry moves there. Anywhere else it stays where it was.</summary>
    public void EndDrag(EditorLevelButtonItem item, Vector2 screen)
    {
        var from = _dragFrom;
        _dragFrom = null;
        SceneObject.Find(DRAG_LABEL)?.SetActive(false);
        if (from == null) return;
        DropAt(item, screen, from);
    }

    /// <summary>Moves the entry to the place under the screen point in the shown page's list; false when the point is not over it.</summary>
    public bool DropAt(EditorLevelButtonItem item, Vector2 screen, ReorderableLevelList? from = null)
    {
        if (shownPage?.levelList is not { } target || !target.ContainsScreenPoint(screen)) return false;
        target.Insert(item, target.PlaceAt(screen, item), from ?? ListOf(item));
        return true;
    }

    private static ReorderableLevelList? ListOf(EditorLevelButtonItem item) =>
        item.SceneObject.Parent?.Parent?.GetComponent<ReorderableLevelList>();

    private bool Over(string name, Vector2 screen) =>
        SceneObject.Find(name)?.GetComponent<RectTransform>() is { } rect && rect.ContainsScreenPoint(screen);

    private void Follow(Vector2 screen)
    {
        if (SceneObject.Find(DRAG_LABEL) is not { } label || label.GetComponent<RectTransform>() is not { } rect) return;
        if (UISystem.For(Host).ScreenToCanvas(label, screen) is { } p) rect.AnchoredPosition = p + new Vector2(0, 24);
    }
}
