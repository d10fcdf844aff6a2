namespace Vantorel.UI;

/// <summary>One item of a scrolling list: the picture its entry shows, whether clicks count, and a number of the caller's.</summary>
public sealed record ScrollingListItem
{
    public string ImageName { get; init; } = "";
    /// <summary>Clicks on a disabled item are ignored.</summary>
    public bool Enabled { get; init; } = true;
    public int GOIndex { get; init; }
}
