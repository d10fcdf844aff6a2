using Engine;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>
/// The slot template: a <see cref="BaseTile"/>, a hexagon collider for the hit test and the child
/// "TileContentHolder" the content goes under. The hexagon is a little smaller than the slot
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
        root.AddComponent<BaseTile>();
        return root;
    });
}
