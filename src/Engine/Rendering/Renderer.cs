using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn. Renderers sort by sorting layer, then order in layer, then creation;
/// a <see cref="SortingGroup"/> above a renderer makes its whole subtree sort as one unit.
/// Layer is a bit index matched against cameras' culling masks; screen renderers draw in pixels.
/// </summary>
public abstract class Renderer : Component
{
    public string SortingLayer { get; set; } = "Default";
    public int SortingOrder { get; set; }
    public int Layer { get; set; }
    public bool ScreenSpace { get; set; }
    /// <summary>VisibleInsideMask draws only inside the nearest sprite mask above in the tree.</summary>
    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>The clip rectangle of the mask this renderer obeys, or none.</summary>
    protected Vector4 MaskClip() =>
        MaskInteraction == SpriteMaskInteraction.VisibleInsideMask && SpriteMask.Above(SceneObject) is { } mask ? mask.WorldClip : Vector4.Zero;

    protected override bool WantsFrameCalls => false;

    internal abstract void Emit(List<DrawCommand> into);

    /// <summary>Whether this renderer draws in the screen pass (pixels) rather than through cameras.</summary>
    internal virtual bool DrawsOnScreen => ScreenSpace;

    /// <summary>Whether a camera pass shows this renderer.</summary>
    internal virtual bool DrawsThrough(Camera camera) => (camera.CullingMask & (1 << Layer)) != 0;

    /// <summary>True when nothing of it can be seen in a view of that centre and half size (world units); only sure answers count.</summary>
    internal virtual bool OutsideView(Vector2 centre, Vector2 half) => false;

    // Kept by the draw list: the build that last found it, and whether it has a place in the sorted order.
    internal int ListedIn;
    internal bool InDrawOrder;

    private SortingGroup? _group;
    private int _groupVersion = -1;

    /// <summary>The outermost active sorting group above it (itself included), looked up again only after the hierarchy changed.</summary>
    internal SortingGroup? SortingGroupFor(int hierarchyVersion)
    {
        if (_groupVersion == hierarchyVersion) return _group;
        SortingGroup? found = null;
        for (var o = SceneObject; o != null; o = o.Parent)
        {
            var g = o.GetComponent<SortingGroup>();
            if (g != null && g.IsActiveAndEnabled) found = g;
        }
        _group = found;
        _groupVersion = hierarchyVersion;
        return found;
    }
}
