namespace Vantorel;

/// <summary>One parsed request of the debug server: the request line and the headers, never a body.</summary>
public sealed class DebugHttpRequest
{
    public DebugHttpRequest(string method, string rawTarget, IReadOnlyDictionary<string, string> headers)
    {
        HttpMethod = method;
        Headers = headers;
        var q = rawTarget.IndexOf('?');
        RawPath = q < 0 ? rawTarget : rawTarget[..q];
        QueryString = ParseQuery(q < 0 ? "" : rawTarget[(q + 1)..]);
    }

    public string HttpMethod { get; }
    /// <summary>The path before any decoding.</summary>
    public string RawPath { get; }
    /// <summary>Header names are matched without regard to case.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }
    /// <summary>Query values, each decoded once; a name given twice keeps its first value.</summary>
    public IReadOnlyDictionary<string, string> QueryString { get; }

    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;

    private static Dictionary<string, string> ParseQuery(string query)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            var name = Decode(eq < 0 ? pair : pair[..eq]);
            var value = eq < 0 ? "" : Decode(pair[(eq + 1)..]);
            values.TryAdd(name, value);
        }
        return values;
    }

    private static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));
}
