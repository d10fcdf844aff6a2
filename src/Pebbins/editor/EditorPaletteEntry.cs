using Engine.UI;
using Vantorel.UI;

namespace Pebbins.Editor;

/// <summary>One template in the editor's palette: its icon at half its size and its name.</summary>
public sealed class EditorPaletteEntry : ScrollingListGameObject
{
    public const string ICON_PREFIX = "icon_";

    public UIImage? icon { get; init; }
    public UIText? label { get; init; }

    public override void SetData(ScrollingListItem dataItem, int index)
    {
        if (icon != null) EditorArt.ShowIcon(icon, dataItem.ImageName);
        if (label != null) label.Text = dataItem.ImageName.StartsWith(ICON_PREFIX, StringComparison.Ordinal) ? dataItem.ImageName[ICON_PREFIX.Length..] : dataItem.ImageName;
    }
}
