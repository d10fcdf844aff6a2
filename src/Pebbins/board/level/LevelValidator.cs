using Pebbins.Templates;

namespace Pebbins.Board;

/// <summary>
/// Says what keeps a level from being played: a board that is empty, too large or not rectangular,
/// numbers outside the template catalogue, creatures, portals or pickups placed off the board, two
/// creatures on one slot, and counts that no play could ever meet (more Pebbins to save than there
/// are, negative counts or star limits). An empty list means the level can be played.
/// </summary>
public static class LevelValidator
{
    // Ceilings far above any level a person makes (the largest shipped board is 9 x 9 with 16
    // creatures) and far below what would take the game minutes to build or step: a 64 x 64 board
    // plays at about a fifth of real time.
    public const int MAX_COLUMNS = 40;
    public const int MAX_ROWS = 40;
    public const int MAX_WALKERS = 128;
    public const int MAX_PORTALS = 64;
    public const int MAX_PICKUPS = 128;
    /// <summary>Problems listed one by one; beyond them one line says how many more there are.</summary>
    public const int MAX_LISTED = 10;

    /// <summary>Parses and checks a level file's text; level is set only when no message is returned.</summary>
    public static List<string> ValidateText(string? text, TileConfigData catalogue, out LevelData? level)
    {
        if (!LevelDataLoader.TryParseLevelData(text, out var parsed, out var error))
        {
            level = null;
            return new List<string> { error! };
        }
        var messages = Validate(parsed!, catalogue);
        level = messages.Count == 0 ? parsed : null;
        return messages;
    }

    public static List<string> Validate(LevelData level, TileConfigData catalogue)
    {
        var messages = new List<string>();
        if (level.columns == 0)
        {
            messages.Add("level has no columns");
            return messages;
        }
        var rows = level.rows;
        if (rows == 0)
        {
            messages.Add("column 0 has no tiles");
            return messages;
        }
        CheckCount(messages, "columns", level.columns, MAX_COLUMNS);
        CheckCount(messages, "rows", rows, MAX_ROWS);
        CheckCount(messages, "walkers", level.walkers.Count, MAX_WALKERS);
        CheckCount(messages, "portals", level.portals.Count, MAX_PORTALS);
        CheckCount(messages, "pickups", level.pickups.Count, MAX_PICKUPS);
        if (messages.Count > 0) return messages;
        for (var x = 1; x < level.columns; x++)
        {
            var count = level.tileColumns[x].tileData.Count;
            if (count != rows) messages.Add($"column {x} has {count} {Plural(count, "tile")}, expected {rows}");
        }
        var tileTemplates = catalogue.TileContentPrefabs.Count;
        for (var x = 0; x < level.columns; x++)
        {
            var column = level.tileColumns[x].tileData;
            for (var y = 0; y < column.Count; y++)
            {
                var id = column[y].tileId;
                if (id < 0 || id >= tileTemplates)
                    messages.Add($"tile ({x}, {y}) has tileId {id}; the catalogue has {tileTemplates} {Plural(tileTemplates, "tile template")}");
            }
        }
        var occupied = new Dictionary<(int, int), int>();
        var pebbins = 0;
        for (var i = 0; i < level.walkers.Count; i++)
        {
            var w = level.walkers[i];
            CheckKind(messages, "walker", i, "walkerType", w.walkerType, catalogue.WalkerPrefabs.Count);
            CheckPosition(messages, level, "walker", i, w.startX, w.startY);
            if (!occupied.TryAdd((w.startX, w.startY), i))
                messages.Add($"walkers {occupied[(w.startX, w.startY)]} and {i} both start on ({w.startX}, {w.startY})");
            if (w.walkerType >= 0 && w.walkerType < catalogue.WalkerPrefabs.Count && !catalogue.WalkerPrefabs[w.walkerType].Enemy) pebbins++;
        }
        CheckCounts(messages, level, pebbins);
        for (var i = 0; i < level.portals.Count; i++)
        {
            var p = level.portals[i];
            CheckKind(messages, "portal", i, "portalType", p.portalType, catalogue.PortalPrefabs.Count);
            CheckPosition(messages, level, "portal", i, p.startX, p.startY);
        }
        for (var i = 0; i < level.pickups.Count; i++)
        {
            var p = level.pickups[i];
            CheckKind(messages, "pickup", i, "pickupType", p.pickupType, catalogue.PickupPrefabs.Count);
            CheckPosition(messages, level, "pickup", i, p.startX, p.startY);
        }
        return Shorten(messages);
    }

    private static void CheckCount(List<string> messages, string what, int count, int max)
    {
        if (count > max) messages.Add($"level has {count} {what}; at most {max} are allowed");
    }

    private static void CheckCounts(List<string> messages, LevelData level, int pebbins)
    {
        if (level.totalPebbins < 0) messages.Add($"totalPebbins is {level.totalPebbins}; it cannot be negative");
        if (level.totalPebbinsToSave < 0) messages.Add($"totalPebbinsToSave is {level.totalPebbinsToSave}; it cannot be negative");
        else if (level.totalPebbinsToSave > pebbins)
            messages.Add($"totalPebbinsToSave is {level.totalPebbinsToSave} but the level has {pebbins} {Plural(pebbins, "Pebbin")}: it could never be won");
        var limits = new[] { ("threeStarMoves", level.threeStarMoves), ("twoStarMoves", level.twoStarMoves), ("oneStarMoves", level.oneStarMoves) };
        foreach (var (name, value) in limits)
            if (value < -1) messages.Add($"{name} is {value}; expected -1 (not set) or a number of moves");
        // A one-star limit below the two-star one is raised when play starts; three stars for more
        // moves than two stars has no meaning.
        if (level.threeStarMoves >= 0 && level.twoStarMoves >= 0 && level.threeStarMoves > level.twoStarMoves)
            messages.Add($"threeStarMoves ({level.threeStarMoves}) is more than twoStarMoves ({level.twoStarMoves})");
    }

    private static List<string> Shorten(List<string> messages)
    {
        if (messages.Count <= MAX_LISTED + 1) return messages;
        var more = messages.Count - MAX_LISTED;
        messages.RemoveRange(MAX_LISTED, more);
        messages.Add($"... and {more} more problems");
        return messages;
    }

    private static void CheckKind(List<string> messages, string what, int index, string member, int value, int templates)
    {
        if (value < 0 || value >= templates)
            messages.Add($"{what} {index} has {member} {value}; the catalogue has {templates} {Plural(templates, what + " template")}");
    }

    private static void CheckPosition(List<string> messages, LevelData level, string what, int index, int x, int y)
    {
        if (!level.Contains(x, y)) messages.Add($"{what} {index} starts outside the board at ({x}, {y})");
    }

    private static string Plural(int count, string noun) => count == 1 ? noun : noun + "s";
}
