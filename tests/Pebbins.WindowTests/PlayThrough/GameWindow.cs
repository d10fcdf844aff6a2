using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Text;
using Engine;
using Engine.MonoGame.Hosting;
using Engine.UI;
using Engine.MonoGame.Input;
using Engine.MonoGame.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Engine.Rendering;
using Pebbins.Board;
using Pebbins.Screens;
using Vantorel.Startup;
using Pebbins.WindowTests.Support;

namespace Pebbins.WindowTests.PlayThrough;

/// <summary>
/// The real game in a real window, booted onto a level file as the desktop program boots it, and a
/// test script that plays it as a player would: pointer events go into SDL's queue, the script
/// waits on the game's own state, and screenshots are saved under artifacts/playthrough for a
/// person to look at. Frames run at a fixed 1/60 s, so a play is the same every run.
/// </summary>
public sealed class GameWindow
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;
    /// <summary>Frames a whole script may take before the run is failed (a minute of game time).</summary>
    private const int FRAME_LIMIT = 3600;
    private const float FRAME_TIME = 1f / 60f;

    private readonly MonoGameHost _game;
    private readonly FrameLoop _loop = new();
    private TextureCache? _textures;
    private FontLibrary? _fonts;
    private DrawListRenderer? _renderer;

    private GameWindow(MonoGameHost game) => _game = game;

    public EngineHost Host => _game.Host;
    public long Frame => Host.Time.FrameCount;

    /// <summary>The level's play area; fails when the board has not been built.</summary>
    public PlayArea PlayArea => FindPlayArea() ?? throw new InvalidOperationException("the game shows no level board");

    private PlayArea? FindPlayArea() => Host.FindAll<PlayArea>().FirstOrDefault();

    public static string ArtifactsFolder
    {
        get
        {
            var dir = Path.Combine(TestPaths.RepositoryRoot, "artifacts", "playthrough");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>
    /// Opens the game on the level file (on the level menu without one) and runs the script to its end; the window closes then.
    /// The script's failure, its not ending within the frame limit, or an error in the game's log
    /// fails the call. Answers the warnings the game logged. A window that MonoGame fails to set up
    /// is played again from the start (<see cref="DriverFault"/>).
    /// </summary>
    /// <param name="scenes">Registers scenes the game does not have yet (stand-ins for screens not built), after the boot.</param>
    /// <param name="levelPath">The level to open on; none starts the game as a player starts it, on the title.</param>
    /// <param name="locale">The desktop's locale the copy is chosen from (British English unless given).</param>
    public static IReadOnlyList<string> Play(string? levelPath, Func<GameWindow, Task> script,
        int width = DEFAULT_WIDTH, int height = DEFAULT_HEIGHT, Action<EngineHost>? scenes = null, string? locale = null) =>
        Run(new GameOptions { LevelPath = levelPath, Seed = 1 }, width, height, script, scenes, locale);

    /// <summary>The same with the game booted on those options (the editor's, say), over an empty data folder.</summary>
    public static IReadOnlyList<string> Run(GameOptions gameOptions, int width, int height, Func<GameWindow, Task> script, Action<EngineHost>? scenes = null, string? locale = null) =>
        DriverFault.Retried(() => PlayOnce(gameOptions, script, width, height, scenes, locale));

    private static IReadOnlyList<string> PlayOnce(GameOptions gameOptions, Func<GameWindow, Task> script, int width, int height, Action<EngineHost>? scenes, string? locale)
    {
        using var temp = TestPaths.NewTempFolder();
        var device = new DeviceInfo { ScreenWidth = width, ScreenHeight = height };
        var platform = new PlatformServices(Path.Combine(temp.Path, "data"), PlatformServices.FindContentRoot(),
            locale == null ? device : device.WithLocale(locale), persistPreferences: false);
        // Scripted frame by frame at a fixed step: pacing to 60 Hz would only make the tests slower.
        var options = new MonoGameHostOptions { Width = width, Height = height, FixedFrameTime = FRAME_TIME, Paced = false };
        var log = new List<string>();
        Action<LogLevel, string> sink = (level, line) =>
        {
            if (level == LogLevel.Info) return;
            lock (log) log.Add($"[{level}] {line}");
        };
        var logWasOn = Log.Enabled;
        Log.AddSink(sink);
        Task? run = null;
        string? stopped = null;
        try
        {
            WindowRun.RunOnce(platform, options, game =>
            {
                // Booted as a player's build boots: no development tools.
                PebbinsGame.Boot(game.Host, gameOptions, game.Exit);
                scenes?.Invoke(game.Host);
                Log.Enabled = true;
                var window = new GameWindow(game);
                // Held frames too: a script sees the window's every frame, a rewind's replay included.
                game.Host.Stepped += () =>
                {
                    // A player's build switches the log off during start-up; the test still wants to hear of problems.
                    Log.Enabled = true;
                    if (stopped != null) return;
                    if (run == null) run = window._loop.Start(() => script(window));
                    else window._loop.Advance();
                    if (run.IsCompleted) stopped = "done";
                    else if (window.Frame >= FRAME_LIMIT) stopped = $"the script did not finish within {FRAME_LIMIT} frames; {window.Describe()}";
                    if (stopped == null) return;
                    window.DisposeRenderer();
                    game.Exit();
                };
            });
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.Enabled = logWasOn;
        }
        if (run == null) throw new InvalidOperationException("the window closed before its first frame");
        if (run.IsFaulted) ExceptionDispatchInfo.Capture(run.Exception!.InnerException ?? run.Exception).Throw();
        if (stopped != "done") throw new TimeoutException(stopped ?? "the window closed before the script finished");
        List<string> problems;
        lock (log) problems = log.ToList();
        var errors = problems.Where(line => line.StartsWith($"[{LogLevel.Error}]")).ToList();
        if (errors.Count > 0) throw new InvalidOperationException("the game logged errors:\n" + string.Join("\n", errors));
        return problems;
    }

    /// <summary>
    /// From a start with no level: waits out the maker's logo on the title, skips the story with
    /// Escape and clicks the title, as a player who knows the story does; the level menu follows.
    /// </summary>
    public async Task PassTitle()
    {
        static Pebbins.Screens.TitleView? Title() => Vantorel.Startup.Services.View?.CurrentView as Pebbins.Screens.TitleView;
        await WaitUntil(() => Title()?.logoShown == true, 400, "the title's logo to end");
        await PressKey(Key.Escape);
        await WaitUntil(() => Title()?.introCompleted == true, 60, "the story to end on Escape");
        await ClickScreen(new Vector2(Host.ScreenWidth / 2f, Host.ScreenHeight / 2f));
    }

    /// <summary>Waits for the next frame to be stepped.</summary>
    public Task NextFrame() => _loop.NextFrame;

    public async Task Frames(int count)
    {
        for (var i = 0; i < count; i++) await NextFrame();
    }

    /// <summary>
    /// Steps frames until the condition holds; fails, saying what was awaited and how the play
    /// stands, when it still does not after maxFrames. Answers the frames it took.
    /// </summary>
    public async Task<int> WaitUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var waited = 0; ; waited++)
        {
            if (condition()) return waited;
            if (waited >= maxFrames) throw new TimeoutException($"waited {maxFrames} frames for {what}; {Describe()}");
            await NextFrame();
        }
    }

    /// <summary>Steps frames until find answers something; answers it, or fails saying what was awaited.</summary>
    public async Task<T> WaitFor<T>(Func<T?> find, int maxFrames, string what) where T : class
    {
        T? found = null;
        await WaitUntil(() => (found = find()) != null, maxFrames, what);
        return found!;
    }

    /// <summary>Waits until the start-up has shown the level's board; answers its play area.</summary>
    public async Task<PlayArea> WaitForBoard()
    {
        await WaitUntil(() => FindPlayArea() != null, 300, "the level's board to be built");
        return PlayArea;
    }

    /// <summary>Waits until the level's board is built and its opening has played: play has begun. Answers the play area.</summary>
    public async Task<PlayArea> WaitForPlay()
    {
        var playArea = await WaitForBoard();
        // A book page shown before the level's first play is read and closed with its next button.
        await WaitUntil(() => playArea.playState == PlayArea.PLAYSTATE_IDLE || FirstMeeting.OpenPage(Services.View) != null, 600, "the level's opening to finish");
        if (FirstMeeting.OpenPage(Services.View) is { } page)
        {
            await ClickScreen(ScreenPoint(page.nextButton!, page.SceneObject.Find("BookCamera")!.GetComponent<Camera>()!));
            await WaitUntil(() => playArea.playState == PlayArea.PLAYSTATE_IDLE, 600, "the level's opening to finish after its book page");
        }
        return playArea;
    }

    /// <summary>A slot at its home position at its full size: landed in the opening, or at rest.</summary>
    public static bool IsHome(BaseTile tile) =>
        Vector3.Distance(tile.Transform.Position, tile.originalPosition) < 1e-3f && MathF.Abs(tile.Transform.LocalScale.X - tile.initialScale) < 1e-3f;

    // ---- the pointer, as a player moves it ----

    /// <summary>The window point (what SDL's events carry) of a world point seen through the game camera.</summary>
    public (int X, int Y) WindowPoint(Vector3 world)
    {
        var camera = PlayArea.gameCamera ?? throw new InvalidOperationException("the play area has no camera");
        var pixel = camera.WorldToScreenPoint(world);
        var window = _game.Window.ClientBounds;
        var x = pixel.X * window.Width / Host.ScreenWidth;
        var y = pixel.Y * window.Height / Host.ScreenHeight;
        return ((int)MathF.Round(x), (int)MathF.Round(y));
    }

    /// <summary>The window point of a screen pixel (the engine's screen, origin top left).</summary>
    public (int X, int Y) WindowPoint(Vector2 screen)
    {
        var window = _game.Window.ClientBounds;
        return ((int)MathF.Round(screen.X * window.Width / Host.ScreenWidth), (int)MathF.Round(screen.Y * window.Height / Host.ScreenHeight));
    }

    /// <summary>Where an element of a world canvas (the completion pop-up's) is on the screen, through the board's camera.</summary>
    public Vector2 ScreenPoint(Component element) => ScreenPoint(element, PlayArea.gameCamera!);

    /// <summary>Where an element of a world canvas is on the screen, through the camera that shows it (the book has its own).</summary>
    public Vector2 ScreenPoint(Component element, Camera camera)
    {
        var canvas = Canvas.RootOf(element.SceneObject)!;
        var rect = element.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var size = canvas.Size;
        var k = canvas.Transform.LossyScale.X;
        var local = (rect.Center - size / 2) * k;
        var world = canvas.Transform.Position + new Vector3(local, 0);
        return camera.WorldToScreenPoint(world);
    }

    /// <summary>The wheel turns that many notches (negative: towards the player) with the pointer over a screen point.</summary>
    public async Task WheelAt(Vector2 screen, int notches)
    {
        var (x, y) = WindowPoint(screen);
        SdlInputInjector.MouseMove(x, y);
        await NextFrame();
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            SdlInputInjector.Wheel(0, Math.Sign(notches));
            await NextFrame();
        }
    }

    /// <summary>A press at one screen point, the pointer carried to another over that many frames, and the release there.</summary>
    public async Task DragScreen(Vector2 from, Vector2 to, int frames)
    {
        var (x, y) = WindowPoint(from);
        SdlInputInjector.MouseMove(x, y);
        await NextFrame();
        SdlInputInjector.MouseButton(0, true, x, y);
        await NextFrame();
        for (var i = 1; i <= frames; i++)
        {
            (x, y) = WindowPoint(Vector2.Lerp(from, to, (float)i / frames));
            SdlInputInjector.MouseMove(x, y);
            await NextFrame();
        }
        SdlInputInjector.MouseButton(0, false, x, y);
        await NextFrame();
    }

    /// <summary>The pointer comes over the point, then the left button goes down there; one frame each.</summary>
    public async Task Press(Vector3 world)
    {
        var (x, y) = WindowPoint(world);
        SdlInputInjector.MouseMove(x, y);
        await NextFrame();
        SdlInputInjector.MouseButton(0, true, x, y);
        await NextFrame();
    }

    /// <summary>With the button held, the pointer travels in a straight line to the point over that many frames.</summary>
    public async Task MoveTo(Vector3 from, Vector3 to, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            var (x, y) = WindowPoint(Vector3.Lerp(from, to, (float)i / frames));
            SdlInputInjector.MouseMove(x, y);
            await NextFrame();
        }
    }

    /// <summary>A press and release on a screen pixel of the host (an interface element's place), one frame each.</summary>
    public async Task ClickScreen(Vector2 pixel)
    {
        var (x, y) = WindowPoint(pixel);
        SdlInputInjector.MouseMove(x, y);
        await NextFrame();
        SdlInputInjector.MouseButton(0, true, x, y);
        await NextFrame();
        SdlInputInjector.MouseButton(0, false, x, y);
        await NextFrame();
    }

    /// <summary>Ctrl held while the key goes down and up.</summary>
    public async Task Shortcut(Key key)
    {
        SdlInputInjector.Key(Key.LeftControl, true);
        await NextFrame();
        await PressKey(key);
        SdlInputInjector.Key(Key.LeftControl, false);
        await NextFrame();
    }

    /// <summary>A key goes down and up again, a frame each.</summary>
    public async Task PressKey(Key key)
    {
        SdlInputInjector.Key(key, true);
        await NextFrame();
        SdlInputInjector.Key(key, false);
        await NextFrame();
    }

    /// <summary>A press and release on a world point.</summary>
    public async Task Click(Vector3 world)
    {
        await Press(world);
        await Release(world);
    }

    public async Task Release(Vector3 world)
    {
        var (x, y) = WindowPoint(world);
        SdlInputInjector.MouseButton(0, false, x, y);
        await NextFrame();
    }

    /// <summary>Where a drag from the slot's centre along a row kind and sense ends, lengthInSlots slot sizes away.</summary>
    public Vector3 DragEnd(BaseTile tile, int direction, bool positive, float lengthInSlots = HeadlessPlay.DRAG_LENGTH) =>
        tile.originalPosition + new Vector3(HeadlessPlay.DragVector(direction, positive) * lengthInSlots * PlayArea.playareaScale, 0);

    /// <summary>
    /// A whole drag as a player makes it: press on the slot's centre, drag over several frames to
    /// the end point, let go there.
    /// </summary>
    public async Task Drag(BaseTile tile, int direction, bool positive, int frames = 12)
    {
        var from = tile.originalPosition;
        var to = DragEnd(tile, direction, positive);
        await Press(from);
        await MoveTo(from, to, frames);
        await Release(to);
    }

    /// <summary>The same drag made with a finger on a touch screen: down, moving, up.</summary>
    public async Task FingerDrag(BaseTile tile, int direction, bool positive, int frames = 12)
    {
        const long finger = 1;
        var from = tile.originalPosition;
        var to = DragEnd(tile, direction, positive);
        var (x, y) = Normalised(from);
        SdlInputInjector.Finger(finger, TouchPhase.Began, x, y);
        await NextFrame();
        for (var i = 1; i <= frames; i++)
        {
            (x, y) = Normalised(Vector3.Lerp(from, to, (float)i / frames));
            SdlInputInjector.Finger(finger, TouchPhase.Moved, x, y);
            await NextFrame();
        }
        SdlInputInjector.Finger(finger, TouchPhase.Ended, x, y);
        await NextFrame();
    }

    /// <summary>A world point as a finger event carries it: 0 to 1 across and down the window.</summary>
    private (float X, float Y) Normalised(Vector3 world)
    {
        var (x, y) = WindowPoint(world);
        var window = _game.Window.ClientBounds;
        return ((float)x / window.Width, (float)y / window.Height);
    }

    /// <summary>A drag that must slide its row: waits for the slide to start on the release and to end.</summary>
    public async Task Slide(BaseTile tile, int direction, bool positive)
    {
        await Drag(tile, direction, positive);
        var playArea = PlayArea;
        await WaitUntil(() => playArea.playState == PlayArea.PLAYSTATE_SLIDE, 3, $"the drag on ({tile.x}, {tile.y}) to start a slide");
        await WaitUntil(() => playArea.playState != PlayArea.PLAYSTATE_SLIDE, 120, $"the slide from ({tile.x}, {tile.y}) to end");
    }

    // ---- pictures ----

    /// <summary>Saves what the window shows this frame as artifacts/playthrough/NAME.png and answers its path.</summary>
    public string Screenshot(string name)
    {
        var device = _game.GraphicsDevice;
        _textures ??= new TextureCache(device, Host.Platform.Content);
        _fonts ??= new FontLibrary(Path.Combine(Host.Platform.Content.Root, "Fonts"));
        // The fallback faces of the chosen language (Chinese), as the window's own renderer has them.
        _fonts.SetFallbackFolder(UISystem.For(Host).FallbackFolder);
        var renderer = _renderer ??= new DrawListRenderer(device, _textures, _fonts);
        var width = Host.ScreenWidth;
        var height = Host.ScreenHeight;
        var path = Path.Combine(ArtifactsFolder, name + ".png");
        // An empty read-back is the driver failing: past the redraws the window is opened afresh.
        using var target = FrameCapture.Draw(device, width, height, () => renderer.Draw(Host.DrawList.Passes, width, height))
            ?? throw new PictureLostException($"could not save the screenshot '{name}': the graphics driver returned an empty picture {FrameCapture.Attempts} times");
        using (var file = File.Create(path)) target.SaveAsPng(file, width, height);
        return path;
    }

    private void DisposeRenderer()
    {
        _renderer?.Dispose();
        _fonts?.Dispose();
        _textures?.Dispose();
        _renderer = null;
        _fonts = null;
        _textures = null;
    }

    // ---- reading the play ----

    /// <summary>How the play stands, for failure messages.</summary>
    public string Describe()
    {
        var playArea = FindPlayArea();
        if (playArea == null) return $"frame {Frame}, no level board";
        var text = new StringBuilder();
        text.Append($"frame {Frame}, play state {playArea.playState}, {playArea.movesTaken} moves, {playArea.boardTicks} ticks");
        text.Append($", saved [{string.Join(", ", playArea.savedWalkers)}], killed [{string.Join(", ", playArea.killedWalkers)}]");
        foreach (var w in playArea.walkers)
            text.Append($", walker {w.walkerId} on ({w.currentTile?.x}, {w.currentTile?.y}) in state {w.walkerState}");
        text.Append(", grounds ").Append(string.Join(" | ", playArea.tiles.Select(c => string.Join(" ", c.Select(t => t.content?.groundType.ToString() ?? "-")))));
        return text.ToString();
    }
}
