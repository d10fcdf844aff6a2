/*
 * Builds in code the object tree that EditorLevelSelect works on. Build makes the view and the
 * fixed frame around the pages, and hands Page and Entry on as templates: EditorLevelSetList
 * instantiates Page for a level set, and the EditorLevelSetItem on that page instantiates Entry
 * for a level. No state is kept here; the components placed on the nodes do the work and find
 * their buttons, fields and texts by node name or path. Several labels are therefore built empty
 * and filled by those components later.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vantorel;
using Vantorel.UI;
using static Pebbins.Editor.EditorArt;

namespace Pebbins.Editor;

/// <summary>
/// The level list's scene: the title and the add-set button, the pages of level sets between
/// their arrows, the page number, and the label that follows a dragged level.
/// </summary>
public static class EditorLevelSelectScene
{
    /// <summary>
    /// The arrows are placed from this width: their centres lie 760 / 2 + 56 = 436 from the middle
    /// and they are 64 wide, so their inner edges at 404 clear the page's edge at 380 by 24. The
    /// title and list widths follow it too, but the background row uses fixed offsets from the
    /// page's left edge.
    /// </summary>
    public const float PAGE_WIDTH = 760f;
    /// <summary>
    /// With 8 of padding above and 6 between entries, six take 8 + 6 * 52 + 5 * 6 = 350 of the
    /// list's 360, so a seventh needs scrolling.
    /// </summary>
    public const float ENTRY_HEIGHT = 52f;

    public static EditorLevelSelect Build()
    {
        var root = new SceneObject(nameof(EditorLevelSelect));
        var view = root.AddComponent<EditorLevelSelect>();
        // Anchored at zero because the list rewrites the label's AnchoredPosition from the
        // pointer's canvas position, 24 higher, during a drag.
        var dragLabel = Centre(Vector2.Zero, new Vector2(240, 40));
        // The literal names UICanvas, BG, LevelSets and Status must match the paths in
        // EditorLevelSelect; a renamed node is not found and its feature silently does nothing.
        new UINode("UICanvas")
        {
            new Canvas(),
            new CanvasScaler { ReferenceResolution = REFERENCE_RESOLUTION, MatchWidthOrHeight = 1f },
            new UINode("BG")
            {
                RectTransform.Fill(),
                new UIImage { Color = new Color4(0.2f, 0.24f, 0.3f), RaycastTarget = false },
                new UINode("LevelSets")
                {
                    RectTransform.Fill(),
                    new EditorLevelSetList { levelSetItemPrefab = new Template("LevelSetPage", Page) },
                    new UINode(EditorLevelSetList.LIST) { RectTransform.Fill() },
                    TextButton(EditorLevelSetList.PREVIOUS_BUTTON, "<", Centre(new Vector2(0.5f, 0.5f), new Vector2(64, 120), new Vector2(-PAGE_WIDTH / 2 - 56, -10)), fontSize: 40),
                    TextButton(EditorLevelSetList.NEXT_BUTTON, ">", Centre(new Vector2(0.5f, 0.5f), new Vector2(64, 120), new Vector2(PAGE_WIDTH / 2 + 56, -10)), fontSize: 40),
                    new UINode(EditorLevelSetList.PAGE_TEXT) { Centre(new Vector2(0.5f, 0), new Vector2(300, 30), new Vector2(0, 52)), Label("", 20, TextAnchor.MiddleCenter) },
                    new UINode(EditorLevelSetList.DRAG_LABEL, then: o => o.SetActive(false))
                    {
                        dragLabel,
                        new UIImage { Color = ACCENT.WithAlpha(0.9f), RaycastTarget = false },
                        new UINode("Text") { RectTransform.Fill(4), Label("", 20, TextAnchor.MiddleCenter, INK, "Bold") },
                    },
                },
            },
            new UINode("Title") { Centre(new Vector2(0.5f, 1), new Vector2(600, 44), new Vector2(0, -34)), Label("", 34, TextAnchor.MiddleCenter, font: "Bold"), Localised(Strings.editor_title) },
            CopyButton(EditorLevelSelect.ADD_SET_BUTTON, Strings.editor_add_set, Centre(new Vector2(1, 1), new Vector2(200, 48), new Vector2(-120, -36))),
            new UINode("Status") { Centre(new Vector2(0.5f, 0), new Vector2(700, 28), new Vector2(0, 20)), Label("", 18, TextAnchor.MiddleCenter) },
        }.Build(root);
        return view;
    }

    private static SceneObject Page(SceneObject? parent)
    {
        // One instance shared by the Content node, the ScrollView and the ReorderableLevelList, so
        // entries are added under the same object that scrolls. Anchored and pivoted at the top,
        // it grows downwards as entries are added.
        var content = new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), SizeDelta = Vector2.Zero };
        // Entries must stay exactly two levels below the ReorderableLevelList (list, Content,
        // entry), since removing and dragging reach the list through Parent.Parent. The background
        // field's own callback is empty because EditorLevelSelect subscribes to OnEndEdit when it
        // adds the page.
        return new UINode("LevelSetPage")
        {
            Centre(new Vector2(0.5f, 0.5f), new Vector2(PAGE_WIDTH, 590), new Vector2(0, -10)),
            new UIImage { Color = PANEL, RaycastTarget = true },
            new UINode(EditorLevelSetItem.SET_TITLE) { Centre(new Vector2(0.5f, 1), new Vector2(PAGE_WIDTH - 40, 40), new Vector2(0, -30)), Label("", 26, TextAnchor.MiddleCenter, font: "Bold") },
            new UINode("BackgroundLabel") { Centre(new Vector2(0, 1), new Vector2(140, 40), new Vector2(90, -80)), Label("", 20, TextAnchor.MiddleLeft), Localised(Strings.editor_background) },
            TextButton(EditorLevelSelect.BACKGROUND_PREVIOUS, "<", Centre(new Vector2(0, 1), new Vector2(40, 40), new Vector2(190, -80))),
            Field(EditorLevelSetItem.BACKGROUND_NAME, Centre(new Vector2(0, 1), new Vector2(260, 40), new Vector2(345, -80)), _ => { }, 40),
            TextButton(EditorLevelSelect.BACKGROUND_NEXT, ">", Centre(new Vector2(0, 1), new Vector2(40, 40), new Vector2(500, -80))),
            new UINode(EditorLevelSelect.BACKGROUND_WARNING) { Centre(new Vector2(0.5f, 1), new Vector2(PAGE_WIDTH - 40, 24), new Vector2(0, -114)), Label("", 16, TextAnchor.MiddleCenter, ACCENT) },
            new UINode(EditorLevelSetItem.LEVEL_LIST)
            {
                Centre(new Vector2(0.5f, 1), new Vector2(PAGE_WIDTH - 60, 360), new Vector2(0, -310)),
                new UIImage { Color = INK.WithAlpha(0.45f), RaycastTarget = true },
                new RectMask(),
                new ScrollView { Content = content, Horizontal = false },
                new ReorderableLevelList { content = content },
                new UINode("Content")
                {
                    content,
                    new VerticalLayoutGroup { Padding = new Vector4(8, 8, 8, 8), Spacing = 6, ControlChildWidth = true },
                    new ContentSizeFitter { VerticalFit = FitMode.PreferredSize },
                },
            },
            CopyButton(EditorLevelSelect.ADD_LEVEL_BUTTON, Strings.editor_add_level, Centre(new Vector2(0.5f, 0), new Vector2(220, 48), new Vector2(0, 44))),
            new EditorLevelSetItem { levelItemPrefab = new Template("LevelEntry", Entry) },
        }.Build(parent);
    }

    /// <summary>
    /// Width is left at 0 for the layout group to set; in a 684 wide row the play button ends at
    /// 156, the name runs from 171 to 547 and the remove button starts at 568.
    /// </summary>
    private static SceneObject Entry(SceneObject? parent) => new UINode("LevelEntry")
    {
        new RectTransform { SizeDelta = new Vector2(0, ENTRY_HEIGHT) },
        new UIImage { Color = BUTTON.WithAlpha(0.55f), RaycastTarget = true },
        TextButton(EditorLevelButtonItem.PLAY_BUTTON, "", Centre(new Vector2(0, 0.5f), new Vector2(150, ENTRY_HEIGHT - 10), new Vector2(81, 0)), ACCENT),
        new UINode(EditorLevelButtonItem.NAME) { RectTransform.Between(new Vector2(0.25f, 0), new Vector2(0.8f, 1)), Label("", 22, TextAnchor.MiddleLeft) },
        CopyButton(EditorLevelButtonItem.DELETE_BUTTON, Strings.editor_remove, Centre(new Vector2(1, 0.5f), new Vector2(110, ENTRY_HEIGHT - 10), new Vector2(-61, 0)), fontSize: 18),
        new EditorLevelButtonItem(),
    }.Build(parent);
}
