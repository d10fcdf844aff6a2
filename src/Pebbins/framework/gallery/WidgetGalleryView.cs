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
    public const int LIST_ROWS = 40;
    public const int STRIP_TILES = 24;
    public const int CAROUSEL_ITEMS = 100;

    public static readonly Color4 BACKGROUND = new(0.33f, 0.55f, 0.42f);
    public static readonly Color4 PANEL = new(0.98f, 0.93f, 0.82f);
    public static readonly Color4 BUTTON = new(0.96f, 0.6f, 0.25f);
    public static readonly Color4 INK = new(0.32f, 0.2f, 0.12f);
    public static readonly Color4 TRACK = new(0.8f, 0.7f, 0.55f);

    private UIText _sliderLabel = null!;
    private UIText _status = null!;

    public static void BuildScene()
    {
        var root = new SceneObject(nameof(WidgetGalleryView));
        var view = root.AddComponent<WidgetGalleryView>();
        var listContent = new RectTransform { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), SizeDelta = Vector2.Zero };
        var stripContent = new RectTransform { AnchorMin = new(0, 0), AnchorMax = new(0, 1), Pivot = new(0, 0.5f), SizeDelta = Vector2.Zero };
        var fill = RectTransform.Fill();
        // The knob spans the track's height and stands out 6 units above and below it.
        var knob = RectTransform.At(new(0, 0.5f), new(28, 12));
        knob.Pivot = new(0.5f, 0.5f);
        var slider = new UISlider { FillRect = fill, HandleRect = knob, MinValue = 0, MaxValue = 10, WholeNumbers = true };
        var checkmark = new UIImage { Color = INK, RaycastTarget = false };
        var fieldText = Label("", 26, TextAnchor.MiddleLeft, INK);
        fieldText.Margin = new Vector4(12, 0, 12, 0);
        var placeholder = Label("Type a name", 26, TextAnchor.MiddleLeft, TRACK);
        placeholder.Margin = fieldText.Margin;
        var caret = new UIImage { Color = INK, RaycastTarget = false };
        var carouselContent = new RectTransform { AnchorMin = new(0, 0), AnchorMax = new(0, 1), Pivot = new(0, 0.5f), SizeDelta = Vector2.Zero };
        var carousel = new ScrollingList
        {
            Content = carouselContent, Vertical = false, ItemSize = 100, SnapToCenter = true, UnHighlightedScale = 0.6f,
            TemplateItem = new Engine.Template("CarouselEntry", CarouselEntry),
            Data = new ScrollingListData { Items = Enumerable.Range(1, CAROUSEL_ITEMS).Select(i => new ScrollingListItem { ImageName = i.ToString(CultureInfo.InvariantCulture) }).ToList() },
        };
        new UINode("UICanvas")
        {
            new Canvas(),
            new CanvasScaler { ReferenceResolution = REFERENCE_RESOLUTION, MatchWidthOrHeight = 0.5f },
            new UINode("Background") { RectTransform.Fill(), new UIImage { Color = BACKGROUND, RaycastTarget = false } },
            new UINode("Title") { RectTransform.Between(new(0, 0.88f), new(1, 0.98f)), Label("Interface toolkit", 44, TextAnchor.MiddleCenter, PANEL) },
            new UINode("Controls")
            {
                RectTransform.At(new(0.03f, 0.45f), new(380, 540)),
                new UIImage { Color = PANEL },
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
                        new UIImage { Color = TRACK },
                        new UIToggle { Checkmark = checkmark, IsOn = true },
                        new UINode("Mark") { RectTransform.Fill(9), checkmark },
                    },
                    new UINode("Text") { new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new(-60, 0), AnchoredPosition = new(30, 0) }, Label("A check box", 26, TextAnchor.MiddleLeft, INK) },
                },
                new UINode("Slider")
                {
                    new RectTransform { SizeDelta = new(340, 40) },
                    new UIImage { Color = TRACK },
                    slider,
                    new UINode("Fill") { fill, new UIImage { Color = BUTTON, RaycastTarget = false } },
                    new UINode("Knob") { knob, new UIImage { Color = INK, RaycastTarget = false } },
                },
                new UINode("SliderValue") { new RectTransform { SizeDelta = new(340, 36) }, (view._sliderLabel = Label("Volume 0", 24, TextAnchor.MiddleCenter, INK)) },
                new UINode("Status") { new RectTransform { SizeDelta = new(340, 36) }, (view._status = Label("", 22, TextAnchor.MiddleCenter, INK)) },
            },
            new UINode("List")
            {
                RectTransform.At(new(0.5f, 0.45f), new(360, 540)),
                new UIImage { Color = PANEL },
                new RectMask(),
                new ScrollView { Content = listContent, Horizontal = false },
                new UINode("Content")
                {
                    listContent,
                    new VerticalLayoutGroup { Padding = new(12, 12, 12, 12), Spacing = 8, ControlChildWidth = true },
                    new ContentSizeFitter { VerticalFit = FitMode.PreferredSize },
                    Enumerable.Range(1, LIST_ROWS).Select(Row),
                },
            },
            new UINode("Strip")
            {
                RectTransform.At(new(0.97f, 0.45f), new(340, 160)),
                new UIImage { Color = PANEL },
                new RectMask(),
                new ScrollView { Content = stripContent, Vertical = false },
                new UINode("Content")
                {
                    stripContent,
                    new HorizontalLayoutGroup { Padding = new(12, 12, 12, 12), Spacing = 10, ChildAlignment = TextAnchor.MiddleLeft },
                    new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize },
                    Enumerable.Range(1, STRIP_TILES).Select(Tile),
                },
            },
            new UINode("Field")
            {
                RectTransform.At(new(0.97f, 0.78f), new(340, 56)),
                new UIImage { Color = PANEL },
                new UIInputField { TextComponent = fieldText, Placeholder = placeholder, Caret = caret, CharacterLimit = 16 },
                new UINode("Placeholder") { RectTransform.Fill(), placeholder },
                new UINode("Text") { RectTransform.Fill(), fieldText },
                new UINode("Caret") { RectTransform.At(new(0, 0.5f), new(3, 34)), caret },
            },
            new UINode("Carousel")
            {
                RectTransform.At(new(0.97f, 0.1f), new(340, 140)),
                new UIImage { Color = PANEL },
                new RectMask(),
                carousel,
                new UINode("Content") { carouselContent, new HorizontalLayoutGroup { Spacing = 10, ChildAlignment = TextAnchor.MiddleLeft } },
            },
        }.Build(root);
        carousel.OnItemClicked += (item, _) => view._status.Text = "Carousel " + item.ImageName + " chosen";
        slider.OnValueChanged += v => view._sliderLabel.Text = "Volume " + v.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnStart()
    {
        base.OnStart();
        foreach (var button in SceneObject.GetComponentsInChildren<VantorUIButton>(includeInactive: true))
        {
            var name = button.SceneObject.Name;
            // Set up first: a button's own set-up would clear the handler.
            if (!button.IsSetUp) button.Setup();
            button.AddButtonPressedHandler(() => _status.Text = name + " pressed");
        }
        // Set-up makes every button interactable; this one shows the disabled look.
        SceneObject.Find("UICanvas/Controls/DisabledButton")!.GetComponent<VantorUIButton>()!.Interactable = false;
    }

    private static UIText Label(string text, float size, TextAnchor alignment, Color4 colour) =>
        new() { Text = text, FontSize = size, Alignment = alignment, Color = colour, RichText = false, WrapText = false };

    private static UINode Button(string name, string label) => new(name)
    {
        new RectTransform { SizeDelta = new(340, 64) },
        new UIImage { Color = BUTTON },
        new VantorUIButton(),
        new UINode("Label") { RectTransform.Fill(), Label(label, 30, TextAnchor.MiddleCenter, INK) },
    };

    private static UINode Choice(string label, bool on)
    {
        var selected = new UINode("Selected") { RectTransform.Fill(), new UIImage { Color = BUTTON, RaycastTarget = false } };
        var unselected = new UINode("Unselected") { RectTransform.Fill(), new UIImage { Color = TRACK, RaycastTarget = false } };
        var toggle = new VantorUIToggleButton { IsOn = on };
        return new UINode(label, then: obj =>
        {
            toggle.SelectedGameobject = obj.Find("Selected");
            toggle.UnSelectedGameobject = obj.Find("Unselected");
            toggle.Toggle(on);
        })
        {
            new RectTransform { SizeDelta = new(106, 56) },
            new UIImage { Color = new Color4(1, 1, 1, 0) },
            toggle,
            selected,
            unselected,
            new UINode("Label") { RectTransform.Fill(), Label(label, 26, TextAnchor.MiddleCenter, INK) },
        };
    }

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
        public UIText? Label { get; init; }
        public override void SetData(ScrollingListItem dataItem, int index)
        {
            if (Label != null) Label.Text = dataItem.ImageName;
        }
    }

    private static UINode Row(int i) => new("Row" + i)
    {
        new RectTransform { SizeDelta = new(0, 48) },
        new UIImage { Color = i % 2 == 0 ? TRACK : BUTTON },
        new UINode("Label") { RectTransform.Fill(12), Label("Row " + i, 24, TextAnchor.MiddleLeft, INK) },
    };

    private static UINode Tile(int i) => new("Tile" + i)
    {
        new RectTransform { SizeDelta = new(120, 120) },
        new UIImage { Color = i % 2 == 0 ? TRACK : BUTTON },
        new UINode("Label") { RectTransform.Fill(), Label(i.ToString(CultureInfo.InvariantCulture), 40, TextAnchor.MiddleCenter, INK) },
    };
}
