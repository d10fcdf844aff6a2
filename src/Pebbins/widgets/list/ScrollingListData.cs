namespace Vantorel.UI;

/// <summary>Items a scrolling list is filled with when it is made.</summary>
public sealed class ScrollingListData
{
    public List<ScrollingListItem> Items { get; init; } = new();
}
