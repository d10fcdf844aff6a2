using System.Text.Json;
using Engine;

namespace Vantorel;

/// <summary>
/// Reads the copy sheets: JSON files under the resource folder "Localised/Strings/CMS", each named
/// after its kind of sheet ("Copy.json", "SupportedLangs.json"). A sheet that cannot be read is
/// logged and left out, as if it were missing.
/// </summary>
public static class CMSSheetLoader
{
    public const string FOLDER = "Localised/Strings/CMS";
    public const string SUPPORTED_LANGS = "SupportedLangs";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly Dictionary<string, Func<string, VantorelCMSObjectBase?>> Kinds = new(StringComparer.Ordinal)
    {
        [nameof(Copy)] = text => JsonSerializer.Deserialize<Copy>(text, Options),
        [SUPPORTED_LANGS] = text => JsonSerializer.Deserialize<SupportedLangs>(text, Options),
    };

    public static JsonSerializerOptions WriteOptions { get; } = new(Options)
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Every readable sheet of the folder, by sheet name, in file-name order.</summary>
    public static List<(string Name, VantorelCMSObjectBase Sheet)> LoadAll(ContentStore content) =>
        ReadAll(content).Where(s => s.Sheet != null).Select(s => (s.Name, s.Sheet!)).ToList();

    /// <summary>
    /// The sheets of the folder one by one, in file-name order; a sheet that cannot be read comes as
    /// null, its error already logged. Files that are no kind of sheet are skipped with a warning.
    /// </summary>
    public static IEnumerable<(string Name, VantorelCMSObjectBase? Sheet)> ReadAll(ContentStore content)
    {
        var folder = content.FullPath(Path.Combine("Resources", FOLDER));
        if (folder == null || !Directory.Exists(folder)) yield break;
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!Kinds.ContainsKey(name))
            {
                Log.Warning($"[CMS] {FOLDER}/{name}: not a kind of sheet the game knows; left out");
                continue;
            }
            string? text = null;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[CMS] {FOLDER}/{name} cannot be read: {e.Message}");
            }
            yield return (name, text == null ? null : Parse(name, text));
        }
    }

    /// <summary>The sheet of a kind read from its JSON text; null (and an error logged) when it is damaged.</summary>
    public static VantorelCMSObjectBase? Parse(string kind, string text)
    {
        if (!Kinds.TryGetValue(kind, out var read)) return null;
        try
        {
            var sheet = read(text);
            if (sheet != null && sheet.IsWellFormed()) return sheet;
            Log.Error($"[CMS] {FOLDER}/{kind} is damaged (empty, or rows or cells missing); treated as missing");
        }
        catch (JsonException e)
        {
            Log.Error($"[CMS] {FOLDER}/{kind} is damaged ({e.Message}); treated as missing");
        }
        return null;
    }
}
