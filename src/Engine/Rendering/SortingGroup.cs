namespace Engine.Rendering;

/// <summary>Sorts every renderer below its object together, at the group's own layer and order.</summary>
public sealed class SortingGroup : Component
{
    public string SortingLayer { get; set; } = "Default";
    public int SortingOrder { get; set; }
    protected override bool WantsFrameCalls => false;
}
