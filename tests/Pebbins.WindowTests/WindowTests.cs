/*
 * Opens MonoGame windows through WindowRun and checks what they draw, how they are paced and which
 * input the engine reports. Each test passes a setup callback that runs on the window thread,
 * where it builds a scene or hooks AfterStep; Run blocks until the window has closed, and the test
 * then asserts on the screenshot or on the values the callback stored. Since Run may open a window
 * again after a driver fault, callbacks that collect into a list clear it first. BuildScene and
 * ExpectedPixels belong together: moving something in the scene means working out its sample
 * points again.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Audio;
using Engine.MonoGame.Hosting;
using Engine.MonoGame.Input;
using Engine.MonoGame.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Engine.Rendering;
using Pebbins.WindowTests.Support;

namespace Pebbins.WindowTests;

/// <summary>
/// A real MonoGame window on SDL's offscreen driver: what the renderer puts on screen, and input
/// pushed into SDL's queue reaching the engine. Screenshots are kept in artifacts/window-tests.
/// </summary>
public sealed class WindowTests : IDisposable
{
    // 640x360 seen through a camera of orthographic size 5: 36 pixels per world unit, world (0, 0) at (320, 180).
    private const int Width = 640, Height = 360;
    /// <summary>
    /// Must stay above ExpectedPixels: static fields are set in the order they are written, and
    /// that table reads this colour while it is being built.
    /// </summary>
    private static readonly Color4 Background = new(0.1f, 0.15f, 0.3f);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder _temp = TestPaths.NewTempFolder();
    private readonly string _content;

    /// <summary>
    /// Builds a private content root: the shipped fonts, needed by the text in the scene, and one
    /// generated atlas. The file MissingTexture names is left out on purpose, as the scene test
    /// expects it to be reported.
    /// </summary>
    public WindowTests()
    {
        _content = Path.Combine(_temp.Path, "content");
        var fonts = Directory.CreateDirectory(Path.Combine(_content, "Fonts")).FullName;
        foreach (var file in Directory.GetFiles(TestPaths.ShippedFonts)) File.Copy(file, Path.Combine(fonts, Path.GetFileName(file)));
        // The folder has to exist before the atlas is written, as Png.Write creates none.
        Directory.CreateDirectory(Path.Combine(_content, "Resources", "Test"));
        WriteTestAtlas(Path.Combine(_content, "Resources", "Test", "atlas.png"));
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Data and content both lie in the test's own folder, and preferences are not persisted. One
    /// instance serves every try of a run, because WindowRun.Run passes the same one to each.
    /// </summary>
    private PlatformServices Platform() =>
        new(Path.Combine(_temp.Path, "data"), _content, new DeviceInfo { IsDevelopmentBuild = true }, persistPreferences: false);

    /// <summary>
    /// The size given here must match the picture WriteTestAtlas makes, since the sprites cut their
    /// regions out of it in pixels.
    /// </summary>
    private static readonly TextureRef Atlas = new("Resources/Test/atlas.png", 64, 32);
    private static readonly TextureRef MissingTexture = new("Resources/Test/not-there.png", 32, 32);

    /// <summary>64x32: the left 32x32 magenta with a white 8x8 mark in its top left corner, the right half cyan.</summary>
    private static void WriteTestAtlas(string path)
    {
        var png = new Png(64, 32);
        png.Fill(0, 0, 32, 32, (255, 0, 255, 255));
        // Drawn after the magenta, which would otherwise cover it. The mark sits in one corner
        // only, so a flipped or upside-down region shows up in the sampled pixels.
        png.Fill(0, 0, 8, 8, (255, 255, 255, 255));
        png.Fill(32, 0, 32, 32, (0, 255, 255, 255));
        png.Write(path);
    }

    /// <summary>
    /// One white texel at one pixel per unit makes a square one world unit wide, 36 pixels in the
    /// 640x360 window; the renderer's colour then tints it.
    /// </summary>
    private static Sprite Quad(Vector2 pivot) => new("white", TextureRef.White, 0, 0, 1, 1, pivot, 1f);

    /// <summary>
    /// Position is in world units, unless the caller then sets ScreenSpace, and rotation is in
    /// degrees, anticlockwise. With no size given, the sprite's own pixels per unit decide how
    /// large it is drawn.
    /// </summary>
    private static SpriteRenderer AddSprite(string name, Sprite sprite, Vector2 position, Color4 colour, Vector2? size = null, float rotation = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        obj.Transform.LocalRotation = rotation;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = colour;
        r.DrawSize = size;
        return r;
    }

    /// <summary>
    /// The scene objects are created without naming a host; WindowRun makes the game's host current
    /// before it calls setup. Only the screen-space commands at the end go through the parameter.
    /// </summary>
    private static void BuildScene(EngineHost host)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // Half the height of the view in world units: 10 units over 360 pixels gives 36 pixels a
        // unit.
        camera.OrthographicSize = 5f;
        camera.ClearColor = Background;

        AddSprite("red, centred", Quad(new(0.5f, 0.5f)), new(-6, 3), new Color4(1, 0, 0));
        AddSprite("green, pivot bottom left", Quad(Vector2.Zero), new(-4, 3), new Color4(0, 1, 0));
        // 3 by 0.4 units is about 108 by 14 pixels around (320, 72). Upright it reaches y = 30 but
        // not x = 360, so one sample on each tells whether the turn took place.
        AddSprite("yellow bar, turned upright", Quad(new(0.5f, 0.5f)), new(0, 3), new Color4(1, 1, 0), new Vector2(3, 0.4f), 90f);
        // The pivot is at pixel (392, 216). The middle of the bar lies 54 pixels along it, which
        // at 45 degrees is 38 across and 38 up: (430, 178). Turned the other way it would be at
        // (430, 254).
        AddSprite("orange bar, turned 45 degrees about its left end", Quad(new(0, 0.5f)), new(2, -1), new Color4(1, 0.5f, 0), new Vector2(3, 0.3f), 45f);
        // 32 pixels at 16 a unit make 2 units, or 72 screen pixels. Centred on (104, 252) the
        // region starts at (68, 216), and its 8-pixel mark is 18 pixels wide on screen.
        var left = new Sprite("left", Atlas, 0, 0, 32, 32, new Vector2(0.5f, 0.5f), 16f);
        AddSprite("atlas region", left, new(-6, -2), Color4.White);
        AddSprite("atlas region, flipped", left, new(-2, -2), Color4.White).FlipX = true;
        var right = new Sprite("right", Atlas, 32, 0, 32, 32, new Vector2(0.5f, 0.5f), 16f);
        AddSprite("cyan at half opacity", right, new(6, -1), new Color4(1, 1, 1, 0.5f));
        AddSprite("missing texture", new Sprite("gone", MissingTexture, 0, 0, 32, 32, new Vector2(0.5f, 0.5f), 16f), new(6, 3), Color4.White);

        var title = new SceneObject("title").AddComponent<TextRenderer>();
        title.Transform.LocalPosition = new Vector3(4, -3.5f, 0);
        title.Text = "Pebbins";
        title.Font = "Bold";
        title.Size = 1f;

        // Screen space counts pixels from the top left, y downwards. A pivot of (0, 1) is the
        // sprite's top left corner, so the badge covers 10 to 30 both ways.
        var badge = AddSprite("screen badge", Quad(new(0, 1)), new(10, 10), new Color4(0, 0.8f, 0.2f), new Vector2(20, 20));
        badge.ScreenSpace = true;

        host.DrawList.ScreenEmitters.Add(commands =>
        {
            // The quad alone would cover x 560 to 640 and y 260 to 340; the clip, given as left,
            // top, width and height, leaves x 590 to 610 and y 290 to 310. The samples at (575,
            // 300) and (600, 275) lie inside the quad but outside the clip.
            commands.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite, Texture = TextureRef.White, SrcW = 1, SrcH = 1,
                Position = new Vector2(600, 300), Size = new Vector2(80, 80), Pivot = new Vector2(0.5f, 0.5f),
                Color = new Color4(1, 0, 0), Clip = new Vector4(590, 290, 20, 20),
            });
            commands.Add(new DrawCommand
            {
                Kind = DrawKind.Text, Text = "left\nand right", Font = "Regular", FontSize = 20,
                Position = new Vector2(150, 330), Color = Color4.White, Align = TextAlign.Center,
            });
        });
    }

    /// <summary>
    /// Draws the whole scene for five frames, then compares the screenshot with ExpectedPixels and
    /// looks for text by counting bright pixels, as glyph shapes are not compared exactly.
    /// </summary>
    [Fact]
    public void Scene_of_sprites_and_text_is_drawn_where_the_camera_puts_it()
    {
        var shot = Path.Combine(TestPaths.Artifacts, "scene.png");
        // Without this, a run that saved no picture could pass on the one an earlier run left
        // behind.
        File.Delete(shot);
        var logged = new List<string>();
        // The sink can be called from the window thread, so the list is locked on each write while
        // the window runs.
        Action<LogLevel, string> sink = (_, line) => { lock (logged) logged.Add(line); };
        Log.Enabled = true;
        Log.AddSink(sink);
        int exit;
        try
        {
            exit = WindowRun.Run(Platform(), new MonoGameHostOptions { Width = Width, Height = Height, ScreenshotPath = shot, Frames = 5 },
                game =>
                {
                    // A window the driver failed is opened again: only the last one's lines count.
                    lock (logged) logged.Clear();
                    BuildScene(game.Host);
                });
        }
        finally
        {
            // Removed even when the run throws, or the sink would go on collecting lines from
            // later tests.
            Log.RemoveSink(sink);
        }

        Assert.Equal(0, exit);
        var png = Png.Read(shot);
        Assert.Equal((Width, Height), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 8, "the screenshot is (nearly) one flat colour");
        // Mismatches are gathered and reported together, so one run shows every wrong pixel
        // instead of just the first.
        var failures = new List<string>();
        foreach (var (what, x, y, expected) in ExpectedPixels)
        {
            var (r, g, b, _) = png[x, y];
            // Six steps of slack a channel absorb rounding: half of 255 may come out as 127 or
            // 128, and Rgb cuts fractions off.
            if (Math.Abs(r - expected.R) > 6 || Math.Abs(g - expected.G) > 6 || Math.Abs(b - expected.B) > 6)
                failures.Add($"{what} at ({x}, {y}): expected {expected}, found ({r}, {g}, {b})");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The rectangles are placed generously around the text and the limits are low: 150 of 6000
        // pixels here.
        Assert.True(BrightPixels(png, 390, 285, 150, 40) > 150, "the world text 'Pebbins' is missing");
        Assert.True(BrightPixels(png, 100, 305, 100, 50) > 80, "the two-line screen text is missing");
        // A patch where nothing is drawn, to show that the counts above come from the text and not
        // from a picture that is bright all over.
        Assert.Equal(0, BrightPixels(png, 300, 250, 60, 30));
        // Drawn five times, reported once.
        Assert.Single(logged, line => line.Contains("not-there.png"));
    }

    /// <summary>
    /// Resizes the window natively, behind the engine's back, so the engine has to notice the
    /// change by itself. The name is that of the Linux library, and the handle must be SDL's own
    /// window pointer, which MonoGame's Window.Handle gives here.
    /// </summary>
    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_SetWindowSize")]
    private static extern void SdlSetWindowSize(IntPtr window, int width, int height);

    /// <summary>
    /// Shrinks the window after the first frame and checks three things: the size the engine
    /// reports, the size of the screenshot and where the camera now puts the red quad.
    /// </summary>
    [Fact]
    public void Resizing_the_window_resizes_the_screen_the_engine_draws_on()
    {
        var shot = Path.Combine(TestPaths.Artifacts, "resized.png");
        File.Delete(shot);
        var sizes = new List<(int, int)>();
        // No floor on the window's size here, to see a small one drawn.
        var options = new MonoGameHostOptions { Width = Width, Height = Height, ScreenshotPath = shot, Frames = 4, MinimumWidth = 1, MinimumHeight = 1 };
        var exit = WindowRun.Run(Platform(), options, game =>
        {
            sizes.Clear(); // a window the driver failed is opened again
            BuildScene(game.Host);
            game.Host.AfterStep += () =>
            {
                // Recorded before the resize is asked for, so the first entry is still the
                // starting size; the last one must be the new size.
                sizes.Add((game.Host.ScreenWidth, game.Host.ScreenHeight));
                if (game.Host.Time.FrameCount == 1) SdlSetWindowSize(game.Window.Handle, 400, 300);
            };
        });
        Assert.Equal(0, exit);
        Assert.Equal((Width, Height), sizes[0]);
        Assert.Equal((400, 300), sizes[^1]);
        var png = Png.Read(shot);
        Assert.Equal((400, 300), (png.Width, png.Height));
        // The camera keeps its height: 30 pixels per unit now, world (0, 0) at (200, 150).
        var (r, g, b, _) = png[200 - 6 * 30, 150 - 3 * 30];
        // The point is (20, 60), the middle of the red quad. It is opaque and of one colour, so
        // the match is exact, with no slack.
        Assert.Equal((255, 0, 0), (r, g, b));
    }

    /// <summary>
    /// Records sound for 30 frames and checks three clocks against each other: game time, the
    /// length of the recording and real time.
    /// </summary>
    [Fact]
    public void A_recording_run_is_paced_to_60_frames_a_second_and_steps_a_sixtieth_each_frame()
    {
        const int frames = 30;
        var wav = Path.Combine(_temp.Path, "run.wav");
        double gameTime = 0;
        // Covers the whole call, window creation and any second try included. The elapsed time can
        // thus only be held to a lower bound.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Each step overwrites gameTime, so the value left after the run is that of the last
        // frame.
        var exit = WindowRun.Run(Platform(), new MonoGameHostOptions { Width = Width, Height = Height, Frames = frames, RecordAudioPath = wav },
            game => game.Host.AfterStep += () => gameTime = game.Host.Time.UnscaledTime);
        clock.Stop();
        Assert.Equal(0, exit);
        Assert.Equal(frames / 60.0, gameTime, 4);
        // 16-bit stereo at the mixer's rate after a 44-byte header: half a second of sound.
        var recorded = (new FileInfo(wav).Length - 44) / 4;
        // 30 frames at 60 a second are half the mixer's rate in samples. One sample fewer is
        // accepted, for rounding.
        Assert.InRange(recorded, frames * AudioMixer.OutputSampleRate / 60 - 1, frames * AudioMixer.OutputSampleRate / 60);
        // Offscreen there is no display to wait for: the window keeps to 60 Hz by itself. The first
        // frame starts the schedule and the last ends the run without waiting, so frames - 2 whole
        // periods lie between them; an unpaced run takes a fraction of that.
        Assert.True(clock.Elapsed.TotalSeconds >= (frames - 2) / 60.0, $"{frames} frames ran in {clock.Elapsed.TotalMilliseconds:0} ms");
    }

    /// <summary>
    /// Draws the same passes twice with a renderer of its own and measures the managed memory
    /// allocated by the second drawing.
    /// </summary>
    [Fact]
    public void Drawing_a_frame_again_allocates_nothing()
    {
        // Stays at -1 if the measurement is never reached, so that case fails instead of looking
        // like zero bytes.
        long allocated = -1;
        var exit = WindowRun.Run(Platform(), new MonoGameHostOptions { Width = Width, Height = Height, Frames = 3 }, game =>
        {
            BuildScene(game.Host);
            game.Host.AfterStep += () =>
            {
                // Measures in one frame only, once the scene has been stepped; the run of three
                // frames is long enough to reach it.
                if (game.Host.Time.FrameCount != 2) return;
                var device = game.GraphicsDevice;
                // Its own target, caches and renderer start empty, so the first drawing below does
                // all the loading whatever the window has already drawn.
                using var target = new RenderTarget2D(device, Width, Height);
                using var textures = new TextureCache(device, game.Host.Platform.Content);
                using var fonts = new FontLibrary(Path.Combine(game.Host.Platform.Content.Root, "Fonts"));
                using var renderer = new DrawListRenderer(device, textures, fonts);
                var passes = game.Host.DrawList.Passes;
                device.SetRenderTarget(target);
                // The first drawing loads textures and rasterises glyphs; the second must find them all.
                renderer.Draw(passes, Width, Height);
                // The counter covers this thread alone, so work on the test runner's threads does
                // not disturb the figure. Both readings must therefore stay on the window thread,
                // with nothing but the drawing between them.
                var before = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw(passes, Width, Height);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                // The target is unbound before the using declarations dispose of it at the end of
                // the callback.
                device.SetRenderTarget(null);
            };
        });
        Assert.Equal(0, exit);
        Assert.Equal(0, allocated);
    }

    /// <summary>What the engine saw in one frame.</summary>
    private sealed record Seen(long Frame, Vector2 Mouse, bool[] Down, bool[] Held, bool[] Up, Touch[] Touches, Key[] KeysDown, Key[] KeysHeld, Key[] KeysUp);

    /// <summary>
    /// Runs a window for the given frames; after frame N steps, the engine's input is recorded and
    /// script[N] pushes events into SDL's queue, so they reach the engine in frame N + 1.
    /// </summary>
    private List<Seen> RunInputScript(int frames, Dictionary<long, Action> script)
    {
        var seen = new List<Seen>();
        var exit = WindowRun.Run(Platform(), new MonoGameHostOptions { Width = Width, Height = Height, Frames = frames }, game =>
        {
            seen.Clear(); // a window the driver failed is opened again
            var host = game.Host;
            host.AfterStep += () =>
            {
                var input = host.Input;
                var buttons = new[] { 0, 1, 2 };
                var keys = Enum.GetValues<Key>();
                // The arrays are copies taken in this frame, so later frames cannot change what
                // was recorded. Keys come in the order of the enum's values.
                seen.Add(new Seen(host.Time.FrameCount, input.MousePosition,
                    buttons.Select(input.GetMouseButtonDown).ToArray(),
                    buttons.Select(input.GetMouseButton).ToArray(),
                    buttons.Select(input.GetMouseButtonUp).ToArray(),
                    input.Touches.ToArray(),
                    keys.Where(input.GetKeyDown).ToArray(),
                    keys.Where(input.GetKey).ToArray(),
                    keys.Where(input.GetKeyUp).ToArray()));
                // Pushing comes after recording, which gives the one-frame delay. The highest
                // script frame must be below the number of frames, or its events would never be
                // recorded.
                if (script.TryGetValue(host.Time.FrameCount, out var push)) push();
            };
        });
        Assert.Equal(0, exit);
        // One record a frame is what lets the tests look a frame up with Single.
        Assert.Equal(frames, seen.Count);
        return seen;
    }

    /// <summary>
    /// Follows a move, a click squeezed between two frames and a press held over two frames. The
    /// arrays list buttons 0, 1 and 2 in that order.
    /// </summary>
    [Fact]
    public void Mouse_events_in_the_SDL_queue_reach_the_engine_input()
    {
        var seen = RunInputScript(8, new Dictionary<long, Action>
        {
            [1] = () => SdlInputInjector.MouseMove(100, 50),
            // A click that starts and ends between two frames.
            [2] = () => { SdlInputInjector.MouseButton(0, true, 120, 60); SdlInputInjector.MouseButton(0, false, 120, 60); },
            [4] = () => SdlInputInjector.MouseButton(1, true, 200, 100),
            [6] = () => SdlInputInjector.MouseButton(1, false, 210, 110),
        });
        Seen At(long frame) => seen.Single(s => s.Frame == frame);

        Assert.Equal(new Vector2(100, 50), At(2).Mouse);
        Assert.Equal([false, false, false], At(2).Held);

        // Press and release were both queued after frame 2, yet frame 3 shows only the press and
        // frame 4 the release. Code that polls once a frame therefore sees the whole click.
        Assert.Equal(new Vector2(120, 60), At(3).Mouse);
        Assert.Equal([true, false, false], At(3).Down);
        Assert.Equal([true, false, false], At(3).Held);
        Assert.Equal([false, false, false], At(3).Up);
        Assert.Equal([false, false, false], At(4).Down);
        Assert.Equal([false, false, false], At(4).Held);
        Assert.Equal([true, false, false], At(4).Up);

        // Queued after frame 4 and released after frame 6: down in 5, held without down in 6, up
        // in 7, and nothing left in 8.
        Assert.Equal([false, true, false], At(5).Down);
        Assert.Equal([false, true, false], At(6).Held);
        Assert.Equal([false, false, false], At(6).Down);
        Assert.Equal([false, true, false], At(7).Up);
        Assert.Equal([false, false, false], At(7).Held);
        Assert.Equal(new Vector2(210, 110), At(7).Mouse);
        Assert.Equal([false, false, false], At(8).Up);
    }

    /// <summary>
    /// SDL's finger numbers 70 and 90 must come out as ids 0 and 1. Positions go in as fractions of
    /// the window and come out in pixels: (0.25, 0.5) becomes (160, 180).
    /// </summary>
    [Fact]
    public void Finger_events_become_touches_with_small_ids_and_phases()
    {
        var seen = RunInputScript(7, new Dictionary<long, Action>
        {
            [1] = () => SdlInputInjector.Finger(70, TouchPhase.Began, 0.25f, 0.5f),
            [2] = () => SdlInputInjector.Finger(70, TouchPhase.Moved, 0.5f, 0.5f),
            [4] = () =>
            {
                SdlInputInjector.Finger(70, TouchPhase.Ended, 0.5f, 0.5f);
                // A tap that starts and ends between two frames, while the first finger is still listed.
                SdlInputInjector.Finger(90, TouchPhase.Began, 0.75f, 0.25f);
                SdlInputInjector.Finger(90, TouchPhase.Ended, 0.75f, 0.25f);
            },
        });
        Touch[] At(long frame) => seen.Single(s => s.Frame == frame).Touches;

        Assert.Empty(At(1));
        Assert.Equal([new Touch(0, new Vector2(160, 180), TouchPhase.Began)], At(2));
        Assert.Equal([new Touch(0, new Vector2(320, 180), TouchPhase.Moved)], At(3));
        // Nothing was pushed after frame 3, so the finger stays listed where it was, as
        // Stationary.
        Assert.Equal([new Touch(0, new Vector2(320, 180), TouchPhase.Stationary)], At(4));
        // The first finger still holds id 0 in the frame that reports its end, so the tap gets id
        // 1. The tap's own end waits until frame 6, as its start has to be seen first.
        Assert.Equal([new Touch(0, new Vector2(320, 180), TouchPhase.Ended), new Touch(1, new Vector2(480, 90), TouchPhase.Began)], At(5));
        Assert.Equal([new Touch(1, new Vector2(480, 90), TouchPhase.Ended)], At(6));
        Assert.Empty(At(7));
    }

    /// <summary>
    /// Gives every key two frames of its own. Key i is pressed after frame 1 + 2i and released
    /// after 2 + 2i, so it is seen down in 2 + 2i and up in 3 + 2i; for i = 1 those are frames 4
    /// and 5.
    /// </summary>
    [Fact]
    public void Every_engine_key_pressed_in_SDL_is_seen_down_held_and_released()
    {
        var keys = Enum.GetValues<Key>();
        var script = new Dictionary<long, Action>();
        for (var i = 0; i < keys.Length; i++)
        {
            // Each pass needs its own variable for the lambdas to capture. Using i inside them
            // would read its final value, past the end of the array.
            var key = keys[i];
            script[1 + 2 * i] = () => SdlInputInjector.Key(key, true);
            script[2 + 2 * i] = () => SdlInputInjector.Key(key, false);
        }
        // The last release shows in frame 2 * keys.Length + 1, which leaves one frame to spare.
        var seen = RunInputScript(2 * keys.Length + 2, script);

        for (var i = 0; i < keys.Length; i++)
        {
            var pressed = seen.Single(s => s.Frame == 2 + 2 * i);
            var released = seen.Single(s => s.Frame == 3 + 2 * i);
            // Compared as whole lists, so a second key reported along with the right one fails
            // too.
            Assert.Equal([keys[i]], pressed.KeysDown);
            Assert.Equal([keys[i]], pressed.KeysHeld);
            Assert.Equal([keys[i]], released.KeysUp);
            Assert.Empty(released.KeysHeld);
        }
    }

    /// <summary>
    /// Cuts fractions off instead of rounding: Background becomes (25, 38, 76).
    /// </summary>
    private static (byte R, byte G, byte B) Rgb(Color4 c) => ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));

    /// <summary>
    /// Points in the 640x360 screenshot, worked out from BuildScene as x = 320 + 36 * world x and y
    /// = 180 - 36 * world y: the red quad at (-6, 3) gives (104, 72). Several entries sample plain
    /// background, where a wrong pivot, turn or clip would leave colour. The half-opaque cyan is
    /// the mean of cyan and Background, for green (255 + 38) / 2, about 147.
    /// </summary>
    private static readonly (string What, int X, int Y, (byte R, byte G, byte B) Colour)[] ExpectedPixels =
    {
        ("centred quad", 104, 72, (255, 0, 0)),
        ("quad pivoted at its bottom left", 194, 54, (0, 255, 0)),
        ("below that pivot", 194, 80, Rgb(Background)),
        ("bar turned upright", 320, 30, (255, 255, 0)),
        ("where the bar would lie unturned", 360, 72, Rgb(Background)),
        ("bar turned anticlockwise", 430, 178, (255, 128, 0)),
        ("where a clockwise turn would put it", 430, 254, Rgb(Background)),
        ("atlas region, its mark top left", 75, 223, (255, 255, 255)),
        ("atlas region body", 120, 270, (255, 0, 255)),
        ("flipped region, its mark top right", 277, 223, (255, 255, 255)),
        ("flipped region, top left", 219, 223, (255, 0, 255)),
        ("cyan at half opacity over the background", 536, 216, (13, 147, 166)),
        ("sprite with a missing texture", 536, 72, Rgb(Background)),
        ("screen-space badge", 20, 20, (0, 204, 51)),
        ("clipped quad inside its clip", 600, 300, (255, 0, 0)),
        ("clipped quad left of its clip", 575, 300, Rgb(Background)),
        ("clipped quad above its clip", 600, 275, Rgb(Background)),
    };

    /// <summary>
    /// Counts nearly white pixels: all three channels must pass 200, so the scene's yellow, cyan
    /// and magenta do not count, nor do the dim edges of glyphs. The rectangle must lie inside the
    /// picture.
    /// </summary>
    private static int BrightPixels(Png png, int x0, int y0, int w, int h)
    {
        var count = 0;
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (r > 200 && g > 200 && b > 200) count++;
            }
        return count;
    }
}
