/*
 * Runs a small window without booting the game and checks what the host reports back. The shared
 * Run method records pause, resume and quit events in a journal and executes scripted actions
 * after chosen frames; a test may add its own handlers through watch. Input and focus changes are
 * pushed into the SDL queue, so they take effect one frame after the step that pushed them. A run
 * must exit with 0 before its journal is returned.
 */
using System.Numerics;
using Engine;
using Engine.MonoGame.Hosting;
using Engine.MonoGame.Input;
using Pebbins.WindowTests.Support;

namespace Pebbins.WindowTests;

/// <summary>The window raising the engine host's lifecycle events, and the wheel reaching the engine.</summary>
public sealed class LifecycleWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test, so tests do not share this folder.
    /// </summary>
    private readonly TempFolder _temp = TestPaths.NewTempFolder();

    public void Dispose() => _temp.Dispose();

    private PlatformServices Platform() =>
        new(Path.Combine(_temp.Path, "data"), Path.Combine(_temp.Path, "content"), new DeviceInfo { IsDevelopmentBuild = true }, persistPreferences: false);

    /// <summary>Runs a window; after frame N steps, script[N] runs (pushing SDL events seen in frame N + 1).</summary>
    private List<string> Run(int frames, Dictionary<long, Action<MonoGameHost>> script, Action<EngineHost, List<string>>? watch = null)
    {
        var journal = new List<string>();
        var exit = WindowRun.Run(Platform(), new MonoGameHostOptions { Width = 640, Height = 400, Frames = frames }, game =>
        {
            journal.Clear(); // a window the driver failed is opened again
            var host = game.Host;
            host.ApplicationPaused += () => journal.Add("paused");
            host.ApplicationResumed += () => journal.Add("resumed");
            host.ApplicationQuitting += () => journal.Add("quitting");
            // Attached before the script's own handler, so on any step a watcher sees the state
            // before that step's action is pushed.
            watch?.Invoke(host, journal);
            host.AfterStep += () =>
            {
                if (script.TryGetValue(host.Time.FrameCount, out var push)) push(game);
            };
        });
        Assert.Equal(0, exit);
        return journal;
    }

    [Fact]
    public void Losing_focus_or_minimising_pauses_until_the_window_is_back_and_the_end_of_the_run_quits_once()
    {
        // Frame 6 both minimises and takes the focus away, yet only one pause may be recorded.
        // Restoring at frame 8 adds nothing, and the focus at frame 10 brings the second resume.
        var journal = Run(12, new Dictionary<long, Action<MonoGameHost>>
        {
            [2] = _ => SdlInputInjector.WindowFocus(false),
            [4] = _ => SdlInputInjector.WindowFocus(true),
            [6] = _ => { SdlInputInjector.WindowMinimised(true); SdlInputInjector.WindowFocus(false); },
            // Restored but not yet focused: still paused.
            [8] = _ => SdlInputInjector.WindowMinimised(false),
            [10] = _ => SdlInputInjector.WindowFocus(true),
        });
        Assert.Equal(new[] { "paused", "resumed", "paused", "resumed", "quitting" }, journal);
    }

    [Fact]
    public void An_exit_request_stops_the_loop_and_quits_on_the_main_thread()
    {
        // The two start values differ, so the comparison fails if neither handler ever ran.
        var mainThread = -1;
        var quitThread = -2;
        var lastFrame = 0L;
        // The limit of 1000 frames is far beyond the request at frame 3, so an ignored request
        // shows up as a last frame well above 5.
        var journal = Run(1000, new Dictionary<long, Action<MonoGameHost>> { [3] = game => game.RequestExit() }, (host, _) =>
        {
            host.AfterStep += () =>
            {
                mainThread = Environment.CurrentManagedThreadId;
                lastFrame = host.Time.FrameCount;
            };
            host.ApplicationQuitting += () => quitThread = Environment.CurrentManagedThreadId;
        });
        Assert.Equal(new[] { "quitting" }, journal);
        Assert.Equal(mainThread, quitThread);
        // The loop may finish a frame or two after the request.
        Assert.InRange(lastFrame, 3, 5);
    }

    [Fact]
    public void Wheel_notches_in_the_SDL_queue_reach_the_engine_once()
    {
        var seen = new List<Vector2>();
        Run(6, new Dictionary<long, Action<MonoGameHost>> { [2] = _ => { SdlInputInjector.Wheel(0, -1); SdlInputInjector.Wheel(1, -1); } },
            (host, _) => host.AfterStep += () => seen.Add(host.Input.ScrollDelta));
        // Both notches arrive in one frame and add up: (0, -1) and (1, -1) make (1, -2). The list
        // starts with frame 1, so index 2 is frame 3, the one after the push.
        Assert.Equal(new Vector2(1, -2), seen[2]);
        // A delta left standing would appear again in later frames, so exactly one entry may
        // differ from zero.
        Assert.Equal(1, seen.Count(d => d != Vector2.Zero));
    }
}
