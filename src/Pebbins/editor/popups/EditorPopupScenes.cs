/*
 * Builds the editor's pop-up scenes in code, pairing each panel with the component that drives it.
 * The pop-ups find their labels, field and buttons by node name, so a renamed node is silently
 * left unfilled or unconnected. Labels they fill start empty.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vantorel;
using static Pebbins.Editor.EditorArt;

namespace Pebbins.Editor;

/// <summary>The scenes of the editor's three pop-ups.</summary>
public static class EditorPopupScenes
{
    /// <summary>
    /// The field's own callback is empty because the pop-up reads the text on accept. Its length
    /// limit is the one LevelNames.Problem checks, so the two agree at 64.
    /// </summary>
    public static SceneObject LevelNaming() => PopupScene<LevelNamingPopup>(new Vector2(560, 300),
        new UINode("Title") { RectTransform.Between(new Vector2(0, 0.75f), new Vector2(1, 0.95f)), Label("", 32, TextAnchor.MiddleCenter, font: "Bold"), Localised(Strings.editor_level_name) },
        Field("InputField", Centre(new Vector2(0.5f, 0.58f), new Vector2(460, 50)), _ => { }, LevelNames.MAX_LENGTH),
        new UINode("Reason") { RectTransform.Between(new Vector2(0.05f, 0.3f), new Vector2(0.95f, 0.45f)), Label("", 18, TextAnchor.MiddleCenter, ACCENT) },
        CopyButton(LevelNamingPopup.ACCEPT_BUTTON, Strings.editor_ok, Centre(new Vector2(0.7f, 0.15f), new Vector2(180, 50))),
        CopyButton(LevelNamingPopup.CLOSE_BUTTON, Strings.editor_cancel, Centre(new Vector2(0.3f, 0.15f), new Vector2(180, 50))));

    /// <summary>
    /// Aligned to the upper left because a message can run over several lines, as the gallery
    /// sample's list of problems does.
    /// </summary>
    public static SceneObject EditorError() => PopupScene<EditorErrorPopup>(new Vector2(760, 420),
        new UINode("Text") { RectTransform.Between(new Vector2(0.05f, 0.25f), new Vector2(0.95f, 0.95f)), Label("", 20, TextAnchor.UpperLeft) },
        CopyButton(EditorErrorPopup.CLOSE_BUTTON, Strings.editor_close, Centre(new Vector2(0.5f, 0.12f), new Vector2(200, 50))));

    public static SceneObject AreYouSure() => PopupScene<AreYouSurePopup>(new Vector2(560, 260),
        new UINode("Text") { RectTransform.Between(new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.92f)), Label("", 26, TextAnchor.MiddleCenter) },
        CopyButton(AreYouSurePopup.YES_BUTTON, Strings.editor_yes, Centre(new Vector2(0.7f, 0.2f), new Vector2(180, 54)), ACCENT),
        CopyButton(AreYouSurePopup.NO_BUTTON, Strings.editor_no, Centre(new Vector2(0.3f, 0.2f), new Vector2(180, 54))));
}
