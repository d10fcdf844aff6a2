/*
 * Shows an error text handed over in the payload, with one button that closes the pop-up.
 * OnShowStart finds the label, fills it and connects the button.
 */
using Engine.UI;
using Pebbins.Framework.Gallery;
using Vantorel.Framework.View;

namespace Pebbins.Editor;

/// <summary>Shows why the editor could not do something, in the words of whatever refused it.</summary>
[GalleryScreen(Sample = nameof(GallerySample))]
public class EditorErrorPopup : BasePopup
{
    public const string MESSAGE_TEXT = "UICanvas/SafeArea/Panel/Text";
    public const string CLOSE_BUTTON = "CloseButton";

    protected UIText? _messageText;

    public static object? GallerySample() => new EditorErrorPopupVO
    {
        errorMessage = "The level was not saved:\n- walkers 0 and 2 both start on (1, 1)\n- totalPebbinsToSave is 3 but the level has 2 Pebbins: it could never be won",
    };

    /// <summary>
    /// Reads back what the label holds, so it is empty until OnShowStart has found the label.
    /// </summary>
    public string message => _messageText?.Text ?? "";

    public override void OnShowStart(object? payload)
    {
        base.OnShowStart(payload);
        _messageText = SceneObject.Find(MESSAGE_TEXT)?.GetComponent<UIText>();
        // A missing payload or one of another type blanks the label, so no earlier text stays on
        // show.
        if (_messageText != null) _messageText.Text = payload is EditorErrorPopupVO vo ? vo.errorMessage : "";
        if (Buttons.TryGetValue(CLOSE_BUTTON, out var close)) close.AddButtonPressedHandler(Close);
    }
}
