using Engine;
using Pebbins.Board;

namespace Pebbins.Bench.Frames;

/// <summary>
/// The real game in a headless engine host, booted straight onto a level the way the desktop
/// program's --level does, and stepped with a fixed frame time.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private HeadlessGame(EngineHost host) => Host = host;

    public EngineHost Host { get; }

    public static HeadlessGame Boot(string levelPath, int seed = 1)
    {
        var host = new EngineHost(PlatformServices.Headless()) { ScreenWidth = 1280, ScreenHeight = 720 };
        PebbinsGame.Boot(host, new GameOptions { LevelPath = levelPath, Seed = seed });
        host.Step(FrameTime);
        // A level that does not open shows a message instead; timing that would measure nothing.
        if (!host.FindAll<PlayArea>().Any())
        {
            host.Dispose();
            throw new InvalidOperationException($"the level {levelPath} did not open on a board");
        }
        return new HeadlessGame(host);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Host.Step(FrameTime);
    }

    public void Dispose() => Host.Dispose();
}
