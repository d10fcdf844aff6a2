using Engine;
using Engine.UI;
using Vantorel.Startup;

namespace Vantorel.UI;

/// <summary>
/// Gives the button on its object the pressed and disabled pictures of a look from the "UI"
/// atlas: Look "ui_button_wide" takes "ui_button_wide_pressed" and "ui_button_wide_disabled".
/// The normal picture is the button's image's own (an AtlasedImage).
/// </summary>
public sealed class ButtonLooks : Component
{
    public string Atlas { get; init; } = UIArt.ATLAS;
    public string Look { get; init; } = UIArt.BUTTON_WIDE;

    protected override bool WantsFrameCalls => false;

    protected override void OnStart()
    {
        var button = SceneObject.GetComponent<UIButton>();
        if (button == null) return;
        Services.SpriteAtlas?.LoadAtlas(Atlas, atlas =>
        {
            if (atlas == null || button.IsDestroyed) return;
            button.PressedSprite = atlas.GetSprite(Look + UIArt.PRESSED);
            button.DisabledSprite = atlas.GetSprite(Look + UIArt.DISABLED);
            // The pictures show the state; tints would only darken them twice.
            button.PressedColor = button.NormalColor;
            button.DisabledColor = button.NormalColor;
        });
    }
}
