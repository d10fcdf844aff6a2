using Engine.UI;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>A framework button that is a check box: its "Icon" shows the ticked or the empty picture as <see cref="check"/> says.</summary>
public sealed class TermsCheckBox : VantorUIButton
{
    public string uncheckedSprite = "check_empty";
    public string checkedSprite = "check_ticked";
    private bool _checked;

    public override bool IsSwitch => true;

    public bool check
    {
        get => _checked;
        set
        {
            _checked = value;
            if (SceneObject.Find("Icon")?.GetComponent<UIImage>() is { } icon) icon.Sprite = TitleArt.Sprite(_checked ? checkedSprite : uncheckedSprite);
        }
    }
}
