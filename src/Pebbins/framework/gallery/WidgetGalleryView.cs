/*
 * Lays out a page of sample widgets and reports what the user does with them in two text lines.
 * BuildScene creates the view, writes the whole node tree with the help of the small node builders
 * below, and then subscribes to the slider and the carousel. OnStart attaches the button handlers
 * afterwards and disables one button. The handlers share the two label fields, which are filled
 * while the tree is written, so the view only works when it is made through BuildScene. It takes
 * no payload.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantorel.Framework.View;
using Vantorel.UI;

namespace Pebbins.Framework.Gallery;

/// <summary>
/// Every widget of the interface toolkit on one page, for looking at them and trying them by hand:
/// buttons, toggle buttons in a group, a check box, a slider, a text field, a vertical and a
/// horizontal scroll view with long masked contents, and a snapping carousel of many items.
/// </summary>
[GalleryScreen]
public sealed class WidgetGalleryView : BaseView
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1280, 720);
    /// <summary>
    /// Enough to overflow the panel: 40 rows of 48 with 39 gaps of 8 and a padding of 2 at each end
    /// make 2236 units, against a viewport 480 high.
    /// </summary>
    public const int LIST_ROWS = 40;
    /// <summary>
    /// Makes the strip scroll sideways: 24 tiles of 120 with 23 gaps of 10 and a padding of 2 at
    /// each end make 3114 units, against a viewport 320 wide.
    /// </summary>
    public const int STRIP_TILES = 24;
    public const int CAROUSEL_ITEMS = 100;

    public static readonly Color4 BACKGROUND = new(0.33f, 0.55f, 0.42f);
    /// <summary>
    /// Colours the title text only; the panels themselves are drawn from atlas art.
    /// </summary>
    public static readonly Color4 PANEL = new(0.98f, 0.93f, 0.82f);
    /// <summary>
    /// Fills selected choices, carousel entries and odd rows and tiles. The push buttons use atlas
    /// art, so changing this does not recolour them.
    /// </summary>
    public static readonly Color4 BUTTON = new(0.96f, 0.6f, 0.25f);
    public static readonly Color4 INK = new(0.32f, 0.2f, 0.12f);
    /// <summary>
    /// Used for the placeholder text, unselected choices and even rows and tiles; the slider's
    /// track is atlas art and does not follow it.
    /// </summary>
    public static readonly Color4 TRACK = new(0.8f, 0.7f, 0.55f);
    /// <summary>How far a scrolling panel's mask sits inside its edge: contents stay within the drawn border and its rounded corners.</summary>
    public const float PANEL_INSET = 10;
    /// <summary>
    /// Sets both the knob's width and, halved, the side inset of the area it travels in, so the two
    /// stay in step.
    /// </summary>
    private const float KNOB_WIDTH = 40;

    /// <summary>
    /// Written by the slider's change handler; BuildScene assigns it, so it is null on a view made
    /// any other way.
    /// </summary>
    private UIText _sliderLabel = null!;
    /// <summary>
    /// Shared by the button handlers and the carousel's click handler, so it shows whichever acted
    /// last.
    /// </summary>
    private UIText _status = null!;

    public static void BuildScene()
    {
        // The component must exist before the tree is written, because the tree's initializer
        // assigns its label fields.
        var root = new SceneObject(nameof(WidgetGalleryView));
        var view = root.AddComponent<WidgetGalleryView>();
        // Pinned to the viewport's top edge and stretched to its width. The pivot at the top makes
        // the height set by the size fitter grow downward, so Row 1 starts in view.
        var listContent = new RectTransform { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), SizeDelta = Vector2.Zero };
        // The sideways counterpart: pinned to the left edge at full height, so the fitted width
        // grows to the right and Tile 1 starts in view.
        var stripContent = new RectTransform { AnchorMin = new(0, 0), AnchorMax = new(0, 1), Pivot = new(0, 0.5f), SizeDelta = Vector2.Zero };
        // This same instance goes to the slider as FillRect and to the Fill node below. Two
        // separate rectangles would leave the slider driving one that is not on the page.
        var fill = RectTransform.Fill();
        // The knob spans the track's height and stands out 6 units above and below it.
        var knob = RectTransform.At(new(0, 0.5f), new(KNOB_WIDTH, 12));
        // Centres the knob on its anchor, which the travel area relies on: its inset of 20 at each
        // end is half the 40 wide knob, so at either end the knob's edge meets the track's edge.
        knob.Pivot = new(0.5f, 0.5f);
        // Whole steps from 0 to 10. The label's first text, "Volume 0", is written by hand in the
        // tree, so a new minimum needs a new text there too.
        var slider = new UISlider { FillRect = fill, HandleRect = knob, MinValue = 0, MaxValue = 10, WholeNumbers = true };
        // Held by both the toggle and the Mark node, so the toggle controls the picture that is
        // drawn. It takes no pointer hits, leaving them to the box.
        var checkmark = new UIImage { RaycastTarget = false };
        var fieldText = Label("", 26, TextAnchor.MiddleLeft, INK);
        fieldText.Margin = new Vector4(12, 0, 12, 0);
        var placeholder = Label("Type a name", 26, TextAnchor.MiddleLeft, TRACK);
        // Copies the typed text's margin so that a name starts exactly where the prompt stood.
        placeholder.Margin = fieldText.Margin;
        var caret = new UIImage { Color = INK, RaycastTarget = false };
        var carouselContent = new RectTransform { AnchorMin = new(0, 0), AnchorMax = new(0, 1), Pivot = new(0, 0.5f), SizeDelta = Vector2.Zero };
        // Items carry the numbers 1 to 100 as their ImageName, which LabelEntry shows as text
        // rather than using it to pick a picture. The viewport is filled in later by ScrollPanel.
        var carousel = new ScrollingList
        {
            Content = carouselContent, Vertical = false, ItemSize = 100, SnapToCenter = true, UnHighlightedScale = 0.6f,
            TemplateItem = new Engine.Template("CarouselEntry", CarouselEntry),
            Data = new ScrollingListData { Items = Enumerable.Range(1, CAROUSEL_ITEMS).Select(i => new ScrollingListItem { ImageName = i.ToString(CultureInfo.InvariantCulture) }).ToList() },
        };
        // Widths are worked out by hand. The controls panel is 380 wide with 20 of padding on each
        // side, which leaves the 340 used by its rows; three choices of 106 with two gaps of 10
        // take 338 of that.
        new UINode("UICanvas")
        {
            new Canvas(),
            // The whole page fits whatever the window's shape; wider or taller windows give it room.
            new CanvasScaler { ReferenceResolution = REFERENCE_RESOLUTION, ScreenMatchMode = ScreenMatchMode.Expand },
            new UINode("Background") { RectTransform.Fill(), new UIImage { Color = BACKGROUND, RaycastTarget = false } },
            new UINode("Title") { RectTransform.Between(new(0, 0.88f), new(1, 0.98f)), Label("Interface toolkit", 44, TextAnchor.MiddleCenter, PANEL) },
            new UINode("Controls")
            {
                RectTransform.At(new(0.03f, 0.55f), new(380, 500)),
                Art(UIArt.PANEL, sliced: true),
                new VerticalLayoutGroup { Padding = new(20, 20, 20, 20), Spacing = 16, ControlChildWidth = true },
                Button("PlayButton", "Play"),
                Button("DisabledButton", "Disabled"),
                new UINode("Choices")
                {
                    new RectTransform { SizeDelta = new(340, 64) },
                    new HorizontalLayoutGroup { Spacing = 10, ChildAlignment = TextAnchor.MiddleCenter },
                    new VantorUIButtonToggleGroup(),
                    Choice("Easy", true), Choice("Fair", false), Choice("Hard", false),
                },
                new UINode("Check")
                {
                    new RectTransform { SizeDelta = new(340, 48) },
                    new UINode("Box")
                    {
                        RectTransform.At(new(0, 0.5f), new(44, 44)),
                        Art(UIArt.CHECKBOX),
                        new UIToggle { Checkmark = checkmark, IsOn = true },
                        new UINode("Mark") { RectTransform.Fill(), checkmark, new AtlasedImage { AtlasName = UIArt.ATLAS, SpriteName = UIArt.CHECKBOX_CHECKED, NativeSize = false } },
                    },
                    new UINode("Text") { new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new(-60, 0), AnchoredPosition = new(30, 0) }, Label("A check box", 26, TextAnchor.MiddleLeft, INK) },
                },
                new UINode("Slider")
                {
                    new RectTransform { SizeDelta = new(340, 40) },
                    Art(UIArt.SLIDER_TRACK, sliced: true),
                    slider,
                    new UINode("Fill") { fill, Art(UIArt.SLIDER_FILL, sliced: true, hit: false) },
                    // The knob's centre travels half a knob inside each end, so the knob never hangs off the track.
                    new UINode("KnobArea") { RectTransform.Fill(KNOB_WIDTH / 2, 0), new UINode("Knob") { knob, Art(UIArt.SLIDER_KNOB, hit: false) } },
                },
                new UINode("SliderValue") { new RectTransform { SizeDelta = new(340, 36) }, (view._sliderLabel = Label("Volume 0", 24, TextAnchor.MiddleCenter, INK)) },
                new UINode("Status") { new RectTransform { SizeDelta = new(340, 36) }, (view._status = Label("", 22, TextAnchor.MiddleCenter, INK)) },
            },
            ScrollPanel("List", RectTransform.At(new(0.5f, 0.55f), new(360, 500)), new ScrollView { Content = listContent, Horizontal = false },
                new UINode("Content")
                {
                    listContent,
                    new VerticalLayoutGroup { Padding = ContentPadding, Spacing = 8, ControlChildWidth = true },
                    new ContentSizeFitter { VerticalFit = FitMode.PreferredSize },
                    Enumerable.Range(1, LIST_ROWS).Select(Row),
                }),
            ScrollPanel("Strip", RectTransform.At(new(0.97f, 0.52f), new(340, 160)), new ScrollView { Content = stripContent, Vertical = false },
                new UINode("Content")
                {
                    stripContent,
                    new HorizontalLayoutGroup { Padding = ContentPadding, Spacing = 10, ChildAlignment = TextAnchor.MiddleLeft },
                    new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize },
                    Enumerable.Range(1, STRIP_TILES).Select(Tile),
                }),
            new UINode("Icons")
            {
                RectTransform.At(new(0.5f, 0.02f), new(1240, 76)),
                new HorizontalLayoutGroup { Spacing = 6, ChildAlignment = TextAnchor.MiddleCenter },
                Icons.Select(IconButton),
            },
            new UINode("Stars")
            {
                RectTransform.At(new(0.97f, 0.93f), new(200, 60)),
                new HorizontalLayoutGroup { Spacing = 4, ChildAlignment = TextAnchor.MiddleCenter },
                new[] { UIArt.STAR_LIT, UIArt.STAR_LIT, UIArt.STAR_UNLIT }.Select((star, i) => new UINode("Star" + i) { new RectTransform { SizeDelta = new(60, 60) }, Art(star, hit: false) }),
            },
            new UINode("Field")
            {
                RectTransform.At(new(0.97f, 0.8f), new(340, 64)),
                Art(UIArt.PANEL, sliced: true),
                new UIInputField { TextComponent = fieldText, Placeholder = placeholder, Caret = caret, CharacterLimit = 16 },
                new UINode("Placeholder") { RectTransform.Fill(), placeholder },
                new UINode("Text") { RectTransform.Fill(), fieldText },
                new UINode("Caret") { RectTransform.At(new(0, 0.5f), new(3, 34)), caret },
            },
            ScrollPanel("Carousel", RectTransform.At(new(0.97f, 0.22f), new(340, 140)), carousel,
                new UINode("Content") { carouselContent, new HorizontalLayoutGroup { Spacing = 10, ChildAlignment = TextAnchor.MiddleLeft } }),
        }.Build(root);
        // Subscribed after the tree is built; the label fields are read when an event fires, not
        // captured here. Clicking item 7 shows "Carousel 7 chosen".
        carousel.OnItemClicked += (item, _) => view._status.Text = "Carousel " + item.ImageName + " chosen";
        // Runs on changes only, so the hand-written first text stays until the slider moves.
        slider.OnValueChanged += v => view._sliderLabel.Text = "Volume " + v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Disabling comes after the loop because set-up turns every button on. The button is looked up
    /// by its path of node names, so renaming UICanvas, Controls or DisabledButton in BuildScene
    /// makes this throw.
    /// </summary>
    protected override void OnStart()
    {
        base.OnStart();
        // Inactive buttons are included, so one that is shown later already has its handler.
        foreach (var button in SceneObject.GetComponentsInChildren<VantorUIButton>(includeInactive: true))
        {
            // Declared inside the loop, so each handler keeps its own button's name.
            var name = button.SceneObject.Name;
            // Set up first: a button's own set-up would clear the handler.
            if (!button.IsSetUp) button.Setup();
            button.AddButtonPressedHandler(() => _status.Text = name + " pressed");
        }
        // Set-up makes every button interactable; this one shows the disabled look.
        SceneObject.Find("UICanvas/Controls/DisabledButton")!.GetComponent<VantorUIButton>()!.Interactable = false;
    }

    /// <summary>
    /// Rich text is off for every label made here, the input field's included, so markup typed by
    /// the user appears as plain characters. Wrapping is off too, so long text stays on one line.
    /// </summary>
    private static UIText Label(string text, float size, TextAnchor alignment, Color4 colour) =>
        new() { Text = text, FontSize = size, Alignment = alignment, Color = colour, RichText = false, WrapText = false };

    /// <summary>An image showing a picture of the UI atlas, nine-sliced by the atlas's borders when asked.</summary>
    private static Component[] Art(string sprite, bool sliced = false, bool hit = true) =>
    [
        new UIImage { Type = sliced ? ImageType.Sliced : ImageType.Simple, RaycastTarget = hit, PreserveAspect = !sliced },
        new AtlasedImage { AtlasName = UIArt.ATLAS, SpriteName = sprite, NativeSize = false },
    ];

    /// <summary>Contents 12 units in from the panel's edge, counted from inside its mask.</summary>
    private static readonly Vector4 ContentPadding = new(12 - PANEL_INSET, 12 - PANEL_INSET, 12 - PANEL_INSET, 12 - PANEL_INSET);

    /// <summary>
    /// A panel that scrolls its content: the whole panel takes drags and the wheel, and the content
    /// is masked just inside the panel's border, so it never draws over the border or past the corners.
    /// </summary>
    private static UINode ScrollPanel(string name, RectTransform place, ScrollView scroll, UINode content)
    {
        // An inset of 10 on each side turns the 360 by 500 list panel into a 340 by 480 viewport;
        // the contents then add only 2 of padding to reach 12 from the edge.
        var viewport = RectTransform.Fill(PANEL_INSET);
        // Set here so that the scroll view and the masked node share one rectangle. Callers supply
        // Content but need not set Viewport.
        scroll.Viewport = viewport;
        return new UINode(name)
        {
            place,
            Art(UIArt.PANEL, sliced: true),
            scroll,
            new UINode("Viewport") { viewport, new RectMask(), content },
        };
    }

    /// <summary>
    /// The name is what the status line reports and what OnStart looks up; the label is only what
    /// the user reads.
    /// </summary>
    private static UINode Button(string name, string label) => new(name)
    {
        new RectTransform { SizeDelta = new(340, 72) },
        Art(UIArt.BUTTON_WIDE, sliced: true),
        new VantorUIButton(),
        new ButtonLooks { Look = UIArt.BUTTON_WIDE },
        new UINode("Label") { RectTransform.Fill(), Label(label, 30, TextAnchor.MiddleCenter, INK) },
    };

    /// <summary>
    /// Exactly one choice in the group is built with on set to true, so the group starts with a
    /// single selection.
    /// </summary>
    private static UINode Choice(string label, bool on)
    {
        var selected = new UINode("Selected") { RectTransform.Fill(), new UIImage { Color = BUTTON, RaycastTarget = false } };
        var unselected = new UINode("Unselected") { RectTransform.Fill(), new UIImage { Color = TRACK, RaycastTarget = false } };
        var toggle = new VantorUIToggleButton { IsOn = on };
        // The callback needs the finished object, since it finds the two looks by node name.
        // Toggle comes last because it needs both looks assigned to show the right one.
        return new UINode(label, then: obj =>
        {
            toggle.SelectedGameobject = obj.Find("Selected");
            toggle.UnSelectedGameobject = obj.Find("Unselected");
            toggle.Toggle(on);
        })
        {
            // The fully transparent image beside this is there to take the pointer, as both
            // coloured looks have their hits turned off.
            new RectTransform { SizeDelta = new(106, 56) },
            new UIImage { Color = new Color4(1, 1, 1, 0) },
            toggle,
            selected,
            unselected,
            new UINode("Label") { RectTransform.Fill(), Label(label, 26, TextAnchor.MiddleCenter, INK) },
        };
    }

    /// <summary>
    /// Each entry names both a button and its atlas icon. Fifteen buttons of 72 with 14 gaps of 6
    /// take 1164 of the row's 1240 units; a sixteenth would need 1242.
    /// </summary>
    public static readonly string[] Icons = ["play", "restart", "book", "back", "menu", "next", "replay", "close", "music", "sound", "settings", "left", "right", "plus", "minus"];

    /// <summary>
    /// The icon "play" gives "playButton", which differs from the "PlayButton" in the controls
    /// panel only by case. The picture takes no hits, so presses land on the round art behind it.
    /// </summary>
    private static UINode IconButton(string icon) => new(icon + "Button")
    {
        new RectTransform { SizeDelta = new(72, 75) },
        Art(UIArt.BUTTON_ROUND),
        new VantorUIButton(),
        new ButtonLooks { Look = UIArt.BUTTON_ROUND },
        new UINode("Icon") { RectTransform.At(new(0.5f, 0.54f), new(40, 40)), Art(UIArt.Icon(icon), hit: false) },
    };

    /// <summary>
    /// Builds one entry per call, with its own label shared between LabelEntry and the drawn node.
    /// The text stays empty until SetData runs.
    /// </summary>
    private static SceneObject CarouselEntry(SceneObject? parent)
    {
        var label = Label("", 40, TextAnchor.MiddleCenter, INK);
        return new UINode("Entry")
        {
            RectTransform.Fill(),
            new UIImage { Color = BUTTON },
            new LabelEntry { Label = label },
            new UINode("Label") { RectTransform.Fill(), label },
        }.Build(parent);
    }

    /// <summary>A carousel entry that shows its item's name.</summary>
    private sealed class LabelEntry : ScrollingListGameObject
    {
        /// <summary>
        /// May be left unset, in which case SetData changes nothing.
        /// </summary>
        public UIText? Label { get; init; }
        public override void SetData(ScrollingListItem dataItem, int index)
        {
            // Overwrites the whole text, so an entry given another item shows nothing of the
            // previous one.
            if (Label != null) Label.Text = dataItem.ImageName;
        }
    }

    /// <summary>
    /// The width of 0 is replaced by the list's layout group, which controls its children's width;
    /// the height of 48 is kept. Odd rows take the button colour and even ones the track colour.
    /// </summary>
    private static UINode Row(int i) => new("Row" + i)
    {
        new RectTransform { SizeDelta = new(0, 48) },
        new UIImage { Color = i % 2 == 0 ? TRACK : BUTTON },
        new UINode("Label") { RectTransform.Fill(12), Label("Row " + i, 24, TextAnchor.MiddleLeft, INK) },
    };

    /// <summary>
    /// Keeps its own 120 by 120 size, since the strip's layout group is not told to control it.
    /// That fits the strip's viewport, which is 140 high.
    /// </summary>
    private static UINode Tile(int i) => new("Tile" + i)
    {
        new RectTransform { SizeDelta = new(120, 120) },
        new UIImage { Color = i % 2 == 0 ? TRACK : BUTTON },
        new UINode("Label") { RectTransform.Fill(), Label(i.ToString(CultureInfo.InvariantCulture), 40, TextAnchor.MiddleCenter, INK) },
    };
}
