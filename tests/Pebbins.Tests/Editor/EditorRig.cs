using Engine;
using Pebbins.Board;
using Pebbins.Editor;
using Pebbins.Templates;
using Vantorel.Save;

namespace Pebbins.Tests.Editor;

/// <summary>
/// A headless editor board over a throw-away working copy: the level handler, the board camera
/// and the editor board, with a catalogue that lists the levels the tests open.
/// </summary>
public sealed class EditorRig : IDisposable
{
    public const string LEVEL = "Level1";

    public EditorRig()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "pebbins-editor-" + Guid.NewGuid().ToString("N"));
        Host = new EngineHost(new PlatformServices(DataFolder, PlatformServices.FindContentRoot(), new DeviceInfo { IsDevelopmentBuild = true }, persistPreferences: false))
        {
            ScreenWidth = 1280, ScreenHeight = 720,
        };
        Host.MakeCurrent();
        Host.SortingLayers.Set(SortingLayerNames.ALL);
        Handler = new SceneObject("GameData").AddComponent<MainGameDataHandler>();
        Handler.editing = true;
        var catalogue = Handler.LoadGameData(true);
        catalogue.levelSets.Add(new MainGameLevelSetData { levels = { new MainGameLevelData { levelFilename = LEVEL } } });
        Handler.SaveGameData();
        Board = EditorArt.Board(new SceneObject("EditorView"));
        Board.handler = Handler;
        Board.catalogue = Handler;
    }

    public string DataFolder { get; }
    public EngineHost Host { get; }
    public MainGameDataHandler Handler { get; }
    public EditorPlayArea Board { get; }
    public LevelData Level => Board.levelData!;

    public string LevelFile(string name = LEVEL) => Path.Combine(DataFolder, "Levels", name + ".json");

    /// <summary>Opens (or creates) the level and lets the board settle for a frame.</summary>
    public EditorPlayArea Open(string name = LEVEL)
    {
        Board.SetupGame(name);
        Host.Step(0.02f);
        return Board;
    }

    /// <summary>Writes a level file into the working copy, as a designer's earlier save would have.</summary>
    public void WriteLevel(string json, string name = LEVEL)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LevelFile(name))!);
        File.WriteAllText(LevelFile(name), json);
    }

    public BaseTile Slot(int x, int y) => Board.GetTile(x, y) ?? throw new InvalidOperationException($"no slot ({x}, {y})");

    /// <summary>Catalogue numbers by template name.</summary>
    public static int Tile(string name) => Index(TileConfigData.Default.TileContentPrefabs.Select(t => t.Content.Name), name);
    public static int Walker(string name) => Index(TileConfigData.Default.WalkerPrefabs.Select(t => t.Content.Name), name);
    public static int Pickup(string name) => Index(TileConfigData.Default.PickupPrefabs.Select(t => t.Content.Name), name);

    private static int Index(IEnumerable<string> names, string name)
    {
        var i = names.ToList().IndexOf(name);
        return i >= 0 ? i : throw new ArgumentException($"no template named {name}");
    }

    /// <summary>The board as the scene shows it, in the level file's terms, to hold against the level data.</summary>
    public string SceneSummary()
    {
        var b = Board;
        var grounds = string.Join("|", b.tiles.Select(c => string.Join(",", c.Select(t => t.content?.tileId ?? -1))));
        var walkers = string.Join(";", b.walkers.Select(w => $"{w.walkerTypeNum}@{w.currentTile?.x},{w.currentTile?.y}").Order());
        var mud = string.Join(";", b.mudGulpets.Select(g => $"{g.mudTile?.parentTile?.x},{g.mudTile?.parentTile?.y}").Order());
        var portals = string.Join(";", b.portals.Select(p => $"{p.tile?.x},{p.tile?.y}").Order());
        var pickups = string.Join(";", b.pickups.Select(p => $"{p.tile?.x},{p.tile?.y}").Order());
        return $"{grounds} w[{walkers}] m[{mud}] p[{portals}] i[{pickups}]";
    }

    /// <summary>The same summary read from the level data.</summary>
    public string DataSummary()
    {
        var l = Level;
        var grounds = string.Join("|", l.tileColumns.Select(c => string.Join(",", c.tileData.Select(t => t.tileId))));
        var walkers = string.Join(";", l.walkers.Where(w => w.walkerType != TileConfigData.MUDGULPET_TYPE).Select(w => $"{w.walkerType}@{w.startX},{w.startY}").Order());
        var mud = string.Join(";", l.walkers.Where(w => w.walkerType == TileConfigData.MUDGULPET_TYPE).Select(w => $"{w.startX},{w.startY}").Order());
        var portals = string.Join(";", l.portals.Select(p => $"{p.startX},{p.startY}").Order());
        var pickups = string.Join(";", l.pickups.Select(p => $"{p.startX},{p.startY}").Order());
        return $"{grounds} w[{walkers}] m[{mud}] p[{portals}] i[{pickups}]";
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true);
    }
}
