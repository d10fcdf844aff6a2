/*
 * Builds the title screen's object tree in code and returns the TitleView that runs it. Build
 * makes the root, the camera and the sky, then the title, the intro page, the consent pop-up and
 * the interface are hung under that root. The class keeps no state beyond its constants.
 * TitleView.OnCreated finds the parts again by paths such as Title/TitleTop/TitleHex, so a renamed
 * or moved node is not found, and the view's null checks let that pass without an error.
 */
using System.Numerics;
using Engine;
using Engine.Clips;
using Engine.Rendering;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Localisation;
using Pebbins.Templates;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The title's scene: a camera over the meadow sky; the title halves and hexagon in the world; the
/// intro page (its parchment, the clip in its frame, the caption, the whole page pressable) and the
/// consent pop-up in the world in front; and the interface canvas with the play surface, the
/// maker's logo, the skip button and the invitation to click.
/// </summary>
public static class TitleScene
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1280, 720);
    /// <summary>
    /// Half the visible height in world units, so 10 units show from bottom to top.
    /// TitleView.HalfStartX multiplies it by the aspect: at 16:9 the half width is about 8.9, and
    /// the title halves wait about 13.5 units out.
    /// </summary>
    public const float CAMERA_SIZE = 5f;
    public const string BACKGROUND = "Background1";
    public static readonly Vector2 PAGE_SIZE = new(1080, 800);
    public static readonly Vector2 CLIP_FRAME = new(9.6f, 5.4f);
    public static readonly Vector3 CLIP_PLACE = new(0, 0.95f, 0);
    /// <summary>
    /// The POPUP layer stacks by these orders: page background 0, clip and still 10, frame 100,
    /// caption 110, page button 120. A new part of the page has to fit between them.
    /// </summary>
    public const int CLIP_ORDER = 10;
    /// <summary>The still is drawn at a quarter of the frame's 1x size and scaled up to fill it.</summary>
    public const float STILL_SCALE = 2.56f;
    public const int FRAME_ORDER = 100;
    public const int TEXT_ORDER = 110;
    public const int PAGE_BUTTON_ORDER = 120;
    public static readonly Color4 CAPTION = new(0.36f, 0.24f, 0.12f);
    /// <summary>
    /// Centred on the 1080 wide page this leaves 120 on either side, while the arrow, 64 wide and
    /// set in by 46, reaches at most 110 from the right edge.
    /// </summary>
    public const float CAPTION_WIDTH = 840f;

    public static TitleView Build(int seed)
    {
        var root = new SceneObject(nameof(TitleView));
        var camera = new SceneObject("Camera", root).AddComponent(new Camera { OrthographicSize = CAMERA_SIZE });
        // A background that comes back null is skipped, and the rest of the scene is still built.
        GameBackgrounds.Load(root.Host, BACKGROUND, root, seed)?.InitBackground(camera);
        BuildTitle(root, camera);
        BuildIntroPage(root, camera, seed);
        TermsPopupScene.Build(root, camera);
        BuildInterface(root);
        // Added last, so the children that the view's OnCreated looks up already exist whenever it
        // runs.
        return root.AddComponent<TitleView>();
    }

    /// <summary>
    /// Places the halves where they stand once assembled, both at X 0. TitleView.OnCreated then
    /// moves them out to the sides, and IntroComplete slides them back to X 0, so another X set
    /// here would not last.
    /// </summary>
    private static void BuildTitle(SceneObject root, Camera camera)
    {
        var title = new SceneObject("Title", root);
        title.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        var top = new SceneObject("TitleTop", title);
        top.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        top.AddComponent(TitleArt.Renderer("title_top", SortingLayerNames.UI, 0));
        // The word hangs on the top half and moves with it. The light text sits 5 left of and 7
        // above its dark copy, which leaves the shadow showing at the lower right.
        CompletePopupScene.WorldCanvas(top, "Word", new Vector2(760, 220), new Vector2(0.55f, 0.05f), SortingLayerNames.UI, 2, camera,
            new UINode("Shadow")
            {
                RectTransform.Fill(), new UIText { Text = "Pebbins", FontSize = 170, Font = "Bold", Alignment = TextAnchor.MiddleCenter, Color = TitleArt.TEXT_SHADOW, RaycastTarget = false },
            },
            new UINode("Text")
            {
                RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(760, 220), new Vector2(-5, 7)),
                new UIText { Text = "Pebbins", FontSize = 170, Font = "Bold", Alignment = TextAnchor.MiddleCenter, Color = TitleArt.TEXT_LIGHT, RaycastTarget = false },
            });
        // A child of the top half, so it slides in with it while TitleView turns it about its own
        // centre.
        var hex = new SceneObject("TitleHex", top);
        hex.Transform.LocalPosition = new Vector3(-3.75f, 0.05f, 0);
        hex.AddComponent(TitleArt.Renderer("title_hex", SortingLayerNames.UI, 3));
        var bottom = new SceneObject("TitleBottom", title);
        bottom.Transform.LocalPosition = new Vector3(0, -1.05f, 0);
        bottom.AddComponent(TitleArt.Renderer("title_bottom", SortingLayerNames.UI, 1));
    }

    private static void BuildIntroPage(SceneObject root, Camera camera, int seed)
    {
        var page = new SceneObject(nameof(IntroPage), root);
        var content = new SceneObject(InGamePopup.CONTENT_NAME, page);
        CompletePopupScene.WorldCanvas(content, "PageBackground", PAGE_SIZE, new Vector2(0, 0.15f), SortingLayerNames.POPUP, 0, camera,
            new UINode("Panel") { RectTransform.Fill(), InGameArt.Panel("ui_panel", 32) });
        var image = new SceneObject("VideoImage", content);
        // The player, the still and the frame are children of this object, so moving it keeps them
        // together.
        image.Transform.LocalPosition = CLIP_PLACE;
        new SceneObject("VideoPlayer", image).AddComponent(new ClipPlayer
        {
            FrameSize = CLIP_FRAME, SortingLayer = SortingLayerNames.POPUP, SortingOrder = CLIP_ORDER,
            PictureResolver = TitleArt.Picture,
            SkeletonRegionResolver = TitleArt.CreatureRegion,
        });
        var still = new SceneObject(IntroPage.STILL_NAME, image);
        // Shares the clip's sorting order, so it starts inactive and leaves the place to the clip.
        still.AddComponent(TitleArt.Renderer("intro_still", SortingLayerNames.POPUP, CLIP_ORDER));
        still.Transform.LocalScale = new Vector3(STILL_SCALE);
        still.SetActive(false);
        // Dividing by PIXEL turns the clip's world size into canvas pixels; the extra 24 lets the
        // border stand out 12 on each side.
        CompletePopupScene.WorldCanvas(image, "Frame", CLIP_FRAME / CompletePopupScene.PIXEL + new Vector2(24), Vector2.Zero, SortingLayerNames.POPUP, FRAME_ORDER, camera,
            new UINode("Border") { RectTransform.Fill(), TitleArt.Sliced("intro_frame", 28) });
        // Narrow enough that no line runs under the next arrow in the page's bottom right corner.
        CompletePopupScene.WorldCanvas(content, "PageText", new Vector2(CAPTION_WIDTH, 150), new Vector2(0, -2.75f), SortingLayerNames.POPUP, TEXT_ORDER, camera,
            new UINode("Text")
            {
                RectTransform.Fill(),
                new UIText { FontSize = 38, Alignment = TextAnchor.MiddleCenter, Color = CAPTION, LineSpacing = 4f, RaycastTarget = false },
                new CopyTicker(),
            });
        // A clear image over the whole page takes the presses, and the highest order on the page
        // keeps it in front of the caption and the frame.
        CompletePopupScene.WorldCanvas(content, "Next", PAGE_SIZE, new Vector2(0, 0.15f), SortingLayerNames.POPUP, PAGE_BUTTON_ORDER, camera,
            new UINode("NextButton")
            {
                RectTransform.Fill(),
                new UIImage { Color = Color4.Clear, RaycastTarget = true },
                new UINode("Arrow")
                {
                    RectTransform.At(new Vector2(1, 0), new Vector2(64), new Vector2(-46, 40)),
                    InGameArt.Image("button_round"),
                    new UINode("Icon") { RectTransform.Fill(14), InGameArt.Image("icon_next") },
                },
                new VantorUIButton(),
            });
        page.AddComponent(new IntroPage { random = new Random(seed), _bobRotateAmount = 0f });
        // The page stays inactive until TitleView.LogoDone calls ShowIntroPage; when the story has
        // already been seen, that call is not made.
        page.SetActive(false);
    }

    private static void BuildInterface(SceneObject root)
    {
        // The skip and tap texts are left empty because TitleView.OnCreated fills them from the
        // copy sheets. The play surface starts with RaycastTarget off, so it lets presses through
        // to the intro page until the view turns it on.
        new UINode("UICanvas")
        {
            new Canvas(),
            new CanvasScaler { ReferenceResolution = REFERENCE_RESOLUTION, MatchWidthOrHeight = 0.5f },
            new UINode(TitleView.PLAY_BUTTON) { RectTransform.Fill(), new UIImage { Color = Color4.Clear, RaycastTarget = false }, new VantorUIButton() },
            new UINode("SafeArea")
            {
                RectTransform.Fill(),
                new UINode("VTLogo")
                {
                    RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(440, 440)),
                    TitleArt.Image("vantor_logo"),
                },
                new UINode("SkipButton")
                {
                    RectTransform.At(new Vector2(1, 0), new Vector2(170, 64), new Vector2(-24, 24)),
                    TitleArt.Image("button_skip", raycast: true),
                    new UINode("Text")
                    {
                        RectTransform.Fill(),
                        new UIText { FontSize = 30, Font = "Bold", Alignment = TextAnchor.MiddleCenter, Color = Color4.White, RaycastTarget = false },
                    },
                    new FadingGroup(),
                    new UIButton(),
                },
                new UINode("TapText")
                {
                    RectTransform.At(new Vector2(0.5f, 0), new Vector2(900, 70), new Vector2(0, 70)),
                    new UIText { FontSize = 44, Font = "Bold", Alignment = TextAnchor.MiddleCenter, Color = Color4.White, RaycastTarget = false },
                },
            },
        }.Build(root);
    }
}
