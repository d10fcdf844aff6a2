using System.Net;

namespace Pebbins.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public bool Help { get; init; }
    public string? LevelPath { get; init; }
    /// <summary>Slides to make in the level as real drags (the level tools' moves file).</summary>
    public string? MovesPath { get; init; }
    public string? Screen { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? RecordAudioPath { get; init; }
    public bool Development { get; init; }
    public bool Editor { get; init; }
    /// <summary>Locale identifier in underscore form, instead of the desktop's.</summary>
    public string? Locale { get; init; }
    public int? DebugPort { get; init; }
    public IPAddress? DebugBind { get; init; }
    public Uri? AnalyticsUrl { get; init; }
    public int Seed { get; init; } = 1;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
}
