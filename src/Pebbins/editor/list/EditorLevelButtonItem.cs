using System.Globalization;
using Engine.UI;
using Vantorel.Save;
using Vantorel.UI;

namespace Pebbins.Editor;

/// <summary>
/// One level in a page of the editor's level list: its edit order and Pebbin counts on its play
/// button, its name, and a remove button. Dragging it moves it within its page or to another.
/// The catalogue record is shared with the catalogue.
/// </summary>
public class EditorLevelButtonItem : ScrollingListGameObject, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string TITLE = "PlayButton/Text";
    public const string NAME = "Name";
    public const string PLAY_BUTTON = "PlayButton";
    public const string DELETE_BUTTON = "DeleteButton";

    public static event LevelItemEvent? levelCreated;
    public static event LevelItemEvent? levelSelected;
    public static event LevelItemEvent? levelDeleted;

    protected UIText? _levelTitle;
    protected MainGameLevelData _levelData = new();

    protected override void OnCreated()
    {
        _levelTitle = SceneObject.Find(TITLE)?.GetComponent<UIText>();
        base.OnCreated();
        EditorArt.OnPress(SceneObject.Find(PLAY_BUTTON)?.GetComponent<VantorUIButton>(), LevelSelected);
        EditorArt.OnPress(SceneObject.Find(DELETE_BUTTON)?.GetComponent<VantorUIButton>(), LevelDeleted);
    }

    public MainGameLevelData levelData
    {
        get => _levelData;
        set
        {
            _levelData = value;
            SetText(Title(value));
            if (SceneObject.Find(NAME)?.GetComponent<UIText>() is { } name) name.Text = value.levelFilename;
        }
    }

    /// <summary>Edit order, then " c:", the Pebbins to save, "/" and the Pebbins: 3 c:2/4.</summary>
    public static string Title(MainGameLevelData data) => string.Create(CultureInfo.InvariantCulture,
        $"{data.editOrder} c:{data.totalPebbinsToSave}/{data.totalPebbins}");

    public void SetText(string txt)
    {
        if (_levelTitle != null) _levelTitle.Text = txt;
    }

    public void LevelCreated() => levelCreated?.Invoke(this);
    public void LevelSelected() => levelSelected?.Invoke(this);
    public void LevelDeleted() => levelDeleted?.Invoke(this);

    private EditorLevelSetList? _pages;

    private EditorLevelSetList? Pages()
    {
        for (var o = SceneObject.Parent; _pages == null && o != null; o = o.Parent) _pages = o.GetComponent<EditorLevelSetList>();
        return _pages;
    }

    public void OnBeginDrag(PointerEventData eventData) => Pages()?.BeginDrag(this, eventData.Position);
    public void OnDrag(PointerEventData eventData) => Pages()?.Drag(this, eventData.Position);
    public void OnEndDrag(PointerEventData eventData) => Pages()?.EndDrag(this, eventData.Position);
}
