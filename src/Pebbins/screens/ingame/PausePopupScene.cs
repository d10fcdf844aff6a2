/*
 * Builds two scene trees in code: the pause pop-up, and the overlay with its back and pause
 * buttons. Each builder makes a root object, puts the controlling component on it, hangs a canvas
 * below and returns that component. Node names come from the components' own constants, and
 * PausePopup looks its buttons up by those names once shown, so a renamed node would lose its
 * handler. No state is kept, so each call gives a new tree.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Localisation;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>The scenes of the pause pop-up (dimmed backdrop, a panel with resume, restart and menu) and of the game overlay (back and pause buttons).</summary>
public static class PausePopupScene
{
    /// <summary>
    /// Both canvases scale from this size, matching width and height evenly, so the sizes below are
    /// in its units: on a 2560 by 1440 screen they double.
    /// </summary>
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1280, 720);
    public static readonly Color4 BACKDROP = new(0.05f, 0.07f, 0.1f, 0.6f);

    /// <summary>
    /// The three rows sit at 0.6, 0.38 and 0.16 of the panel's height of 500, so their centres are
    /// 110 apart; rows 92 high leave gaps of 18 between them.
    /// </summary>
    public static PausePopup BuildPausePopup()
    {
        var root = new SceneObject(nameof(PausePopup));
        var popup = root.AddComponent<PausePopup>();
        new UINode("UICanvas")
        {
            // Sorts above the overlay's canvas, which has 5, so the backdrop dims the overlay's
            // buttons too.
            new Canvas { SortOrder = 10 },
            new CanvasScaler { ReferenceResolution = REFERENCE_RESOLUTION, MatchWidthOrHeight = 0.5f },
            new UINode("Overlay") { RectTransform.Fill(), new UIImage { Color = BACKDROP } },
            new UINode("SafeArea")
            {
                RectTransform.Fill(),
                new UINode("Panel")
                {
                    RectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(580, 500)),
                    InGameArt.Panel("ui_panel", 32),
                    new UINode("Title")
                    {
                        RectTransform.Between(new Vector2(0, 0.78f), new Vector2(1, 0.96f)),
                        new UIText { FontSize = 52, Font = "Bold", Alignment = TextAnchor.MiddleCenter, Color = InGameArt.PANEL_TEXT },
                        new LocalisedText { cmsKeyString = "pause_title" },
                    },
                    Choice(PausePopup.CLOSE_BUTTON, "icon_next", "pause_resume", 0.6f, Color4.White),
                    Choice(PausePopup.RESTART_BUTTON, "icon_restart", "pause_restart", 0.38f, GameViewScene.RESTART_TINT),
                    Choice(PausePopup.MENU_BUTTON, "icon_menu", "pause_quit", 0.16f, GameViewScene.PAUSE_TINT),
                },
            },
        }.Build(root);
        return popup;
    }

    /// <summary>A round button with its label beside it, the whole row pressable.</summary>
    private static UINode Choice(string name, string icon, string key, float y, Color4 tint) => new(name)
    {
        RectTransform.At(new Vector2(0.5f, y), new Vector2(480, 92)),
        new UIImage { Color = Color4.Clear, RaycastTarget = true },
        new UINode("Face")
        {
            RectTransform.At(new Vector2(0, 0.5f), new Vector2(84, 84)),
            InGameArt.Image("button_round", tint),
            new UINode("Icon") { RectTransform.Fill(18), InGameArt.Image(icon) },
        },
        new UINode("Label")
        {
            RectTransform.Between(new Vector2(0.22f, 0), Vector2.One),
            new UIText { FontSize = 34, Alignment = TextAnchor.MiddleLeft, Color = InGameArt.PANEL_TEXT },
            new LocalisedText { cmsKeyString = key },
        },
        new VantorUIButton(),
    };

    /// <summary>
    /// The offsets push both buttons inwards from the top corners: y grows upwards, so it is
    /// negative for both, while x changes sign with the side.
    /// </summary>
    public static GameUIOverlay BuildOverlay()
    {
        var root = new SceneObject(nameof(GameUIOverlay));
        var overlay = root.AddComponent<GameUIOverlay>();
        new UINode("UICanvas")
        {
            new Canvas { SortOrder = 5 },
            new CanvasScaler { ReferenceResolution = REFERENCE_RESOLUTION, MatchWidthOrHeight = 0.5f },
            InGameArt.RoundButton(GameUIOverlay.BACK_BUTTON, "icon_back",
                RectTransform.At(new Vector2(0, 1), new Vector2(GameViewScene.BUTTON_SIZE), new Vector2(GameViewScene.MARGIN, -GameViewScene.MARGIN)), GameViewScene.PAUSE_TINT),
            InGameArt.RoundButton(GameUIOverlay.PAUSE_BUTTON, "icon_pause",
                RectTransform.At(new Vector2(1, 1), new Vector2(GameViewScene.BUTTON_SIZE), new Vector2(-GameViewScene.MARGIN, -GameViewScene.MARGIN)), GameViewScene.PAUSE_TINT),
        }.Build(root);
        return overlay;
    }
}
