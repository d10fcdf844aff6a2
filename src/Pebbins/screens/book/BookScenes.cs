/*
 * Builds in code the object trees of the book's three popups: the contents, a section and a single
 * page. Register ties each popup's type name to a builder; the builder creates the popup, lays out
 * its nodes and hands both to BuildFrame, which makes the root, camera, backdrop, paper and
 * content canvases. The section and page builders then hang more objects on the Frame they get
 * back, so that call has to come first. The trees hold places rather than finished content:
 * BookSectionPopup later finds groups by section id and slots by index, so the names and the order
 * used here are a contract with it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Pebbins.Localisation;
using Pebbins.Templates;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The scenes of the book's pages. Each stands apart in the world (at <see cref="BOOK_PLACE"/>),
/// seen by a camera of its own drawn over the screen below, behind a dimmed backdrop that takes
/// every press. The book itself is an open volume of two pages: the paper, then the tiles and
/// creatures, then the texts and buttons, each group a world canvas of its own.
/// </summary>
public static class BookScenes
{
    public static readonly Vector3 BOOK_PLACE = new(0, 1000, 0);
    /// <summary>
    /// In canvas units. RIGHT_PAGE is a quarter of this width (1240 / 4 = 310) and PORTRAIT_AREA is
    /// measured to fit inside it, so a new size means working those out again.
    /// </summary>
    public static readonly Vector2 BOOK_SIZE = new(1240, 820);
    public static readonly Color4 BACKDROP = new(0.04f, 0.05f, 0.08f, 0.6f);
    public const float CAMERA_DEPTH = 10f;
    public const float CORNER_BUTTON = 96f;
    public const float ARROW_BUTTON = 104f;
    public const int PAPER_ORDER = 0;
    public const int TEXT_ORDER = 10;
    /// <summary>
    /// BookSectionPopup.FRAMES_PATH spells this name out as text, so the two must change together
    /// or the section's frames are no longer found.
    /// </summary>
    public const string PAGE_BACKGROUND = "PageBackground";
    public const string PAGE_CONTENT = "PageContent";
    public const string FRAMES_NAME = "Frames";
    /// <summary>The middle of the right-hand page, from the book's centre, in canvas units.</summary>
    public const float RIGHT_PAGE = 310f;
    public const string PORTRAITS_NAME = "Portraits";
    /// <summary>The area of the section's portraits: its width and height, and its centre's height, in canvas units.</summary>
    public static readonly Vector3 PORTRAIT_AREA = new(1060, 600, -45);
    /// <summary>Where the page's tile stands (world units from the book's centre), and how large.</summary>
    public static readonly Vector2 PAGE_TILE_PLACE = new(-3.1f, -0.7f);
    public const float PAGE_TILE_SCALE = 3f;
    /// <summary>How much wider than its slot the hole look is cut in a section, so that it shows round the frame.</summary>
    public const float HOLE_OVER_SLOT = 1.45f;

    public static void Register(EngineHost host)
    {
        host.Scenes.Register(nameof(BookContentsPopup), _ => BuildContents());
        // The book data is read when the scene is built, not when it is registered, so the slots
        // follow the sections and pages held at that moment.
        host.Scenes.Register(nameof(BookSectionPopup), _ => BuildSection(Services.Data?.gameData.bookData ?? new BookData()));
        host.Scenes.Register(nameof(BookPagePopup), _ => BuildPage());
    }

    // ---- what every page has ----

    private sealed record Frame(SceneObject root, SceneObject content, SceneObject background, Camera camera);

    /// <summary>Where the hole look is cut in the paper: an anchor, an offset from it and a scale of the full-size hole.</summary>
    private sealed record HolePlace(Vector2 anchor, Vector2 position, float scale)
    {
        /// <summary>Round the page's tile, on the left-hand page.</summary>
        public static readonly HolePlace PAGE_TILE = new(new Vector2(0.25f, 0.45f), Vector2.Zero, 1f);
        public static readonly Vector2 MASK = new(420, 300);
        /// <summary>
        /// At scale 1 the border is 40 wider and 30 taller than the mask. BuildFrame multiplies
        /// both by the same scale, so the rim keeps its proportion to the hole.
        /// </summary>
        public static readonly Vector2 BORDER = new(460, 330);
    }

    /// <summary>
    /// Makes everything the pages share and leaves the book inactive. The spread flag shows the
    /// spine, and the hole says where the hole look would be cut if the popup turns it on.
    /// </summary>
    private static Frame BuildFrame(BaseBookPopup popup, bool spread, HolePlace hole, params UINode[] pageContent)
    {
        // This is the same string as the nameof key under which Register files the scene.
        var root = new SceneObject(popup.GetType().Name);
        root.Transform.Position = BOOK_PLACE;
        var cameraObject = new SceneObject("BookCamera", root);
        // With no clear colour the camera draws over the picture already there, which is what lets
        // the screen below show through the dim.
        var camera = cameraObject.AddComponent(new Camera { Depth = CAMERA_DEPTH, ClearColor = null });
        // The fit works in world units, so the book's canvas size goes through PIXEL and is
        // halved; the added 0.4 and 0.5 leave a margin beside and above the paper.
        cameraObject.AddComponent(new BookCameraFit { halfWidth = BOOK_SIZE.X * CompletePopupScene.PIXEL / 2 + 0.4f, halfHeight = BOOK_SIZE.Y * CompletePopupScene.PIXEL / 2 + 0.5f });
        // The backdrop hangs from the root and not from the book, so it stays active while the
        // book itself is switched off, and it is sized to the screen instead of the page.
        new UINode("Backdrop")
        {
            new Canvas { RenderMode = CanvasRenderMode.ScreenSpaceCamera, WorldCamera = camera, SortingLayer = SortingLayerNames.BACKGROUND },
            new CanvasScaler { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f },
            new UINode("Dim") { RectTransform.Fill(), new UIImage { Color = BACKDROP, RaycastTarget = true } },
        }.Build(root);
        var book = new SceneObject(BaseBookPopup.BOOK_NAME, root);
        var content = new SceneObject(InGamePopup.CONTENT_NAME, book);
        // Both hole parts start off, by different means: the mask's node is active with its image
        // disabled, while the border's whole node is inactive. Code that turns the hole look on
        // has to undo both.
        var background = CompletePopupScene.WorldCanvas(content, PAGE_BACKGROUND, BOOK_SIZE, Vector2.Zero, SortingLayerNames.UI, PAPER_ORDER, camera,
            new UINode("Paper") { RectTransform.Fill(), BookArt.Image(BookArt.PAPER, sliced: true, border: 48) },
            new UINode("Spine", active: spread) { RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(64, BOOK_SIZE.Y - 70)), BookArt.Image(BookArt.SPINE, sliced: true) },
            new UINode("HoleMask") { RectTransform.At(hole.anchor, HolePlace.MASK * hole.scale, hole.position), Disabled(BookArt.Image(BookArt.HOLE)) },
            new UINode("HoleBorder", active: false) { RectTransform.At(hole.anchor, HolePlace.BORDER * hole.scale, hole.position), BookArt.Image(BookArt.HOLE, new Color4(0.3f, 0.2f, 0.1f, 0.35f)) });
        // The page's own nodes are copied into a new list and the close button is added after
        // them, so each page gets one without naming it.
        var contentNodes = new List<UINode>(pageContent)
        {
            BookArt.RoundButton(BaseBookPopup.CLOSE_BUTTON, UIArt.ATLAS, UIArt.Icon("close"), new Vector2(1, 1), new Vector2(-20, -20), CORNER_BUTTON, new Color4(1f, 0.8f, 0.6f)),
        };
        CompletePopupScene.WorldCanvas(content, PAGE_CONTENT, BOOK_SIZE, Vector2.Zero, SortingLayerNames.POPUP, TEXT_ORDER, camera, contentNodes.ToArray());
        root.AddComponent(popup);
        // The tile data and template given here are the same defaults that
        // BookSectionPopup.FillSlots falls back to when its popup supplies none.
        book.AddComponent(new InGamePopup
        {
            // World canvases stay upright, so the book does not turn as it bobs.
            _bobRotateAmount = 0f,
            _offScreenStartLeft = new Vector3(-22, 0, 0),
            _offScreenStartRight = new Vector3(22, 0, 0),
            Data = TileConfigData.Default,
            baseTilePrefab = BaseTileTemplate.baseTilePrefab,
        });
        // The root, with its popup and camera, stays active. The section and page builders go on
        // adding children below the book after this, while it is still inactive.
        book.SetActive(false);
        return new Frame(root, content, background, camera);
    }

    /// <summary>
    /// Switches off just the image component and hands the same image back, so that it can be used
    /// inside a node's initialiser.
    /// </summary>
    private static UIImage Disabled(UIImage image)
    {
        image.Enabled = false;
        return image;
    }

    /// <summary>
    /// The text node is made without copy of its own; the LocalisedText added to the same node
    /// carries the key that the copy comes from.
    /// </summary>
    private static UINode Localised(string name, RectTransform place, string key, float size, bool bold, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var node = BookArt.Text(name, place, size, bold, alignment: alignment);
        node.Add(new LocalisedText { cmsKeyString = key });
        return node;
    }

    // ---- contents ----

    public static BookContentsPopup BuildContents()
    {
        var popup = new BookContentsPopup();
        var sections = new UINode("Sections") { RectTransform.Between(new Vector2(0.06f, 0.5f), new Vector2(0.46f, 0.83f)) };
        // The anchors run 1, 0.5 and 0 down the area, so three buttons fill it exactly; a fourth
        // would land at -0.5, below it. The index ends up in each button's name.
        for (var i = 0; i < 3; i++)
            sections.Add(BookArt.WideButton(BookContentsPopup.SECTION_BUTTON + i, RectTransform.At(new Vector2(0.5f, 1f - i * 0.5f), new Vector2(400, 78)), 34));
        // The left-hand page is laid out by anchors as fractions of the book, the right-hand one
        // by offsets from the centre: the paired buttons stand 130 either side of RIGHT_PAGE, at
        // 180 and 440.
        BuildFrame(popup, spread: true, HolePlace.PAGE_TILE,
            new UINode("TitleArea")
            {
                RectTransform.Between(new Vector2(0.04f, 0.84f), new Vector2(0.48f, 0.96f)),
                BookArt.Text("TitleText", RectTransform.Fill(), 46, bold: true),
            },
            sections,
            ControlsPanel(),
            VolumeRow("MusicSlider", "menu_music_volume", BookContentsPopup.MUSIC_DOWN_BUTTON, BookContentsPopup.MUSIC_UP_BUTTON, 245),
            VolumeRow("SoundSlider", "menu_sfx_volume", BookContentsPopup.SFX_DOWN_BUTTON, BookContentsPopup.SFX_UP_BUTTON, 70),
            LinkButton(BookContentsPopup.PRIVACY_BUTTON, "menu_privacy_button", new Vector2(RIGHT_PAGE - 130, -95)),
            LinkButton(BookContentsPopup.SUPPORT_BUTTON, "menu_support_button", new Vector2(RIGHT_PAGE + 130, -95)),
            BookArt.RoundButton(BookContentsPopup.SOCIAL_BUTTON, BookArt.ATLAS_NAME, BookArt.SOCIAL_ICON, new Vector2(0.5f, 0.5f), new Vector2(RIGHT_PAGE - 130, -265), 100, new Color4(0.62f, 0.85f, 1f)),
            BookArt.RoundButton(BookContentsPopup.MENU_BUTTON, InGameArt.ATLAS_NAME, "icon_menu", new Vector2(0.5f, 0.5f), new Vector2(RIGHT_PAGE + 130, -265), 100, GameViewScene.PAUSE_TINT));
        return popup;
    }

    /// <summary>The keys the contents page lists, in order; each row's copy is book_controls_NAME_keys and book_controls_NAME.</summary>
    public static readonly string[] CONTROLS = ["restart", "pause", "back", "fullscreen", "fastforward", "rewind", "buttons"];

    /// <summary>The keys, under a title: a row for each, what to press on the left, what it does on the right.</summary>
    private static UINode ControlsPanel()
    {
        const float rowsTop = 0.84f, rowsBottom = 0.04f;
        // The rows share the height between the title and the bottom margin: 0.8 / 7 is about
        // 0.114 each. A longer list gives thinner rows, but the text size stays at 22.
        var row = (rowsTop - rowsBottom) / CONTROLS.Length;
        var panel = new UINode(BookContentsPopup.CONTROLS_NAME)
        {
            RectTransform.Between(new Vector2(0.045f, 0.04f), new Vector2(0.475f, 0.47f)),
            new UINode("Frame") { RectTransform.Fill(), BookArt.Image(BookArt.SLOT_FRAME, sliced: true, border: 24) },
            Localised("Title", RectTransform.Between(new Vector2(0, rowsTop), new Vector2(1, 0.98f)), "book_controls_title", 30, bold: true),
        };
        for (var i = 0; i < CONTROLS.Length; i++)
        {
            // Rows go downwards from the title: the first spans 0.84 to about 0.726, and the
            // seventh ends at 0.04, the bottom margin.
            var top = rowsTop - i * row;
            panel.Add(new UINode(CONTROLS[i])
            {
                RectTransform.Between(new Vector2(0.03f, top - row), new Vector2(0.97f, top)),
                Localised("Keys", RectTransform.Between(Vector2.Zero, new Vector2(0.5f, 1)), $"book_controls_{CONTROLS[i]}_keys", 22, bold: true, TextAnchor.MiddleRight),
                Localised("Action", RectTransform.Between(new Vector2(0.55f, 0), Vector2.One), $"book_controls_{CONTROLS[i]}", 22, bold: false, TextAnchor.MiddleLeft),
            });
        }
        return panel;
    }

    /// <summary>A titled volume: minus, the slider, plus.</summary>
    private static UINode VolumeRow(string name, string key, string down, string up, float height)
    {
        // The fill and knob rectangles are made first because the slider and the drawn nodes must
        // hold the same instances; with separate ones the slider would move rectangles that
        // nothing is drawn in.
        var fill = RectTransform.Fill();
        var knob = RectTransform.At(new Vector2(0, 0.5f), new Vector2(46, 46));
        // The knob is anchored to the left end of the track, and the centred pivot puts its
        // middle, not its edge, on the slider's value.
        knob.Pivot = new Vector2(0.5f, 0.5f);
        var slider = new UISlider { FillRect = fill, HandleRect = knob, MinValue = 0, MaxValue = 1 };
        return new UINode(name)
        {
            RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(500, 150), new Vector2(RIGHT_PAGE, height)),
            Localised("Title", RectTransform.Between(new Vector2(0, 0.6f), Vector2.One), key, 34, bold: true),
            BookArt.RoundButton(down, UIArt.ATLAS, UIArt.Icon("minus"), new Vector2(0, 0.3f), new Vector2(0, 0), 72, new Color4(1f, 0.85f, 0.6f)),
            new UINode("Slider")
            {
                RectTransform.At(new Vector2(0.5f, 0.3f), new Vector2(280, 30)),
                new UIImage { Type = ImageType.Sliced, RaycastTarget = true },
                new AtlasedImage { AtlasName = UIArt.ATLAS, SpriteName = UIArt.SLIDER_TRACK, NativeSize = false },
                slider,
                new UINode("Fill") { fill, new UIImage { Type = ImageType.Sliced, RaycastTarget = false }, new AtlasedImage { AtlasName = UIArt.ATLAS, SpriteName = UIArt.SLIDER_FILL, NativeSize = false } },
                new UINode("Knob") { knob, new UIImage { RaycastTarget = false, PreserveAspect = true }, new AtlasedImage { AtlasName = UIArt.ATLAS, SpriteName = UIArt.SLIDER_KNOB, NativeSize = false } },
            },
            BookArt.RoundButton(up, UIArt.ATLAS, UIArt.Icon("plus"), new Vector2(1, 0.3f), new Vector2(0, 0), 72, new Color4(1f, 0.85f, 0.6f)),
        };
    }

    private static UINode LinkButton(string name, string key, Vector2 position)
    {
        var node = BookArt.WideButton(name, RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(230, 84), position), 28);
        // The label is the button's copy, in the player's language.
        node.Add(Localised("Label", RectTransform.Fill(8), key, 28, bold: true));
        return node;
    }

    // ---- a section ----

    /// <summary>The columns that give a section's portraits the largest square cells in the portrait area (the fewest on a tie).</summary>
    public static int PortraitColumns(int pages)
    {
        // Starting from a side of 0 means the first column count tried is always taken, so the
        // result is at least 1, even for a section with no pages.
        var (best, bestSide) = (1, 0f);
        for (var cols = 1; cols <= Math.Max(1, pages); cols++)
        {
            // The row count is rounded up. For 5 pages, 2 columns need 3 rows and give min(530,
            // 200) = 200; 3 columns need 2 rows and give min(353.3, 300) = 300; 4 columns give
            // 265. So 3 is chosen.
            var side = MathF.Min(PORTRAIT_AREA.X / cols, PORTRAIT_AREA.Y / ((pages + cols - 1) / cols));
            if (side > bestSide) (best, bestSide) = (cols, side);
        }
        return best;
    }

    /// <summary>A slot for each page of each of the book's sections, so that a page added to the book has its portrait.</summary>
    public static BookSectionPopup BuildSection(BookData book)
    {
        var popup = new BookSectionPopup();
        var holders = new UINode("ButtonHolder") { RectTransform.Fill() };
        // Frames and portrait places are only collected in the loop, because the paper canvas and
        // the content object they belong under do not exist until BuildFrame has run.
        var frames = new List<(string id, List<UINode> frames)>();
        var portraits = new List<(string id, List<(Vector2 at, float scale)>)>();
        // Without a hole page the hole look is never shown; where it is, it is cut round that page's slot.
        var hole = HolePlace.PAGE_TILE;
        // All sections are built into the one scene, one over the other. The section id names its
        // slots, frames and portraits alike, and BookSectionPopup.Only shows the children whose
        // name matches, so ids must differ from each other.
        foreach (var (id, pageIds) in book.sections.Select(s => (s.sectionId, s.pages.Select(p => p.pageId).ToList())))
        {
            var pages = pageIds.Count;
            var holder = new UINode(id) { RectTransform.Fill() };
            var sectionFrames = new List<UINode>();
            var places = new List<(Vector2, float)>();
            var cols = PortraitColumns(pages);
            var rows = (pages + cols - 1) / cols;
            var cell = new Vector2(PORTRAIT_AREA.X / cols, PORTRAIT_AREA.Y / rows);
            // The slot is a square of 92% of the cell's shorter side, which leaves a gap between
            // neighbours. With 5 pages the cell is 353.3 by 300 and the slot 276.
            var size = MathF.Min(cell.X, cell.Y) * 0.92f;
            for (var k = 0; k < pages; k++)
            {
                // A short last row is centred under the full ones.
                var inRow = Math.Min(cols, pages - k / cols * cols);
                // Measured from the book's centre, with rows going down. With 5 pages in 3
                // columns, slot 0 is at (-353.3, 105); slots 3 and 4 form a row of two at x -176.7
                // and 176.7, y -195.
                var at = new Vector2((k % cols - (inRow - 1) / 2f) * cell.X, PORTRAIT_AREA.Z + ((rows - 1) / 2f - k / cols) * cell.Y);
                // Slots must be added in page order, since the popup pairs child k with page k.
                // The clear image is there to take presses for the button, even when the
                // silhouette is hidden.
                holder.Add(new UINode(id + "Slot" + k)
                {
                    RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(size), at),
                    new UIImage { Color = Color4.Clear, RaycastTarget = true },
                    new VantorUIButton(),
                    new UINode(BookSectionPopup.EMPTY_IMAGE_NAME) { RectTransform.Fill(size * 0.16f), BookArt.Image(BookArt.Silhouette(id), BookArt.SILHOUETTE) },
                });
                // The frame has the slot's place and size but is drawn on the paper canvas, so
                // that the tile and creature come above it.
                sectionFrames.Add(new UINode("Frame" + k) { RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(size), at), BookArt.Image(BookArt.SLOT_FRAME, sliced: true, border: 24) });
                // Portraits are world objects, so the place is turned from canvas units into world
                // units. It is lowered by a fifth of the slot, and the scale follows the slot: 276
                // gives about 1.55.
                places.Add((new Vector2(at.X, at.Y - size * 0.2f) * CompletePopupScene.PIXEL, size * 0.0056f));
                // The scale makes the mask 1.45 slots wide: for a slot of 276, 276 * 1.45 / 420 is
                // about 0.95, a mask 400 wide. BuildFrame takes a single hole, so this must be
                // settled before it is called.
                if (pageIds[k] == BookSectionPopup.HOLE_PAGE) hole = new HolePlace(new Vector2(0.5f, 0.5f), at, size * HOLE_OVER_SLOT / HolePlace.MASK.X);
            }
            holders.Add(holder);
            frames.Add((id, sectionFrames));
            portraits.Add((id, places));
        }
        // The spine is left hidden here, as the portraits are laid out across the middle of the
        // book.
        var frame = BuildFrame(popup, spread: false, hole,
            new UINode("TextArea")
            {
                RectTransform.Between(new Vector2(0.2f, 0.86f), new Vector2(0.8f, 0.98f)),
                BookArt.Text("TitleText", RectTransform.Fill(), 52, bold: true),
            },
            holders,
            BookArt.RoundButton(BookSectionPopup.BACK_BUTTON, InGameArt.ATLAS_NAME, "icon_back", new Vector2(0, 1), new Vector2(20, -20), CORNER_BUTTON, GameViewScene.PAUSE_TINT),
            BookArt.RoundButton(BookSectionPopup.PREV_BUTTON, UIArt.ATLAS, UIArt.Icon("left"), new Vector2(0, 0.5f), new Vector2(-10, -40), ARROW_BUTTON),
            BookArt.RoundButton(BookSectionPopup.NEXT_BUTTON, UIArt.ATLAS, UIArt.Icon("right"), new Vector2(1, 0.5f), new Vector2(10, -40), ARROW_BUTTON));
        var frameRoot = new UINode(FRAMES_NAME) { RectTransform.Fill() };
        foreach (var (id, list) in frames)
        {
            var group = new UINode(id) { RectTransform.Fill() };
            foreach (var f in list) group.Add(f);
            frameRoot.Add(group);
        }
        // Built under the paper canvas, which gives the path that BookSectionPopup.FRAMES_PATH
        // looks up.
        frameRoot.Build(frame.background);
        var portraitRoot = new SceneObject(PORTRAITS_NAME, frame.content);
        foreach (var (id, places) in portraits)
        {
            var group = new SceneObject(id, portraitRoot);
            for (var k = 0; k < places.Count; k++)
            {
                // The number must match the slot's, as FillSlots looks for this name plus the slot
                // index. The holder stays empty until then; a tile is built in it only for a page
                // available to the player.
                var holder = new SceneObject(BookSectionPopup.HOLDER_NAME + k, group);
                holder.Transform.LocalPosition = new Vector3(places[k].at, 0);
                holder.Transform.LocalScale = new Vector3(places[k].scale);
            }
        }
        return popup;
    }

    // ---- a page ----

    public static BookPagePopup BuildPage()
    {
        var popup = new BookPagePopup();
        // The text keeps to the right-hand page, from 0.53 of the width on, leaving the left one
        // to the tile. Within its area the title takes the top 18%, the subtitle the next 12%, and
        // the body starts after a small gap.
        var frame = BuildFrame(popup, spread: true, HolePlace.PAGE_TILE,
            new UINode("TextArea")
            {
                RectTransform.Between(new Vector2(0.53f, 0.12f), new Vector2(0.95f, 0.9f)),
                BookArt.Text("TitleText", RectTransform.Between(new Vector2(0, 0.82f), Vector2.One), 54, bold: true),
                BookArt.Text("SubtitleText", RectTransform.Between(new Vector2(0, 0.7f), new Vector2(1, 0.82f)), 32, bold: false, BookArt.SOFT_INK),
                BookArt.Text("BodyText", RectTransform.Between(Vector2.Zero, new Vector2(1, 0.66f)), 32, bold: false, alignment: TextAnchor.UpperLeft),
            },
            new UINode("HelpSketch", active: false) { RectTransform.At(new Vector2(0.39f, 0.2f), new Vector2(200, 170)), BookArt.Image(BookArt.HELP_SKETCH) },
            BookArt.RoundButton(BookPagePopup.BACK_BUTTON, InGameArt.ATLAS_NAME, "icon_back", new Vector2(0, 1), new Vector2(20, -20), CORNER_BUTTON, GameViewScene.PAUSE_TINT),
            BookArt.RoundButton(BookPagePopup.PREV_BUTTON, UIArt.ATLAS, UIArt.Icon("left"), new Vector2(0, 0), new Vector2(30, 30), ARROW_BUTTON),
            BookArt.RoundButton(BookPagePopup.NEXT_BUTTON, UIArt.ATLAS, UIArt.Icon("right"), new Vector2(1, 0), new Vector2(-30, 30), ARROW_BUTTON));
        var holder = new SceneObject("PebbinHolder", frame.content);
        // PAGE_TILE_PLACE is already in world units, so unlike a section's portrait places it is
        // not multiplied by PIXEL.
        holder.Transform.LocalPosition = new Vector3(PAGE_TILE_PLACE, 0);
        holder.Transform.LocalScale = new Vector3(PAGE_TILE_SCALE);
        return popup;
    }
}
