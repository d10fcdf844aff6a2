using Engine;
using Pebbins.Board;
using Pebbins.Screens;
using Pebbins.Templates;
using Vantorel;
using Vantorel.Startup;

namespace Vantorel.Save;

/// <summary>
/// The one way into the level catalogue, the level files and the book data (Services.Data.gameData).
/// Two copies exist: the shipped one, read-only, from the bundle "levels" (else the packaged
/// resources under Levels/), and the editor's working copy in the data folder
/// ("MainGameLevelData.json" and "Levels/NAME.json"). <see cref="editing"/> says which copy play uses.
/// Level names become file names only as single plain segments; a working copy that cannot be
/// read is set aside and an empty catalogue used; the shipped catalogue is never written over an
/// existing working copy; failed writes are reported as failure.
/// </summary>
public class MainGameDataHandler : BaseGameSaveData, ILevelCatalogue
{
    public const string TMP_LEVEL = "tmpLevel";
    public const string CATALOGUE_NAME = LevelPlace.CATALOGUE_NAME;
    public const string BOOK_DATA_NAME = LevelPlace.BOOK_DATA_NAME;

    private string LEVEL_FOLDER = "Levels";
    private string LEVEL_ASSET_BUNDLE = LevelPlace.LEVEL_BUNDLE;
    private string _currentLevelToLoad = "";
    private MainGameData? _mainGameData;
    private CatalogueCopy _loadedCopy;
    private readonly Dictionary<string, OutsideLevel> _outsideLevels = new();
    private GameResources? _ownResources;
    private BookData? _bookData;

    /// <summary>
    /// A level from outside both copies (a file, or text handed over), its checked level waiting for
    /// its first load, and its place in the catalogue (none: unlisted).
    /// </summary>
    private sealed class OutsideLevel(string? path, string? text, LevelData? pending, LevelPlace? place)
    {
        public readonly string? path = path;
        public readonly string? text = text;
        public LevelData? pending = pending;
        public readonly LevelPlace? place = place;
    }

    private enum CatalogueCopy { Shipped, Working, Unusable }

    /// <summary>The template catalogue that levels are checked against.</summary>
    public TileConfigData templates = TileConfigData.Default;

    /// <summary>The level the next game view plays; setting it sets <see cref="OpenedLevelName"/> too.</summary>
    public string CurrentLevelToLoad
    {
        get => _currentLevelToLoad;
        set
        {
            _currentLevelToLoad = value ?? "";
            OpenedLevelName = _currentLevelToLoad;
        }
    }

    public string OpenedLevelName = "";

    /// <summary>True while the editor flow runs: play reads and writes the working copy.</summary>
    public bool editing { get; set; }

    public string levelFolder { set => LEVEL_FOLDER = value; }
    public string levelAssetBundle { set => LEVEL_ASSET_BUNDLE = value; }

    public string LevelFolderPath => Path.Combine(Host.Platform.DataFolder, LEVEL_FOLDER);
    public string WorkingCataloguePath => Path.Combine(Host.Platform.DataFolder, CATALOGUE_NAME + FileNameSegment.JSON_EXTENSION);

    // ---- the catalogue ----

    /// <summary>The loaded catalogue; the shipped one is loaded on first use.</summary>
    public MainGameData mainGameData => _mainGameData ?? LoadGameData(false);

    /// <summary>
    /// Reads the working copy (editor) or the shipped catalogue, replacing the loaded one. An empty
    /// or missing one reads as an empty catalogue; so does a damaged one, after a damaged working
    /// copy has been set aside.
    /// </summary>
    public MainGameData LoadGameData(bool editor)
    {
        var readable = TryReadGameData(editor, out var data, out var error);
        _loadedCopy = editor ? CatalogueCopy.Working : CatalogueCopy.Shipped;
        if (!readable)
        {
            if (!editor) Log.Error($"[Levels] the shipped level catalogue {error}; no levels are listed");
            // Never written over while it cannot be moved out of the way.
            else if (DataFiles.SetAside(WorkingCataloguePath, error!) == null) _loadedCopy = CatalogueCopy.Unusable;
        }
        return _mainGameData = data;
    }

    /// <summary>
    /// The catalogue of that copy as it stands, changing nothing (an empty or missing one is an
    /// empty catalogue); false, with the reason, when it cannot be read.
    /// </summary>
    public bool TryReadGameData(bool editor, out MainGameData data, out string? error)
    {
        data = new MainGameData();
        error = null;
        string? text;
        if (!editor) text = ShippedText(CATALOGUE_NAME);
        else if (!DataFiles.TryReadText(WorkingCataloguePath, out text))
        {
            error = "cannot be read";
            return false;
        }
        if (string.IsNullOrWhiteSpace(text)) return true;
        if (CatalogueJson.TryParse(text, out var parsed, out error))
        {
            data = parsed!;
            return true;
        }
        error = "cannot be read as a level catalogue: it " + error;
        return false;
    }

    /// <summary>The catalogue text of that copy; empty when there is none.</summary>
    public string GetGameData(bool editor)
    {
        if (!editor) return ShippedText(CATALOGUE_NAME);
        return DataFiles.TryReadText(WorkingCataloguePath, out var text) ? text ?? "" : "";
    }

    /// <summary>
    /// Writes the loaded catalogue as the working copy; false when the write fails, or when the
    /// loaded catalogue is the shipped one and a working copy already exists (it is not replaced).
    /// </summary>
    public bool SaveGameData()
    {
        var data = mainGameData;
        if (_loadedCopy != CatalogueCopy.Working && File.Exists(WorkingCataloguePath))
        {
            Log.Error($"[Levels] the loaded catalogue is not the working copy; '{WorkingCataloguePath}' is kept as it is");
            return false;
        }
        if (!DataFiles.WriteText(WorkingCataloguePath, CatalogueJson.ToJson(data))) return false;
        _loadedCopy = CatalogueCopy.Working;
        return true;
    }

    /// <summary>Whether the level has a place in the catalogue (an outside level: the place it was given).</summary>
    public bool IsListed(string levelFilename) =>
        _outsideLevels.TryGetValue(levelFilename, out var outside) ? outside.place != null : mainGameData.TryFind(levelFilename, out _, out _);

    public int LevelSetFromFileName(string levelFilename) =>
        _outsideLevels.TryGetValue(levelFilename, out var outside) ? outside.place?.set ?? 0 : mainGameData.LevelSetFromFileName(levelFilename);

    public int LevelNumFromFileName(string levelFilename) =>
        _outsideLevels.TryGetValue(levelFilename, out var outside) ? outside.place?.level ?? 0 : mainGameData.LevelNumFromFileName(levelFilename);

    /// <summary>The set's background; the default one for a set that names none or is not in the catalogue.</summary>
    public string BackgroundFileForSet(int levelSet) =>
        levelSet >= 0 && levelSet < mainGameData.levelSets.Count && mainGameData.levelSets[levelSet].backgroundFile is { Length: > 0 } name
            ? name
            : MainGameLevelSetData.DEFAULT_BACKGROUND;

    // ---- level files ----

    /// <summary>
    /// The level file's text: from the working copy's level folder (editor) or the shipped levels;
    /// empty when there is none or the name is not a plain file name.
    /// </summary>
    [DebugMenuCommandListCallback("Download : ")]
    public string GetLevel(string levelName, bool editor)
    {
        if (_outsideLevels.TryGetValue(levelName, out var outside))
            return outside.text ?? (DataFiles.TryReadText(outside.path!, out var outsideText) ? outsideText ?? "" : "");
        var name = LevelName(levelName, "read");
        if (name == null) return "";
        if (!editor) return ShippedText(name);
        return DataFiles.TryReadText(LevelFilePath(name), out var text) ? text ?? "" : "";
    }

    /// <summary>The level, read, parsed and checked once; null (with the reason logged) when it is missing or cannot be played.</summary>
    public LevelData? LoadLevelData(string levelToLoad, bool editor) => LoadLevelData(levelToLoad, editor, out _);

    public LevelData? LoadLevelData(string levelToLoad, bool editor, out List<string> problems)
    {
        if (_outsideLevels.TryGetValue(levelToLoad, out var outside) && outside.pending is { } ready)
        {
            outside.pending = null;
            problems = new List<string>();
            return ready;
        }
        var text = GetLevel(levelToLoad, editor);
        if (text.Length == 0)
        {
            problems = new List<string> { "no level file" };
            return null;
        }
        problems = LevelValidator.ValidateText(text, templates, out var level);
        if (problems.Count > 0) Log.Error($"[Levels] level '{levelToLoad}' cannot be played: {string.Join("; ", problems)}");
        return level;
    }

    /// <summary>
    /// Reads and checks a level file from outside both copies (the command line's); the level is
    /// null when anything is wrong, and the messages say what.
    /// </summary>
    public static List<string> ReadLevelFile(string path, TileConfigData templates, out LevelData? level)
    {
        level = null;
        string text;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path)) return new List<string> { "level file not found" };
            text = BoundedFile.ReadAllText(path);
        }
        catch (Exception e) when (e is ArgumentException || DataFiles.IsFileSystemError(e))
        {
            return new List<string> { "level file cannot be read: " + e.Message };
        }
        return LevelValidator.ValidateText(text, templates, out level);
    }

    /// <summary>
    /// Lets a level file from outside both copies play under its file name; answers that name. A
    /// level already read and checked from it serves the first load; later loads read the file again.
    /// </summary>
    public string UseLevelFile(string path, LevelData? checkedLevel = null)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var place = mainGameData.TryFind(name, out var set, out var level) ? new LevelPlace(set, level) : (LevelPlace?)null;
        _outsideLevels[name] = new OutsideLevel(Path.GetFullPath(path), null, checkedLevel, place);
        return name;
    }

    /// <summary>
    /// Lets level text from outside both copies (a headless play's) play under that name, at that
    /// place of the catalogue or unlisted. A level already checked from the text serves the first load.
    /// </summary>
    public void UseLevelText(string name, string text, LevelData? checkedLevel, LevelPlace? place) =>
        _outsideLevels[name] = new OutsideLevel(null, text, checkedLevel, place);

    /// <summary>
    /// Writes level-file text into the working copy as Levels/NAME.json (".json" on the name is
    /// taken off first); false, writing nothing, for a name that is not a plain file name, for text
    /// that is not a level, and when the write fails.
    /// </summary>
    public bool SaveLevel(string levelName, string json)
    {
        var name = LevelName(levelName, "save");
        if (name == null) return false;
        if (!LevelDataLoader.TryParseLevelData(json, out _, out var error))
        {
            Log.Error($"[Levels] level '{name}' is not saved: {error}");
            return false;
        }
        return DataFiles.WriteText(LevelFilePath(name), json);
    }

    public bool AutoSaveLevel(string json) => SaveLevel(TMP_LEVEL, json);

    /// <summary>Whether the working copy holds that level file (whatever editor says).</summary>
    public bool LevelFileExists(string levelName, bool editor)
    {
        var name = FileNameSegment.StripJson(levelName ?? "");
        return FileNameSegment.Problem(name) == null && File.Exists(LevelFilePath(name));
    }

    /// <summary>The full paths of the working copy's level files, then the names of the shipped levels.</summary>
    public List<string> GetAllLevelPaths() => AllLevelPaths(sanitised: false);

    /// <summary>The same list with the working copy's files given by name only.</summary>
    [DebugMenuCommandList(nameof(GetLevel))]
    public List<string> GetAllSanitisedLevelPaths() => AllLevelPaths(sanitised: true);

    private List<string> AllLevelPaths(bool sanitised)
    {
        var paths = new List<string>();
        try
        {
            if (Directory.Exists(LevelFolderPath))
                foreach (var file in Directory.EnumerateFiles(LevelFolderPath, "*" + FileNameSegment.JSON_EXTENSION).Order(StringComparer.Ordinal))
                    paths.Add(sanitised ? Path.GetFileNameWithoutExtension(file) : file);
        }
        catch (Exception e) when (DataFiles.IsFileSystemError(e))
        {
            Log.Error($"[Levels] cannot list '{LevelFolderPath}': {e.Message}");
        }
        paths.AddRange(ShippedLevelNames());
        return paths;
    }

    // ---- the book ----

    /// <summary>The book data's text from the shipped levels, or empty text.</summary>
    public string GetBookData() => ShippedText(BOOK_DATA_NAME);

    /// <summary>The book, read the first time it is asked for and kept; an unreadable one is empty (logged).</summary>
    public BookData bookData => _bookData ??= LoadBookData();

    public BookData LoadBookData() => BookData.Load(GetBookData());

    // ---- the shipped copy ----

    private string LevelFilePath(string name) => Path.Combine(LevelFolderPath, name + FileNameSegment.JSON_EXTENSION);

    /// <summary>The name as a level file's name without ".json", or null (logged) when it is not a plain file name.</summary>
    private static string? LevelName(string? levelName, string doing)
    {
        var name = FileNameSegment.StripJson(levelName ?? "");
        var problem = FileNameSegment.Problem(name);
        if (problem == null) return name;
        Log.Error($"[Levels] refused to {doing} a level: {problem}");
        return null;
    }

    /// <summary>A text asset of the shipped levels: the bundle when one yields it, else the packaged resources.</summary>
    private string ShippedText(string name)
    {
        if (FileNameSegment.Problem(name) != null) return "";
        return Resources().Load<string>(LEVEL_ASSET_BUNDLE, name, false) ?? ReadPackaged(Host.Platform.Content, name);
    }

    private static string ReadPackaged(ContentStore content, string name) =>
        content.LoadText(LevelDataLoader.LEVEL_RESOURCE_FOLDER + "/" + name);

    /// <summary>
    /// The shipped catalogue as a play from outside the game's services finds it: the shipped levels
    /// bundle, else the packaged resources; empty when neither holds a readable one.
    /// </summary>
    public static MainGameData ShippedCatalogue(ContentStore content)
    {
        var bundle = Path.Combine(content.StreamingAssetsFolder, LevelPlace.LEVEL_BUNDLE);
        var text = Directory.Exists(bundle) ? new AssetBundle(LevelPlace.LEVEL_BUNDLE, bundle, content.Root).LoadAsset<string>(CATALOGUE_NAME) : null;
        text ??= ReadPackaged(content, CATALOGUE_NAME);
        if (string.IsNullOrWhiteSpace(text)) return new MainGameData();
        if (CatalogueJson.TryParse(text, out var data, out var error)) return data!;
        Log.Error($"[Levels] the shipped level catalogue {error}; no levels are listed");
        return new MainGameData();
    }

    private IEnumerable<string> ShippedLevelNames()
    {
        var bundle = Resources().GetBundleOrNull(LEVEL_ASSET_BUNDLE);
        IEnumerable<string> names;
        if (bundle != null) names = bundle.AssetNames;
        else
        {
            var folder = Path.Combine(Host.Platform.Content.ResourcesFolder, LevelDataLoader.LEVEL_RESOURCE_FOLDER);
            names = Directory.Exists(folder)
                ? Directory.EnumerateFiles(folder, "*" + FileNameSegment.JSON_EXTENSION).Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)
                : Enumerable.Empty<string>();
        }
        return names.Where(LevelPlace.IsLevelName);
    }

    /// <summary>
    /// The resources service when it runs in this host; outside the game's services (headless
    /// tools), one of the handler's own, which finds bundles the same way.
    /// </summary>
    private GameResources Resources()
    {
        if (Services.Resources is { IsDestroyed: false } resources && resources.Host == Host) return resources;
        if (_ownResources is { IsDestroyed: false }) return _ownResources;
        _ownResources = new SceneObject(nameof(GameResources), SceneObject).AddComponent<GameResources>();
        _ownResources.Setup();
        return _ownResources;
    }
}
