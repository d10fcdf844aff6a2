using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using Vantorel.Startup;

namespace Pebbins.Board;

/// <summary>
/// Reads and writes level files. Reading: whitespace is free, absent members keep their defaults and
/// unknown members are ignored. Writing: indented, one member per line, members in file order, every
/// array written even when empty.
/// </summary>
public static class LevelDataLoader
{
    /// <summary>Folder of the shipped levels inside the packaged resources.</summary>
    public const string LEVEL_RESOURCE_FOLDER = "Levels";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NewLine = "\n",
        // Level files are data, never embedded in a page: keep their text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The shipped level of that name through the game's level handler, or null when it is missing or cannot be played.</summary>
    public static LevelData? LoadLevelData(string levelToLoad)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("no engine host is current on this thread");
        if (Services.Data is not { IsDestroyed: false } data || data.Host != host)
            throw new InvalidOperationException("levels load through the game's level handler, and no game data service runs in this host");
        return data.gameData.LoadLevelData(levelToLoad, false);
    }

    /// <summary>The level in the text, or null when the text is empty or not a level.</summary>
    public static LevelData? ParseLevelData(string text) => TryParseLevelData(text, out var level, out _) ? level : null;

    /// <summary>Parses a level file; on failure the error says what is wrong with the text.</summary>
    public static bool TryParseLevelData(string? text, out LevelData? level, out string? error)
    {
        level = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "level text is empty";
            return false;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            error = "level text is not valid JSON: " + JsonProblem.Describe(e);
            return false;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "level text is not a JSON object";
                return false;
            }
            try
            {
                level = document.RootElement.Deserialize<LevelData>(Options);
            }
            catch (JsonException e)
            {
                error = "level text does not fit the level format: " + JsonProblem.Describe(e, typeof(LevelData));
                return false;
            }
        }
        error = level == null ? "level text is not a JSON object" : FindMissingLists(level);
        if (error == null) return true;
        level = null;
        return false;
    }

    /// <summary>The level as indented JSON text, in the form level files take.</summary>
    public static string ToJson(LevelData level) => JsonSerializer.Serialize(level, Options);

    // A JSON null where a list or record belongs reads as null; such a file is not a level.
    private static string? FindMissingLists(LevelData level)
    {
        if (level.tileColumns == null!) return "tileColumns is null; expected an array";
        if (level.portals == null!) return "portals is null; expected an array";
        if (level.walkers == null!) return "walkers is null; expected an array";
        if (level.pickups == null!) return "pickups is null; expected an array";
        if (level.bookPage == null!) return "bookPage is null; expected a string";
        for (var x = 0; x < level.tileColumns.Count; x++)
        {
            var column = level.tileColumns[x];
            if (column == null!) return $"column {x} is null; expected an object";
            if (column.tileData == null!) return $"column {x} has tileData null; expected an array";
            for (var y = 0; y < column.tileData.Count; y++)
                if (column.tileData[y] == null!) return $"tile ({x}, {y}) is null; expected an object";
        }
        var nullPortal = level.portals.IndexOf(null!);
        if (nullPortal >= 0) return $"portal {nullPortal} is null; expected an object";
        var nullWalker = level.walkers.IndexOf(null!);
        if (nullWalker >= 0) return $"walker {nullWalker} is null; expected an object";
        var nullPickup = level.pickups.IndexOf(null!);
        if (nullPickup >= 0) return $"pickup {nullPickup} is null; expected an object";
        return null;
    }
}
