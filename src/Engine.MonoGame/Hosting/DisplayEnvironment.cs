using Engine.MonoGame.Native;

namespace Engine.MonoGame.Hosting;

/// <summary>
/// Chooses how the window is shown before SDL starts. With no X or Wayland display (servers, CI)
/// SDL's offscreen driver still gives a real GL context, so the game runs and can take screenshots.
/// </summary>
public static class DisplayEnvironment
{
    public const string VideoDriverVariable = "SDL_VIDEODRIVER";
    public const string OffscreenDriver = "offscreen";

    /// <summary>True when there is no display to open a window on.</summary>
    public static bool NoDisplay =>
        !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs the next window offscreen whatever displays there are (tests, batch screenshots).</summary>
    public static void UseOffscreen()
    {
        LibC.SetEnvironmentVariable(VideoDriverVariable, OffscreenDriver);
        GraphicsLibraries.KeepLoaded();
    }

    /// <summary>
    /// Selects the offscreen driver when there is no display and no driver was chosen, and reports
    /// whether the game will run offscreen. Must run before the MonoGame Game is created.
    /// </summary>
    public static bool Prepare()
    {
        GraphicsLibraries.KeepLoaded();
        var chosen = Environment.GetEnvironmentVariable(VideoDriverVariable);
        if (string.IsNullOrEmpty(chosen) && NoDisplay)
        {
            LibC.SetEnvironmentVariable(VideoDriverVariable, OffscreenDriver);
            chosen = OffscreenDriver;
        }
        return string.Equals(chosen, OffscreenDriver, StringComparison.OrdinalIgnoreCase);
    }
}
