using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree, drawn as a screen-space overlay above every camera. Canvases draw in
/// SortOrder (then creation order); inside one, elements draw depth first in sibling order, so
/// later siblings and children lie on top. The canvas covers the whole screen; with a
/// <see cref="CanvasScaler"/> on the same object its units are scaled pixels. A canvas inside
/// another canvas is laid out and drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Canvas units per world unit of a sprite, for native sizes: pixelsPerUnit 128 at 1x.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 128f;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreated() => UISystem.For(Host).Add(this);
    protected override void OnDestroyed() => UISystem.For(Host).Remove(this);

    internal long Order => CreationIndex;

    public bool IsRoot => RootOf(SceneObject) == this;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = SceneObject.GetComponent<CanvasScaler>();
            var f = scaler?.ScaleFactorFor(Host.ScreenWidth, Host.ScreenHeight) ?? 1f;
            return f > 0 ? f : 1f;
        }
    }

    /// <summary>Size of the canvas in its own units.</summary>
    public Vector2 Size => new Vector2(Host.ScreenWidth, Host.ScreenHeight) / ScaleFactor;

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
