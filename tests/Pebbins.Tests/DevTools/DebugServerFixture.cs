using Engine;
using Pebbins.Tests.Framework;
using Vantorel;

namespace Pebbins.Tests.DevTools;

/// <summary>The game started with its debug server on a free loopback port, stepped while a request waits.</summary>
internal sealed class DebugServerFixture : IDisposable
{
    public const int MAX_FRAMES = 500;

    public DebugServerFixture(string? levelPath = null, PlatformServices? platform = null)
    {
        Game = new GameFixture(platform: platform, options: new GameOptions { Development = true, LevelPath = levelPath, DebugServer = new DebugServerOptions { Port = 0 } });
        Server = Game.Host.FindAll<DebugServer>().Single();
        Assert.True(Server.IsListening);
    }

    public GameFixture Game { get; }
    public DebugServer Server { get; }
    public int Port => Server.ListeningPort;
    public string Token => Server.Token;

    /// <summary>Sends the request and steps frames until its reply is in; returns the reply and how many frames that took.</summary>
    public (RawReply Reply, int Frames) Exchange(string request, byte[]? extra = null)
    {
        var pending = RawHttp.SendAsync(Port, request, extra);
        var frames = 0;
        while (!pending.Wait(2) && frames < MAX_FRAMES)
        {
            Game.Step();
            frames++;
        }
        Assert.True(pending.IsCompleted, "no reply in " + MAX_FRAMES + " frames");
        return (pending.Result, frames);
    }

    public RawReply Get(string target, bool withToken = true, string? host = null, string method = "GET") =>
        Exchange(RawHttp.Get(target, Port, withToken ? Token : null, host, method)).Reply;

    public void Dispose() => Game.Dispose();
}
