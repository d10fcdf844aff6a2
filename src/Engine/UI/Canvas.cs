using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>How a canvas reaches the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over every camera, in pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Covering the screen, but drawn in its camera's pass by sorting layer and order, between sprites.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the world at the canvas object's transform, sized by its RectTransform.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. An overlay canvas draws in the screen pass above every camera; a camera or
/// world canvas draws inside a camera pass and sorts by its sorting layer and order like any
/// sprite, so tiles, creatures and particles can sit between two canvases (a panel and its text).
/// Hit tests go through the same camera. Canvases sort by sorting layer, SortOrder, then creation;
/// inside one, elements draw depth first in sibling order, so later siblings and children lie on
/// top. With a <see cref="CanvasScaler"/> on the same object its units are scaled pixels. A canvas
/// inside another canvas is laid out and drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Renderer
{
    private CanvasRenderMode _mode;

    public Canvas() => ScreenSpace = true;

    public CanvasRenderMode RenderMode
    {
        get => _mode;
        set
        {
            _mode = value;
            ScreenSpace = value == CanvasRenderMode.ScreenSpaceOverlay;
        }
    }

    /// <summary>The camera a camera or world canvas draws through; a camera canvas without one draws as an overlay.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Order within the sorting layer.</summary>
    public int SortOrder
    {
        get => SortingOrder;
        set => SortingOrder = value;
    }

    /// <summary>Canvas units per world unit of a sprite, for native sizes: pixelsPerUnit 128 at 1x.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 128f;

    protected override void OnCreated() => UISystem.For(Host).Add(this);
    protected override void OnDestroyed() => UISystem.For(Host).Remove(this);

    internal long Order => CreationIndex;

    public bool IsRoot => RootOf(SceneObject) == this;

    /// <summary>Drawn as an overlay: overlay mode, or a camera canvas that has no live camera.</summary>
    public bool IsOverlay => _mode == CanvasRenderMode.ScreenSpaceOverlay || _mode == CanvasRenderMode.ScreenSpaceCamera && !HasCamera;

    private bool HasCamera => WorldCamera is { IsDestroyed: false } c && c.IsActiveAndEnabled;

    /// <summary>The camera a world canvas is seen through: its own, else the first live one.</summary>
    internal Camera? ViewCamera
    {
        get
        {
            if (HasCamera) return WorldCamera;
            Camera? best = null;
            foreach (var c in Host.FindAll<Camera>())
                if (c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    internal override bool DrawsOnScreen => IsOverlay;

    internal override bool DrawsThrough(Camera camera) =>
        _mode == CanvasRenderMode.WorldSpace ? base.DrawsThrough(camera) : camera == WorldCamera;

    internal override void Emit(List<DrawCommand> into)
    {
        if (IsRoot) UISystem.For(Host).EmitCanvas(this, into);
    }

    /// <summary>Screen pixels per canvas unit (for a world canvas: its canvas pixels, one per unit).</summary>
    public float ScaleFactor
    {
        get
        {
            if (_mode == CanvasRenderMode.WorldSpace) return 1f;
            var scaler = SceneObject.GetComponent<CanvasScaler>();
            var f = scaler?.ScaleFactorFor(Host.ScreenWidth, Host.ScreenHeight) ?? 1f;
            return f > 0 ? f : 1f;
        }
    }

    /// <summary>Size of the canvas in its own units: the screen's, or a world canvas's own rectangle.</summary>
    public Vector2 Size
    {
        get
        {
            if (_mode == CanvasRenderMode.WorldSpace)
                return SceneObject.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(Host.ScreenWidth, Host.ScreenHeight);
            return new Vector2(Host.ScreenWidth, Host.ScreenHeight) / ScaleFactor;
        }
    }

    /// <summary>The outermost live canvas on the object or above it.</summary>
    public static Canvas? RootOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var o = obj; o != null; o = o.Parent)
        {
            var c = o.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }
}
