using System.Net.Sockets;
using Engine;

namespace Vantorel;

/// <summary>
/// One request and its reply over one connection. Closing sends the reply on a worker thread, so
/// whoever closes it (the main thread for game routes) never waits on the network.
/// </summary>
public sealed class DebugHttpContext
{
    public const int FILE_BLOCK_SIZE = 65536;
    private const int LINGER_BYTES = 65536;
    private static readonly TimeSpan LINGER = TimeSpan.FromMilliseconds(250);

    private readonly TcpClient _client;
    private int _closed;

    internal DebugHttpContext(TcpClient client, DebugHttpRequest request, bool authorised)
    {
        _client = client;
        Request = request;
        Authorised = authorised;
    }

    public DebugHttpRequest Request { get; }
    public DebugHttpResponse Response { get; } = new();
    /// <summary>The request carried this run's token.</summary>
    public bool Authorised { get; }

    public void Close()
    {
        if (Interlocked.Exchange(ref _closed, 1) != 0) return;
        _ = Task.Run(SendAsync);
    }

    private async Task SendAsync()
    {
        try
        {
            var stream = _client.GetStream();
            var head = Request.HttpMethod == "HEAD";
            var response = Response;
            if (response.FilePath is { } file)
            {
                await using var input = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, FILE_BLOCK_SIZE, useAsync: true);
                await stream.WriteAsync(response.HeaderBytes(input.Length));
                if (!head)
                {
                    var block = new byte[FILE_BLOCK_SIZE];
                    int read;
                    while ((read = await input.ReadAsync(block)) > 0) await stream.WriteAsync(block.AsMemory(0, read));
                }
            }
            else
            {
                var body = response.BodyBytes();
                await stream.WriteAsync(response.HeaderBytes(body.Length));
                if (!head) await stream.WriteAsync(body);
            }
            await stream.FlushAsync();
            await LingerAsync(stream);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Log.Warning("[DebugServer] reply not sent: " + e.Message);
        }
        finally
        {
            _client.Dispose();
        }
    }

    // Closing with unread bytes (a refused body) resets the connection and can lose the reply, so
    // half-close and swallow a little of what the peer still sends.
    private async Task LingerAsync(NetworkStream stream)
    {
        _client.Client.Shutdown(SocketShutdown.Send);
        using var timeout = new CancellationTokenSource(LINGER);
        var sink = new byte[4096];
        try
        {
            for (var total = 0; total < LINGER_BYTES;)
            {
                var read = await stream.ReadAsync(sink, timeout.Token);
                if (read == 0) break;
                total += read;
            }
        }
        catch (OperationCanceledException) { }
    }
}
