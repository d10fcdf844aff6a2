using System.Numerics;
using Engine;
using Engine.UI;
using Vantorel.Framework.View;

namespace Pebbins.Framework;

/// <summary>A view of a title and a few lines of text, for a start with nothing else to show yet.</summary>
public sealed class MessageView : BaseView
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1280, 720);
    public const float TITLE_SIZE = 56f;
    public const float LINE_SIZE = 26f;

    public static MessageView BuildScene(string title, IReadOnlyList<string> lines)
    {
        var root = new SceneObject(nameof(MessageView));
        var view = root.AddComponent<MessageView>();
        var canvasObject = new SceneObject("UICanvas", root);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent(new CanvasScaler { ReferenceResolution = REFERENCE_RESOLUTION, MatchWidthOrHeight = 0.5f });
        var background = new SceneObject("Background", canvasObject);
        background.AddComponent<RectTransform>().Stretch();
        background.AddComponent(new UIImage { Color = new Color4(0.1f, 0.12f, 0.16f), RaycastTarget = false });

        var titleObject = new SceneObject("Title", canvasObject);
        titleObject.AddComponent(new RectTransform { AnchorMin = new Vector2(0.1f, 0.55f), AnchorMax = new Vector2(0.9f, 0.75f), SizeDelta = Vector2.Zero });
        titleObject.AddComponent(new UIText { Text = title, FontSize = TITLE_SIZE, Alignment = TextAnchor.LowerCenter, Color = new Color4(1f, 0.85f, 0.4f) });

        var body = new SceneObject("Lines", canvasObject);
        body.AddComponent(new RectTransform { AnchorMin = new Vector2(0.1f, 0.1f), AnchorMax = new Vector2(0.9f, 0.52f), SizeDelta = Vector2.Zero });
        body.AddComponent(new UIText { Text = string.Join("\n", lines), FontSize = LINE_SIZE, Alignment = TextAnchor.UpperCenter, LineSpacing = 6f, RichText = false });
        return view;
    }
}
