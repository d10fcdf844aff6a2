using System.Numerics;
using Engine;
using Pebbins.Board;
using Pebbins.Screens;
using Pebbins.Tests.Framework;
using Vantorel.Framework.View;
using Vantorel.Save;
using Vantorel.Startup;

namespace Pebbins.Tests.Screens;

/// <summary>Stands in for the level menu where the game has none yet; a view of that class name.</summary>
internal sealed class LevelMenuView : BaseView;

/// <summary>
/// The game booted headless onto a shipped level's GameView, with a data folder of its own, and a
/// stand-in level menu to go back to. Drags go through the engine's pointer input as a player's
/// would; sounds played on the effects channel are noted.
/// </summary>
internal sealed class GameViewFixture : IDisposable
{
    public const string MENU_STAND_IN = GameView.LEVEL_MENU_VIEW;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "pebbins-gameview-" + Guid.NewGuid().ToString("N"));
    public readonly List<(string key, float volume)> sounds = new();

    /// <param name="level">A shipped level's name, or the path of a level file.</param>
    /// <param name="profile">A player profile stored as profile 0 before the game starts.</param>
    public GameViewFixture(string level, int width = 1280, int height = 720, PlayerProfile? profile = null)
    {
        Directory.CreateDirectory(_data);
        if (profile != null)
        {
            var folder = Path.Combine(_data, "user", "userprofile0");
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "userprofile0.json"), ProfileJson.ToJson(profile));
        }
        BoardSound.effectsPlayer = (key, volume, _) => sounds.Add((key, volume));
        var platform = new PlatformServices(_data, PlatformServices.FindContentRoot(), new DeviceInfo { IsDevelopmentBuild = true }, persistPreferences: false);
        Game = new GameFixture(host =>
        {
            if (!host.Scenes.IsRegistered(MENU_STAND_IN))
                host.Scenes.Register(MENU_STAND_IN, _ => new SceneObject(MENU_STAND_IN).AddComponent<LevelMenuView>());
        }, platform, new GameOptions { LevelPath = File.Exists(level) ? level : LevelPath(level), Development = true }, width, height);
    }

    /// <summary>Writes a level file into the fixture's own folder; answers its path.</summary>
    public static string WriteLevel(string folder, string name, string json)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    public static string LevelPath(string name) => Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", name + ".json");

    public static IReadOnlyList<MoveData> Solution(string level)
    {
        var tests = Path.Combine(PlatformServices.FindContentRoot(), "..", "tests", "Pebbins.Tests");
        var file = Directory.GetFiles(tests, level + ".moves.json", SearchOption.AllDirectories).Single();
        PebbinsGame.ReadLevel(LevelPath(level), out var data);
        Assert.Empty(MoveData.Parse(File.ReadAllText(file), data!, out var moves));
        return moves!;
    }

    public GameFixture Game { get; }
    public EngineHost Host => Game.Host;
    public GameView View => (GameView)Game.View!.CurrentView!;
    public PlayArea Area => View.playArea!;
    public GameUIController UI => View.uiController!;
    public CompletePopup Complete => UI.completePopup!;
    public PlayerProfile Profile => Services.Save!.activeProfile;
    public MainGameDataHandler Data => Services.Data!.gameData;

    public void Step(int frames = 1) => Game.Step(frames);

    public bool StepUntil(Func<bool> condition, float seconds) => Game.StepUntil(condition, (int)(seconds / GameFixture.Dt));

    /// <summary>Waits until play has begun; a book page shown before the level's first play is closed as a player would.</summary>
    public void WaitForPlay() => Game.WaitForPlay(Area);

    /// <summary>A drag from the slot's centre as the headless tool makes it: press, half way, release beyond.</summary>
    public void Drag(int x, int y, int direction, bool positive)
    {
        var tile = Area.GetTile(x, y)!;
        var from = tile.originalPosition;
        var to = from + new Vector3(HeadlessPlay.DragVector(direction, positive) * HeadlessPlay.DRAG_LENGTH * Area.playareaScale, 0);
        DragBetween(Screen(from), Screen(to));
    }

    public Vector2 Screen(Vector3 world) => Area.gameCamera!.WorldToScreenPoint(world);

    /// <summary>Pointer down at a, half way, up at b; one frame each.</summary>
    public void DragBetween(Vector2 a, Vector2 b)
    {
        Host.Input.SetMouse(a, true);
        Step();
        Host.Input.SetMouse((a + b) / 2, true);
        Step();
        Host.Input.SetMouse(b, false);
        Step();
    }

    public void Click(Vector2 at) => DragBetween(at, at);

    /// <summary>Plays the moves, each at its board tick, then waits for the completion pop-up's buttons to take input.</summary>
    public void Play(IReadOnlyList<MoveData> moves)
    {
        WaitForPlay();
        foreach (var m in moves)
        {
            Assert.True(StepUntil(() => Area.boardTicks >= m.tick && Area.playState == PlayArea.PLAYSTATE_IDLE, 30), $"move at tick {m.tick} never came due");
            Drag(m.x, m.y, m.direction, m.positive);
        }
    }

    public void WaitForCompletion() =>
        Assert.True(StepUntil(() => Complete.state == CompletePopupState.ready || Complete is { completed: false, PopupEnabled: true }, 90),
            $"the completion pop-up never opened: play state {Area.playState}, {Area.movesTaken} moves, {Area.boardTicks} ticks, saved [{string.Join(", ", Area.savedWalkers)}], killed [{string.Join(", ", Area.killedWalkers)}], paused {Area.paused}");

    public void PressKey(Key key)
    {
        Host.Input.SetKey(key, true);
        Step();
        Host.Input.SetKey(key, false);
        Step();
    }

    public void Dispose()
    {
        BoardSound.effectsPlayer = null;
        Game.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
