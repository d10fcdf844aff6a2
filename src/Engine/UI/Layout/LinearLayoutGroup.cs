/*
 * Sums child sizes and gaps along one axis and takes the largest child across it, so one body of
 * code serves both rows and columns. Arrange calls Measure again to find the free room, then walks
 * the children with a running x or y. The two sealed subclasses only choose the axis.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in one row (horizontal) or one column (vertical), Spacing apart, in sibling order (left to right, top to bottom).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    protected abstract bool Horizontal { get; }

    protected override Vector2 Measure(List<RectTransform> children)
    {
        float along = 0, across = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var s = SizeOf(children[i]);
            along += Horizontal ? s.X : s.Y;
            across = MathF.Max(across, Horizontal ? s.Y : s.X);
        }
        // Gaps lie between children only: three 50 wide with Spacing 10 give 150 + 20 = 170.
        // Without the check an empty group would subtract one Spacing.
        if (children.Count > 1) along += Spacing * (children.Count - 1);
        var padX = Padding.X + Padding.Z;
        var padY = Padding.Y + Padding.W;
        return Horizontal ? new Vector2(along + padX, across + padY) : new Vector2(across + padX, along + padY);
    }

    protected override void Arrange(List<RectTransform> children, Vector2 size)
    {
        var needed = Measure(children);
        var innerW = size.X - Padding.X - Padding.Z;
        var innerH = size.Y - Padding.Y - Padding.W;
        // The row or column shifts as one block; needed already includes padding, so the
        // difference is purely spare room.
        var x = Padding.X + (Horizontal ? Align(size.X - needed.X, Column) : 0f);
        var y = Padding.Y + (Horizontal ? 0f : Align(size.Y - needed.Y, Row));
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var s = SizeOf(child);
            // Only the cross axis is stretched, so the length from Measure still matches the steps
            // taken below.
            if (ControlChildWidth && !Horizontal) s.X = innerW;
            if (ControlChildHeight && Horizontal) s.Y = innerH;
            if (Horizontal)
            {
                Place(child, x, y + Align(innerH - s.Y, Row), s);
                x += s.X + Spacing;
            }
            else
            {
                // Across the column each child is aligned by its own spare width.
                Place(child, x + Align(innerW - s.X, Column), y, s);
                y += s.Y + Spacing;
            }
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => true;
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => false;
}
