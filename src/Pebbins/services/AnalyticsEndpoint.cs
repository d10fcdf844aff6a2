using System.Net;
using System.Text.Json;
using Engine;

namespace Pebbins.Analytics;

/// <summary>
/// Where analytics go: an https address, or http to this machine only (for a local test server).
/// It comes from the command line, else from "analytics.json" in the data folder; with neither the
/// client stays inactive.
/// </summary>
public static class AnalyticsEndpoint
{
    public const string SETTINGS_FILE = "analytics.json";
    public const string URL_MEMBER = "url";

    /// <summary>The endpoint, or null with the reason when the address cannot be used.</summary>
    public static Uri? Parse(string text, out string? problem)
    {
        problem = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http"))
            problem = $"'{text}' is not an http or https address";
        else if (uri.UserInfo.Length > 0)
            problem = "the address must not carry a user name or password";
        else if (uri.Scheme == "http" && !IsLoopback(uri))
            problem = "an http address must be on this machine (127.0.0.1, ::1 or localhost); use https";
        return problem == null ? uri : null;
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var address) && IPAddress.IsLoopback(address));

    /// <summary>The address in the data folder's settings file; empty when there is none, with a warning when it is unusable.</summary>
    public static string FromDataFolder(string dataFolder)
    {
        var path = Path.Combine(dataFolder, SETTINGS_FILE);
        if (!File.Exists(path)) return "";
        try
        {
            using var json = JsonDocument.Parse(BoundedFile.ReadAllText(path, 4096));
            if (json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty(URL_MEMBER, out var url) && url.ValueKind == JsonValueKind.String)
                return url.GetString() ?? "";
            Log.Warning($"[Analytics] {path} has no \"{URL_MEMBER}\" text; analytics stay off");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Analytics] {path} cannot be read ({e.Message}); analytics stay off");
        }
        return "";
    }
}
