using System.Numerics;
using Engine;
using Engine.UI;
using static Pebbins.Editor.EditorArt;

namespace Pebbins.Editor;

/// <summary>The scenes of the editor's three pop-ups.</summary>
public static class EditorPopupScenes
{
    public static SceneObject LevelNaming() => PopupScene<LevelNamingPopup>(new Vector2(560, 300),
        new UINode("Title") { RectTransform.Between(new Vector2(0, 0.75f), new Vector2(1, 0.95f)), Label("Level name", 32, TextAnchor.MiddleCenter, font: "Bold") },
        Field("InputField", Centre(new Vector2(0.5f, 0.58f), new Vector2(460, 50)), _ => { }, LevelNames.MAX_LENGTH),
        new UINode("Reason") { RectTransform.Between(new Vector2(0.05f, 0.3f), new Vector2(0.95f, 0.45f)), Label("", 18, TextAnchor.MiddleCenter, ACCENT) },
        TextButton(LevelNamingPopup.ACCEPT_BUTTON, "OK", Centre(new Vector2(0.7f, 0.15f), new Vector2(180, 50))),
        TextButton(LevelNamingPopup.CLOSE_BUTTON, "Cancel", Centre(new Vector2(0.3f, 0.15f), new Vector2(180, 50))));

    public static SceneObject EditorError() => PopupScene<EditorErrorPopup>(new Vector2(760, 420),
        new UINode("Text") { RectTransform.Between(new Vector2(0.05f, 0.25f), new Vector2(0.95f, 0.95f)), Label("", 20, TextAnchor.UpperLeft) },
        TextButton(EditorErrorPopup.CLOSE_BUTTON, "Close", Centre(new Vector2(0.5f, 0.12f), new Vector2(200, 50))));

    public static SceneObject AreYouSure() => PopupScene<AreYouSurePopup>(new Vector2(560, 260),
        new UINode("Text") { RectTransform.Between(new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.92f)), Label("", 26, TextAnchor.MiddleCenter) },
        TextButton(AreYouSurePopup.YES_BUTTON, "Yes", Centre(new Vector2(0.7f, 0.2f), new Vector2(180, 54)), ACCENT),
        TextButton(AreYouSurePopup.NO_BUTTON, "No", Centre(new Vector2(0.3f, 0.2f), new Vector2(180, 54))));
}
