using System.Text.Json;
using Engine;

namespace Pebbins.Board;

/// <summary>Where a level stands in the catalogue: its set's index and its index in the set.</summary>
public readonly record struct LevelPlace(int set, int level)
{
    /// <summary>The catalogue's asset name.</summary>
    public const string CATALOGUE_NAME = "MainGameLevelData";
    /// <summary>The shipped bundle that holds the catalogue and the levels, in the streamed-assets folder.</summary>
    public const string LEVEL_BUNDLE = "levels";
    /// <summary>Where the catalogue stands among the resources, beside the level files, when there is no bundle.</summary>
    public const string CATALOGUE_RESOURCE = "Levels/" + CATALOGUE_NAME;

    /// <summary>
    /// The place of the level of that file name in the shipped catalogue, or null when the catalogue
    /// does not list it (or there is none).
    /// </summary>
    public static LevelPlace? FindInCatalogue(ContentStore content, string levelFilename)
    {
        var text = ShippedCatalogue(content);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("levelSets", out var sets) || sets.ValueKind != JsonValueKind.Array) return null;
            var s = 0;
            foreach (var set in sets.EnumerateArray())
            {
                if (set.ValueKind == JsonValueKind.Object && set.TryGetProperty("levels", out var levels) && levels.ValueKind == JsonValueKind.Array)
                {
                    var l = 0;
                    foreach (var level in levels.EnumerateArray())
                    {
                        if (level.ValueKind == JsonValueKind.Object && level.TryGetProperty("levelFilename", out var name)
                            && name.ValueKind == JsonValueKind.String && name.GetString() == levelFilename)
                            return new LevelPlace(s, l);
                        l++;
                    }
                }
                s++;
            }
        }
        catch (JsonException e)
        {
            Log.Error($"[Levels] the level catalogue cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>The catalogue's text: from the levels bundle the game reads, else from the resources; empty when neither has one.</summary>
    private static string ShippedCatalogue(ContentStore content)
    {
        var bundled = Path.Combine(content.StreamingAssetsFolder, LEVEL_BUNDLE, CATALOGUE_NAME + ".json");
        return File.Exists(bundled) ? File.ReadAllText(bundled) : content.LoadText(CATALOGUE_RESOURCE);
    }
}
