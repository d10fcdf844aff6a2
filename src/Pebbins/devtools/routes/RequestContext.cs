using System.Text.RegularExpressions;

namespace Vantorel;

/// <summary>One request on its way through the route list, on the listener's thread or the main thread.</summary>
public sealed class RequestContext
{
    public readonly DebugHttpContext context;
    public readonly DebugServer server;
    public Match? match;
    /// <summary>Set by a route to let the next matching route try the request.</summary>
    public bool pass;
    /// <summary>The absolute path, decoded once; "/" is "/index.html".</summary>
    public readonly string path;
    public int currentRoute;

    public RequestContext(DebugHttpContext context, DebugServer server)
    {
        this.context = context;
        this.server = server;
        var decoded = Uri.UnescapeDataString(context.Request.RawPath);
        path = decoded == "/" ? "/index.html" : decoded;
    }

    public DebugHttpRequest Request => context.Request;
    public DebugHttpResponse Response => context.Response;

    /// <summary>The query value, or empty.</summary>
    public string Query(string name) => Request.QueryString.TryGetValue(name, out var v) ? v : "";

    public void WriteText(string text, string contentType = "text/plain; charset=utf-8")
    {
        Response.SetStatus(200, "OK");
        if (text.Length == 0) return;
        Response.ContentType = contentType;
        Response.WriteBytes(System.Text.Encoding.UTF8.GetBytes(text));
    }

    public void WriteFile(string file, string contentType, bool download)
    {
        Response.SetStatus(200, "OK");
        Response.ContentType = contentType;
        if (download) Response.Headers["Content-disposition"] = "attachment; filename=" + Path.GetFileName(file);
        Response.WriteFile(file);
    }
}
