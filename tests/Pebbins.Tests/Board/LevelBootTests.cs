/*
 * Starts the whole game on a host without a player and checks what the first view shows and how it
 * takes input. Boot starts the game with a level path and steps frames until a board, if there is
 * one, has landed. The tests then find the PlayArea and Camera in the scene, feed mouse or touch
 * states through the host's Input and step once so that the game reads them. Levels written by a
 * test go into a temporary folder of its own, and Dispose removes the folder and restores the
 * shared log switch.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Pebbins.Board;

namespace Pebbins.Tests.Board;

public sealed class LevelBootTests : IDisposable
{
    private readonly EngineHost _host = new() { ScreenWidth = 1280, ScreenHeight = 720 };
    /// <summary>
    /// The Guid gives each test instance its own folder, so runs side by side cannot overwrite or
    /// delete one another's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pebbins-board-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Log.Enabled is static and outlives the test. The field initialiser reads it before a test
    /// can boot the game, so Dispose can put the same value back.
    /// </summary>
    private readonly bool _logWasEnabled = Log.Enabled;

    /// <summary>
    /// File.WriteAllText does not create missing folders, so the folder has to exist before the
    /// first Write.
    /// </summary>
    public LevelBootTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _host.Dispose();
        Log.Enabled = _logWasEnabled;
        Directory.Delete(_folder, true);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    // The start-up runs over a few frames (boot scene, services, start-up view, loading fade) before the first view shows.
    private const int StartupFrames = 120;

    /// <summary>
    /// Starts the game with a fixed seed and returns once play can begin. A null path starts it
    /// without a level. When no PlayArea appears, as with a refused level, the second loop ends at
    /// its first check. With a board it waits at most 600 frames, ten seconds of game time, and
    /// does not itself fail if the board is still in its opening state.
    /// </summary>
    private void Boot(string? levelPath)
    {
        PebbinsGame.Boot(_host, new GameOptions { LevelPath = levelPath, Development = true, Seed = 3 });
        for (var i = 0; i < StartupFrames; i++) _host.Step(1 / 60f);
        // A level opens with its board flying in; play begins once it has landed.
        for (var i = 0; i < 600 && _host.FindAll<PlayArea>().Any(a => a.playState == PlayArea.PLAYSTATE_INIT); i++) _host.Step(1 / 60f);
    }

    private List<string> Texts() => _host.FindAll<TextRenderer>().Where(t => t.SceneObject.Name != TileSprites.STAND_IN_LABEL)
        .Select(t => t.Text)
        .Concat(_host.FindAll<UIText>().Where(t => t.IsActiveAndEnabled).SelectMany(t => t.Text.Split('\n')))
        .ToList();

    /// <summary>
    /// The height alone would allow a slot size of 4.75 / 3.51 = 1.353. The accepted range of 85%
    /// to 98% of that, about 1.150 to 1.326, demands a visibly smaller board without tying the test
    /// to an exact framing.
    /// </summary>
    [Fact]
    public void A_level_file_opens_on_its_board_centred_in_the_view()
    {
        Boot(Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "ember.json"));
        var area = Assert.Single(_host.FindAll<PlayArea>());
        Assert.Equal((7, 6), (area.tiles.Count, area.tiles[0].Count));
        Assert.All(area.tiles.SelectMany(c => c), t => Assert.NotNull(t.content));
        var xs = area.tiles.SelectMany(c => c).Select(t => t.originalPosition.X).ToList();
        // Takes the middle between the outermost columns, which is what centred in the view means
        // here.
        Assert.Equal(0f, (xs.Min() + xs.Max()) / 2, 4);
        // 7 x 6 on a 16:9 view: the height would allow 4.75 / (2.5 x 0.97 + 0.485 + 0.6), but the board
        // spans the width and its top left slot would reach under the move counter, so it is framed a
        // little smaller (BoardFramingTests checks the framing itself).
        Assert.InRange(area.playareaScale, 0.85f * 4.75f / 3.51f, 0.98f * 4.75f / 3.51f);
        Assert.Equal(GroundType.magma, area.tiles[5][5].content!.groundType);
        // The order of the names is part of the check, as layers are listed from back to front.
        Assert.Equal(new[] { "Background", "Tiles", "Marks", "Items", "Walkers", "Effects", "UI", "UIWalkers", "Popup" }, _host.SortingLayers.Names);
        // Play has begun: the only texts are the move counter's, with the level's three limits, and the play speed.
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, area.playState);
        var level = area.levelData!;
        Assert.Equal(new[] { "Moves", "0", $"{level.threeStarMoves}", $"{level.twoStarMoves}", $"{level.oneStarMoves}", "1x" }, Texts());
    }

    [Fact]
    public void A_broken_level_is_reported_on_screen_and_in_the_log_and_not_played()
    {
        // Holds three faults: column 1 is shorter than column 0, its tile id is not in the
        // catalogue, and the walker stands beyond both columns. The walker has no startY, which
        // reads as 0, hence (4, 0) in the message.
        var path = Write("broken.json", """{"tileColumns": [{"tileData": [{}, {}]}, {"tileData": [{"tileId": 99}]}], "walkers": [{"startX": 4}]}""");
        var errors = new List<string>();
        // Keeps error lines only, so a problem logged at a lower level would make the test fail.
        Action<LogLevel, string> sink = (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        Log.AddSink(sink);
        // The sink is registered on the static log, so it must come off even when Boot throws, or
        // later tests would go on writing into this list.
        try
        {
            Boot(path);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        Assert.Empty(_host.FindAll<PlayArea>());
        var texts = Texts();
        Assert.Contains("This level cannot be played", texts);
        Assert.Contains(path, texts);
        var expected = new[]
        {
            "column 1 has 1 tile, expected 2",
            "tile (1, 0) has tileId 99; the catalogue has 21 tile templates",
            "walker 0 starts outside the board at (4, 0)",
        };
        foreach (var m in expected)
        {
            // The screen shows the bare message, while the log line also carries the tag and the
            // path of the level.
            Assert.Contains(m, texts);
            Assert.Contains($"[Level] {path}: {m}", errors);
        }
        Assert.All(_host.FindAll<UIText>(), t => Assert.True(t.FontSize >= 24f, $"text '{t.Text}' is too small to read"));
    }

    [Theory]
    [InlineData("missing.json", "level file not found")]
    [InlineData("not-an-object.json", "level text is not a JSON object")]
    [InlineData("empty.json", "level text is empty")]
    public void A_missing_or_unreadable_level_says_so(string name, string message)
    {
        // The missing file is the case where nothing is written. The other two exist, one with no
        // text and one with valid JSON whose root is an array.
        if (name != "missing.json") Write(name, name == "empty.json" ? "" : "[]");
        Boot(Path.Combine(_folder, name));
        Assert.Empty(_host.FindAll<PlayArea>());
        Assert.Contains(message, Texts());
    }

    [Fact]
    public void Without_a_level_the_game_opens_on_the_title()
    {
        Boot(null);
        Assert.Empty(_host.FindAll<PlayArea>());
        Assert.Single(_host.FindAll<Pebbins.Screens.TitleView>());
    }

    [Fact]
    public void A_slot_stays_selected_while_held_and_is_let_go_on_release_or_the_next_press()
    {
        Boot(Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "meadow.json"));
        var area = _host.FindAll<PlayArea>().Single();
        var camera = _host.FindAll<Camera>().Single();
        var s = area.playareaScale;
        // Input takes screen coordinates and slots have world positions, so pointer positions go
        // through the camera.
        Vector2 Screen(Vector3 world) => camera.WorldToScreenPoint(world);

        var first = area.tiles[1][1];
        var second = area.tiles[3][2];
        // Setting the input only records the state; the game reacts to it in the next Step. That
        // is why each change of the pointer is followed by one frame before the checks.
        _host.Input.SetMouse(Screen(first.originalPosition), true);
        _host.Step(1 / 60f);
        Assert.Same(first, area.selectedTile);
        // A held slot shrinks to 88% of its normal size, and that is how the player sees the
        // selection.
        Assert.Equal(new Vector3(s * 0.88f), first.Transform.LocalScale);
        // Released over the pressed slot: no move, only let go.
        _host.Input.SetMouse(Screen(first.originalPosition), false);
        _host.Step(1 / 60f);
        Assert.Null(area.selectedTile);
        Assert.Equal(new Vector3(s), first.Transform.LocalScale);
        // A press and release on the same slot must not count as a move, which would cost the
        // player stars.
        Assert.Equal(0, area.movesTaken);

        _host.Input.SetMouse(Screen(second.originalPosition), true);
        _host.Step(1 / 60f);
        Assert.Same(second, area.selectedTile);

        _host.Input.SetMouse(Screen(second.originalPosition), false);
        _host.Step(1 / 60f);
        Assert.Null(area.selectedTile);

        // A single touch presses and releases the same way.
        _host.Input.SetTouches(new[] { new Touch(0, Screen(first.originalPosition), TouchPhase.Began) });
        _host.Step(1 / 60f);
        Assert.Same(first, area.selectedTile);
        // The slot selected before must be back at full size, or two slots would look held at
        // once.
        Assert.Equal(new Vector3(s), second.Transform.LocalScale);
        _host.Input.SetTouches(new[] { new Touch(0, Screen(first.originalPosition), TouchPhase.Ended) });
        _host.Step(1 / 60f);
        Assert.Null(area.selectedTile);
        Assert.Equal(0, area.movesTaken);

        // Between two slots nothing is selected.
        _host.Input.SetMouse(Screen((first.originalPosition + first.surroundingTiles[3].originalPosition) / 2), true);
        _host.Step(1 / 60f);
        Assert.Null(area.selectedTile);
        // A press that hits no slot must leave the whole board at its normal size as well as
        // select nothing.
        Assert.All(area.tiles.SelectMany(c => c), t => Assert.Equal(new Vector3(s), t.Transform.LocalScale));
    }

    [Fact]
    public void Steady_play_allocates_nothing_while_the_pointer_rests_on_the_board_or_off_it()
    {
        // The busiest level stays in play untouched for minutes: every creature steps, idles and calls.
        var level = Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "busiest.json");
        var camera = (Camera?)null;
        var over = Vector2.Zero;
        // Every second the pointer rests on a slot, then off the board.
        long Play(EngineHost host, int seconds)
        {
            // The counter covers this thread only, so allocations made by other tests running at
            // the same time do not disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < seconds * 60; frame++)
            {
                // The pointer changes place once a second: at frames 0, 120 and 240 it goes to the
                // slot, at 60, 180 and 300 to the screen corner. The button stays up, so it hovers
                // and never selects.
                if (frame % 60 == 0) host.Input.SetMouse(frame % 120 == 0 ? over : Vector2.Zero, false);
                host.Step(1 / 60f);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        PlayArea Start(EngineHost host)
        {
            // As the game runs for players: the log is off.
            PebbinsGame.Boot(host, new GameOptions { LevelPath = level, Seed = 3 });
            PlayArea? area = null;
            // The pattern also holds while area is null, so the loop covers the frames before the
            // board exists. It gives up after 900 frames, 15 seconds of game time.
            for (var i = 0; i < 900 && area is not { playState: PlayArea.PLAYSTATE_IDLE }; i++)
            {
                host.Step(1 / 60f);
                area = host.FindAll<PlayArea>().FirstOrDefault();
            }
            camera = host.FindAll<Camera>().Single();
            // Needs a level with at least five columns and five rows.
            over = camera.WorldToScreenPoint(area!.tiles[4][4].originalPosition);
            return area;
        }
        // A first play finds the sounds, names and code of the whole level once for the process, as
        // the game's first level does; the next play of it is the one measured.
        using (var first = new EngineHost { ScreenWidth = 1280, ScreenHeight = 720 })
        {
            Start(first);
            Play(first, 40);
        }
        // The first play ran on another host, so this one has to become current again before the
        // game is booted on it.
        _host.MakeCurrent();
        var played = Start(_host);
        // Five unmeasured seconds let this host get past its own first-time work, so the 30
        // seconds after them show steady play alone.
        Play(_host, 5);
        Assert.Equal(0, Play(_host, 30));
        // Guards the zero above: a level that had ended meanwhile would also allocate little, but
        // prove nothing.
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, played.playState);
    }

    [Fact]
    public void A_press_on_a_button_drawn_over_a_slot_presses_the_button_and_not_the_slot()
    {
        Boot(Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "meadow.json"));
        var area = _host.FindAll<PlayArea>().Single();
        var camera = _host.FindAll<Camera>().Single();
        var slot = area.tiles[1][1];
        var at = camera.WorldToScreenPoint(slot.originalPosition);
        var clicks = 0;
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        // Screen points count y from the top, while a node anchored at zero is placed from the
        // bottom left, so y is turned over with ScreenHeight - at.Y. This puts the button exactly
        // over the slot.
        var button = new UINode("Button")
        {
            new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new Vector2(60, 60), AnchoredPosition = new Vector2(at.X, _host.ScreenHeight - at.Y) },
            new UIImage(),
            new UIButton(),
        }.Build(canvas);
        button.GetComponent<UIButton>()!.OnClick += () => clicks++;
        _host.Input.SetMouse(at, true);
        _host.Step(1 / 60f);
        Assert.Null(area.selectedTile);
        // Dragged from the button on to the next slot and let go there, the press is still the button's: no slide.
        var next = camera.WorldToScreenPoint(area.tiles[1][2].originalPosition);
        _host.Input.SetMouse(next, true);
        _host.Step(1 / 60f);
        _host.Input.SetMouse(next, false);
        _host.Step(1 / 60f);
        Assert.Equal(0, area.movesTaken);
        Assert.Null(area.selectedTile);
        // Released away from the button, the press is no click either. Only the press and release
        // on the button that follow count as one.
        Assert.Equal(0, clicks);
        _host.Input.SetMouse(at, true);
        _host.Step(1 / 60f);
        _host.Input.SetMouse(at, false);
        _host.Step(1 / 60f);
        Assert.Equal(1, clicks);
        Assert.Null(area.selectedTile);
    }

    [Fact]
    public void Pressing_a_locked_slot_shakes_it_instead_of_selecting_it()
    {
        // The slot under test is the middle one of a 3 x 3 board, with tile id 8. The level goes
        // through a file because Boot takes a path.
        var level = BoardFixture.Grid(3, 3);
        level.GetTile(1, 1).tileId = 8;
        var path = Write("block.json", LevelDataLoader.ToJson(level));
        Boot(path);
        var area = _host.FindAll<PlayArea>().Single();
        var camera = _host.FindAll<Camera>().Single();
        var block = area.tiles[1][1];
        _host.Input.SetMouse(camera.WorldToScreenPoint(block.originalPosition), true);
        _host.Step(1 / 60f);
        // The slot itself keeps its full size; the shake is a tween on its content, still running
        // after a single frame.
        Assert.Equal(new Vector3(area.playareaScale), block.Transform.LocalScale);
        Assert.True(_host.Tweens.IsTweening(block.content!.Transform));
    }
}
