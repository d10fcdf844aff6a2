using System.Net.Sockets;
using System.Text;

namespace Pebbins.Tests.DevTools;

/// <summary>A reply as it came off the wire.</summary>
internal sealed record RawReply(int Status, string StatusLine, Dictionary<string, string> Headers, string Body)
{
    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
}

/// <summary>
/// Sends requests byte for byte as written (no client normalises the path or fills in the Host), so
/// tests can send what a hostile client would.
/// </summary>
internal static class RawHttp
{
    public static async Task<RawReply> SendAsync(int port, string request, byte[]? extra = null)
    {
        using var client = new TcpClient();
        await client.ConnectAsync("127.0.0.1", port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.Latin1.GetBytes(request));
        if (extra != null) await stream.WriteAsync(extra);
        using var reply = new MemoryStream();
        try
        {
            await stream.CopyToAsync(reply);
        }
        catch (IOException) { }
        return Parse(Encoding.UTF8.GetString(reply.ToArray()));
    }

    /// <summary>Whether the reply came within the time; the game's frames are stepped on the test thread, so tests wait rather than await.</summary>
    public static bool ArrivesWithin(this Task<RawReply> pending, int milliseconds) => pending.Wait(milliseconds);

    public static RawReply Reply(this Task<RawReply> pending) => pending.Result;

    public static bool AllArriveWithin(this Task<RawReply>[] pending, int milliseconds) => Task.WaitAll(pending, milliseconds);

    public static string Get(string target, int port, string? token = null, string? host = null, string method = "GET", string extraHeaders = "")
    {
        var text = new StringBuilder($"{method} {target} HTTP/1.1\r\n");
        text.Append("Host: ").Append(host ?? $"127.0.0.1:{port}").Append("\r\n");
        if (token != null) text.Append("X-Debug-Token: ").Append(token).Append("\r\n");
        text.Append(extraHeaders).Append("\r\n");
        return text.ToString();
    }

    private static RawReply Parse(string text)
    {
        var split = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        if (split < 0) return new RawReply(0, "", new Dictionary<string, string>(), text);
        var lines = text[..split].Split("\r\n");
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon]] = line[(colon + 1)..].Trim();
        }
        return new RawReply(int.Parse(lines[0].Split(' ')[1]), lines[0], headers, text[(split + 4)..]);
    }
}
