using Engine;
using Pebbins.Board;
using Vantorel.Startup;

namespace Pebbins.Bench.Frames;

/// <summary>
/// The real game in a headless engine host, booted the way the desktop program's --level boots it
/// (start-up, services, the board view) and stepped with a fixed frame time until the level's
/// opening is over and play is under way.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float FrameTime = 1f / 60f;
    /// <summary>Game seconds the start-up and the level's opening may take before booting counts as failed.</summary>
    private const float BootLimitSeconds = 60f;

    private HeadlessGame(EngineHost host, PlayArea playArea)
    {
        Host = host;
        PlayArea = playArea;
    }

    public EngineHost Host { get; }
    public PlayArea PlayArea { get; }

    /// <summary>True while the level is being played: not opening, deciding or closing.</summary>
    public bool InPlay => PlayArea.playState is PlayArea.PLAYSTATE_IDLE or PlayArea.PLAYSTATE_ROTATE or PlayArea.PLAYSTATE_SLIDE;

    public static HeadlessGame Boot(string levelPath, int seed = 1)
    {
        // The service registry is static; a fresh host starts it afresh.
        Services.ResetForNewHost();
        var host = new EngineHost(PlatformServices.Headless()) { ScreenWidth = 1280, ScreenHeight = 720 };
        try
        {
            PebbinsGame.Boot(host, new GameOptions { LevelPath = levelPath, Seed = seed });
            PlayArea? playArea = null;
            while (playArea is not { playState: not PlayArea.PLAYSTATE_INIT })
            {
                // A level that does not open shows a message instead; timing that would measure nothing.
                if (host.Time.UnscaledTime > BootLimitSeconds)
                    throw new InvalidOperationException($"the level {levelPath} did not reach play within {BootLimitSeconds} s of game time");
                host.Step(FrameTime);
                playArea ??= host.FindAll<PlayArea>().FirstOrDefault();
            }
            return new HeadlessGame(host, playArea);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Host.Step(FrameTime);
    }

    public void Dispose() => Host.Dispose();
}
