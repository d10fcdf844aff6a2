using Engine;
using Pebbins.Creatures;
using Pebbins.Templates;

namespace Pebbins.Board;

/// <summary>
/// The creatures on the board: placing them and removing what leaves play. The lists of portals and
/// pickups in play live here too; placing and removing those is with the pickup rules.
/// </summary>
public partial class PlayArea
{
    protected readonly List<BaseWalker> _walkers = new();
    protected readonly List<MudGulpet> _mudGulpets = new();
    protected readonly List<PortalItem> _portals = new();
    protected readonly List<PickupItem> _pickups = new();

    public IReadOnlyList<BaseWalker> walkers => _walkers;
    public IReadOnlyList<MudGulpet> mudGulpets => _mudGulpets;
    public IReadOnlyList<PortalItem> portals => _portals;
    public IReadOnlyList<PickupItem> pickups => _pickups;

    /// <summary>
    /// Places a creature with that walker id and catalogue number on slot (x, y); answers it. The
    /// mud Gulpet's number puts a mud Gulpet into the slot's mud instead (nothing without mud) and
    /// answers null.
    /// </summary>
    public BaseWalker? AddWalker(int walkerId, int walkerType, int x, int y, bool flop)
    {
        var tile = GetTile(x, y);
        if (Data == null || tile == null) return null;
        var template = Data.WalkerPrefabs[walkerType].Content;
        if (walkerType == TileConfigData.MUDGULPET_TYPE)
        {
            if (tile.content is not MudTileContent { groundType: GroundType.mud } mud) return null;
            var obj = template.Instantiate(walkerArea);
            var gulpet = obj.GetComponentInChildren<MudGulpet>(true);
            if (gulpet == null)
            {
                Log.Error($"[PlayArea] creature template {walkerType} ({template.Name}) has no mud Gulpet");
                obj.Destroy();
                return null;
            }
            gulpet.random = random;
            mud.AddMudGulpet(gulpet);
            _mudGulpets.Add(gulpet);
            return null;
        }
        var root = template.Instantiate(walkerArea);
        var walker = root.GetComponentInChildren<BaseWalker>(true);
        if (walker == null)
        {
            Log.Error($"[PlayArea] creature template {walkerType} ({template.Name}) has no walker");
            root.Destroy();
            return null;
        }
        walker.random = random;
        walker.InitWalker(walkerId, walkerType, tile, _playareaScale, _movementRate * 0.9f);
        _walkers.Add(walker);
        walker.SetInitialFlop(flop);
        return walker;
    }

    /// <summary>A creature released during play: the next free id, and it fades in.</summary>
    public BaseWalker? GenerateWalker(int type, int x, int y)
    {
        var walker = AddWalker(_walkers.Count, type, x, y, false);
        if (walker != null) walker.generate = true;
        return walker;
    }

    public void RemoveWalker(BaseWalker walker) => RemoveItem(_walkers, walker, walker.Clear);

    public void RemoveMudGulpet(MudGulpet gulpet) => RemoveItem(_mudGulpets, gulpet, gulpet.Clear);

    /// <summary>Stops an item's animations, drops it from its list, lets it clear up, and destroys it.</summary>
    private void RemoveItem<T>(List<T> list, T item, Action clear) where T : Component
    {
        Host.Tweens.Kill(item.Transform);
        list.Remove(item);
        clear();
        item.SceneObject.Destroy();
    }
}
