/*
 * Builds the consent pop-up as a world canvas under a content node and hands it back inactive. The
 * TermsPopup component finds boxes and buttons by paths such as
 * "Content/Panel/CheckBoxes/PrivacyCheck", so the names and nesting here are a contract with it.
 * Text and CheckRow make the repeated parts, and ShowTermsPopup later turns the whole tree on.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Pebbins.Localisation;
using Pebbins.Templates;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>The consent pop-up's tree, in the world: a parchment panel with a title, a line of explanation, the two check boxes, the privacy link and Continue.</summary>
public static class TermsPopupScene
{
    public const int ORDER = 200;
    /// <summary>
    /// The child rects are fractions of this size, while font sizes, buttons and check icons are
    /// fixed: a smaller panel shrinks the text areas but not what is in them.
    /// </summary>
    public static readonly Vector2 PANEL = new(860, 640);

    public static TermsPopup Build(SceneObject parent, Camera camera)
    {
        var root = new SceneObject(nameof(TermsPopup), parent);
        var content = new SceneObject(InGamePopup.CONTENT_NAME, root);
        // Background comes first so that the rest lies over it. ContinueButton carries FadingGroup
        // and VantorUIButton on the same node, because TermsPopup takes both from there to dim it
        // and to block its input. PrivacyButton has a clear image as its press area, since its
        // text ignores raycasts.
        CompletePopupScene.WorldCanvas(content, "Panel", PANEL, Vector2.Zero, SortingLayerNames.POPUP, ORDER, camera,
            new UINode("Background") { RectTransform.Fill(), InGameArt.Panel("ui_panel", 32) },
            Text("Title", "privacy_popup_title", new Vector2(0, 0.82f), new Vector2(1, 0.96f), 50, bold: true),
            Text("Intro", "privacy_popup_intro", new Vector2(0.08f, 0.62f), new Vector2(0.92f, 0.82f), 28, bold: false),
            new UINode("CheckBoxes")
            {
                RectTransform.Between(new Vector2(0.08f, 0.3f), new Vector2(0.92f, 0.62f)),
                CheckRow("PrivacyCheck", "privacy_popup_privacypolicy", 0.75f),
                CheckRow("TrackingCheck", "privacy_popup_tracking", 0.25f),
            },
            new UINode("PrivacyButton")
            {
                RectTransform.At(new Vector2(0.28f, 0.16f), new Vector2(300, 70)),
                new UIImage { Color = Color4.Clear, RaycastTarget = true },
                new UINode("Text")
                {
                    RectTransform.Fill(),
                    new UIText { FontSize = 30, Alignment = TextAnchor.MiddleCenter, Color = new Color4(0.15f, 0.35f, 0.6f), RaycastTarget = false },
                    new LocalisedText { cmsKeyString = "menu_privacy_button" },
                },
                new VantorUIButton(),
            },
            new UINode("ContinueButton")
            {
                RectTransform.At(new Vector2(0.7f, 0.16f), new Vector2(320, 84)),
                TitleArt.Image("button_skip", raycast: true),
                new UINode("Text")
                {
                    RectTransform.Fill(),
                    new UIText { FontSize = 32, Font = "Bold", Alignment = TextAnchor.MiddleCenter, Color = Color4.White, RaycastTarget = false },
                    new LocalisedText { cmsKeyString = "privacy_popup_continue" },
                },
                new FadingGroup(),
                new VantorUIButton(),
            });
        // The component joins after its tree exists, and the root is switched off only then, so
        // nothing shows until ShowTermsPopup.
        var popup = root.AddComponent(new TermsPopup { _bobRotateAmount = 0f });
        root.SetActive(false);
        return popup;
    }

    /// <summary>
    /// min and max are corners as fractions of the parent, with y counted from the bottom: the
    /// title's 0.82 to 0.96 of 640 is a strip about 90 high.
    /// </summary>
    private static UINode Text(string name, string key, Vector2 min, Vector2 max, float size, bool bold) => new(name)
    {
        RectTransform.Between(min, max),
        new UIText { FontSize = size, Font = bold ? "Bold" : "Regular", Alignment = TextAnchor.MiddleCenter, Color = InGameArt.PANEL_TEXT, RaycastTarget = false },
        new LocalisedText { cmsKeyString = key },
    };

    /// <summary>
    /// y is the row's middle as a fraction of CheckBoxes, with 0.22 to each side: 0.75 covers 0.53
    /// to 0.97 and 0.25 covers 0.03 to 0.47, so the rows don't overlap. The clear image lets a
    /// press anywhere on the row toggle the box, label included. The picture must be called "Icon",
    /// as TermsCheckBox swaps its sprite by that name; it starts empty until OnStart sets the
    /// stored choice.
    /// </summary>
    private static UINode CheckRow(string name, string key, float y) => new(name)
    {
        RectTransform.Between(new Vector2(0, y - 0.22f), new Vector2(1, y + 0.22f)),
        new UIImage { Color = Color4.Clear, RaycastTarget = true },
        new UINode("Icon") { RectTransform.At(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(40, 0)), TitleArt.Image("check_empty") },
        new UINode("Label")
        {
            RectTransform.Between(new Vector2(0.18f, 0), Vector2.One),
            new UIText { FontSize = 28, Alignment = TextAnchor.MiddleLeft, Color = InGameArt.PANEL_TEXT, RaycastTarget = false },
            new LocalisedText { cmsKeyString = key },
        },
        new TermsCheckBox(),
    };
}
