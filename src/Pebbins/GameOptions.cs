using Vantorel;

namespace Pebbins;

/// <summary>What the command line asks of a run of the game.</summary>
public sealed record GameOptions
{
    /// <summary>A level file to open straight onto its board, skipping the menus.</summary>
    public string? LevelPath { get; init; }
    /// <summary>Development build: logging on, developer tools available.</summary>
    public bool Development { get; init; }
    /// <summary>Seed of the play's random source; fixed for replays and tests.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>A view, pop-up or overlay of the screen gallery to open with its sample payload, by class name.</summary>
    public string? Screen { get; init; }
    /// <summary>Open the level editor's level list, on the working copy in the data folder.</summary>
    public bool Editor { get; init; }
    /// <summary>Where the debug server listens in a development build; null keeps it closed (tests, tools).</summary>
    public DebugServerOptions? DebugServer { get; init; }
    /// <summary>Where analytics go (checked); null reads the data folder's setting, and with none the client stays inactive.</summary>
    public string? AnalyticsUrl { get; init; }
}
