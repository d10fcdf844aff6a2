/*
 * Turns a tree of UINode descriptions into the level editor's scene objects and hands back the
 * EditorView on their root. Build is the way in: it makes the root and its components, describes
 * the whole canvas in one nested initializer, and only then calls Build(root) on it to create the
 * objects. The private helpers return rectangles or parts of that description, except
 * PaletteEntry, which builds its object directly because the palette's template calls it. Nothing
 * is kept between calls. Positions are offsets from an anchor, with negative y going down, so the
 * rows are stacked by hand and moving one means checking its neighbours.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Analytics;
using Pebbins.Screens;
using Pebbins.Templates;
using Vantorel;
using Vantorel.UI;
using static Pebbins.Editor.EditorArt;

namespace Pebbins.Editor;

/// <summary>
/// The editing screen's scene: the board in the middle; on the left the kinds to place, erase and
/// the palette; on the right back, save and play, the board size, the Pebbins to save, the move
/// statistics with the star limits, and the book page; undo and redo above the board.
/// </summary>
public static class EditorViewScene
{
    /// <summary>
    /// The panels are as wide as their column plus a margin on both sides: 248 + 32 = 280 on the
    /// left, 272 + 32 = 304 on the right.
    /// </summary>
    public const float MARGIN = 16f;
    public const float LEFT_WIDTH = 248f;
    public const float RIGHT_WIDTH = 272f;
    /// <summary>
    /// Must stay below LEFT_WIDTH, since Palette splits the difference into its side padding.
    /// </summary>
    public const float PALETTE_ITEM = 112f;

    public static EditorView Build(bool solveMinimum = true)
    {
        var root = new SceneObject(nameof(EditorView));
        // The flag goes in through the initializer, so it already holds its value when the
        // component is attached to the root.
        var view = root.AddComponent(new EditorView { solveMinimum = solveMinimum });
        EditorArt.Board(root);
        new SceneObject(EditorView.RATING_CONTROLLER, root).AddComponent<RatingController>();
        // The four kind buttons start with the icon of the first entry in their list, so the tile,
        // walker, pickup and portal lists each need at least one entry or the indexing fails.
        var icons = TileConfigData.Default;
        new UINode("UICanvas")
        {
            // Matching at 1 scales the canvas by height alone, which keeps the vertical stacking
            // valid on wide and narrow screens; extra width goes to the middle, as the side
            // columns hang from the corners. The two panels come first among the nodes so that the
            // controls are drawn over them.
            new Canvas(),
            new CanvasScaler { ReferenceResolution = REFERENCE_RESOLUTION, MatchWidthOrHeight = 1f },
            new UINode("LeftPanel") { TopLeft(new Vector2(0, 0), new Vector2(LEFT_WIDTH + MARGIN * 2, 720), stretchDown: true), new UIImage { Color = PANEL, RaycastTarget = true } },
            new UINode("RightPanel") { TopRight(new Vector2(0, 0), new Vector2(RIGHT_WIDTH + MARGIN * 2, 720), stretchDown: true), new UIImage { Color = PANEL, RaycastTarget = true } },
            KindButton(EditorView.TILE_BUTTON, 0, icons.TileContentPrefabs[0].Icon),
            KindButton(EditorView.WALKER_BUTTON, 1, icons.WalkerPrefabs[0].Icon),
            KindButton(EditorView.ITEM_BUTTON, 2, icons.PickupPrefabs[0].Icon),
            KindButton(EditorView.PORTAL_BUTTON, 3, icons.PortalPrefabs[0].Icon),
            CopyButton(EditorView.ERASE_BUTTON, Strings.editor_erase, TopLeft(new Vector2(MARGIN, -82), new Vector2(LEFT_WIDTH, 40))),
            Palette(),

            new UINode("Title") { TopCentre(-10, new Vector2(560, 40)), Label("", 30, TextAnchor.MiddleCenter, font: "Bold") },
            new UINode("History")
            {
                TopCentre(-54, new Vector2(370, 40)),
                CopyButton(EditorView.UNDO_BUTTON, Strings.editor_undo, Centre(new Vector2(0, 0.5f), new Vector2(84, 40), new Vector2(42, 0))),
                new UINode("Text") { RectTransform.Between(new Vector2(0.24f, 0), new Vector2(0.76f, 1)), Label("", 18, TextAnchor.MiddleCenter) },
                CopyButton(EditorView.REDO_BUTTON, Strings.editor_redo, Centre(new Vector2(1, 0.5f), new Vector2(84, 40), new Vector2(-42, 0))),
            },
            new UINode("Status") { Centre(new Vector2(0.5f, 0), new Vector2(520, 30), new Vector2(0, 24)), Label("", 18, TextAnchor.MiddleCenter) },

            CopyButton(EditorView.BACK_BUTTON, Strings.editor_back, TopRight(new Vector2(-MARGIN - 184, -MARGIN), new Vector2(84, 44))),
            CopyButton(EditorView.SAVE_BUTTON, Strings.editor_save_button, TopRight(new Vector2(-MARGIN - 92, -MARGIN), new Vector2(84, 44))),
            CopyButton(EditorView.PLAY_BUTTON, Strings.editor_play_button, TopRight(new Vector2(-MARGIN, -MARGIN), new Vector2(84, 44)), ACCENT),
            SizeSlider("RowSlider", -104, 2, 14),
            SizeSlider("ColumnSlider", -164, 2, 14),
            new UINode("PebbinCounter")
            {
                TopRight(new Vector2(-MARGIN, -226), new Vector2(RIGHT_WIDTH, 44)),
                new UINode("Caption") { Centre(new Vector2(0.5f, 1), new Vector2(RIGHT_WIDTH, 22), new Vector2(0, 12)), Label("", 16, TextAnchor.MiddleCenter), Localised(Strings.editor_pebbin_counter) },
                TextButton(EditorView.PEBBIN_MINUS, "-", Centre(new Vector2(0, 0.5f), new Vector2(56, 44), new Vector2(28, 0)), fontSize: 30),
                new UINode("Text") { RectTransform.Fill(), Label("0/0", 28, TextAnchor.MiddleCenter, font: "Bold") },
                TextButton(EditorView.PEBBIN_PLUS, "+", Centre(new Vector2(1, 0.5f), new Vector2(56, 44), new Vector2(-28, 0)), fontSize: 30),
            },
            MovesData(),
            new UINode("BookPageCaption") { TopRight(new Vector2(-MARGIN, -622), new Vector2(RIGHT_WIDTH, 22)), Label("", 16, TextAnchor.MiddleLeft), Localised(Strings.editor_book_page) },
            Field("BookPageId", TopRight(new Vector2(-MARGIN - 96, -648), new Vector2(RIGHT_WIDTH - 96, 40)), _ => { }, 40),
            CopyButton(EditorView.SAVE_BOOK_PAGE_BUTTON, Strings.editor_set, TopRight(new Vector2(-MARGIN, -648), new Vector2(88, 40))),
        }.Build(root);
        return view;
    }

    /// <summary>
    /// Position is the offset of the rectangle's own top left corner from its parent's, so a
    /// positive x moves it inwards.
    /// </summary>
    private static RectTransform TopLeft(Vector2 position, Vector2 size, bool stretchDown = false) => Top(0, position, size, stretchDown);

    /// <summary>
    /// Here the pivot is the top right corner, so moving inwards takes a negative x, as in -MARGIN.
    /// With stretchDown the height in size is ignored: the 720 given for the side panels has no
    /// effect.
    /// </summary>
    private static RectTransform TopRight(Vector2 position, Vector2 size, bool stretchDown = false) => Top(1, position, size, stretchDown);

    /// <summary>A rectangle hung from the top corner on side x (0 left, 1 right); stretched down, it runs the whole height.</summary>
    private static RectTransform Top(float x, Vector2 position, Vector2 size, bool stretchDown) => new()
    {
        AnchorMin = new Vector2(x, stretchDown ? 0 : 1), AnchorMax = new Vector2(x, 1), Pivot = new Vector2(x, 1),
        SizeDelta = stretchDown ? new Vector2(size.X, 0) : size, AnchoredPosition = position,
    };

    private static RectTransform TopCentre(float y, Vector2 size)
    {
        var rect = Centre(new Vector2(0.5f, 1), size, new Vector2(0, y));
        // Moving the pivot to the top edge makes y the gap above the rectangle; with a centred
        // pivot half its height would stick out above that point.
        rect.Pivot = new Vector2(0.5f, 1);
        return rect;
    }

    /// <summary>A kind's toggle: its chosen template's icon, and a gold frame while it is on.</summary>
    private static UINode KindButton(string name, int slot, string icon)
    {
        // Filled in by the "Selected" child's callback and read by the button's own, so the
        // button's callback has to run after its children have been built; otherwise the toggle
        // would get null.
        SceneObject? frame = null;
        // Slots are 63 apart and 58 wide, so slot 3 ends at 3 * 63 + 58 = 247, just inside
        // LEFT_WIDTH. The child order matters: "Back" covers the middle of the larger "Selected"
        // image, leaving a rim of 3 visible, and the icon lies on top. Only the button's own image
        // takes raycasts, so the children don't intercept clicks.
        return new UINode(name, then: o => o.GetComponent<VantorUIToggleButton>()!.SelectedGameobject = frame)
        {
            TopLeft(new Vector2(MARGIN + slot * 63, -MARGIN), new Vector2(58, 58)),
            new UIImage { Color = BUTTON, RaycastTarget = true },
            new UINode("Selected", then: o => frame = o) { RectTransform.Fill(-3), new UIImage { Color = ACCENT, RaycastTarget = false } },
            new UINode("Back") { RectTransform.Fill(), new UIImage { Color = BUTTON, RaycastTarget = false } },
            new UINode(EditorView.ICON, then: o => ShowIcon(o.GetComponent<UIImage>()!, icon)) { RectTransform.Fill(5), new UIImage { RaycastTarget = false, PreserveAspect = true } },
            new VantorUIToggleButton(),
        };
    }

    private static UINode Palette()
    {
        // This one instance is both the list's Content and the rectangle of the "Content" node
        // below, so the list moves that very node. It is pinned to the top at full width and
        // starts with no height.
        var content = new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), SizeDelta = Vector2.Zero };
        // (248 - 112) / 2 = 68 on each side, which leaves a centred column exactly one item wide.
        var across = (LEFT_WIDTH - PALETTE_ITEM) / 2;
        var list = new ScrollingList
        {
            Content = content, Horizontal = false, Vertical = true, ItemSize = PALETTE_ITEM, UseAutoPadding = false, MAX_ITEMS = 8,
            TemplateItem = new Template("PaletteEntry", PaletteEntry),
        };
        // The height is the parent's less 148: 132 above, clearing the erase button that ends at
        // 122, and a margin of 16 below. The mask clips entries that scroll outside.
        return new UINode("Scrolling List")
        {
            new RectTransform { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), SizeDelta = new Vector2(LEFT_WIDTH, -148), AnchoredPosition = new Vector2(MARGIN, -132) },
            new UIImage { Color = INK.WithAlpha(0.5f), RaycastTarget = true },
            new RectMask(),
            list,
            new UINode("Content")
            {
                content,
                new VerticalLayoutGroup { Padding = new Vector4(across, 6, across, 6), Spacing = 6 },
            },
        };
    }

    private static SceneObject PaletteEntry(SceneObject? parent)
    {
        // Icon and label are created ahead of the tree because each is used twice: as a component
        // of its child node and as a reference on EditorPaletteEntry, which must point to the same
        // instances.
        var icon = new UIImage { RaycastTarget = false, PreserveAspect = true };
        var label = Label("", 14, TextAnchor.MiddleCenter);
        return new UINode("Entry")
        {
            RectTransform.Fill(),
            new UIImage { Color = BUTTON.WithAlpha(0.6f), RaycastTarget = false },
            new UINode("Icon") { RectTransform.Between(new Vector2(0.1f, 0.24f), new Vector2(0.9f, 0.98f)), icon },
            new UINode("Name") { RectTransform.Between(new Vector2(0, 0), new Vector2(1, 0.24f)), label },
            new EditorPaletteEntry { icon = icon, label = label },
        }.Build(parent);
    }

    private static UINode SizeSlider(string name, float y, int min, int max)
    {
        // The callback is empty, so this builder attaches no reaction to a change of value.
        var slider = Slider(name, TopRight(new Vector2(-MARGIN, y), new Vector2(RIGHT_WIDTH, 30)), min, max, _ => { });
        // The label is centred 14 above the slider's top edge and is 22 high, so it covers 3 to 25
        // above it. Sliders therefore need about 60 between them: the one at -104 ends at -134,
        // and the label of the one at -164 begins at -139.
        slider.Add(new UINode("Label") { Centre(new Vector2(0.5f, 1), new Vector2(RIGHT_WIDTH, 22), new Vector2(0, 14)), Label("", 16, TextAnchor.MiddleLeft) });
        return slider;
    }

    private static UINode MovesData()
    {
        // Ends at 290 + 320 = 610, just above the book page caption at 622.
        var node = new UINode("MovesData") { TopRight(new Vector2(-MARGIN, -290), new Vector2(RIGHT_WIDTH, 320)), new UIImage { Color = INK.WithAlpha(0.35f), RaycastTarget = false } };
        string[] lines = ["LeastMovesText", "MostMovesText", "AverageMovesText", "FewestMovesText"];
        // Rows of 26 start at -6, so the fourth spans -84 to -110 and clears the star rows, which
        // begin at -118.
        for (var i = 0; i < lines.Length; i++)
            node.Add(new UINode(lines[i]) { TopLeft(new Vector2(10, -6 - i * 26), new Vector2(RIGHT_WIDTH - 20, 26)), Label("", 18, TextAnchor.MiddleLeft) });
        (string name, string label)[] stars = [("ThreeStarMoves", Strings.editor_three_stars_within), ("TwoStarMoves", Strings.editor_two_stars_within), ("OneStarMoves", Strings.editor_one_star_within)];
        for (var i = 0; i < stars.Length; i++)
        {
            // Gives -118, -164 and -210; the last row ends at -250, above the buttons at -262. A
            // further row would run into them.
            var y = -118 - i * 46;
            // The suffix keeps the caption's name distinct from the input field's, which carries
            // the bare name.
            node.Add(new UINode(stars[i].name + "Label") { TopLeft(new Vector2(10, y), new Vector2(130, 40)), Label("", 17, TextAnchor.MiddleLeft), Localised(stars[i].label) });
            node.Add(Field(stars[i].name, TopLeft(new Vector2(146, y), new Vector2(RIGHT_WIDTH - 156, 40)), _ => { }, 6));
        }
        node.Add(CopyButton(EditorView.SAVE_STARS_BUTTON, Strings.editor_set_stars, TopLeft(new Vector2(10, -262), new Vector2(124, 44)), fontSize: 18));
        node.Add(CopyButton(EditorView.RESET_MOVES_BUTTON, Strings.editor_reset_moves, TopLeft(new Vector2(140, -262), new Vector2(122, 44)), fontSize: 18));
        return node;
    }
}
