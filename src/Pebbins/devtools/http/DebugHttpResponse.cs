using System.Text;

namespace Vantorel;

/// <summary>
/// The reply to one debug request, collected in memory (or as a file to stream) and sent when it is
/// closed, so a route on the main thread never waits on the network.
/// </summary>
public sealed class DebugHttpResponse
{
    private readonly MemoryStream _body = new();

    public int StatusCode { get; set; } = 404;
    /// <summary>Kept to one line of printable text whatever is set.</summary>
    public string StatusDescription
    {
        get => _statusDescription;
        set => _statusDescription = SafeStatusText(value);
    }
    private string _statusDescription = "Not Found";

    public string? ContentType { get; set; }
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>A file whose bytes follow the headers, streamed in blocks.</summary>
    public string? FilePath { get; private set; }
    /// <summary>Whether a route has written anything yet.</summary>
    public bool Written { get; private set; }

    public void SetStatus(int code, string description)
    {
        StatusCode = code;
        StatusDescription = description;
        Written = true;
    }

    public void WriteBytes(byte[] bytes)
    {
        FilePath = null;
        _body.SetLength(0);
        _body.Write(bytes);
        Written = true;
    }

    public void WriteFile(string path)
    {
        _body.SetLength(0);
        FilePath = path;
        Written = true;
    }

    public byte[] BodyBytes() => _body.ToArray();

    /// <summary>The status line and headers of this reply.</summary>
    public byte[] HeaderBytes(long length)
    {
        var text = new StringBuilder();
        text.Append("HTTP/1.1 ").Append(StatusCode).Append(' ').Append(StatusDescription).Append("\r\n");
        text.Append("Content-Length: ").Append(length).Append("\r\n");
        if (ContentType != null) text.Append("Content-Type: ").Append(ContentType).Append("\r\n");
        foreach (var (name, value) in Headers) text.Append(name).Append(": ").Append(SafeStatusText(value)).Append("\r\n");
        text.Append("Cache-Control: no-store\r\nX-Content-Type-Options: nosniff\r\nConnection: close\r\n\r\n");
        return Encoding.ASCII.GetBytes(text.ToString());
    }

    private static string SafeStatusText(string text)
    {
        var clean = new StringBuilder(text.Length);
        foreach (var c in text)
            if (c >= ' ' && c < 127) clean.Append(c);
        return clean.ToString().Trim();
    }
}
