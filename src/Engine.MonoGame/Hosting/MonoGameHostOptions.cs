namespace Engine.MonoGame.Hosting;

/// <summary>How the desktop window runs.</summary>
public sealed record MonoGameHostOptions
{
    public string Title { get; init; } = "Pebbins";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>The smallest the player can make the window; a window asked for smaller keeps its asked size as the floor.</summary>
    public int MinimumWidth { get; init; } = 640;
    public int MinimumHeight { get; init; } = 400;

    /// <summary>When set, the last frame is saved here as a PNG and the program exits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting (and taking the screenshot); null runs until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// A fixed frame time in seconds instead of the real one, so a run of N frames shows the same
    /// picture every time. Screenshot and audio-recording runs use 1/60 s when this is not set.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>When set, everything the mixer sends to the sound card is also written to this WAV file.</summary>
    public string? RecordAudioPath { get; init; }

    /// <summary>
    /// Frames wait for the display's refresh, or for 60 Hz offscreen. Off, frames run back to back:
    /// for tests that drive the window frame by frame with a fixed frame time.
    /// </summary>
    public bool Paced { get; init; } = true;

    /// <summary>The longest frame time fed to the engine; a stall (debugger, window drag) must not jump the game.</summary>
    public float MaxFrameTime { get; init; } = 0.1f;
}
