using Engine;
using Engine.Rendering;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>
/// The slot template: a <see cref="BaseTile"/>, a hexagon collider for the hit test and the child
/// "TileContentHolder" the content goes under, and "Mark", the outline of a marked slot. The hexagon is a little smaller than the slot
/// spacing, so a point between two slots hits neither.
/// </summary>
public static class BaseTileTemplate
{
    /// <summary>Corner radius of the hit hexagon at slot size 1.</summary>
    public const float HIT_RADIUS = 0.5f;

    public static readonly Template baseTilePrefab = new("BaseTile", parent =>
    {
        var root = new SceneObject("BaseTile", parent);
        root.AddComponent(new PolygonCollider { Points = PolygonCollider.FlatHexagon(HIT_RADIUS) });
        _ = new SceneObject(BaseTile.CONTENT_HOLDER_NAME, root);
        // The mark's outline draws over every ground, so the slots in front do not cut it.
        new SceneObject(BaseTile.MARK_NAME, root).AddComponent(new SpriteRenderer { SortingLayer = SortingLayerNames.MARKS });
        root.AddComponent<BaseTile>();
        return root;
    });
}
