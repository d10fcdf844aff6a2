/*
 * Lays out a sample page of game copy and keeps it in step with the copy service's language.
 * BuildScene makes the view first, then a node tree whose initialiser also stores three text
 * components in the view's fields. Texts with a single key are left to LocalisedTMPUGUIText, while
 * those three are composed by ShowComposedTexts, once at start and again on each
 * EventLanguageChanged. A press calls CycleLanguage, which raises that event, so input never
 * touches the texts directly.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Framework.Gallery;
using Vantorel;
using Vantorel.Framework.View;
using Vantorel.Startup;

namespace Pebbins.Localisation;

/// <summary>
/// A page of the game's copy in the current language, for looking at each language's fonts,
/// spacing and line breaking (`--screen CopySampleView --locale zh_TW`): the title, a chapter,
/// a completion title with its level number, an intro page with a line break and a book page
/// wrapped in a narrow panel. A click anywhere moves on to the next language.
/// </summary>
[GalleryScreen]
public sealed class CopySampleView : BaseView
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1280, 720);
    public static readonly Color4 BACKGROUND = new(0.24f, 0.42f, 0.5f);
    public static readonly Color4 PANEL = new(0.98f, 0.93f, 0.82f);
    public static readonly Color4 INK = new(0.32f, 0.2f, 0.12f);

    /// <summary>
    /// These three are filled only by BuildScene. A view added to an object any other way would hit
    /// null in ShowComposedTexts once a copy service exists.
    /// </summary>
    private UIText _chapter = null!;
    private UIText _complete = null!;
    private UIText _language = null!;
    private CMS? _cms;

    public static void BuildScene()
    {
        var root = new SceneObject(nameof(CopySampleView));
        // Must come before the tree below, whose initialiser assigns view._chapter, view._complete
        // and view._language as it runs.
        var view = root.AddComponent<CopySampleView>();
        new UINode("UICanvas")
        {
            new Canvas(),
            new CanvasScaler { ReferenceResolution = REFERENCE_RESOLUTION, MatchWidthOrHeight = 0.5f },
            new UINode("Background") { RectTransform.Fill(), new UIImage { Color = BACKGROUND } },
            Localised("Title", Strings.gameTitle, RectTransform.Between(new(0, 0.84f), new(1, 0.98f)), 72, TextAnchor.MiddleCenter, PANEL, "Bold"),
            Localised("Strapline", Strings.gameText, RectTransform.Between(new(0, 0.77f), new(1, 0.85f)), 28, TextAnchor.MiddleCenter, PANEL),
            new UINode("Story")
            {
                RectTransform.Between(new(0.04f, 0.2f), new(0.6f, 0.74f)),
                new UIImage { Color = PANEL },
                new UINode("Chapter") { RectTransform.Between(new(0.05f, 0.78f), new(0.95f, 0.95f)), (view._chapter = Text(36, TextAnchor.MiddleLeft, "Bold")) },
                new UINode("Complete") { RectTransform.Between(new(0.05f, 0.62f), new(0.95f, 0.78f)), (view._complete = Text(30, TextAnchor.MiddleLeft)) },
                Localised("Intro", Strings.intro_stage3_copy, RectTransform.Between(new(0.05f, 0.05f), new(0.95f, 0.6f)), 26, TextAnchor.UpperLeft, INK, swap: true),
            },
            new UINode("Page")
            {
                RectTransform.Between(new(0.64f, 0.2f), new(0.96f, 0.74f)),
                new UIImage { Color = PANEL },
                Localised("PageTitle", Strings.bookpage_water_pebbin_title, RectTransform.Between(new(0.06f, 0.82f), new(0.94f, 0.96f)), 34, TextAnchor.MiddleLeft, INK, "Bold"),
                Localised("PageSubtitle", Strings.bookpage_water_pebbin_subtitle, RectTransform.Between(new(0.06f, 0.7f), new(0.94f, 0.82f)), 24, TextAnchor.MiddleLeft, INK),
                Localised("PageBody", Strings.bookpage_water_pebbin_body, RectTransform.Between(new(0.06f, 0.04f), new(0.94f, 0.68f)), 24, TextAnchor.UpperLeft, INK, swap: true),
            },
            Localised("Tap", Strings.title_tap, RectTransform.Between(new(0, 0.08f), new(1, 0.17f)), 34, TextAnchor.MiddleCenter, PANEL, "Bold"),
            new UINode("Language") { RectTransform.Between(new(0.02f, 0.01f), new(0.98f, 0.07f)), (view._language = Text(22, TextAnchor.MiddleRight, color: PANEL)) },
        }.Build(root);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Kept in a field so that OnDestroyed unsubscribes from the same instance that was
        // subscribed to here, whatever Services.CMS holds by then.
        _cms = Services.CMS;
        if (_cms != null) _cms.EventLanguageChanged += ShowComposedTexts;
        ShowComposedTexts();
    }

    public override void HandleInputDown(Vantorel.Input.InputTracker tracker)
    {
        base.HandleInputDown(tracker);
        // Moves on from the device language, not the shown one, and passes over rows that resolve
        // to the language already on screen, so one press can skip several rows.
        _cms?.CycleLanguage();
    }

    protected override void OnDestroyed()
    {
        // Without this the service's event would go on holding the destroyed view and calling it.
        if (_cms != null) _cms.EventLanguageChanged -= ShowComposedTexts;
        base.OnDestroyed();
    }

    /// <summary>The texts that are put together from copy, as the level menu and completion pop-up do.</summary>
    private void ShowComposedTexts()
    {
        if (_cms == null) return;
        _chapter.Text = _cms.GetText(Strings.levelmenu_chapter) + " 3 · " + _cms.GetText(Strings.levelmenu_chapter_title_3);
        // Swaps the placeholder for a sample level: "Level [LEVEL] done" would read "Level 3
        // done". Copy without the exact, case-sensitive marker is shown unchanged.
        _complete.Text = _cms.GetText(Strings.gamecomplete_complete).Replace("[LEVEL]", "3");
        // The two identifiers differ when the locale's row maps to another language, or when the
        // locale was cut at an underscore to find a row.
        _language.Text = _cms.GetText(Strings.language_name) + " (" + _cms.GetCurrentLanguage() + ", " + _cms.GetDeviceLanguage() + ")";
    }

    /// <summary>
    /// Colour is nullable because INK is not a compile-time constant and so cannot be the default
    /// value itself.
    /// </summary>
    private static UIText Text(float size, TextAnchor alignment, string font = "Regular", Color4? color = null) =>
        new() { FontSize = size, Alignment = alignment, Color = color ?? INK, Font = font, RichText = false };

    private static UINode Localised(string name, string key, RectTransform rect, float size, TextAnchor alignment, Color4 color, string font = "Regular", bool swap = false)
    {
        var node = new UINode(name) { rect, Text(size, alignment, font, color), new LocalisedTMPUGUIText { cmsKeyString = key } };
        // Only swapped texts follow the font table's font, top margin and line spacing; the others
        // keep the font given here.
        if (swap) node.Add(new TMPFontSwapper());
        return node;
    }
}
