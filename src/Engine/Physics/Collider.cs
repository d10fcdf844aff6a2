using System.Numerics;

namespace Engine;

/// <summary>A 2D shape in its object's local space, for point queries.</summary>
public abstract class Collider : Component
{
    public Vector2 Offset { get; set; }
    protected override bool WantsFrameCalls => false;

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world) => ContainsLocal(Transform.InverseTransformPoint(world) - Offset);

    protected abstract bool ContainsLocal(Vector2 local);
}
