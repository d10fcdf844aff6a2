/*
 * Turns a child's index into a column and row, with Columns deciding how many fit. LayoutGroup
 * passes in the children, calling Measure for PreferredSize and Arrange to place them; Arrange
 * also calls Measure to find the room left for alignment.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Children in cells of one size, row by row from the top left: ColumnCount columns when it is
/// positive, else as many as fit the element's width.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public int ColumnCount { get; set; }

    private int Columns(int count, float width)
    {
        if (ColumnCount > 0) return ColumnCount;
        var inner = width - Padding.X - Padding.Z;
        // A row of n cells has n - 1 gaps, so one extra gap is added: 320 wide with cells of 100
        // and gaps of 10 gives 330 / 110 = 3.
        var fit = (int)MathF.Floor((inner + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X));
        return Math.Clamp(fit, 1, Math.Max(1, count));
    }

    protected override Vector2 Measure(List<RectTransform> children)
    {
        var columns = Columns(children.Count, RectSize.X);
        // Rounds up, so 7 children in 3 columns take 3 rows.
        var rows = (children.Count + columns - 1) / columns;
        var used = Math.Min(columns, children.Count);
        return new Vector2(
            Padding.X + Padding.Z + used * CellSize.X + Math.Max(0, used - 1) * Spacing.X,
            Padding.Y + Padding.W + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    private Vector2 RectSize => SceneObject.GetComponent<RectTransform>()!.Size;

    protected override void Arrange(List<RectTransform> children, Vector2 size)
    {
        var needed = Measure(children);
        var columns = Columns(children.Count, size.X);
        var left = Padding.X + Align(size.X - needed.X, Column);
        var top = Padding.Y + Align(size.Y - needed.Y, Row);
        for (var i = 0; i < children.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            // The child's own size and any LayoutElement sizes are ignored here.
            Place(children[i], left + col * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
