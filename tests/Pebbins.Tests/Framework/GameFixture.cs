using Engine;
using Pebbins.Board;
using Pebbins.Framework;
using Pebbins.Screens;
using Vantorel.Framework;
using Vantorel.Startup;

namespace Pebbins.Tests.Framework;

/// <summary>
/// A headless host started the way the game starts: boot scene, start-up scene, services, then
/// the first view (the message view unless options say otherwise). Extra scenes can be registered before the start. Log lines are collected.
/// Frames are 0.02 seconds.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const float Dt = 0.02f;

    private readonly Action<LogLevel, string> _sink;
    // Start-up picks the board's atlas variant for the whole process; later tests get it back as it was.
    private readonly string _boardVariant = TileSprites.atlasVariant;
    private readonly string? _ownDataFolder;

    public GameFixture(Action<EngineHost>? scenes = null, PlatformServices? platform = null, GameOptions? options = null,
        int width = 1280, int height = 720)
    {
        Services.ResetForNewHost();
        Log.Enabled = true;
        _sink = (level, line) => Lines.Add((level, line));
        Log.AddSink(_sink);
        // A data folder of its own, so no profile written by one test reaches another.
        if (platform == null)
        {
            _ownDataFolder = Path.Combine(Path.GetTempPath(), "pebbins-game-" + Guid.NewGuid().ToString("N"));
            platform = new PlatformServices(_ownDataFolder, PlatformServices.FindContentRoot(), new DeviceInfo { IsDevelopmentBuild = true }, persistPreferences: false);
        }
        Host = new EngineHost(platform) { ScreenWidth = width, ScreenHeight = height };
        FirstView = GameScenes.Register(Host, options ?? QuietStart, () => QuitRequests++);
        scenes?.Invoke(Host);
        GameScenes.Start(Host);
        for (var i = 0; i < 10 && View?.CurrentViewName != FirstView; i++) Step();
        Assert.Equal(FirstView, View!.CurrentViewName);
    }

    /// <summary>Without options the game starts on the quiet message view, not the level menu, so tests own the screen.</summary>
    public static GameOptions QuietStart => new() { Development = true, Screen = nameof(MessageView) };

    public EngineHost Host { get; }
    public string FirstView { get; }
    public int QuitRequests { get; private set; }
    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public ViewManager? View => Services.View;
    public GameState State => Services.State!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(Dt);
    }

    /// <summary>Steps until the condition holds, at most the given number of frames; false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 200)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps until the level is in play; a book page shown before its first play is closed with its next, as a player would.</summary>
    public void WaitForPlay(PlayArea area, int maxFrames = 1000) =>
        Assert.True(StepUntil(() => FirstMeeting.PlayBegun(View, area), maxFrames),
            $"play never began: play state {area.playState}, paused {area.paused}, pop-up {View?.CurrentPopup?.GetType().Name ?? "none"}");

    public int Count(string contains) => Lines.Count(l => l.Line.Contains(contains, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Log.Enabled = true;
        Host.Dispose();
        Services.ResetForNewHost();
        TileSprites.atlasVariant = _boardVariant;
        if (_ownDataFolder != null && Directory.Exists(_ownDataFolder)) Directory.Delete(_ownDataFolder, true);
    }
}
