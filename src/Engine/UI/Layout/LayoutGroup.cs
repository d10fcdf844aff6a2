using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the active children of its element (those with a RectTransform and not ignoring layout)
/// once a frame, before drawing: each child is anchored to the element's top left and moved to its
/// slot. Padding is left, top, right, bottom in canvas units; ChildAlignment places the block of
/// children inside the padded rectangle. With ControlChildWidth or ControlChildHeight the group
/// also sets the children's size across its axis to fill the padded rectangle.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();

    public Vector4 Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }

    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>The size the children need, padding included, in canvas units.</summary>
    public Vector2 PreferredSize => Measure(Children());

    /// <summary>Places the children in a rectangle of the given size.</summary>
    internal void Arrange(Vector2 size) => Arrange(Children(), size);

    protected abstract Vector2 Measure(List<RectTransform> children);
    protected abstract void Arrange(List<RectTransform> children, Vector2 size);

    /// <summary>Where the block of children starts along one axis, from the near edge: 0, half or all of the room left.</summary>
    protected static float Align(float room, int step) => MathF.Max(0f, room) * step / 2f;

    protected int Column => (int)ChildAlignment % 3;
    protected int Row => (int)ChildAlignment / 3;

    /// <summary>An element's size for layout: its layout element's, a group's or fitter's wish, else its rectangle's.</summary>
    internal static Vector2 SizeOf(RectTransform rt)
    {
        var size = rt.SizeDelta;
        if (rt.AnchorMin != rt.AnchorMax) size = rt.Size;
        if (rt.SceneObject.GetComponent<LayoutElement>() is { } e)
        {
            if (e.PreferredWidth >= 0) size.X = e.PreferredWidth;
            if (e.PreferredHeight >= 0) size.Y = e.PreferredHeight;
        }
        return size;
    }

    /// <summary>Puts a child's top left corner at (left, top) below the group's top left, at the given size.</summary>
    protected static void Place(RectTransform child, float left, float top, Vector2 size)
    {
        var topLeft = new Vector2(0, 1);
        if (child.AnchorMin != topLeft) child.AnchorMin = topLeft;
        if (child.AnchorMax != topLeft) child.AnchorMax = topLeft;
        if (child.SizeDelta != size) child.SizeDelta = size;
        var pivot = child.Pivot;
        var position = new Vector2(left + pivot.X * size.X, -top - (1 - pivot.Y) * size.Y);
        if (child.AnchoredPosition != position) child.AnchoredPosition = position;
    }

    private List<RectTransform> Children()
    {
        _children.Clear();
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            if (c.GetComponent<LayoutElement>() is { IgnoreLayout: true }) continue;
            if (c.GetComponent<RectTransform>() is { } rt) _children.Add(rt);
        }
        return _children;
    }
}
