using Engine.UI;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>An avatar of the profile choice's carousel: its "Icon" shows the item's picture.</summary>
public sealed class ProfileSelectScrollItem : ScrollingListGameObject
{
    public override void SetData(ScrollingListItem dataItem, int index)
    {
        if (SceneObject.Find("Icon")?.GetComponent<UIImage>() is { } icon) icon.Sprite = TitleArt.Sprite(dataItem.ImageName);
    }
}
