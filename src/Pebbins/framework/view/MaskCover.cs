using System.Numerics;
using Engine;
using Engine.UI;

namespace Vantorel.Framework.View;

/// <summary>
/// Darkens what lies outside a scaled mask picture: four bars, siblings of the mask, fitted each
/// frame to the gap between the mask's square and the canvas edges, so the opening shrinks to
/// nothing or grows past the screen with the mask's scale.
/// </summary>
public sealed class MaskCover : Component
{
    public RectTransform? left, right, top, bottom;
    /// <summary>Half the mask picture's side in canvas units at scale 1.</summary>
    public float halfSide = 64f;

    protected override void OnLateUpdate()
    {
        if (SceneObject.Parent?.GetComponent<RectTransform>() is not { } parent) return;
        var size = parent.Size;
        var hs = halfSide * Transform.LocalScale.X;
        var side = new Vector2(MathF.Max(0, size.X / 2 - hs) + 1, size.Y + 2);
        var cap = new Vector2(2 * hs + 2, MathF.Max(0, size.Y / 2 - hs) + 1);
        Place(left, new Vector2(0, 0.5f), side);
        Place(right, new Vector2(1, 0.5f), side);
        Place(top, new Vector2(0.5f, 1), cap);
        Place(bottom, new Vector2(0.5f, 0), cap);
    }

    private static void Place(RectTransform? bar, Vector2 anchor, Vector2 size)
    {
        if (bar == null) return;
        bar.AnchorMin = bar.AnchorMax = bar.Pivot = anchor;
        bar.SizeDelta = size;
        bar.AnchoredPosition = Vector2.Zero;
    }
}
