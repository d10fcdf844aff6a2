using Engine;
using Engine.Rendering;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>
/// Builds tile-content templates: the content's root with "TileSortingGroup" (ground picture
/// "Sprite" and any further pictures of the ground) and "DecorationSortingGroup" one order above
/// it. The content component is added last so its creation finds these parts.
/// </summary>
public static class TileContentTemplates
{
    public const string GROUND_GROUP = "TileSortingGroup";
    public const string DECORATION_GROUP = "DecorationSortingGroup";

    /// <summary>
    /// A content of class T with the given kind; configure sets the rest of its template values and
    /// addParts adds pictures to the ground group.
    /// </summary>
    public static Template Create<T>(string name, int tileId, GroundType ground, string picture, Color4 standInTint, string standInLabel,
        Action<T>? configure = null, Action<SceneObject>? addParts = null) where T : BaseTileContent, new() => new(name, parent =>
    {
        var root = new SceneObject(name, parent);
        var groundGroup = new SceneObject(GROUND_GROUP, root);
        groundGroup.AddComponent(new SortingGroup { SortingLayer = SortingLayerNames.TILES });
        var sprite = AddPicture(groundGroup, "Sprite", picture, 0);
        if (sprite.Sprite == null) TileSprites.ShowStandIn(sprite, standInTint, standInLabel);
        addParts?.Invoke(groundGroup);
        var decoration = new SceneObject(DECORATION_GROUP, root);
        decoration.AddComponent(new SortingGroup { SortingLayer = SortingLayerNames.TILES, SortingOrder = 1 });

        var content = new T { tileId = tileId, groundType = ground };
        configure?.Invoke(content);
        root.AddComponent(content);
        return root;
    });

    /// <summary>
    /// A picture at a child path such as "Rune/Rune" under parent, drawn at order within its group;
    /// a picture the atlas lacks leaves the renderer empty.
    /// </summary>
    public static SpriteRenderer AddPicture(SceneObject parent, string path, string picture, int order, float alpha = 1f)
    {
        var node = parent;
        foreach (var part in path.Split('/')) node = node.Find(part) ?? new SceneObject(part, node);
        var renderer = node.AddComponent(new SpriteRenderer { SortingLayer = SortingLayerNames.TILES, SortingOrder = order });
        if (picture.Length > 0 && TileSprites.Show(renderer, picture)) renderer.Color = Color4.White.WithAlpha(alpha);
        return renderer;
    }
}
