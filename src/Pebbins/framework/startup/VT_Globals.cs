namespace Vantorel.Framework;

/// <summary>Process-wide values.</summary>
public static class VT_Globals
{
    public static VT_BuildPlatforms PLATFORM_ID { get; set; } = DesktopPlatform();

    /// <summary>The member of the desktop this process runs on; a desktop build is no mobile store build.</summary>
    public static VT_BuildPlatforms DesktopPlatform() =>
        OperatingSystem.IsWindows() ? VT_BuildPlatforms.Windows
        : OperatingSystem.IsMacOS() ? VT_BuildPlatforms.Mac
        : VT_BuildPlatforms.Linux;

    /// <summary>True only inside an engine editor; a desktop build never is.</summary>
    public static bool TEST_MODE => false;

    public const int NUM_PROFILES = 3;
    public const int DEFAULT_LAYER = 0;
    public const int IGNORE_RAYCAST_LAYER = 2;
    public const int SORTING_LAYER_DEFAULT = 0;
    public const int SORTING_LAYER_UI = 1;
    public const int SORTING_LAYER_POPUP = 2;
}
