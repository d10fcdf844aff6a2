using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Templates;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The level menu's scene, back to front: the chapter landscapes (sky, far, mid and near strips
/// that move at their own speeds), the two invisible scroll views that take drags and the wheel,
/// the chapters' layers (clouds and islands behind, the entries, trees and rocks in front), the
/// levels' layers the same way, and on top the chapter title, the back and book buttons and the
/// message shown when there is nothing to play. Every layer is a canvas drawn through the menu's camera,
/// so each entry's portal (a skeleton in the world) draws just above its own layer.
/// Entries and decorations are made for the catalogue when the menu sets up: one per level.
/// </summary>
public static class LevelMenuScene
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1280, 720);
    public const string ATLAS = "Menu";
    /// <summary>Half the screen's height in world units: 128 screen pixels a unit at 720 pixels.</summary>
    public const float CAMERA_SIZE = 2.8125f;
    public const float SET_SPACING = 380f;
    public const float LEVEL_SPACING = 270f;
    public static readonly Vector2 ENTRY_SIZE = new(240, 330);
    public const float ENTRY_Y = 12f;
    public const int THEMES = 3;
    public const float STRIP_WIDTH = 1024f;
    /// <summary>How far a chapter's sky reaches past its span each side, so its softened edges never show.</summary>
    public const float SKY_OVERHANG = 24f;

    public const string CAMERA_NAME = "MenuCamera";
    public const string BACKGROUND_OBJECTS = "BackgroundScrollObjects";
    public const string SET_OBJECTS = "LevelSetScrollObjects";
    public const string LEVEL_OBJECTS = "LevelScrollObjects";
    public const string CONTROLLERS = "ScrollControllers";
    public const string SET_CONTROLLER = "LevelSetScrollController";
    public const string LEVEL_CONTROLLER = "LevelScrollController";
    public const string UI_CANVAS = "UICanvas";
    public const string CHAPTER_TITLE = "UICanvas/ChapterTitle";
    public const string BACK_BUTTON = "LevelBackButton";
    public const string BOOK_BUTTON = "PauseButton";
    public const string EMPTY_MESSAGE = "UICanvas/EmptyMessage";
    public const string PORTALS = "Portals";

    /// <summary>The background strips far to near: picture suffix, share of a chapter's span and vertical place.</summary>
    private static readonly (string Name, float Span, float Bottom)[] Strips =
    [
        ("far", 2048f, 60f), ("mid", 2560f, -10f), ("near", 3072f, -30f),
    ];

    public static readonly Color4 INK = new(0.23f, 0.16f, 0.08f);
    public static readonly Color4 LIGHT_INK = new(1f, 0.97f, 0.88f);

    public static LevelMenuView BuildScene()
    {
        var root = new SceneObject(nameof(LevelMenuView));
        var view = root.AddComponent<LevelMenuView>();
        var camera = new SceneObject(CAMERA_NAME, root).AddComponent(new Camera { OrthographicSize = CAMERA_SIZE, ClearColor = new Color4(0.56f, 0.8f, 0.94f) });
        new SceneObject(PORTALS, root);

        var backgrounds = new SceneObject(BACKGROUND_OBJECTS, root);
        Layer(backgrounds, "Sky", camera, 0, new LevelMenuScrollArea { fitToScreen = true, lockedToEdges = true });
        for (var i = 0; i < Strips.Length; i++)
            Layer(backgrounds, Strips[i].Name, camera, i + 1, new LevelMenuScrollArea { fitToScreen = true, lockedToEdges = true });

        var controllers = Canvas(root, CONTROLLERS, camera, 5);
        Controller(controllers, SET_CONTROLLER);
        Controller(controllers, LEVEL_CONTROLLER);

        foreach (var (name, first) in new[] { (SET_OBJECTS, 0), (LEVEL_OBJECTS, 3) })
        {
            var holder = new SceneObject(name, root);
            Layer(holder, "Back", camera, 10 * first + 10, new LevelMenuScrollArea { menuItems = true }, centred: true);
            Layer(holder, "Entries", camera, 10 * first + 20, new LevelMenuScrollArea { buttonLayer = true }, centred: true);
            Layer(holder, "Front", camera, 10 * first + 30, new LevelMenuScrollArea { menuItems = true, animateLargeScale = 2f }, centred: true);
        }

        BuildInterface(root, camera);
        return view;
    }

    /// <summary>A root canvas drawn through the camera at an order of the interface layer, 720 units tall at any size.</summary>
    private static SceneObject Canvas(SceneObject parent, string name, Camera camera, int order) =>
        new UINode(name)
        {
            new Canvas { RenderMode = CanvasRenderMode.ScreenSpaceCamera, WorldCamera = camera, SortingLayer = SortingLayerNames.UI, SortOrder = order },
            new CanvasScaler { ReferenceResolution = REFERENCE_RESOLUTION, MatchWidthOrHeight = 1f },
        }.Build(parent);

    /// <summary>A layer: its own canvas over the screen and its "Content", anchored at the screen's left edge or centre.</summary>
    private static void Layer(SceneObject parent, string name, Camera camera, int order, LevelMenuScrollArea area, bool centred = false)
    {
        var canvas = Canvas(parent, name, camera, order);
        var anchor = new Vector2(centred ? 0.5f : 0f, 0.5f);
        new UINode(LevelMenuScrollArea.CONTENT_NAME)
        {
            new RectTransform { AnchorMin = anchor with { Y = 0 }, AnchorMax = anchor with { Y = 1 }, Pivot = new(0, 0.5f), SizeDelta = Vector2.Zero },
        }.Build(canvas);
        canvas.AddComponent(area);
    }

    private static void Controller(SceneObject parent, string name)
    {
        var obj = new UINode(name)
        {
            RectTransform.Fill(),
            // Clear, but it catches the drags and the wheel that land between the entries.
            new UIImage { Color = Color4.Clear },
            new UINode("Viewport")
            {
                RectTransform.Fill(),
                new UINode("Content") { new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new(0, 1), Pivot = new(0, 0.5f), SizeDelta = Vector2.Zero } },
            },
        }.Build(parent);
        var rect = obj.AddComponent(new LevelMenuScrollRect());
        rect.Viewport = obj.Find("Viewport")!.GetComponent<RectTransform>();
        rect.Content = obj.Find("Viewport/Content")!.GetComponent<RectTransform>();
        obj.AddComponent<LevelMenuScrollController>();
    }

    private static void BuildInterface(SceneObject root, Camera camera)
    {
        var ui = Canvas(root, UI_CANVAS, camera, 100);
        var host = root.Host;
        new UINode("ChapterTitle", active: false)
        {
            RectTransform.At(new(0.5f, 1f), new(448, 112), new(0, -70)),
            new UINode("BG")
            {
                RectTransform.Fill(),
                Picture(host, "menu_plaque_chapter"),
                new UINode("ChapterNum") { RectTransform.Between(new(0.15f, 0.55f), new(0.85f, 0.86f)), Text("", 20, INK) },
                new UINode("ChapterTitle") { RectTransform.Between(new(0.12f, 0.14f), new(0.88f, 0.58f)), Text("", 31, INK) },
            },
        }.Build(ui);
        CornerButton(host, BACK_BUTTON, "menu_button_back", new(0f, 1f), new(70, -70)).Build(ui);
        // Shown while the menu takes input: the book, and on its contents page the settings.
        CornerButton(host, BOOK_BUTTON, "menu_button_book", new(1f, 1f), new(-70, -70)).Build(ui);
        ui.AddComponent<BaseUIController>();
        new UINode("EmptyMessage", active: false)
        {
            RectTransform.Between(new(0.1f, 0.35f), new(0.9f, 0.65f)),
            Text("", 34, LIGHT_INK),
        }.Build(ui);
    }

    // ---- what the catalogue decides ----

    /// <summary>The landscapes: each chapter's sky and strips in its theme, side by side, every strip repeated across its chapter.</summary>
    public static void FillBackgrounds(IReadOnlyList<LevelMenuScrollArea> layers, int chapters)
    {
        chapters = Math.Max(1, chapters);
        var host = layers[0].Host;
        var sky = layers[0].content!;
        var skySpan = Strips[0].Span;
        SetWidth(sky, skySpan * chapters);
        for (var c = 0; c < chapters; c++)
            new UINode("Sky" + c)
            {
                new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = new(0, 1), Pivot = Vector2.Zero, SizeDelta = new(skySpan + 2 * SKY_OVERHANG, 0), AnchoredPosition = new(c * skySpan - SKY_OVERHANG, 0) },
                Picture(host, $"menu_bg{c % THEMES + 1}_sky"),
            }.Build(sky);
        for (var s = 0; s < Strips.Length; s++)
        {
            var (name, span, bottom) = Strips[s];
            var content = layers[s + 1].content!;
            SetWidth(content, span * chapters);
            for (var c = 0; c < chapters; c++)
                for (var x = 0f; x < span; x += STRIP_WIDTH)
                    new UINode($"{name}{c}_{(int)(x / STRIP_WIDTH)}")
                    {
                        new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = NativeSize(host, $"menu_bg{c % THEMES + 1}_{name}"), AnchoredPosition = new(c * span + x, bottom) },
                        Picture(host, $"menu_bg{c % THEMES + 1}_{name}"),
                    }.Build(content);
        }
        foreach (var layer in layers) layer.Recollect();
    }

    /// <summary>Makes one entry per index on the entries' layer and decorations on the layers behind and in front.</summary>
    /// <param name="themeAt">The chapter theme at a place along the row (a share of its length), for the decorations in front.</param>
    public static List<T> FillList<T>(IReadOnlyList<LevelMenuScrollArea> layers, int count, float spacing, ulong seed, bool chapters,
        ScrollView scroll, Camera camera, SceneObject portals, Func<float, int> themeAt, Func<int, T> makeEntry) where T : LevelMenuBaseButton
    {
        var host = layers[0].Host;
        var span = Math.Max(0, count - 1) * spacing;
        var (back, entries, front) = (layers[0], layers[1], layers[2]);
        SetWidth(entries.content!, span);
        SetWidth(back.content!, span * 0.6f);
        SetWidth(front.content!, span * 1.5f);
        var made = new List<T>();
        for (var i = 0; i < count; i++)
        {
            var entry = makeEntry(i);
            var obj = entry.SceneObject;
            obj.SetParent(entries.content!, false);
            var rect = obj.GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
            rect.AnchoredPosition = new Vector2(i * spacing, ENTRY_Y);
            entry.index = i;
            entry.scrollController = scroll;
            var portal = PortalTemplates.MenuPortal("Portal" + (chapters ? "Set" : "Level") + i).Instantiate(portals).GetComponent<LevelMenuPortal>()!;
            portal.anchor = obj.Find(LevelMenuBaseButton.CENTRAL_PATH + "/PortalAnchor")!.GetComponent<RectTransform>();
            portal.camera = camera;
            portal.SetSorting(SortingLayerNames.UI, entries.SceneObject.GetComponent<Canvas>()!.SortOrder + 1);
            entry.portal = portal;
            entry.FindParts();
            made.Add(entry);
        }
        Decorate(back, span * 0.6f, seed, BackDecorations, _ => 0, 150f, 300f, 0.7f);
        Decorate(front, span * 1.5f, seed + 1, FrontDecorations, themeAt, -330f, -250f, 1f);
        foreach (var layer in layers) layer.Recollect();
        return made;
    }

    /// <summary>Removes what <see cref="FillList{T}"/> made, so the list can be made again for another chapter.</summary>
    public static void EmptyList(IReadOnlyList<LevelMenuScrollArea> layers, IEnumerable<LevelMenuBaseButton> entries)
    {
        foreach (var entry in entries)
        {
            entry.Clear();
            entry.portal?.SceneObject.Destroy();
            entry.SceneObject.Destroy();
        }
        foreach (var layer in layers)
        {
            layer.Clear();
            foreach (var child in layer.content!.Children.ToList()) child.Destroy();
        }
    }

    /// <summary>What floats behind the entries, for every chapter alike.</summary>
    private static readonly string[][] BackDecorations =
    [
        ["menu_deco_cloud1", "menu_deco_island", "menu_deco_cloud2", "menu_deco_butterfly", "menu_deco_cloud1", "menu_deco_cloud2"],
    ];

    /// <summary>What stands in front of the entries, by chapter theme: meadow, frost, ember.</summary>
    private static readonly string[][] FrontDecorations =
    [
        ["menu_deco_tree", "menu_deco_rocks", "menu_deco_flowers", "menu_deco_signpost", "menu_deco_mushrooms"],
        ["menu_deco_pine", "menu_deco_crystals", "menu_deco_pine", "menu_deco_rocks", "menu_deco_signpost"],
        ["menu_deco_volcano", "menu_deco_rocks", "menu_deco_crystals", "menu_deco_signpost"],
    ];

    /// <summary>Decorations scattered along a layer from a screen before its start to a screen after its end, seeded so they never move.</summary>
    /// <param name="themeAt">The chapter theme at a place along the layer (a share of its width).</param>
    private static void Decorate(LevelMenuScrollArea layer, float width, ulong seed, string[][] themes, Func<float, int> themeAt, float low, float high, float scale)
    {
        var host = layer.Host;
        var random = new Random((int)seed);
        var i = 0;
        for (var x = -900f; x < width + 900f; x += 260f + (float)random.NextDouble() * 260f, i++)
        {
            var pictures = themes[Math.Clamp(themeAt(width > 0 ? x / width : 0f), 0, int.MaxValue) % themes.Length];
            var picture = pictures[random.Next(pictures.Length)];
            var node = new UINode("Decoration" + i)
            {
                new RectTransform { AnchorMin = new(0, 0.5f), AnchorMax = new(0, 0.5f), SizeDelta = new(100, 100),
                    AnchoredPosition = new(x, low + (float)random.NextDouble() * (high - low)) },
                new UINode("Image") { RectTransform.Fill(), Picture(host, picture) },
            };
            var obj = node.Build(layer.content!);
            obj.GetComponent<RectTransform>()!.SizeDelta = NativeSize(host, picture);
            var s = scale * (0.8f + (float)random.NextDouble() * 0.4f);
            obj.Transform.LocalScale = new Vector3(s, s, 1);
            obj.AddComponent<LevelMenuScrollItem>();
        }
    }

    // ---- entries ----

    public static LevelMenuLevelSetButton SetEntry(EngineHost host, int i) =>
        Entry(host, "LevelSet" + i, new LevelMenuLevelSetButton(), content =>
        {
            content.Add(new UINode("Pebbins")
            {
                RectTransform.At(new(0.5f, 0f), new(170, 56), new(0, -76)),
                new FadingGroup(),
                Picture(host, "menu_plaque_pebbins"),
                new UINode("Number") { RectTransform.Between(new(0.32f, 0f), new(0.95f, 1f)), Text("", 26, LIGHT_INK) },
            });
        }, titleY: -14);

    public static LevelMenuLevelButton LevelEntry(EngineHost host, int i) =>
        Entry(host, "Level" + i, new LevelMenuLevelButton(), content =>
        {
            var stars = new UINode("Stars") { RectTransform.Fill() };
            for (var s = 0; s < 3; s++)
                stars.Add(new UINode("Star" + s)
                {
                    RectTransform.At(new(0.5f, 0.5f), new(50, 48), new((s - 1) * 52, s == 1 ? 8 : 0)),
                    Picture(host, "menu_star_empty"),
                    new LevelMenuStar(),
                    new UINode(LevelMenuStar.GLOW_NAME, active: false) { RectTransform.At(new(0.5f, 0.5f), new(96, 96)), Picture(host, "menu_star_glow") },
                    new UINode(LevelMenuStar.FULL_NAME, active: false) { RectTransform.Fill(), Picture(host, "menu_star_full") },
                });
            content.Add(new UINode("StarRating")
            {
                RectTransform.At(new(0.5f, 0f), new(170, 56), new(0, -76)),
                new FadingGroup(),
                stars,
            });
        }, titleY: -14);

    /// <summary>
    /// An entry: a clear hit area, the central area (glow, the portal's anchor, the padlock), the
    /// title plaque with its text, and whatever the kind adds.
    /// </summary>
    private static T Entry<T>(EngineHost host, string name, T button, Action<UINode> addParts, float titleY) where T : LevelMenuBaseButton
    {
        var holder = new UINode("ContentHolder")
        {
            RectTransform.Fill(),
            new UINode("CentralArea")
            {
                RectTransform.At(new(0.5f, 0.5f), new(220, 240), new(0, 45)),
                new FadingGroup(),
                new UINode("Glow") { RectTransform.At(new(0.5f, 0.5f), new(260, 260), new(0, 10)), Picture(host, "menu_glow_ring", tint: new Color4(1f, 0.92f, 0.7f, LevelMenuBaseButton.GLOW_ALPHA)) },
                new UINode("PortalAnchor") { RectTransform.At(new(0.5f, 0.5f), new(200, 210), new(0, 0)) },
                new UINode("Lock") { RectTransform.At(new(0.5f, 0.5f), new(64, 76), new(0, 0)), Picture(host, "menu_lock_closed") },
            },
            new UINode("Title")
            {
                RectTransform.At(new(0.5f, 0f), new(220, 64), new(0, titleY)),
                new FadingGroup(),
                Picture(host, "menu_plaque_stage"),
                new UINode(LevelMenuBaseButton.NUMBER_NAME) { RectTransform.Fill(6), Text("", 26, INK) },
            },
        };
        addParts(holder);
        var obj = new UINode(name)
        {
            new RectTransform { SizeDelta = ENTRY_SIZE },
            new UINode(LevelMenuBaseButton.HIT_AREA_PATH) { RectTransform.Fill(), new UIImage { Color = Color4.Clear } },
            holder,
        }.Build((SceneObject?)null);
        obj.AddComponent(button);
        return button;
    }

    // ---- pieces ----

    /// <summary>A round button in a corner, hidden until the menu shows it; its picture takes the presses.</summary>
    private static UINode CornerButton(EngineHost host, string name, string picture, Vector2 corner, Vector2 offset)
    {
        var image = Picture(host, picture);
        image.RaycastTarget = true;
        return new UINode(name, active: false) { RectTransform.At(corner, new(92, 92), offset), image, new VantorUIButton() };
    }

    /// <summary>A picture of the menu atlas filling its rectangle; it takes no presses.</summary>
    public static UIImage Picture(EngineHost host, string name, Color4? tint = null) =>
        new() { Sprite = TileSprites.FindIn(host, ATLAS, name), RaycastTarget = false, Color = tint ?? Color4.White };

    /// <summary>A picture's own size in canvas units (one unit a pixel at 1x), whichever atlas variant is loaded.</summary>
    public static Vector2 NativeSize(EngineHost host, string name) =>
        TileSprites.FindIn(host, ATLAS, name) is { } sprite ? new Vector2(sprite.Width, sprite.Height) * (128f / sprite.PixelsPerUnit) : new Vector2(100, 100);

    public static UIText Text(string text, float size, Color4 colour) =>
        new() { Text = text, FontSize = size, Alignment = TextAnchor.MiddleCenter, Color = colour, RichText = false };

    private static void SetWidth(SceneObject content, float width)
    {
        var rect = content.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }
}
