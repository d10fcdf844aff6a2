/*
 * Hit-tests points against a disc centred on the offset.
 */
using System.Numerics;

namespace Engine;

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>
    /// Comparing squares avoids a root; the rim counts as inside.
    /// </summary>
    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= Radius * Radius;
}
