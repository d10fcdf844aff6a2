using System.Numerics;

namespace Engine;

/// <summary>
/// Position, scale and rotation (degrees about the view axis) of a scene object, relative to its parent.
/// World values are computed through the parent chain on demand.
/// </summary>
public sealed class Transform
{
    private readonly SceneObject _owner;

    internal Transform(SceneObject owner) => _owner = owner;

    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;
    public float LocalRotation { get; set; }

    public SceneObject SceneObject => _owner;

    public Transform? Parent => _owner.Parent?.Transform;

    /// <summary>Local-to-world matrix of the x/y plane (row vectors, as System.Numerics uses).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            // Scale, then rotation, then translation. Most objects do not turn: skipping the rotation
            // (and its sine and cosine) gives the same matrix at a fraction of the cost.
            var local = Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y);
            if (LocalRotation != 0f) local *= Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f));
            local.M31 = LocalPosition.X;
            local.M32 = LocalPosition.Y;
            var parent = Parent;
            return parent == null ? local : local * parent.WorldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            var parent = Parent;
            if (parent == null) return LocalPosition;
            var p = Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), parent.WorldMatrix);
            return new Vector3(p, LocalPosition.Z + parent.WorldZ);
        }
        set
        {
            var parent = Parent;
            if (parent == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(parent.WorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p, value.Z - parent.WorldZ);
        }
    }

    // World depth alone: asking the parent for its whole Position here would redo every ancestor's
    // matrix at each level up the chain.
    private float WorldZ => Parent is { } parent ? LocalPosition.Z + parent.WorldZ : LocalPosition.Z;

    public float Rotation => LocalRotation + (Parent?.Rotation ?? 0f);

    /// <summary>Scale along the object's own axes in world space.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent == null ? LocalScale : LocalScale * parent.LossyScale;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }
}
