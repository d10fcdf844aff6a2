namespace Engine.UI;

/// <summary>Overrides the size a layout group gives an element, or leaves the element out of the layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Width in canvas units; negative: the element's own.</summary>
    public float PreferredWidth { get; set; } = -1;
    /// <summary>Height in canvas units; negative: the element's own.</summary>
    public float PreferredHeight { get; set; } = -1;
    /// <summary>Left where it is: the group neither places nor counts it.</summary>
    public bool IgnoreLayout { get; set; }

    protected override bool WantsFrameCalls => false;
}
