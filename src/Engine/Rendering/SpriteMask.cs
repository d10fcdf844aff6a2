using System.Numerics;

namespace Engine.Rendering;

public enum SpriteMaskInteraction { None, VisibleInsideMask }

/// <summary>
/// A picture whose area masks the renderers below it in the tree that ask to be masked
/// (MaskInteraction VisibleInsideMask): they are drawn only inside the mask's rectangle, its
/// sprite's bounds at its position and scale. The mask is a rectangle; the picture's own shape
/// and a turned mask are not followed.
/// </summary>
public sealed class SpriteMask : Component
{
    public Sprite? Sprite { get; set; }

    protected override bool WantsFrameCalls => false;

    /// <summary>The world rectangle it lets through: x, y of its bottom left corner, width, height.</summary>
    public Vector4 WorldClip
    {
        get
        {
            if (Sprite == null) return Vector4.Zero;
            var scale = Transform.LossyScale;
            var size = Sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var p = Transform.Position;
            return new Vector4(p.X - Sprite.Pivot.X * size.X, p.Y - Sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The nearest live mask on the object or above it, or null.</summary>
    public static SpriteMask? Above(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<SpriteMask>() is { IsActiveAndEnabled: true, Sprite: not null } mask) return mask;
        return null;
    }
}
