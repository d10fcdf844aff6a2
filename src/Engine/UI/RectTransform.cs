using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The layout rectangle of a UI element, placed against its parent's rectangle the usual way:
/// anchors (0..1 of the parent, from its bottom left) give the anchor box, SizeDelta is added to the
/// box's size, the pivot (0..1 of the element) sits at the anchor point plus AnchoredPosition.
/// Layout values are canvas units with y up; the computed screen rectangle is pixels with y down.
///
/// AnchoredPosition is the transform's local x and y, and the transform's local scale scales the
/// element (and its children) about its pivot, so transform tweens move and scale UI as they do
/// sprites. The transform's local rotation (degrees, anticlockwise) turns the element, its text
/// and its children about its pivot, for drawing and for hit tests; masks and culling still use
/// the unturned rectangles. An object under a canvas without a RectTransform takes its parent's
/// rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    // Set before the component is on an object (in an initialiser); the transform takes it on creation.
    private Vector2 _pendingPosition;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        if (_pendingPosition != Vector2.Zero) AnchoredPosition = _pendingPosition;
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            if (!IsAttached) return _pendingPosition;
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (!IsAttached) _pendingPosition = value;
            else Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
        }
    }

    /// <summary>A rectangle filling its parent, less an inset on every side.</summary>
    public static RectTransform Fill(float inset = 0f) => Fill(inset, inset);

    /// <summary>A rectangle filling its parent, less one inset at the left and right and another at the top and bottom.</summary>
    public static RectTransform Fill(float horizontal, float vertical) =>
        new() { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-2 * horizontal, -2 * vertical) };

    /// <summary>A fixed-size rectangle at one point of its parent (0..1), pivot on that point.</summary>
    public static RectTransform At(Vector2 anchor, Vector2 size, Vector2 position = default) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, SizeDelta = size, AnchoredPosition = position };

    /// <summary>A rectangle spanning the part of its parent between two anchors (0..1).</summary>
    public static RectTransform Between(Vector2 anchorMin, Vector2 anchorMax) =>
        new() { AnchorMin = anchorMin, AnchorMax = anchorMax, SizeDelta = Vector2.Zero };

    /// <summary>Fills the parent's rectangle exactly.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>A fixed-size element anchored at one point of its parent (0..1), pivot on that point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>The root canvas above (or on) this element, or null.</summary>
    public Canvas? Canvas => Canvas.RootOf(SceneObject);

    /// <summary>Size of the rectangle in its own units, before any scale.</summary>
    public Vector2 Size => UISystem.Resolve(SceneObject).Rect.Size;

    /// <summary>The rectangle in canvas units (y up), after the scales of the element and its parents.</summary>
    public Rect CanvasRect => UISystem.Resolve(SceneObject).CanvasRect;

    /// <summary>The rectangle on the screen in pixels (origin top left, y down).</summary>
    public Rect ScreenRect => UISystem.For(Host).ToScreen(Canvas, CanvasRect);

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);
}
