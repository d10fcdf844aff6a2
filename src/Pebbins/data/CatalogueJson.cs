using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantorel.Save;

/// <summary>
/// The catalogue file "MainGameLevelData.json": the records' fields in order, indented, one member
/// per line; computed members are not written. On reading, whitespace is free, missing members keep
/// their defaults and unknown ones are ignored; a member of the wrong type or a null where a list,
/// set, level or name belongs makes the text unreadable.
/// </summary>
public static class CatalogueJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToJson(MainGameData data) => JsonSerializer.Serialize(data, Options);

    public static bool TryParse(string? text, out MainGameData? data, out string? error)
    {
        data = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "is empty";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "is not a JSON object";
                return false;
            }
            data = document.RootElement.Deserialize<MainGameData>(Options);
        }
        catch (JsonException e)
        {
            error = "does not fit the catalogue format: " + Engine.JsonProblem.Describe(e, typeof(MainGameData));
            return false;
        }
        error = data == null ? "is not a JSON object" : FindNulls(data);
        if (error == null) return true;
        data = null;
        return false;
    }

    private static string? FindNulls(MainGameData data)
    {
        if (data.levelSets == null!) return "has levelSets null; expected an array";
        for (var s = 0; s < data.levelSets.Count; s++)
        {
            var set = data.levelSets[s];
            if (set == null!) return $"has level set {s} null; expected an object";
            if (set.levels == null!) return $"has level set {s} with levels null; expected an array";
            set.backgroundFile ??= MainGameLevelSetData.DEFAULT_BACKGROUND;
            for (var l = 0; l < set.levels.Count; l++)
            {
                var level = set.levels[l];
                if (level == null!) return $"has level {l} of set {s} null; expected an object";
                if (level.levelFilename == null!) return $"has level {l} of set {s} without a levelFilename";
                level.lastEditTime ??= "";
            }
        }
        return null;
    }
}
