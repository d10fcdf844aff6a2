using System.Numerics;
using Engine;
using Engine.UI;

namespace Vantorel;

/// <summary>
/// The debug server's on-screen control: a small button in the bottom left corner, the one corner no
/// screen of the game puts a control in (the book button has the bottom right), that shows or hides the
/// page's address (with the run's token) and the performance overlay.
/// </summary>
public sealed class DebugUI : Component
{
    public const string IP_TEXT = "IPText";
    public const string DEBUG_BUTTON = "DebugButton";
    public const int SORT_ORDER = 32001;

    public UIText IpText { get; private set; } = null!;
    public UIImage ButtonImage { get; private set; } = null!;
    public UIButton Button { get; private set; } = null!;

    protected override bool WantsFrameCalls => false;

    public static DebugUI Create(string address)
    {
        var root = new SceneObject("DebugUI") { SurvivesSceneLoads = true };
        root.AddComponent(new Canvas { SortOrder = SORT_ORDER });
        root.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f });
        var ui = root.AddComponent<DebugUI>();

        var label = new SceneObject(IP_TEXT, root);
        label.AddComponent<RectTransform>().Place(new Vector2(0, 0), new Vector2(560, 44), new Vector2(64, 12));
        label.AddComponent(new UIImage { Color = new Color4(0f, 0f, 0f, 0.6f), RaycastTarget = false });
        var labelText = new SceneObject("Text", label);
        labelText.AddComponent<RectTransform>().Stretch();
        ui.IpText = labelText.AddComponent(new UIText { Text = address, FontSize = 18f, RichText = false, WrapText = false, Alignment = TextAnchor.MiddleLeft, Margin = new Vector4(8, 0, 8, 0) });
        label.SetActive(false);

        var button = new SceneObject(DEBUG_BUTTON, root);
        button.AddComponent<RectTransform>().Place(new Vector2(0, 0), new Vector2(44, 44), new Vector2(12, 12));
        ui.ButtonImage = button.AddComponent(new UIImage { Color = new Color4(0.95f, 0.55f, 0.15f) });
        ui.Button = button.AddComponent(new UIButton { TargetGraphic = ui.ButtonImage });
        var glyph = new SceneObject("Label", button);
        glyph.AddComponent<RectTransform>().Stretch();
        glyph.AddComponent(new UIText { Text = "dev", FontSize = 16f, RichText = false, Alignment = TextAnchor.MiddleCenter, Color = Color4.Black });
        return ui;
    }
}
