/*
 * Accepts TCP connections, reads one header block from each and passes the parsed request to the
 * handler given at construction. Start binds the port and launches AcceptLoop, which hands each
 * client to its own Serve task; Serve goes through ReadRequest and Parse, then calls the handler
 * or Refuse. Either way the reply leaves through DebugHttpContext.Close, which also disposes the
 * client. A wrong token refuses nothing here: the result travels in the context's Authorised for
 * the handler to judge.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;

namespace Vantorel;

/// <summary>
/// The debug server's own small HTTP/1.1 listener: one request per connection, GET-style requests
/// only (a body is refused, never read), bounded request lines and headers, a Host header that must
/// name this machine by address or as localhost (so a page on another site cannot reach it through
/// DNS rebinding), and the run's token checked in constant time. Connections are served on worker
/// threads, a few at once; the handler decides the reply and closes it.
/// </summary>
public sealed class DebugHttpListener : IDisposable
{
    public const int MAX_REQUEST_LINE = 2048;
    /// <summary>
    /// Also the size of the buffer allocated for each connection, so 128 connections being read
    /// hold 1 MiB.
    /// </summary>
    public const int MAX_HEADER_BYTES = 8192;
    /// <summary>Connections being read at once; more are answered 503 at once.</summary>
    public const int MAX_CONNECTIONS = 128;
    public const string TOKEN_HEADER = "X-Debug-Token";
    public static readonly TimeSpan READ_TIMEOUT = TimeSpan.FromSeconds(5);

    private readonly IPAddress _address;
    private readonly int _requestedPort;
    private readonly byte[] _token;
    private readonly Action<DebugHttpContext> _handler;
    private TcpListener? _listener;
    private CancellationTokenSource? _stop;
    /// <summary>
    /// Changed by the accept loop and by worker threads, hence only through Interlocked.
    /// </summary>
    private int _open;

    public DebugHttpListener(IPAddress address, int port, string token, Action<DebugHttpContext> handler)
    {
        _address = address;
        _requestedPort = port;
        _token = Encoding.ASCII.GetBytes(token);
        _handler = handler;
    }

    public bool IsListening => _listener != null;
    /// <summary>The port in use; the requested one, or the one the system chose for port 0.</summary>
    public int Port { get; private set; }

    /// <summary>Starts listening; a port that is taken throws <see cref="SocketException"/>.</summary>
    public void Start()
    {
        if (_listener != null) return;
        // A restart asks for the port of the previous run: if 0 was requested and the system chose
        // 50123, Stop and Start try 50123 again.
        var listener = new TcpListener(_address, Port != 0 ? Port : _requestedPort);
        // Has to be set before Start binds the socket.
        listener.Server.ExclusiveAddressUse = false;
        listener.Start();
        // Set before the accept loop starts, because IsOwnHost compares each Host header with it.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _listener = listener;
        _stop = new CancellationTokenSource();
        var stop = _stop.Token;
        // The loop gets its own listener and token, so after a restart an old loop still watches
        // the pair that Stop ended.
        _ = Task.Run(() => AcceptLoop(listener, stop));
    }

    /// <summary>
    /// Ends accepting only; connections already handed to Serve run to their end. Port keeps its
    /// value, and a second call has no effect.
    /// </summary>
    public void Stop()
    {
        _stop?.Cancel();
        _listener?.Stop();
        _listener = null;
    }

    public void Dispose() => Stop();

    private async Task AcceptLoop(TcpListener listener, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            // The count includes this client, so the 128th is served and the 129th is refused
            // after giving its place back.
            if (Interlocked.Increment(ref _open) > MAX_CONNECTIONS)
            {
                Interlocked.Decrement(ref _open);
                Refuse(client, 503, null);
                continue;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var (status, request) = await ReadRequest(client);
            if (status != 0 || request == null)
            {
                Refuse(client, status, request);
                return;
            }
            var context = new DebugHttpContext(client, request, HasToken(request));
            try
            {
                _handler(context);
            }
            catch (Exception e)
            {
                Log.Error("[DebugServer] request failed: " + e.Message);
                // Without this the client could stay open when the handler threw before closing.
                // If it had already closed, the second Close does nothing.
                context.Close();
            }
        }
        finally
        {
            Interlocked.Decrement(ref _open);
        }
    }

    /// <summary>
    /// Replies with a bare status. A request that could not be parsed is replaced by a GET for "/";
    /// a parsed one is kept, so that a refused HEAD gets no body.
    /// </summary>
    private static void Refuse(TcpClient client, int status, DebugHttpRequest? request)
    {
        var context = new DebugHttpContext(client, request ?? new DebugHttpRequest("GET", "/", new Dictionary<string, string>()), false);
        context.Response.SetStatus(status, StatusText(status));
        context.Close();
    }

    /// <summary>Reads the header block; a status other than 0 refuses the request.</summary>
    private async Task<(int Status, DebugHttpRequest? Request)> ReadRequest(TcpClient client)
    {
        var stream = client.GetStream();
        var buffer = new byte[MAX_HEADER_BYTES];
        var length = 0;
        // One limit for the whole header block, not for each read, so a peer sending a byte at a
        // time still ends in 408.
        using var timeout = new CancellationTokenSource(READ_TIMEOUT);
        try
        {
            while (true)
            {
                var end = HeaderEnd(buffer, length);
                if (end >= 0) return Parse(Encoding.Latin1.GetString(buffer, 0, end));
                var lineEnd = Array.IndexOf(buffer, (byte)'\n', 0, length);
                if ((lineEnd < 0 ? length : lineEnd) > MAX_REQUEST_LINE) return (414, null);
                // Tested after HeaderEnd, so a block that exactly fills the buffer is still
                // parsed. With no room left, a read would return 0 and pass for a closed
                // connection.
                if (length == buffer.Length) return (431, null);
                var read = await stream.ReadAsync(buffer.AsMemory(length), timeout.Token);
                if (read == 0) return (400, null);
                length += read;
            }
        }
        catch (OperationCanceledException)
        {
            return (408, null);
        }
        catch (IOException)
        {
            return (400, null);
        }
    }

    /// <summary>
    /// Finds the blank line and returns where the last header's text ends, leaving out its line
    /// break so that Parse sees no empty last line. "GET / HTTP/1.1" and "Host: x" give 23. The
    /// scan restarts from the front, so an ending split across two reads is found.
    /// </summary>
    private static int HeaderEnd(byte[] buffer, int length)
    {
        for (var i = 3; i < length; i++)
            if (buffer[i] == '\n' && buffer[i - 1] == '\r' && buffer[i - 2] == '\n' && buffer[i - 3] == '\r') return i - 3;
        return -1;
    }

    private (int, DebugHttpRequest?) Parse(string head)
    {
        var lines = head.Split("\r\n");
        // Needed again here, since a block that arrives whole skips the check in the read loop.
        if (lines[0].Length > MAX_REQUEST_LINE) return (414, null);
        var parts = lines[0].Split(' ');
        if (parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal) || parts[0].Length == 0 || !parts[1].StartsWith('/'))
            return (400, null);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 1; i < lines.Length; i++)
        {
            var colon = lines[i].IndexOf(':');
            if (colon <= 0) return (400, null);
            // Names ignore case, so "Host" followed by "host" is a duplicate and refuses the
            // request.
            if (!headers.TryAdd(lines[i][..colon].Trim(), lines[i][(colon + 1)..].Trim())) return (400, null);
        }
        var request = new DebugHttpRequest(parts[0], parts[1], headers);
        if (headers.ContainsKey("Transfer-Encoding") || (headers.TryGetValue("Content-Length", out var cl) && cl != "0")) return (413, request);
        if (!IsOwnHost(request.Header("Host"))) return (403, request);
        return (0, request);
    }

    /// <summary>A Host naming this machine: an address literal or localhost, with this port.</summary>
    private bool IsOwnHost(string? host)
    {
        if (string.IsNullOrEmpty(host)) return false;
        string name, rest;
        if (host[0] == '[')
        {
            var close = host.IndexOf(']');
            if (close < 0) return false;
            name = host[1..close];
            rest = host[(close + 1)..];
            if (!name.Contains(':')) return false;
        }
        else
        {
            // "localhost:8080" splits into "localhost" and ":8080". An IPv6 address without
            // brackets fails, as its first colon is taken for the port's.
            var colon = host.IndexOf(':');
            name = colon < 0 ? host : host[..colon];
            rest = colon < 0 ? "" : host[colon..];
        }
        // A Host without a port means 80, so a plain "localhost" passes only when listening there.
        // NumberStyles.None takes digits alone, refusing signs and spaces.
        var port = 80;
        if (rest.Length > 0 && (rest[0] != ':' || !int.TryParse(rest[1..], System.Globalization.NumberStyles.None, null, out port))) return false;
        if (port != Port) return false;
        return name.Equals("localhost", StringComparison.OrdinalIgnoreCase) || IPAddress.TryParse(name, out _);
    }

    /// <summary>
    /// A missing header counts as no token. Both sides are turned into bytes as ASCII, as in the
    /// constructor.
    /// </summary>
    private bool HasToken(DebugHttpRequest request) =>
        request.Header(TOKEN_HEADER) is { } given && CryptographicEquals(Encoding.ASCII.GetBytes(given), _token);

    private static bool CryptographicEquals(byte[] a, byte[] b) =>
        System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(a, b);

    public static string StatusText(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        403 => "Forbidden",
        404 => "Not Found",
        408 => "Request Timeout",
        413 => "Content Too Large",
        414 => "URI Too Long",
        431 => "Request Header Fields Too Large",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Error",
    };
}
