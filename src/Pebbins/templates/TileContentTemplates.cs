using Engine;
using Engine.Rendering;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>
/// Builds tile-content templates: the content's root with "TileSortingGroup" (ground picture
/// "Sprite", and for pickup tiles the lock overlay "Lines/Lines") and "DecorationSortingGroup" one
/// order above it. The content component is added last so its creation finds these parts.
/// </summary>
public static class TileContentTemplates
{
    /// <summary>A content of class T with the given kind; configure sets the rest of its template values.</summary>
    public static Template Create<T>(string name, int tileId, GroundType ground, string picture, Color4 standInTint, string standInLabel,
        Action<T>? configure = null) where T : BaseTileContent, new() => new(name, parent =>
    {
        var root = new SceneObject(name, parent);
        var groundGroup = new SceneObject("TileSortingGroup", root);
        groundGroup.AddComponent(new SortingGroup { SortingLayer = SortingLayerNames.TILES });
        var sprite = new SceneObject("Sprite", groundGroup).AddComponent(new SpriteRenderer { SortingLayer = SortingLayerNames.TILES });
        if (!TileSprites.Show(sprite, picture)) TileSprites.ShowStandIn(sprite, standInTint, standInLabel);
        var decoration = new SceneObject("DecorationSortingGroup", root);
        decoration.AddComponent(new SortingGroup { SortingLayer = SortingLayerNames.TILES, SortingOrder = 1 });

        var content = new T { tileId = tileId, groundType = ground };
        configure?.Invoke(content);
        if (content.tileType == TileType.pickup)
        {
            var lines = new SceneObject("Lines", groundGroup);
            new SceneObject("Lines", lines).AddComponent(new SpriteRenderer { SortingLayer = SortingLayerNames.TILES, SortingOrder = 2 });
        }
        root.AddComponent(content);
        return root;
    });
}
