using Engine.UI;
using Engine.MonoGame.Audio;
using Engine.MonoGame.Input;
using Engine.MonoGame.Native;
using Engine.MonoGame.Platform;
using Engine.MonoGame.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Hosting;

/// <summary>
/// The desktop window: owns an <see cref="EngineHost"/>, feeds it real frame time, the back-buffer
/// size and mouse, touch and key input, and draws its draw list every frame, at the display's rate
/// (60 Hz offscreen). Runs offscreen when there is no display, and can save the last of a fixed
/// number of frames as a PNG.
/// Creating it starts SDL video only; audio is left to whoever asks for it.
///
/// The window is resizable down to its options' minimum size (640 x 400); F11 and
/// Alt+Enter switch fullscreen. It raises the host's lifecycle events: paused when the window
/// loses focus or is minimised, resumed when it is back, quitting once when the run ends (window
/// closed, the frame count reached, or SIGINT or SIGTERM, which only ask the loop to stop so
/// that saving runs on the main thread).
/// </summary>
public sealed class MonoGameHost : Game
{
    /// <summary>The frame rate of a window with no display to follow, and the step of scripted runs.</summary>
    public const int OffscreenFrameRate = 60;
    private const float ScriptedFrameTime = 1f / OffscreenFrameRate;

    // A field initialiser runs before Game's constructor, which starts SDL: the driver must be chosen first.
    private readonly bool _offscreen = DisplayEnvironment.Prepare();
    // Offscreen nothing presents a frame to the driver, so each one is flushed by hand.
    private bool _flushFrames;
    // Likewise OpenAL must learn before its first call that a machine without a sound card uses its null driver.
    private readonly bool _audioPrepared = PrepareAudio();
    private readonly MonoGameHostOptions _options;
    private readonly float? _fixedFrameTime;
    private readonly FramePacer? _pacer;
    private SdlPointerInput? _pointer;
    private TextureCache? _textures;
    private FontLibrary? _fonts;
    private DrawListRenderer? _renderer;
    private AudioOutput? _audio;
    private readonly GraphicsDeviceManager _graphics;
    private readonly List<byte> _windowEvents = new();
    private readonly List<System.Runtime.InteropServices.PosixSignalRegistration> _signals = new();
    private volatile bool _exitRequested;
    private bool _minimised;
    private bool _unfocused;

    public MonoGameHost(PlatformServices platform, MonoGameHostOptions? options = null)
    {
        _options = options ?? new MonoGameHostOptions();
        if (_options.Width <= 0 || _options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"window size {_options.Width}x{_options.Height} must be positive");
        if (_options.Frames is <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), "the frame count must be at least 1");
        // Before the graphics driver allocates anything: a released texture must leave the process.
        NativeHeap.MapLargeBlocksApart();
        // Scripted runs step a fixed 1/60 s, so N frames are N sixtieths of game time however fast they draw.
        var scripted = _options.ScreenshotPath != null || _options.RecordAudioPath != null;
        _fixedFrameTime = _options.FixedFrameTime ?? (scripted ? ScriptedFrameTime : null);
        // A display paces the window by its refresh; offscreen there is none, so keep to 60 Hz.
        _pacer = _options.Paced && _offscreen ? new FramePacer(OffscreenFrameRate) : null;

        platform.Clipboard = new SdlClipboard();
        Host = new EngineHost(platform) { ScreenWidth = _options.Width, ScreenHeight = _options.Height };
        // The manager registers itself with the game, which owns it from here on.
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _options.Width,
            PreferredBackBufferHeight = _options.Height,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = _options.Paced && !_offscreen,
            // Fullscreen as a borderless desktop-sized window: no mode switch, quick to toggle.
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        // An offscreen window never has focus; the usual idle sleep would slow every frame.
        if (_offscreen) InactiveSleepTime = TimeSpan.Zero;
        Window.Title = _options.Title;
        Window.AllowUserResizing = true;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        Window.TextInput += (_, e) => Host.Input.AddText(e.Character.ToString());
        foreach (var signal in new[] { System.Runtime.InteropServices.PosixSignal.SIGINT, System.Runtime.InteropServices.PosixSignal.SIGTERM })
            _signals.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, context =>
            {
                // Only ask: the frame loop stops and the quitting handlers run on the main thread.
                context.Cancel = true;
                _exitRequested = true;
            }));
    }

    /// <summary>Asks the run to end after this frame, as closing the window does.</summary>
    public void RequestExit() => _exitRequested = true;

    public EngineHost Host { get; }

    /// <summary>What the program should exit with: 0, or 1 when the screenshot could not be saved.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Why the run failed, for the program to report; null when it did not.</summary>
    public string? Failure { get; private set; }

    /// <summary>True when the failure was the graphics driver handing back empty pictures, not the game.</summary>
    public bool PictureLost { get; private set; }

    private static bool PrepareAudio()
    {
        AudioOutput.PrepareEnvironment();
        return true;
    }

    private void StartRecording(string path)
    {
        try
        {
            Host.Audio.StartRecording(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure = $"cannot record audio to '{path}': {e.Message}";
            ExitCode = 1;
            Exit();
        }
    }

    protected override void Initialize()
    {
        _pointer = new SdlPointerInput(Host.Input);
        SdlNative.SetWindowMinimumSize(Window.Handle,
            Math.Max(1, Math.Min(_options.MinimumWidth, _options.Width)), Math.Max(1, Math.Min(_options.MinimumHeight, _options.Height)));
        if (_options.RecordAudioPath != null) StartRecording(_options.RecordAudioPath);
        _audio = _audioPrepared ? new AudioOutput(Host.Audio) : null;
        base.Initialize();
    }

    protected override void LoadContent()
    {
        // A scripted run's pictures must be whole in the frame they are first drawn.
        _textures = new TextureCache(GraphicsDevice, Host.Platform.Content, inBackground: _fixedFrameTime == null);
        Host.Scenes.SceneUnloaded += _ => _textures.SceneUnloaded();
        _fonts = new FontLibrary(Path.Combine(Host.Platform.Content.Root, "Fonts"));
        _renderer = new DrawListRenderer(GraphicsDevice, _textures, _fonts);
        UISystem.For(Host).TextMeasurer = new FontTextMeasurer(_fonts);
        UISystem.For(Host).Glyphs = _fonts;
        _flushFrames = _offscreen && GLFlush.Load();
        // The asset variant is chosen from it in the first step, after this.
        var reported = GraphicsMemory.Query();
        if (reported is { } megabytes) Host.Platform.ReportGraphicsMemory(megabytes);
        Log.Info($"[window] graphics memory {Host.Platform.Device.GraphicsMemoryMb} MB{(reported == null ? " (the driver does not say)" : "")}");
    }

    private bool FramesDone => _options.Frames is { } frames && Host.Time.FrameCount >= frames;

    protected override void Update(GameTime gameTime)
    {
        // Counted runs stop stepping at their last frame; only its drawing is left.
        if (FramesDone) return;
        if (_exitRequested)
        {
            Exit();
            return;
        }
        ReadWindowEvents();
        var pp = GraphicsDevice.PresentationParameters;
        Host.SetScreenSize(pp.BackBufferWidth, pp.BackBufferHeight);
        var window = Window.ClientBounds;
        _pointer!.SetView(window.Width, window.Height, pp.BackBufferWidth, pp.BackBufferHeight);
        _pointer.BeginFrame();
        var dt = _fixedFrameTime ?? Math.Clamp((float)gameTime.ElapsedGameTime.TotalSeconds, 0f, _options.MaxFrameTime);
        Host.Step(dt);
        ShowPointer();
        _audio?.Update();
        base.Update(gameTime);
    }

    private PointerShape _shownPointer;

    private void ShowPointer()
    {
        if (Host.Pointer == _shownPointer) return;
        _shownPointer = Host.Pointer;
        Microsoft.Xna.Framework.Input.Mouse.SetCursor(_shownPointer == PointerShape.Hand
            ? Microsoft.Xna.Framework.Input.MouseCursor.Hand
            : Microsoft.Xna.Framework.Input.MouseCursor.Arrow);
    }

    protected override void Draw(GameTime gameTime)
    {
        var pp = GraphicsDevice.PresentationParameters;
        var last = FramesDone;
        _textures!.Update();
        if (last && _options.ScreenshotPath != null) SaveScreenshot(_options.ScreenshotPath, pp.BackBufferWidth, pp.BackBufferHeight);
        else _renderer!.Draw(Host.DrawList.Passes, pp.BackBufferWidth, pp.BackBufferHeight);
        if (_flushFrames) GLFlush.Flush();
        base.Draw(gameTime);
        if (last) Exit();
        else _pacer?.WaitForNextFrame();
    }

    private void ReadWindowEvents()
    {
        _windowEvents.Clear();
        _pointer!.TakeWindowEvents(_windowEvents);
        foreach (var e in _windowEvents)
        {
            switch (e)
            {
                case SdlWindowEvent.Minimized: _minimised = true; break;
                case SdlWindowEvent.Restored: _minimised = false; break;
                case SdlWindowEvent.FocusLost: _unfocused = true; break;
                case SdlWindowEvent.FocusGained: _unfocused = false; break;
            }
        }
        if (_minimised || _unfocused) Host.NotifyApplicationPaused();
        else Host.NotifyApplicationResumed();
    }

    /// <summary>Switches between the window and fullscreen.</summary>
    public void ToggleFullScreen()
    {
        _graphics.ToggleFullScreen();
        Log.Info($"[window] fullscreen {(_graphics.IsFullScreen ? "on" : "off")}");
    }

    protected override void EndRun()
    {
        // Every way out of the loop passes here, still on the main thread with the game alive.
        Host.NotifyApplicationQuitting();
        base.EndRun();
    }

    private void SaveScreenshot(string path, int width, int height)
    {
        using var target = FrameCapture.Draw(GraphicsDevice, width, height, () => _renderer!.Draw(Host.DrawList.Passes, width, height));
        if (target != null)
        {
            WritePng(target, path, width, height);
            return;
        }
        PictureLost = true;
        Failure = $"could not save the screenshot to '{path}': the graphics driver returned an empty picture {FrameCapture.Attempts} times";
        ExitCode = 1;
    }

    private void WritePng(RenderTarget2D target, string path, int width, int height)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var stream = File.Create(full);
            target.SaveAsPng(stream, width, height);
            Log.Info($"[render] screenshot saved to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Failure = $"could not save the screenshot to '{path}': {e.Message}";
            ExitCode = 1;
        }
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        var alt = Microsoft.Xna.Framework.Input.Keyboard.GetState() is var k
                  && (k.IsKeyDown(Microsoft.Xna.Framework.Input.Keys.LeftAlt) || k.IsKeyDown(Microsoft.Xna.Framework.Input.Keys.RightAlt));
        if (e.Key == Microsoft.Xna.Framework.Input.Keys.F11 || alt && e.Key == Microsoft.Xna.Framework.Input.Keys.Enter)
        {
            ToggleFullScreen();
            return;
        }
        if (KeyMap.ToEngine(e.Key) is { } key) Host.Input.SetKey(key, true);
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (KeyMap.ToEngine(e.Key) is { } key) Host.Input.SetKey(key, false);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var signal in _signals) signal.Dispose();
            _signals.Clear();
            _pointer?.Dispose();
            _audio?.Dispose();
            _audio = null;
            _renderer?.Dispose();
            _fonts?.Dispose();
            _textures?.Dispose();
            _pointer = null;
            _renderer = null;
            _fonts = null;
            _textures = null;
            Host.Dispose();
        }
        base.Dispose(disposing);
    }
}
