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
}
