using System.Net;

namespace Engine;

/// <summary>One form post on its way; the main thread polls <see cref="IsDone"/> in later frames.</summary>
public sealed class FormRequest
{
    private volatile bool _done;

    public bool IsDone => _done;
    /// <summary>The first bytes of the answer's body as text, when the server answered with success.</summary>
    public string? Text { get; private set; }
    /// <summary>Why there is no answer: a transport error, a time-out or an error status.</summary>
    public string? Error { get; private set; }

    internal void Finish(string? text, string? error)
    {
        Text = text;
        Error = error;
        _done = true;
    }
}

/// <summary>
/// HTTP form posts (URL-encoded, fields in order) that never hold up a frame: each runs on a worker,
/// gives up after a time-out, reads at most a few bytes of the answer, and only a few run at once
/// (a post beyond them is refused). Nothing here throws into the caller.
/// </summary>
public sealed class FormPoster : IDisposable
{
    public const int MAX_IN_FLIGHT = 4;
    public const int MAX_ANSWER_BYTES = 32;
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(5);

    private readonly HttpClient _client;
    private readonly TimeSpan _timeout;
    private int _inFlight;

    /// <param name="timeout">How long a post may take from start to the last byte read.</param>
    public FormPoster(TimeSpan? timeout = null)
    {
        _timeout = timeout ?? TIMEOUT;
        _client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Starts a post; null when too many are already running.</summary>
    public FormRequest? Post(Uri url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        if (Interlocked.Increment(ref _inFlight) > MAX_IN_FLIGHT)
        {
            Interlocked.Decrement(ref _inFlight);
            return null;
        }
        var request = new FormRequest();
        var content = new FormUrlEncodedContent(fields.ToList());
        _ = Task.Run(() => Send(url, content, request));
        return request;
    }

    private async Task Send(Uri url, HttpContent content, FormRequest request)
    {
        using var timeout = new CancellationTokenSource(_timeout);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            if (!response.IsSuccessStatusCode)
            {
                request.Finish(null, $"{(int)response.StatusCode} {response.ReasonPhrase}");
                return;
            }
            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token);
            var buffer = new byte[MAX_ANSWER_BYTES];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = await body.ReadAsync(buffer.AsMemory(length), timeout.Token)) > 0) length += read;
            request.Finish(System.Text.Encoding.UTF8.GetString(buffer, 0, length), null);
        }
        catch (OperationCanceledException)
        {
            request.Finish(null, $"no answer within {_timeout.TotalSeconds} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or WebException or InvalidOperationException)
        {
            request.Finish(null, e.Message);
        }
        finally
        {
            content.Dispose();
            Interlocked.Decrement(ref _inFlight);
        }
    }

    public void Dispose() => _client.Dispose();
}
