/*
 * Builds a page with a title above a block of centred lines, and fills it from its payload.
 * BuildScene adds the view component first, then stores the two text widgets in its fields while
 * the node tree is being written out. OnShowStart later copies a Message into those widgets, so it
 * needs BuildScene to have run.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Framework.Gallery;
using Vantorel.Framework.View;

namespace Pebbins.Framework;

/// <summary>A view of a title and a few lines of text, for a start with nothing else to show yet.</summary>
[GalleryScreen(Sample = nameof(GallerySample))]
public sealed class MessageView : BaseView
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1280, 720);
    public const float TITLE_SIZE = 56f;
    public const float LINE_SIZE = 26f;
    public static readonly Color4 BACKGROUND = new(0.1f, 0.12f, 0.16f);
    public static readonly Color4 TITLE_COLOUR = new(1f, 0.85f, 0.4f);

    /// <summary>What the view shows; its payload.</summary>
    public sealed record Message(string Title, IReadOnlyList<string> Lines);

    /// <summary>
    /// The gallery finds this by reflection, so it must stay public, static and without parameters,
    /// or gallery discovery throws.
    /// </summary>
    public static Message GallerySample() => new("Pebbins", new[] { "A message view.", "Its title above, its lines below." });

    private UIText _title = null!;
    private UIText _lines = null!;

    public static void BuildScene()
    {
        var root = new SceneObject(nameof(MessageView));
        var view = root.AddComponent<MessageView>();
        // The title sits at the bottom of its box and the lines hang from the top of theirs, so
        // both grow away from the gap between 0.52 and 0.55.
        new UINode("UICanvas")
        {
            new Canvas(),
            new CanvasScaler { ReferenceResolution = REFERENCE_RESOLUTION, MatchWidthOrHeight = 0.5f },
            new UINode("Background") { RectTransform.Fill(), new UIImage { Color = BACKGROUND, RaycastTarget = false } },
            new UINode("Title")
            {
                RectTransform.Between(new Vector2(0.1f, 0.55f), new Vector2(0.9f, 0.75f)),
                (view._title = new UIText { FontSize = TITLE_SIZE, Alignment = TextAnchor.LowerCenter, Color = TITLE_COLOUR }),
            },
            new UINode("Lines")
            {
                RectTransform.Between(new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.52f)),
                (view._lines = new UIText { FontSize = LINE_SIZE, Alignment = TextAnchor.UpperCenter, LineSpacing = 6f, RichText = false }),
            },
        }.Build(root);
    }

    public override void OnShowStart(object? payload)
    {
        base.OnShowStart(payload);
        // A null payload, or one of another type, leaves both texts as they were built.
        if (payload is not Message message) return;
        _title.Text = message.Title;
        // An empty list gives an empty text; two lines give one break between them.
        _lines.Text = string.Join("\n", message.Lines);
    }
}
