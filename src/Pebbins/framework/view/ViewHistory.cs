namespace Vantorel.Framework;

/// <summary>The view changes made with history, oldest first.</summary>
public sealed class ViewHistory
{
    public List<ViewHistoryItem> History = new();
}
