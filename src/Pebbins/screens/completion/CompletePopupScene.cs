using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Pebbins.Templates;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The completion pop-up's tree, in the world over the board: a parchment panel, the Pebbins'
/// tiles in front of it (a layout for each count from one to twelve), and in front of those the
/// texts, the move and best counts with the stars, and the buttons, each group a canvas of its
/// own drawn through the game camera.
/// </summary>
public static class CompletePopupScene
{
    public const int MAX_PEBBINS = 12;
    /// <summary>World units per canvas pixel of the pop-up's canvases.</summary>
    public const float PIXEL = 0.01f;
    public const float SLOT_SPACING = 1.15f;
    public const float ROW_SPACING = 1.1f;
    public const float BUTTON_SIZE = 124f;
    public const float BUTTON_GAP = 210f;
    public static readonly Color4 REPLAY_TINT = new(1f, 0.78f, 0.45f);
    public static readonly Color4 NEXT_TINT = Color4.White;
    public static readonly Color4 MENU_TINT = new(0.62f, 0.85f, 1f);
    public const int PANEL_ORDER = 0;
    public const int TEXT_ORDER = 10;

    public static CompletePopup Build(SceneObject parent, Camera camera)
    {
        var root = new SceneObject(nameof(CompletePopup), parent);
        var content = new SceneObject(InGamePopup.CONTENT_NAME, root);
        WorldCanvas(content, "PageBackground", new Vector2(860, 880), Vector2.Zero, SortingLayerNames.UI, PANEL_ORDER, camera,
            new UINode("Panel") { RectTransform.Fill(), InGameArt.Panel("ui_panel", 32) });
        BuildPebbinHolder(content);
        WorldCanvas(content, "TextArea", new Vector2(800, 110), new Vector2(0, 3.65f), SortingLayerNames.POPUP, TEXT_ORDER, camera,
            Text("TitleText", RectTransform.Fill(), 54, InGameArt.PANEL_TEXT, bold: true));
        WorldCanvas(content, "FailTextArea", new Vector2(800, 590), new Vector2(0, 1.15f), SortingLayerNames.POPUP, TEXT_ORDER, camera,
            Text("TitleText", RectTransform.Between(new Vector2(0, 0.82f), Vector2.One), 54, InGameArt.PANEL_TEXT, bold: true),
            Text("SubtitleText", RectTransform.Between(Vector2.Zero, new Vector2(1, 0.32f)), 34, InGameArt.PANEL_TEXT, bold: false));
        WorldCanvas(content, "MoveDisplay", new Vector2(800, 270), new Vector2(0, -1.35f), SortingLayerNames.POPUP, TEXT_ORDER, camera,
            Count("MoveDisplay", new Vector2(0.1f, 0.5f)),
            Count("BestDisplay", new Vector2(0.9f, 0.5f)),
            StarRating());
        WorldCanvas(content, "Buttons", new Vector2(800, 150), new Vector2(0, -3.55f), SortingLayerNames.POPUP, TEXT_ORDER, camera,
            Button("ReplayButton", "icon_restart", -BUTTON_GAP, REPLAY_TINT),
            Button("NextButton", "icon_next", 0, NEXT_TINT),
            Button("MenuButton", "icon_menu", BUTTON_GAP, MENU_TINT));
        var popup = root.AddComponent(new CompletePopup
        {
            getText = key => Services.CMS is { IsDestroyed: false } cms ? cms.GetText(key) : key,
            // World canvases are laid out upright, so the pop-up does not turn as it bobs.
            _bobRotateAmount = 0f,
        });
        root.SetActive(false);
        return popup;
    }

    public static SceneObject WorldCanvas(SceneObject parent, string name, Vector2 size, Vector2 position, string layer, int order, Camera camera, params UINode[] children)
    {
        var node = new UINode(name)
        {
            new RectTransform { SizeDelta = size },
            new Canvas { RenderMode = CanvasRenderMode.WorldSpace, WorldCamera = camera, SortingLayer = layer, SortOrder = order },
        };
        foreach (var child in children) node.Add(child);
        var obj = node.Build(parent);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        obj.Transform.LocalScale = new Vector3(PIXEL);
        return obj;
    }

    private static UINode Text(string name, RectTransform place, float size, Color4 colour, bool bold) => new(name)
    {
        place,
        new UIText { FontSize = size, Font = bold ? "Bold" : "Regular", Alignment = TextAnchor.MiddleCenter, Color = colour },
    };

    /// <summary>A titled number: "Moves" or "Best" over the count, with a flash for a new record.</summary>
    private static UINode Count(string name, Vector2 anchor) => new(name)
    {
        RectTransform.At(anchor, new Vector2(200, 230)),
        Text(CompletionMoveDisplay.TITLE_TEXT_NAME, RectTransform.Between(new Vector2(0, 0.72f), Vector2.One), 36, InGameArt.PANEL_TEXT, bold: false),
        new UINode(CompletionMoveDisplay.REVEAL_NAME) { RectTransform.At(new Vector2(0.5f, 0.38f), new Vector2(150)), InGameArt.Image("reveal_ring", InGameArt.GOLD), new RevealBurst() },
        Text(CompletionMoveDisplay.MOVES_TEXT_NAME, RectTransform.Between(Vector2.Zero, new Vector2(1, 0.74f)), 104, InGameArt.PANEL_TEXT, bold: true),
        new CompletionMoveDisplay { glowColour = new Color4(0.9f, 0.55f, 0.05f) },
    };

    /// <summary>The one-, two- and three-star stars from left to right, each over its limit.</summary>
    private static UINode StarRating()
    {
        var stars = new UINode("Stars") { RectTransform.Fill() };
        var boxes = new UINode("MoveCount") { RectTransform.Fill() };
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 104f;
            var lift = i == 1 ? 14f : 0f;
            stars.Add(InGameArt.Star("Star" + i, RectTransform.At(new Vector2(0.5f, 1), new Vector2(i == 1 ? 100 : 84), new Vector2(x, -20 - (i == 1 ? 0 : 10) + lift))));
            boxes.Add(InGameArt.MoveBox("Box" + i, RectTransform.At(new Vector2(0.5f, 0), new Vector2(84, 56), new Vector2(x, 22)), 32));
        }
        return new UINode("StarRating") { RectTransform.Fill(), stars, boxes };
    }

    private static UINode Button(string name, string icon, float x, Color4 tint) =>
        InGameArt.RoundButton(name, icon, RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(BUTTON_SIZE), new Vector2(x, 0)), tint);

    /// <summary>Child k holds k + 1 slots: one row up to six, two rows (the lower in front) above that.</summary>
    private static void BuildPebbinHolder(SceneObject content)
    {
        var holder = new SceneObject("PebbinHolder", content);
        holder.Transform.LocalPosition = new Vector3(0, 1.75f, 0);
        for (var n = 1; n <= MAX_PEBBINS; n++)
        {
            var layout = new SceneObject("Layout" + n, holder);
            var top = n <= 6 ? n : (n + 1) / 2;
            for (var i = 0; i < n; i++)
            {
                var row = i < top ? 0 : 1;
                var inRow = row == 0 ? top : n - top;
                var index = row == 0 ? i : i - top;
                var slot = new SceneObject("Slot" + i, layout);
                var y = n <= 6 ? -0.55f : -row * ROW_SPACING;
                slot.Transform.LocalPosition = new Vector3((index - (inRow - 1) / 2f) * SLOT_SPACING, y, 0);
            }
            layout.SetActive(false);
        }
    }
}
