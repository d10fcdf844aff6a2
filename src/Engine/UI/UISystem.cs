using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI toolkit of one engine host: its canvases, the text measurer the backend supplies, the
/// event system, the layout pass and the walk that draws and hit-tests each canvas tree.
///
/// Layout (canvas units, y up) is resolved top down from each root canvas; canvas pixels are y
/// down from the top left (screen pixels for overlay and camera canvases). Hit tests walk the same
/// trees in reverse draw order, so the topmost raycast target under a point wins. Elements outside
/// their masks or the canvas are neither drawn nor hit, and their text is never laid out.
/// </summary>
public sealed class UISystem
{
    private static readonly ConditionalWeakTable<EngineHost, UISystem> Systems = new();

    private readonly EngineHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<Canvas> _hitOrder = new();
    private readonly List<EventSystem> _eventSystems = new();
    private readonly Comparison<Canvas> _drawOrder;
    private readonly Comparison<Canvas> _topFirst;
    private long _layoutFrame = -1;

    private UISystem(EngineHost host)
    {
        _host = host;
        host.Input.PointerOverUI = p => Raycast(p) != null;
        Focus = new KeyboardFocus(this, host);
        _drawOrder = (a, b) => CompareDraw(a, b);
        _topFirst = (a, b) => CompareHit(a, b);
    }

    public static UISystem For(EngineHost host) => Systems.GetValue(host, h => new UISystem(h));

    /// <summary>Measures text for layout; the backend replaces the headless estimate with its fonts.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new HeadlessTextMeasurer();

    /// <summary>
    /// The glyph supply; the backend replaces the headless one with its fonts, which then take the
    /// fallback folder asked for so far.
    /// </summary>
    public IGlyphSource Glyphs
    {
        get => _glyphs;
        set
        {
            _glyphs = value;
            _glyphs.SetFallbackFolder(_fallbackFolder);
        }
    }

    /// <summary>The fallback folder asked for so far (for a second renderer of the same interface).</summary>
    public string? FallbackFolder => _fallbackFolder;

    /// <summary>Asks the glyph supply for a fallback folder (see <see cref="IGlyphSource.SetFallbackFolder"/>).</summary>
    public void SetFallbackFolder(string? contentFolder)
    {
        _fallbackFolder = string.IsNullOrEmpty(contentFolder) ? null : contentFolder;
        _glyphs.SetFallbackFolder(_fallbackFolder);
    }

    private IGlyphSource _glyphs = new HeadlessGlyphSource();
    private string? _fallbackFolder;

    /// <summary>The first live event system; later ones stay idle.</summary>
    public EventSystem? EventSystem
    {
        get
        {
            foreach (var e in _eventSystems) if (!e.IsDestroyed) return e;
            return null;
        }
    }

    internal void Add(Canvas canvas) => _canvases.Add(canvas);
    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);
    internal void Add(EventSystem events) => _eventSystems.Add(events);
    internal void Remove(EventSystem events) => _eventSystems.Remove(events);

    private int CompareDraw(Canvas a, Canvas b)
    {
        var layers = _host.SortingLayers;
        var c = layers.IndexOf(a.SortingLayer).CompareTo(layers.IndexOf(b.SortingLayer));
        if (c != 0) return c;
        c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }

    /// <summary>Overlays lie above everything a camera draws; camera passes stack in depth order.</summary>
    private int CompareHit(Canvas a, Canvas b)
    {
        if (a.IsOverlay != b.IsOverlay) return a.IsOverlay ? -1 : 1;
        if (!a.IsOverlay)
        {
            var c = (b.ViewCamera?.Depth ?? 0).CompareTo(a.ViewCamera?.Depth ?? 0);
            if (c != 0) return c;
        }
        return CompareDraw(b, a);
    }

    /// <summary>The live root canvases, bottom first, in their sorting layers and orders.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder
    {
        get
        {
            _ordered.Clear();
            foreach (var c in _canvases)
                if (c.IsActiveAndEnabled && c.IsRoot) _ordered.Add(c);
            _ordered.Sort(_drawOrder);
            return _ordered;
        }
    }

    private static UILayout RootLayout(Canvas canvas)
    {
        var size = canvas.Size;
        return new UILayout(new Rect(0, 0, size.X, size.Y), Vector2.One, Vector2.Zero);
    }

    /// <summary>The layout of any object, from its root canvas down (or from the screen at scale 1 without one).</summary>
    internal static UILayout Resolve(SceneObject obj)
    {
        var canvas = Canvas.RootOf(obj);
        return ResolveBelow(obj, canvas);
    }

    private static UILayout ResolveBelow(SceneObject obj, Canvas? canvas)
    {
        if (canvas != null && obj == canvas.SceneObject) return RootLayout(canvas);
        var parent = obj.Parent != null
            ? ResolveBelow(obj.Parent, canvas)
            : new UILayout(new Rect(0, 0, obj.Host.ScreenWidth, obj.Host.ScreenHeight), Vector2.One, Vector2.Zero);
        var rt = obj.GetComponent<RectTransform>();
        return rt == null ? parent : parent.Child(rt);
    }

    /// <summary>Canvas units (y up) to screen pixels (y down); for camera and world canvases, their canvas pixels.</summary>
    internal Rect ToScreen(Canvas? canvas, Rect rect) =>
        canvas == null ? new Rect(rect.X, _host.ScreenHeight - rect.Y - rect.Height, rect.Width, rect.Height) : CanvasSpace.Of(canvas).ToPixels(rect);

    /// <summary>A screen point in an element's canvas units (y up), or null when no camera sees its canvas.</summary>
    public Vector2? ScreenToCanvas(SceneObject element, Vector2 screen)
    {
        var canvas = Canvas.RootOf(element);
        if (canvas == null) return new Vector2(screen.X, _host.ScreenHeight - screen.Y);
        var space = CanvasSpace.Of(canvas);
        if (space.FromScreen(screen) is not { } px) return null;
        return new Vector2(px.X / space.Factor, (space.PixelHeight - px.Y) / space.Factor);
    }

    /// <summary>The keyboard's focus among the buttons: Tab, the arrows and Enter.</summary>
    public KeyboardFocus Focus { get; }

    /// <summary>The centre of an element on the screen, or null outside any canvas or when no camera sees its canvas.</summary>
    public Vector2? ScreenCentreOf(SceneObject element)
    {
        var canvas = Canvas.RootOf(element);
        if (canvas == null) return null;
        var space = CanvasSpace.Of(canvas);
        return space.ToScreen(space.ToPixels(Resolve(element).CanvasRect).Center);
    }

    /// <summary>Screen pixels one canvas unit of the element's canvas covers.</summary>
    public float ScreenPixelsPerUnit(SceneObject element)
    {
        var canvas = Canvas.RootOf(element);
        if (canvas == null) return 1f;
        var space = CanvasSpace.Of(canvas);
        return space.Factor * space.ScreenPixelsPerCanvasPixel;
    }

    // ---- layout ----

    /// <summary>Arranges layout groups and fits sizes, once a frame; drawing and hit tests call it first.</summary>
    public void EnsureLayout()
    {
        var frame = _host.Time.FrameCount;
        if (_layoutFrame == frame) return;
        _layoutFrame = frame;
        var canvases = CanvasesInDrawOrder;
        for (var i = 0; i < canvases.Count; i++) LayoutRebuilder.Rebuild(canvases[i].SceneObject);
    }

    // ---- hit tests ----

    /// <summary>The object of the topmost raycast target under a screen point, or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        EnsureLayout();
        _hitOrder.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.IsRoot) _hitOrder.Add(c);
        _hitOrder.Sort(_topFirst);
        for (var i = 0; i < _hitOrder.Count; i++)
        {
            var canvas = _hitOrder[i];
            var space = CanvasSpace.Of(canvas);
            if (space.FromScreen(screen) is not { } point || !space.PixelBounds.Contains(point)) continue;
            var hit = RaycastNode(canvas.SceneObject, RootLayout(canvas), space, true, point);
            if (hit != null) return hit;
        }
        return null;
    }

    private static SceneObject? RaycastNode(SceneObject obj, in UILayout layout, in CanvasSpace space, bool blocks, Vector2 point)
    {
        var group = obj.GetComponent<FadingGroup>();
        if (group != null && group.IsActiveAndEnabled)
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        var rect = space.ToPixels(layout.CanvasRect);
        // Nothing below a mask is hit outside it.
        if (obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && !rect.Contains(point)) return null;
        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rt = child.GetComponent<RectTransform>();
            var childLayout = rt == null ? layout : layout.Child(rt);
            // A turned element is hit where its unturned self would be under the point turned back.
            var childPoint = rt == null || child.Transform.LocalRotation == 0f ? point : Vector2.Transform(point, Inverse(Turn(child, childLayout, space)));
            var hit = RaycastNode(child, childLayout, space, blocks, childPoint);
            if (hit != null) return hit;
        }
        if (!blocks) return null;
        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is UIGraphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.HitsAt(rect, point))
                return obj;
        return null;
    }

    // ---- drawing ----

    /// <summary>Adds a root canvas's draw commands, in screen pixels or in world units for a camera pass.</summary>
    internal void EmitCanvas(Canvas canvas, List<DrawCommand> into)
    {
        EnsureLayout();
        var space = CanvasSpace.Of(canvas);
        var from = into.Count;
        EmitNode(into, canvas.SceneObject, RootLayout(canvas), space, 1f, space.PixelBounds, false, Matrix3x2.Identity, 0f);
        space.ToWorld(into, from);
    }

    /// <summary>
    /// The turn of an element about its pivot, in canvas pixels (y down, so an anticlockwise turn on
    /// screen is a negative angle there).
    /// </summary>
    private static Matrix3x2 Turn(SceneObject obj, in UILayout layout, in CanvasSpace space) =>
        Matrix3x2.CreateRotation(-obj.Transform.LocalRotation * (MathF.PI / 180f), space.ToPixels(layout.Pivot));

    private static Matrix3x2 Inverse(Matrix3x2 m) => Matrix3x2.Invert(m, out var inverse) ? inverse : Matrix3x2.Identity;

    /// <param name="turn">The turns of the element and its parents, unturned canvas pixels to drawn ones.</param>
    /// <param name="angle">Their sum, radians anticlockwise.</param>
    private void EmitNode(List<DrawCommand> into, SceneObject obj, in UILayout layout, in CanvasSpace space, float alpha, Rect visible, bool clipped,
        Matrix3x2 turn, float angle)
    {
        var group = obj.GetComponent<FadingGroup>();
        if (group != null && group.IsActiveAndEnabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0f) return;
        var rect = space.ToPixels(layout.CanvasRect);
        if (obj.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            if (!visible.Intersect(rect, out visible)) return;
            clipped = true;
        }
        var components = obj.Components;
        // Turned elements are drawn whatever their unturned rectangle overlaps.
        if (angle != 0f || rect.Overlaps(visible))
        {
            var context = default(UIDrawContext);
            var prepared = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not UIGraphic g || !g.IsActiveAndEnabled) continue;
                if (!prepared)
                {
                    context = new UIDrawContext(rect, Vector2.Abs(layout.Scale) * space.Factor, alpha, TextMeasurer);
                    prepared = true;
                }
                var start = into.Count;
                g.Emit(into, context);
                if (angle != 0f) Apply(into, start, turn, angle);
                if (clipped) Clip(into, start, visible);
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rt = child.GetComponent<RectTransform>();
            var childLayout = rt == null ? layout : layout.Child(rt);
            var degrees = rt == null ? 0f : child.Transform.LocalRotation;
            if (degrees == 0f) EmitNode(into, child, childLayout, space, alpha, visible, clipped, turn, angle);
            else EmitNode(into, child, childLayout, space, alpha, visible, clipped, Turn(child, childLayout, space) * turn, angle + degrees * (MathF.PI / 180f));
        }
    }

    private static void Apply(List<DrawCommand> into, int from, Matrix3x2 turn, float angle)
    {
        for (var i = from; i < into.Count; i++)
        {
            var c = into[i];
            c.Position = Vector2.Transform(c.Position, turn);
            c.Rotation += angle;
            into[i] = c;
        }
    }

    private static void Clip(List<DrawCommand> into, int from, Rect clip)
    {
        var v = new Vector4(clip.X, clip.Y, clip.Width, clip.Height);
        for (var i = from; i < into.Count; i++)
        {
            var c = into[i];
            c.Clip = v;
            into[i] = c;
        }
    }
}
