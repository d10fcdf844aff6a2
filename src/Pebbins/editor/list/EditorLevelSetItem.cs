using System.Globalization;
using Engine;
using Engine.UI;
using Vantorel;
using Vantorel.Save;
using Vantorel.Startup;

namespace Pebbins.Editor;

/// <summary>One page of the editor's level list: a level set's title, its background and its levels in order.</summary>
public class EditorLevelSetItem : Component
{
    public const string LEVEL_LIST = "LevelList";
    public const string BACKGROUND_NAME = "BackgroundName";
    public const string SET_TITLE = "LevelSetTitle";
    public const string CHAPTER_TITLE_KEY = "levelmenu_chapter_title_";

    /// <summary>The template of one level entry.</summary>
    public Template? levelItemPrefab;

    protected ReorderableLevelList? _levelList;
    protected UIInputField? _backgroundName;

    public ReorderableLevelList? levelList => _levelList;
    public string backgroundFile => _backgroundName?.Text ?? MainGameLevelSetData.DEFAULT_BACKGROUND;
    public UIInputField? backgroundField => _backgroundName;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        _levelList = SceneObject.Find(LEVEL_LIST)?.GetComponent<ReorderableLevelList>();
        _backgroundName = SceneObject.Find(BACKGROUND_NAME)?.GetComponent<UIInputField>();
    }

    public void SetupLevelSet(MainGameLevelSetData data, int num)
    {
        if (_backgroundName != null) _backgroundName.Text = data.backgroundFile;
        ShowSetName(num);
        foreach (var level in data.levels) AddItem(level);
    }

    /// <summary>"LEVEL SET 2 : " and the set's chapter title, both from the copy.</summary>
    public void ShowSetName(int num)
    {
        var n = num.ToString(CultureInfo.InvariantCulture);
        var chapter = Services.CMS is { } cms ? cms.GetText(CHAPTER_TITLE_KEY + n) : Vantorel.CMS.GetTextInEditor(CHAPTER_TITLE_KEY + n);
        if (SceneObject.Find(SET_TITLE)?.GetComponent<UIText>() is { } title) title.Text = EditorCopy.Text(Strings.editor_level_set_title, ("N", n), ("CHAPTER", chapter));
    }

    public EditorLevelButtonItem? AddItem(MainGameLevelData levelData)
    {
        if (levelItemPrefab == null || _levelList?.content == null) return null;
        var item = levelItemPrefab.Instantiate<EditorLevelButtonItem>(_levelList.content.SceneObject);
        item.levelData = levelData;
        return item;
    }

    /// <summary>A new level at the end of the page, named by the catalogue's next level code, opened at once.</summary>
    public EditorLevelButtonItem? AddNewItem() =>
        AddNewItem(Services.Data?.gameData.mainGameData.nextLevelFilename ?? MainGameData.LEVEL_NAME_PREFIX + "1");

    /// <summary>A new level of that name at the end of the page, opened at once.</summary>
    public EditorLevelButtonItem? AddNewItem(string levelFilename)
    {
        var item = AddItem(new MainGameLevelData { levelFilename = levelFilename });
        item?.LevelCreated();
        return item;
    }
}
