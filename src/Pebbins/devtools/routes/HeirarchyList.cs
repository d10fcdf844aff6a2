namespace Vantorel;

/// <summary>The root of the scene tree: every root scene object of every loaded scene.</summary>
public sealed class HeirarchyList
{
    public List<HeirarchyItem> Children { get; set; } = new();
}
