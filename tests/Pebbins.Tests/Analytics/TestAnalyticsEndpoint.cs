using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pebbins.Tests.Analytics;

/// <summary>
/// A statistics server for tests on a free loopback port: records every form it receives, in the
/// order they arrive, and answers as the test says: the handshake's body, a failure status, or
/// nothing at all until released (a stalled server).
/// </summary>
internal sealed class TestAnalyticsEndpoint : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<List<KeyValuePair<string, string>>> _forms = new();
    private readonly ManualResetEventSlim _released = new(true);
    private readonly CancellationTokenSource _stop = new();

    public TestAnalyticsEndpoint()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/clients/stats";
    /// <summary>The body of the answer to the handshake; other events get an empty body.</summary>
    public string HandshakeAnswer { get; set; } = "600";
    /// <summary>When set, every request is answered with this status and no body.</summary>
    public int? FailWith { get; set; }

    public int Count
    {
        get { lock (_forms) return _forms.Count; }
    }

    /// <summary>The forms received so far, oldest first.</summary>
    public List<List<KeyValuePair<string, string>>> Forms
    {
        get { lock (_forms) return _forms.ToList(); }
    }

    /// <summary>The value of a key in each form, in arrival order ("" when absent).</summary>
    public List<string> Values(string key) => Forms.Select(f => f.FirstOrDefault(p => p.Key == key).Value ?? "").ToList();

    /// <summary>Holds every answer (the requests are still recorded) until <see cref="Release"/>.</summary>
    public void Stall() => _released.Reset();

    public void Release() => _released.Set();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var body = await ReadBody(stream);
                var form = ParseForm(body);
                lock (_forms) _forms.Add(form);
                await Task.Run(() => _released.Wait(_stop.Token));
                var isHandshake = form.Count == 1 && form[0] is { Key: "evt", Value: "init" };
                var answer = FailWith is { } status
                    ? $"HTTP/1.1 {status} Failed\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"
                    : $"HTTP/1.1 200 OK\r\nContent-Length: {Encoding.UTF8.GetByteCount(isHandshake ? HandshakeAnswer : "")}\r\nConnection: close\r\n\r\n{(isHandshake ? HandshakeAnswer : "")}";
                await stream.WriteAsync(Encoding.UTF8.GetBytes(answer));
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    private static async Task<string> ReadBody(NetworkStream stream)
    {
        var data = new List<byte>();
        var buffer = new byte[4096];
        while (true)
        {
            var text = Encoding.Latin1.GetString(data.ToArray());
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end >= 0)
            {
                var head = text[..end];
                var length = head.Split("\r\n").Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                    .Select(l => int.Parse(l[15..].Trim())).FirstOrDefault();
                if (data.Count - end - 4 >= length) return Encoding.UTF8.GetString(data.ToArray(), end + 4, length);
            }
            var read = await stream.ReadAsync(buffer);
            if (read == 0) throw new IOException("the client closed the connection early");
            data.AddRange(buffer.AsSpan(0, read).ToArray());
        }
    }

    private static List<KeyValuePair<string, string>> ParseForm(string body) =>
        body.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(pair =>
        {
            var eq = pair.IndexOf('=');
            return new KeyValuePair<string, string>(Decode(pair[..eq]), Decode(pair[(eq + 1)..]));
        }).ToList();

    private static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));

    public void Dispose()
    {
        _stop.Cancel();
        _released.Set();
        _listener.Stop();
    }
}
