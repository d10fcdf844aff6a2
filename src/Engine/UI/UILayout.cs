using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where an element sits: its rectangle in its own layout space and the mapping from that space to
/// canvas units (scale, then offset). Children are laid out against Rect and mapped through the same
/// mapping, so a parent's scale carries down the tree.
/// </summary>
internal readonly struct UILayout
{
    public UILayout(Rect rect, Vector2 scale, Vector2 offset, Vector2 pivot = default)
    {
        Rect = rect;
        Scale = scale;
        Offset = offset;
        Pivot = pivot;
    }

    /// <summary>The element's pivot in canvas units: what it scales and turns about.</summary>
    public Vector2 Pivot { get; }

    public Rect Rect { get; }
    public Vector2 Scale { get; }
    public Vector2 Offset { get; }

    public Vector2 ToCanvas(Vector2 local) => local * Scale + Offset;

    /// <summary>The rectangle in canvas units, normalised when a scale is negative.</summary>
    public Rect CanvasRect => Rect.FromMinMax(ToCanvas(Rect.Min), ToCanvas(Rect.Max));

    /// <summary>Lays out a child rectangle against this one and scales it about its pivot.</summary>
    public UILayout Child(RectTransform rt)
    {
        var parent = Rect;
        var anchorMin = parent.Min + parent.Size * rt.AnchorMin;
        var anchorMax = parent.Min + parent.Size * rt.AnchorMax;
        var size = anchorMax - anchorMin + rt.SizeDelta;
        var pivotPoint = anchorMin + (anchorMax - anchorMin) * rt.Pivot + rt.AnchoredPosition;
        var min = pivotPoint - size * rt.Pivot;
        var local = rt.Transform.LocalScale;
        var s = new Vector2(local.X, local.Y);
        // Scaling about the pivot: v -> pivot + (v - pivot) * s, then the parent's mapping.
        return new UILayout(new Rect(min.X, min.Y, size.X, size.Y), s * Scale, Offset + pivotPoint * (Vector2.One - s) * Scale, ToCanvas(pivotPoint));
    }
}
