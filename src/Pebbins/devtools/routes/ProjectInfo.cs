namespace Vantorel;

/// <summary>The device and build facts of the info route, in the order the page shows them.</summary>
public sealed class ProjectInfo
{
    public string Title { get; init; } = "";
    public string Version { get; init; } = "";
    public string BuildNumber { get; init; } = "0";
    public string ScreenWidth { get; init; } = "";
    public string ScreenHeight { get; init; } = "";
    public string DPI { get; init; } = "";
    public string graphicsMemory { get; init; } = "";
    public string maxTextureSize { get; init; } = "";
    public string systemMemorySize { get; init; } = "";
    public string currentLanguage { get; init; } = "";
    public string deviceLanguage { get; init; } = "";
}
