namespace Vantorel;

/// <summary>
/// The two routes that serve the debug page's files from the server's own folder, and the one check
/// that keeps every served file inside it.
/// </summary>
public static class DebugFileRoutes
{
    public const string OCTET_STREAM = "application/octet-stream";
    public const string DOWNLOAD_PATTERN = "^/download/(.*\\.{0})$";
    public const string FILE_PATTERN = "^/(.*\\.{0})$";

    public static readonly IReadOnlyList<(string Extension, string ContentType)> fileTypes = new[]
    {
        ("js", "application/javascript"), ("json", "application/json"), ("jpg", "image/jpeg"), ("jpeg", "image/jpeg"),
        ("gif", "image/gif"), ("png", "image/png"), ("css", "text/css"), ("htm", "text/html"), ("html", "text/html"),
        ("ico", "image/x-icon"),
    };

    /// <summary>The download route first, then the plain one; neither wants the token, since a browser fetches the page's script and style without it.</summary>
    public static IEnumerable<RouteAttribute> Create()
    {
        var extensions = "(" + string.Join("|", fileTypes.Select(t => t.Extension)) + ")";
        yield return Route(string.Format(DOWNLOAD_PATTERN, extensions), c => ServeFile(c, true));
        yield return Route(string.Format(FILE_PATTERN, extensions), c => ServeFile(c, false));
    }

    private static RouteAttribute Route(string pattern, Action<RequestContext> callback) =>
        new(pattern, RouteAttribute.DEFAULT_METHODS, runOnMainThread: false) { m_needsToken = false, m_callback = callback };

    private static void ServeFile(RequestContext context, bool download)
    {
        var name = context.match!.Groups[1].Value;
        var file = Resolve(context.server.fileRoot, name);
        if (file == null || !File.Exists(file))
        {
            context.pass = true;
            return;
        }
        var extension = Path.GetExtension(file).TrimStart('.').ToLowerInvariant();
        var type = download ? OCTET_STREAM : fileTypes.FirstOrDefault(t => t.Extension == extension).ContentType ?? OCTET_STREAM;
        context.WriteFile(file, type, download);
    }

    /// <summary>
    /// The full path of a served name inside root, or null: rooted names, backslashes, NUL, empty,
    /// "." and ".." segments are refused, and the resolved path must lie inside root.
    /// </summary>
    public static string? Resolve(string root, string name)
    {
        if (name.Length == 0 || Path.IsPathRooted(name) || name.IndexOfAny(new[] { '\\', '\0', ':' }) >= 0) return null;
        foreach (var segment in name.Split('/'))
            if (segment is "" or "." or "..") return null;
        var fullRoot = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(fullRoot, name));
        return full.StartsWith(fullRoot, StringComparison.Ordinal) ? full : null;
    }
}
