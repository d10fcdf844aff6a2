using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI toolkit of one engine host: its canvases in draw order, the text measurer the backend
/// supplies, the event system, and the screen emitter that draws every canvas after the cameras.
///
/// Layout (canvas units, y up) is resolved top down from each root canvas; the screen is pixels,
/// origin top left, y down. Hit tests walk the same trees in reverse draw order, so the topmost
/// raycast target under a point wins.
/// </summary>
public sealed class UISystem
{
    private static readonly ConditionalWeakTable<EngineHost, UISystem> Systems = new();
    private static readonly Comparison<Canvas> DrawOrder = (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order);

    private readonly EngineHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<EventSystem> _eventSystems = new();

    private UISystem(EngineHost host)
    {
        _host = host;
        host.DrawList.ScreenEmitters.Add(Emit);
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

    /// <summary>The live root canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder
    {
        get
        {
            _ordered.Clear();
            foreach (var c in _canvases)
                if (c.IsActiveAndEnabled && c.IsRoot) _ordered.Add(c);
            _ordered.Sort(DrawOrder);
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

    /// <summary>Canvas units (y up) to screen pixels (y down).</summary>
    internal Rect ToScreen(Canvas? canvas, Rect rect) => ToScreen(rect, canvas?.ScaleFactor ?? 1f);

    private Rect ToScreen(Rect rect, float factor) =>
        new(rect.X * factor, _host.ScreenHeight - (rect.Y + rect.Height) * factor, rect.Width * factor, rect.Height * factor);

    /// <summary>The object of the topmost raycast target under a screen point, or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        var canvases = CanvasesInDrawOrder;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var hit = RaycastNode(canvas.SceneObject, RootLayout(canvas), canvas.ScaleFactor, true, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    private SceneObject? RaycastNode(SceneObject obj, in UILayout layout, float factor, bool blocks, Vector2 screen)
    {
        var group = obj.GetComponent<FadingGroup>();
        if (group != null && group.IsActiveAndEnabled)
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rt = child.GetComponent<RectTransform>();
            var hit = RaycastNode(child, rt == null ? layout : layout.Child(rt), factor, blocks, screen);
            if (hit != null) return hit;
        }
        if (!blocks) return null;
        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is UIGraphic g && g.RaycastTarget && g.IsActiveAndEnabled
                && ToScreen(layout.CanvasRect, factor).Contains(screen))
                return obj;
        }
        return null;
    }

    private void Emit(List<DrawCommand> into)
    {
        var canvases = CanvasesInDrawOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            EmitNode(into, canvas.SceneObject, RootLayout(canvas), canvas.ScaleFactor, 1f);
        }
    }

    private void EmitNode(List<DrawCommand> into, SceneObject obj, in UILayout layout, float factor, float alpha)
    {
        var group = obj.GetComponent<FadingGroup>();
        if (group != null && group.IsActiveAndEnabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0f) return;
        var components = obj.Components;
        var prepared = false;
        var context = default(UIDrawContext);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIGraphic g || !g.IsActiveAndEnabled) continue;
            if (!prepared)
            {
                var scale = Vector2.Abs(layout.Scale) * factor;
                context = new UIDrawContext(ToScreen(layout.CanvasRect, factor), scale, alpha, TextMeasurer);
                prepared = true;
            }
            g.Emit(into, context);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rt = child.GetComponent<RectTransform>();
            EmitNode(into, child, rt == null ? layout : layout.Child(rt), factor, alpha);
        }
    }
}
