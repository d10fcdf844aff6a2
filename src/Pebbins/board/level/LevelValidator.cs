using Pebbins.Templates;

namespace Pebbins.Board;

/// <summary>
/// Says what keeps a level from being played: a board that is empty or not rectangular, numbers
/// outside the template catalogue, and creatures, portals or pickups placed off the board.
/// An empty list means the level can be played.
/// </summary>
public static class LevelValidator
{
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
        for (var i = 0; i < level.walkers.Count; i++)
        {
            var w = level.walkers[i];
            CheckKind(messages, "walker", i, "walkerType", w.walkerType, catalogue.WalkerPrefabs.Count);
            CheckPosition(messages, level, "walker", i, w.startX, w.startY);
        }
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
