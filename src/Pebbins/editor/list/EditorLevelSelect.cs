using System.Globalization;
using Engine;
using Pebbins.Framework.Gallery;
using Vantorel;
using Vantorel.Framework.View;
using Vantorel.Save;
using Vantorel.Startup;

namespace Pebbins.Editor;

/// <summary>
/// The editor's first screen: the working copy's level sets as pages of levels. Sets and levels
/// are added here, levels reordered by dragging (also to another page), a set's background
/// chosen, and a level opened in the editing screen. The catalogue on disk is rebuilt from what
/// the screen shows whenever it changes. An empty working copy offers to start from the shipped levels.
/// </summary>
[GalleryScreen]
public class EditorLevelSelect : BaseView
{
    public const string LEVEL_SETS = "UICanvas/BG/LevelSets";
    public const string ADD_SET_BUTTON = "AddLevelSet";
    public const string ADD_LEVEL_BUTTON = "AddLevel";
    public const string BACKGROUND_PREVIOUS = "BackgroundPrevious";
    public const string BACKGROUND_NEXT = "BackgroundNext";
    public const string BACKGROUND_WARNING = "BackgroundWarning";
    public const string STATUS_TEXT = "UICanvas/Status";
    /// <summary>Seconds before the list turns to the set edited last.</summary>
    public const float INITIAL_PAGE_DELAY = 1f;

    protected MainGameData _gameData = new();
    protected EditorLevelSetList? _levelSetList;
    private MainGameDataHandler? _data;
    private bool _listening;
    private bool _loaded;

    public MainGameData gameData => _gameData;
    public EditorLevelSetList? levelSetList => _levelSetList;

    public override void OnShowStart(object? payload)
    {
        _data = Services.Data?.gameData;
        if (_data != null) _data.editing = true;
        _levelSetList = SceneObject.Find(LEVEL_SETS)?.GetComponent<EditorLevelSetList>();
        if (Buttons.TryGetValue(ADD_SET_BUTTON, out var add)) add.AddButtonPressedHandler(AddLevelSet);
        base.OnShowStart(payload);
    }

    public override void OnShowComplete()
    {
        AddEventListeners();
        base.OnShowComplete();
    }

    protected override void OnStart()
    {
        base.OnStart();
        Load();
        DelayedCall(InitialPage, INITIAL_PAGE_DELAY);
        if (_data != null && _gameData.levelSets.Count == 0 && !File.Exists(_data.WorkingCataloguePath) && Host.Scenes.IsRegistered(nameof(AreYouSurePopup)))
            RequestPopup<AreYouSurePopup>(new AreYouSureVO { question = EditorCopy.Text(Strings.editor_start_from_shipped), DeleteProfileCallback = StartFromShippedLevels });
    }

    /// <summary>The working copy's catalogue, its edit order, and a page per set.</summary>
    private void Load()
    {
        if (_loaded || _data == null || _levelSetList == null) return;
        _loaded = true;
        _gameData = _data.LoadGameData(true);
        SetLevelEditOrder();
        foreach (var set in _gameData.levelSets) AddPage(set, 10000000);
    }

    private void AddPage(MainGameLevelSetData set, int pos)
    {
        var page = _levelSetList!.AddLevelSet(set, pos);
        if (page == null) return;
        if (page.levelList is { } list)
        {
            list.OnItemAdded += _ => ListItemAdded();
            list.OnItemMoved += _ => ListItemMoved();
            list.OnItemRemoved += _ => ListItemDeleted();
        }
        EditorArt.OnPress(PageButton(page, ADD_LEVEL_BUTTON), () => AskForNewLevel(page));
        if (page.backgroundField is { } field) field.OnEndEdit += _ => BackgroundChanged(page);
        EditorArt.OnPress(PageButton(page, BACKGROUND_PREVIOUS), () => CycleBackground(page, -1));
        EditorArt.OnPress(PageButton(page, BACKGROUND_NEXT), () => CycleBackground(page, 1));
        ShowBackgroundWarning(page);
    }

    private static Vantorel.UI.VantorUIButton? PageButton(EditorLevelSetItem page, string name) =>
        page.SceneObject.Find(name)?.GetComponent<Vantorel.UI.VantorUIButton>();

    public void InitialPage() => _levelSetList?.GoToPage(_gameData.lastLevelSet);

    /// <summary>1 for the most recently edited level of the whole catalogue, and so on.</summary>
    public void SetLevelEditOrder()
    {
        var levels = _gameData.levelSets.SelectMany(s => s.levels).OrderBy(l => l.lastEditDateTime).ToList();
        levels.Reverse();
        for (var i = 0; i < levels.Count; i++) levels[i].editOrder = i + 1;
    }

    public MainGameLevelSetData GetNewLevelSet() => new() { backgroundFile = MainGameLevelSetData.DEFAULT_BACKGROUND };

    /// <summary>Empties the loaded catalogue of sets and fills it again from the pages and their entries, in screen order, then writes it.</summary>
    public void UpdateGameData()
    {
        if (_data == null || _levelSetList == null) return;
        var catalogue = _data.mainGameData;
        catalogue.ClearLevelSets();
        foreach (var page in _levelSetList.levelSets)
        {
            var set = GetNewLevelSet();
            set.backgroundFile = page.backgroundFile;
            if (page.levelList != null)
                foreach (var item in page.levelList.Items()) set.levels.Add(item.levelData);
            catalogue.levelSets.Add(set);
        }
        _gameData = catalogue;
        Status(EditorCopy.Text(_data.SaveGameData() ? Strings.editor_catalogue_saved : Strings.editor_catalogue_not_written));
    }

    public void EditLevel(EditorLevelButtonItem item)
    {
        if (_data == null) return;
        _data.CurrentLevelToLoad = item.levelData.levelFilename;
        _data.OpenedLevelName = item.levelData.levelFilename;
        if (Host.Scenes.IsRegistered(nameof(EditorView))) RequestView<EditorView>();
    }

    public void AddLevelSet()
    {
        if (_levelSetList == null) return;
        var at = _levelSetList.levelSets.Count == 0 ? 0 : _levelSetList.currentPage + 1;
        AddPage(GetNewLevelSet(), at);
        _levelSetList.GoToPage(at);
        UpdateGameData();
    }

    public void ListItemAdded() => UpdateGameData();

    /// <summary>A reorder within a page is written at once too, so leaving the screen never loses it.</summary>
    public void ListItemMoved() => UpdateGameData();

    public void ListItemDeleted() { }

    // ---- adding and removing levels ----

    /// <summary>Asks for the new level's name, offering the catalogue's next level code; a name in use or not a plain name is refused.</summary>
    public void AskForNewLevel(EditorLevelSetItem page)
    {
        if (_data == null) return;
        var proposed = MainGameData.LEVEL_NAME_PREFIX + (_data.mainGameData.currentLevelCode + 1).ToString(CultureInfo.InvariantCulture);
        if (!Host.Scenes.IsRegistered(nameof(LevelNamingPopup)))
        {
            page.AddNewItem();
            return;
        }
        RequestPopup<LevelNamingPopup>(new LevelNamingPopupVO
        {
            proposedName = proposed,
            refuse = RefusedName,
            fileNameSetCallback = name =>
            {
                if (name == proposed) page.AddNewItem();
                else page.AddNewItem(name);
            },
        });
    }

    /// <summary>Why a new level cannot have that name: another level of the catalogue or a file of the working copy has it.</summary>
    public string? RefusedName(string name)
    {
        if (_data == null) return null;
        if (_data.mainGameData.TryFind(name, out var set, out _)) return $"level set {set + 1} already has a level named '{name}'";
        return _data.LevelFileExists(name, true) ? EditorCopy.Text(Strings.editor_name_in_use, ("NAME", name)) : null;
    }

    public void LevelCreatedEvent(EditorLevelButtonItem item)
    {
        UpdateGameData();
        EditLevel(item);
    }

    public void LevelSelectedEvent(EditorLevelButtonItem item) => EditLevel(item);

    /// <summary>Asks, then takes the entry out of its set; the level's file stays in the working copy.</summary>
    public void LevelDeletedEvent(EditorLevelButtonItem item)
    {
        var list = item.SceneObject.Parent?.Parent?.GetComponent<ReorderableLevelList>();
        if (list == null) return;
        void Remove()
        {
            list.Remove(item);
            UpdateGameData();
        }
        if (!Host.Scenes.IsRegistered(nameof(AreYouSurePopup))) Remove();
        else RequestPopup<AreYouSurePopup>(new AreYouSureVO
        {
            question = EditorCopy.Text(Strings.editor_remove_question, ("NAME", item.levelData.levelFilename)), DeleteProfileCallback = Remove,
        });
    }

    // ---- backgrounds ----

    /// <summary>The game's background names, from its backgrounds bundle.</summary>
    public List<string> BackgroundNames()
    {
        var folder = Path.Combine(Host.Platform.Content.StreamingAssetsFolder, Screens.GameBackgrounds.ASSET_BUNDLE);
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal).ToList()
            : new List<string>();
    }

    public void CycleBackground(EditorLevelSetItem page, int step)
    {
        var names = BackgroundNames();
        if (names.Count == 0 || page.backgroundField is not { } field) return;
        var at = names.IndexOf(field.Text);
        field.Text = names[((at < 0 ? 0 : at + step) % names.Count + names.Count) % names.Count];
        BackgroundChanged(page);
    }

    private void BackgroundChanged(EditorLevelSetItem page)
    {
        ShowBackgroundWarning(page);
        UpdateGameData();
    }

    private void ShowBackgroundWarning(EditorLevelSetItem page)
    {
        if (page.SceneObject.Find(BACKGROUND_WARNING)?.GetComponent<Engine.UI.UIText>() is not { } warning) return;
        var names = BackgroundNames();
        warning.Text = names.Count == 0 || names.Contains(page.backgroundFile) ? "" : EditorCopy.Text(Strings.editor_background_unknown, ("NAME", page.backgroundFile), ("NAMES", string.Join(", ", names)));
    }

    // ---- starting from the shipped levels ----

    /// <summary>Copies the shipped catalogue and every level file it lists into the empty working copy, then shows it.</summary>
    public void StartFromShippedLevels()
    {
        if (_data == null || _levelSetList == null || File.Exists(_data.WorkingCataloguePath)) return;
        var shipped = _data.LoadGameData(false);
        var copied = 0;
        foreach (var level in shipped.levelSets.SelectMany(s => s.levels))
        {
            var text = _data.GetLevel(level.levelFilename, false);
            if (text.Length > 0 && _data.SaveLevel(level.levelFilename, text)) copied++;
            else Log.Warning($"[Editor] the shipped level '{level.levelFilename}' could not be copied into the working copy");
        }
        if (!_data.SaveGameData())
        {
            Status(EditorCopy.Text(Strings.editor_catalogue_not_written));
            return;
        }
        foreach (var page in _levelSetList.levelSets.ToList()) Host.DestroyImmediate(page.SceneObject);
        _levelSetList.levelSets.Clear();
        _loaded = false;
        Load();
        Status(EditorCopy.Text(Strings.editor_copied_shipped, ("N", copied)));
    }

    private void Status(string text)
    {
        if (SceneObject.Find(STATUS_TEXT)?.GetComponent<Engine.UI.UIText>() is { } status) status.Text = text;
    }

    // ---- events ----

    public void AddEventListeners()
    {
        if (_listening) return;
        _listening = true;
        EditorLevelButtonItem.levelCreated += LevelCreatedEvent;
        EditorLevelButtonItem.levelSelected += LevelSelectedEvent;
        EditorLevelButtonItem.levelDeleted += LevelDeletedEvent;
    }

    public void RemoveEventListeners()
    {
        if (!_listening) return;
        _listening = false;
        EditorLevelButtonItem.levelCreated -= LevelCreatedEvent;
        EditorLevelButtonItem.levelSelected -= LevelSelectedEvent;
        EditorLevelButtonItem.levelDeleted -= LevelDeletedEvent;
    }

    public override void OnHideStart()
    {
        RemoveEventListeners();
        base.OnHideStart();
    }

    protected override void OnDestroyed()
    {
        RemoveEventListeners();
        base.OnDestroyed();
    }
}
