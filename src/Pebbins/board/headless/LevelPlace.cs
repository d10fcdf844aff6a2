using System.Text.Json;
using Engine;

namespace Pebbins.Board;

/// <summary>Where a level stands in the catalogue: its set's index and its index in the set.</summary>
public readonly record struct LevelPlace(int set, int level)
{
    /// <summary>The shipped catalogue of levels, among the resources.</summary>
    public const string CATALOGUE_RESOURCE = "Levels/MainGameLevelData";

    /// <summary>
    /// The place of the level of that file name in the shipped catalogue, or null when the catalogue
    /// does not list it (or there is none).
    /// </summary>
    public static LevelPlace? FindInCatalogue(ContentStore content, string levelFilename)
    {
        var text = content.LoadText(CATALOGUE_RESOURCE);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (!document.RootElement.TryGetProperty("levelSets", out var sets) || sets.ValueKind != JsonValueKind.Array) return null;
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
}
