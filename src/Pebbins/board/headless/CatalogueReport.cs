/*
 * Turns the four prefab lists of a TileConfigData into one indented JSON string. ToJson walks the
 * lists in turn, instantiates each entry under a single scratch object and copies the values it
 * reads into JSON nodes. The nodes hold only numbers, strings and booleans, so the text does not
 * depend on the built objects. Grounds is the helper that turns a walker's ground lists into
 * arrays of names.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Pebbins.Creatures;
using Pebbins.Templates;

namespace Pebbins.Board;

/// <summary>
/// The template catalogue as JSON: for each entry of the four lists, its position and what its
/// template makes. Each template is built once in a scratch host to read its kind; one that cannot
/// be built (a missing skeleton, say) is listed with the reason instead.
/// </summary>
public static class CatalogueReport
{
    public static string ToJson(TileConfigData data, PlatformServices? platform = null)
    {
        // A null platform means a headless one. The host is disposed when the method returns or
        // throws, so nothing built here may be handed to the caller.
        using var host = new EngineHost(platform ?? PlatformServices.Headless());
        var scratch = new SceneObject("Catalogue");
        var tiles = new JsonArray();
        for (var i = 0; i < data.TileContentPrefabs.Count; i++)
        {
            // Positions are zero-based list indexes: the first entry is 0 and the last is Count -
            // 1.
            var entry = data.TileContentPrefabs[i];
            var content = entry.Content.Instantiate<BaseTileContent>(scratch);
            var item = new JsonObject
            {
                ["position"] = i,
                ["name"] = entry.Content.Name,
                ["class"] = content.GetType().Name,
                ["groundType"] = (int)content.groundType,
                ["groundName"] = content.groundType.ToString(),
                ["tileType"] = (int)content.tileType,
                ["locked"] = content.locked,
            };
            // The key exists only on pickup tiles, so a reader of the report must treat it as
            // optional.
            if (content.tileType == TileType.pickup) item["pickupType"] = (int)content.pickupType;
            tiles.Add(item);
        }
        var walkers = new JsonArray();
        for (var i = 0; i < data.WalkerPrefabs.Count; i++)
        {
            var entry = data.WalkerPrefabs[i];
            var item = new JsonObject { ["position"] = i, ["name"] = entry.Content.Name };
            // Added before the build, and filled in afterwards through the same reference, so a
            // failed build keeps its row. If entry 4 fails, its row holds position 4, the name and
            // the error, and the next row is still 5.
            walkers.Add(item);
            SceneObject root;
            try
            {
                root = entry.Content.Instantiate(scratch);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or FormatException or JsonException)
            {
                // Only the exception types in the filter end up here; any other leaves ToJson and
                // no report is returned.
                item["error"] = e.Message;
                continue;
            }
            var walker = root.GetComponentInChildren<BaseWalker>(true);
            // Without a BaseWalker the row gets just a class: the type name of a MudGulpet found
            // in the template, or an empty string when there is none either.
            if (walker != null)
            {
                item["class"] = walker.GetType().Name;
                item["walkerType"] = (int)walker.walkerType;
                item["walkerName"] = walker.walkerType.ToString();
                item["enemy"] = walker.enemy;
                // Ground lists are written as names, not numbers; an empty list gives an empty
                // array.
                item["walkingTileTypes"] = Grounds(walker.walkingTileTypes);
                item["attackFromTileTypes"] = Grounds(walker.attackFromTileTypes);
                item["attackToTileTypes"] = Grounds(walker.attackToTileTypes);
                item["initiative"] = walker.initiative;
                item["walkSpeed"] = walker.walkSpeed;
                item["attackSpeed"] = walker.attackSpeed;
                item["attack"] = walker.attack;
                item["health"] = walker.health;
                item["preattack"] = walker.preattack;
            }
            else item["class"] = root.GetComponentInChildren<MudGulpet>(true)?.GetType().Name ?? "";
        }
        var portals = new JsonArray();
        for (var i = 0; i < data.PortalPrefabs.Count; i++)
        {
            var portal = data.PortalPrefabs[i].Content.Instantiate<PortalItem>(scratch);
            portals.Add(new JsonObject
            {
                ["position"] = i,
                ["name"] = data.PortalPrefabs[i].Content.Name,
                ["class"] = portal.GetType().Name,
                ["lights"] = portal.lightCount,
            });
        }
        var pickups = new JsonArray();
        for (var i = 0; i < data.PickupPrefabs.Count; i++)
        {
            var pickup = data.PickupPrefabs[i].Content.Instantiate<PickupItem>(scratch);
            pickups.Add(new JsonObject
            {
                ["position"] = i,
                ["name"] = data.PickupPrefabs[i].Content.Name,
                ["class"] = pickup.GetType().Name,
                ["pickupType"] = (int)pickup.pickupType,
                ["pickupName"] = pickup.pickupType.ToString(),
            });
        }
        // The keys repeat the property names of TileConfigData, so a row is traced back to its
        // entry by key and position.
        var report = new JsonObject
        {
            ["TileContentPrefabs"] = tiles,
            ["WalkerPrefabs"] = walkers,
            ["PortalPrefabs"] = portals,
            ["PickupPrefabs"] = pickups,
        };
        return report.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Ground names, in list order.</summary>
    private static JsonArray Grounds(List<GroundType> grounds) => new(grounds.Select(g => (JsonNode)g.ToString()).ToArray());
}
