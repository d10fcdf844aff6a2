using Vantorel.Framework.View;

namespace Vantorel.Framework;

/// <summary>One view change: the view entered, the view it was entered from, and the overlays open at the time.</summary>
public sealed class ViewHistoryItem
{
    public string View = "";
    public string ViewArrivedFrom = "";
    public List<BaseOverlay> OverlaysOpenOnEntry = new();
}
