namespace Vantorel;

/// <summary>One scene object of the scene tree: its name, its children in order, whether it is set active.</summary>
public sealed class HeirarchyItem
{
    public string Name { get; set; } = "";
    public List<HeirarchyItem> Children { get; set; } = new();
    public bool Active { get; set; }
}
