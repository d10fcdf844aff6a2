using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Pebbins.Creatures;
using Pebbins.Templates;

namespace Pebbins.Board;

/// <summary>
/// The template catalogue as JSON: for each entry of the four lists, its position and what its
/// template makes. Each template is built once in a scratch host to read its kind.
/// </summary>
public static class CatalogueReport
{
    public static string ToJson(TileConfigData data, PlatformServices? platform = null)
    {
        using var host = new EngineHost(platform ?? PlatformServices.Headless());
        var scratch = new SceneObject("Catalogue");
        var tiles = new JsonArray();
        for (var i = 0; i < data.TileContentPrefabs.Count; i++)
        {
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
            if (content.tileType == TileType.pickup) item["pickupType"] = (int)content.pickupType;
            tiles.Add(item);
        }
        var walkers = new JsonArray();
        for (var i = 0; i < data.WalkerPrefabs.Count; i++)
        {
            var entry = data.WalkerPrefabs[i];
            var root = entry.Content.Instantiate(scratch);
            var walker = root.GetComponentInChildren<BaseWalker>(true);
            var item = new JsonObject { ["position"] = i, ["name"] = entry.Content.Name };
            if (walker != null)
            {
                item["class"] = walker.GetType().Name;
                item["walkerType"] = (int)walker.walkerType;
                item["walkerName"] = walker.walkerType.ToString();
                item["enemy"] = walker.enemy;
            }
            else item["class"] = root.GetComponentInChildren<MudGulpet>(true)?.GetType().Name ?? "";
            walkers.Add(item);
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
        var report = new JsonObject
        {
            ["TileContentPrefabs"] = tiles,
            ["WalkerPrefabs"] = walkers,
            ["PortalPrefabs"] = portals,
            ["PickupPrefabs"] = pickups,
        };
        return report.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}
