using System.Numerics;
using Engine;
using Engine.Rendering;
using Pebbins.Board;
using Pebbins.Creatures;
using Pebbins.Templates;

namespace Pebbins.Screens;

/// <summary>
/// A page's tile with its creature standing on it, idling, built under a holder of a book pop-up
/// and drawn between the page's paper and its texts. The walker id is a position in the walker
/// templates; the mud Gulpet's template puts a mud Gulpet into the tile's mud, since it does not walk.
/// </summary>
public sealed class BookTile
{
    public const int TILE_ORDER = 100;
    public const int WALKER_ORDER = 103;
    /// <summary>How far a water tile stands up, as the board shows it.</summary>
    public const float WATER_LIFT = 0.125f;

    public BaseTile tile { get; }
    public BaseWalker? walker { get; }
    public MudGulpet? mudGulpet { get; }
    public GroundType ground => tile.content?.groundType ?? GroundType.grass;

    private BookTile(BaseTile tile, BaseWalker? walker, MudGulpet? mudGulpet)
    {
        this.tile = tile;
        this.walker = walker;
        this.mudGulpet = mudGulpet;
    }

    /// <summary>The page's tile and creature under the holder; null (logged) when the page names a template that does not exist.</summary>
    public static BookTile? Build(SceneObject holder, TileConfigData data, Template baseTilePrefab, BookPageData page, Random random, int orderOffset = 0)
    {
        if (page.tileId < 0 || page.tileId >= data.TileContentPrefabs.Count)
        {
            Log.Error($"[Book] page '{page.pageId}' names no tile ({page.tileId})");
            return null;
        }
        if (page.walkerId >= data.WalkerPrefabs.Count)
        {
            Log.Error($"[Book] page '{page.pageId}' names no creature ({page.walkerId})");
            return null;
        }
        var tile = baseTilePrefab.Instantiate<BaseTile>(holder);
        tile.Setup();
        var content = data.TileContentPrefabs[page.tileId].Content.Instantiate<BaseTileContent>(tile.tileContentHolder ?? tile.SceneObject);
        tile.content = content;
        tile.Transform.LocalPosition = new Vector3(0, content.groundType == GroundType.water ? WATER_LIFT : 0f, 0);
        content.sortingLayer = SortingLayerNames.UI;
        content.decorationSortingLayer = SortingLayerNames.UI;
        content.sortingOrder = TILE_ORDER + orderOffset;
        content.sortingEnabled = false;
        BaseWalker? walker = null;
        MudGulpet? mud = null;
        if (page.walkerId == TileConfigData.MUDGULPET_TYPE) mud = AddMudGulpet(data, content, random);
        else if (page.walkerId >= 0) walker = AddWalker(data, page.walkerId, tile, random, orderOffset);
        return new BookTile(tile, walker, mud);
    }

    private static BaseWalker? AddWalker(TileConfigData data, int walkerId, BaseTile tile, Random random, int orderOffset)
    {
        var root = data.WalkerPrefabs[walkerId].Content.Instantiate(tile.SceneObject);
        var walker = root.GetComponentInChildren<BaseWalker>(true);
        if (walker == null)
        {
            Log.Error($"[Book] creature template {walkerId} has no walker");
            root.Destroy();
            return null;
        }
        walker.random = random;
        walker.Transform.LocalPosition = Vector3.Zero;
        walker.AddToTile(tile);
        walker.sortingEnabled = false;
        // Enemies stand on their shadow, as on the board.
        if (walker is BaseGulpet) walker.shadow = true;
        if (walker.SceneObject.GetComponent<SortingGroup>() is { } group)
        {
            group.SortingLayer = SortingLayerNames.UI_WALKERS;
            group.SortingOrder = WALKER_ORDER + orderOffset;
        }
        return walker;
    }

    private static MudGulpet? AddMudGulpet(TileConfigData data, BaseTileContent content, Random random)
    {
        if (content is not MudTileContent mudTile)
        {
            Log.Error("[Book] the mud Gulpet stands only in a mud tile");
            return null;
        }
        var obj = data.WalkerPrefabs[TileConfigData.MUDGULPET_TYPE].Content.Instantiate(content.SceneObject);
        var gulpet = obj.GetComponentInChildren<MudGulpet>(true);
        if (gulpet == null)
        {
            obj.Destroy();
            return null;
        }
        gulpet.random = random;
        mudTile.AddMudGulpet(gulpet);
        return gulpet;
    }

    /// <summary>Stops everything and destroys the tile with its creature.</summary>
    public void Clear()
    {
        var host = tile.Host;
        if (walker != null)
        {
            host.Tweens.Kill(walker.Transform);
            walker.Clear();
            walker.SceneObject.Destroy();
        }
        if (mudGulpet != null)
        {
            host.Tweens.Kill(mudGulpet.Transform);
            mudGulpet.Clear();
        }
        host.Tweens.Kill(tile.Transform);
        tile.Clear();
        tile.SceneObject.Destroy();
    }
}
