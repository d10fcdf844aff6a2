using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Localisation;
using Pebbins.Screens;
using Vantorel.UI;

namespace Pebbins.Editor;

/// <summary>The editor screens' parts: its icon atlas, plain labelled buttons, labels, text fields and sliders.</summary>
public static class EditorArt
{
    public const string ATLAS_NAME = "Editor";
    public static readonly string[] ICON_ATLASES = [ATLAS_NAME, TileSprites.ATLAS_NAME];
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1280, 720);
    public static readonly Color4 PANEL = new(0.16f, 0.19f, 0.25f, 0.92f);
    public static readonly Color4 BUTTON = new(0.33f, 0.42f, 0.56f);
    public static readonly Color4 ACCENT = new(0.95f, 0.72f, 0.3f);
    public static readonly Color4 FIELD = new(0.93f, 0.94f, 0.96f);
    public static readonly Color4 INK = new(0.1f, 0.12f, 0.16f);
    public static readonly Color4 TEXT = new(0.92f, 0.94f, 0.98f);
    public static readonly Color4 BACKDROP = new(0.05f, 0.07f, 0.1f, 0.6f);

    /// <summary>An editor icon by name (the templates' icon names); null when the atlas or the picture is missing.</summary>
    public static Sprite? Icon(string name)
    {
        if (EngineHost.Current is not { } host) return null;
        // Grounds and runes are shown by their own board pictures; creatures, items and portals by the editor's icons.
        foreach (var atlas in ICON_ATLASES)
            if (host.Platform.Content.LoadAtlas(atlas, TileSprites.atlasVariant)?.GetSprite(name) is { } sprite) return sprite;
        return null;
    }

    /// <summary>Shows the icon, or nothing (not a white square) when there is none.</summary>
    public static void ShowIcon(UIImage image, string name)
    {
        image.Sprite = Icon(name);
        image.Color = image.Sprite == null ? Color4.Clear : Color4.White;
    }

    /// <summary>A fixed-size rectangle centred on a point of its parent (0..1), moved by position.</summary>
    public static RectTransform Centre(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = RectTransform.At(anchor, size, position);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    public static UIText Label(string text, float size, TextAnchor alignment, Color4? colour = null, string font = "Regular") =>
        new() { Text = text, FontSize = size, Alignment = alignment, Color = colour ?? TEXT, Font = font };

    public static UINode Panel(string name, RectTransform place) => new(name) { place, new UIImage { Color = PANEL, RaycastTarget = true } };

    /// <summary>Fills the text of its node from the copy of a key, in the player's language.</summary>
    public static LocalisedText Localised(string key) => new() { cmsKeyString = key };

    /// <summary>A flat button with a label that needs no translating (a sign, or text set later); the button component given (or a framework button) takes the presses.</summary>
    public static UINode TextButton(string name, string label, RectTransform place, Color4? colour = null, VantorUIButton? button = null, float fontSize = 22) =>
        Button(name, place, colour, button, new UINode("Text") { RectTransform.Fill(4), Label(label, fontSize, TextAnchor.MiddleCenter, font: "Bold") });

    /// <summary>A flat button labelled with the copy of a key.</summary>
    public static UINode CopyButton(string name, string key, RectTransform place, Color4? colour = null, float fontSize = 22) =>
        Button(name, place, colour, null, new UINode("Text") { RectTransform.Fill(4), Label("", fontSize, TextAnchor.MiddleCenter, font: "Bold"), Localised(key) });

    private static UINode Button(string name, RectTransform place, Color4? colour, VantorUIButton? button, UINode text) => new(name)
    {
        place,
        new UIImage { Color = colour ?? BUTTON, RaycastTarget = true },
        text,
        button ?? new VantorUIButton(),
    };

    /// <summary>A one-line text field with its caret; the field component is handed back through made.</summary>
    public static UINode Field(string name, RectTransform place, Action<UIInputField> made, int limit = 24)
    {
        var text = Label("", 20, TextAnchor.MiddleLeft, INK);
        text.Margin = new Vector4(8, 0, 8, 0);
        text.WrapText = false;
        var caret = new UIImage { Color = INK, RaycastTarget = false };
        var field = new UIInputField { TextComponent = text, Caret = caret, CharacterLimit = limit };
        made(field);
        return new UINode(name)
        {
            place,
            new UIImage { Color = FIELD, RaycastTarget = true },
            field,
            new UINode("Text") { RectTransform.Fill(), text },
            new UINode("Caret") { RectTransform.At(new Vector2(0, 0.5f), new Vector2(2, 22)), caret },
        };
    }

    private const float KNOB_WIDTH = 22;

    /// <summary>A horizontal slider of whole numbers from min to max, with a knob.</summary>
    public static UINode Slider(string name, RectTransform place, float min, float max, Action<UISlider> made)
    {
        var fill = RectTransform.Fill();
        // The knob spans the track's height and stands out 4 units above and below it.
        var knob = RectTransform.At(new Vector2(0, 0.5f), new Vector2(KNOB_WIDTH, 8));
        knob.Pivot = new Vector2(0.5f, 0.5f);
        var slider = new UISlider { FillRect = fill, HandleRect = knob, MinValue = min, MaxValue = max, WholeNumbers = true };
        made(slider);
        return new UINode(name)
        {
            place,
            new UIImage { Color = FIELD.WithAlpha(0.35f), RaycastTarget = true },
            slider,
            new UINode("Fill") { fill, new UIImage { Color = BUTTON, RaycastTarget = false } },
            // The knob's centre travels half a knob inside each end, so the knob never hangs off the track.
            new UINode("KnobArea") { RectTransform.Fill(KNOB_WIDTH / 2, 0), new UINode("Knob") { knob, new UIImage { Color = ACCENT, RaycastTarget = false } } },
        };
    }

    /// <summary>
    /// Binds a press to a button made after its screen collected its buttons: it is set up first,
    /// since a button sets itself up (dropping its handlers) on its first frame otherwise.
    /// </summary>
    public static void OnPress(VantorUIButton? button, Action pressed)
    {
        if (button == null) return;
        if (!button.IsSetUp) button.Setup();
        button.AddButtonPressedHandler(pressed);
    }

    /// <summary>The scene of a small editor pop-up: dimmed backdrop and a centred panel holding the given parts.</summary>
    public static SceneObject PopupScene<T>(Vector2 panelSize, params UINode[] parts) where T : Component, new()
    {
        var root = new SceneObject(typeof(T).Name);
        root.AddComponent<T>();
        var panel = new UINode("Panel") { RectTransform.At(new Vector2(0.5f, 0.5f), panelSize), new UIImage { Color = PANEL, RaycastTarget = true } };
        foreach (var part in parts) panel.Add(part);
        new UINode("UICanvas")
        {
            new Canvas { SortOrder = 20 },
            new CanvasScaler { ReferenceResolution = REFERENCE_RESOLUTION, MatchWidthOrHeight = 0.5f },
            new UINode("Overlay") { RectTransform.Fill(), new UIImage { Color = BACKDROP } },
            new UINode("SafeArea") { RectTransform.Fill(), panel },
        }.Build(root);
        return root;
    }

    /// <summary>The camera and an editor board as the editing screen holds them.</summary>
    public static EditorPlayArea Board(SceneObject root)
    {
        var camera = new SceneObject(Templates.LevelBoardScene.CAMERA_NAME, root)
            .AddComponent(new Camera { OrthographicSize = Templates.LevelBoardScene.CAMERA_SIZE, ClearColor = new Color4(0.2f, 0.24f, 0.3f) });
        return new SceneObject(GameView.PLAY_AREA_NAME, root).AddComponent(new EditorPlayArea
        {
            Data = Templates.TileConfigData.Default, baseTilePrefab = Templates.BaseTileTemplate.baseTilePrefab, gameCamera = camera,
        });
    }
}
