using System.Text.Json;
using Engine;

namespace Pebbins.Screens;

/// <summary>
/// The web pages the book's contents page opens: the privacy policy ("/privacypolicy/") and the
/// support page ("/support.html") on the game's web site, and the game's social page. They come
/// from "links.json" in the data folder (<c>{"website": "https://...", "social": "https://..."}</c>);
/// only http and https addresses without a user name are taken, so a page with no usable address
/// has no button.
/// </summary>
public sealed record BookLinks(string privacy, string support, string social)
{
    public const string SETTINGS_FILE = "links.json";
    public const string PRIVACY_PATH = "/privacypolicy/";
    public const string SUPPORT_PATH = "/support.html";
    public const int MAX_FILE_LENGTH = 4096;

    public static readonly BookLinks None = new("", "", "");

    /// <summary>The links of the settings text; a missing or unusable address is empty (warned about).</summary>
    public static BookLinks Parse(string text)
    {
        try
        {
            using var json = JsonDocument.Parse(text);
            if (json.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            var site = Address(json.RootElement, "website").TrimEnd('/');
            return new BookLinks(site.Length > 0 ? site + PRIVACY_PATH : "", site.Length > 0 ? site + SUPPORT_PATH : "", Address(json.RootElement, "social"));
        }
        catch (JsonException e)
        {
            Log.Warning($"[Book] {SETTINGS_FILE} cannot be read ({e.Message}); the book offers no web pages");
            return None;
        }
    }

    /// <summary>The links of the data folder's settings file; none when there is no file.</summary>
    public static BookLinks FromDataFolder(string dataFolder)
    {
        var path = Path.Combine(dataFolder, SETTINGS_FILE);
        if (!File.Exists(path)) return None;
        try
        {
            return Parse(BoundedFile.ReadAllText(path, MAX_FILE_LENGTH));
        }
        catch (UnreadableFileException e)
        {
            Log.Warning($"[Book] {path} cannot be read ({e.Message}); the book offers no web pages");
            return None;
        }
    }

    private static string Address(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var value)) return "";
        var text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.UserInfo.Length == 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0)
            return text;
        Log.Warning($"[Book] '{key}' in {SETTINGS_FILE} is not an http or https address; its button is hidden");
        return "";
    }
}
