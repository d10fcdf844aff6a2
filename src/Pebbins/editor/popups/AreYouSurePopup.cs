/*
 * Asks a yes-or-no question and runs the caller's action only on yes. OnShowStart takes the
 * question and callback from the payload, and OnShowComplete then connects the buttons, so a press
 * during opening does nothing.
 */
using Engine.UI;
using Pebbins.Framework.Gallery;
using Vantorel;
using Vantorel.Framework.View;

namespace Pebbins.Editor;

/// <summary>Yes or no before something that cannot be taken back; the buttons answer only once it has opened.</summary>
[GalleryScreen(Sample = nameof(GallerySample))]
public class AreYouSurePopup : BasePopup
{
    public const string QUESTION_TEXT = "UICanvas/SafeArea/Panel/Text";
    public const string YES_BUTTON = "YesButton";
    public const string NO_BUTTON = "NoButton";
    public const string DEFAULT_QUESTION = "Are you sure?";

    protected Action? _deleteCallback;
    /// <summary>
    /// Keeps the handlers to one per button if OnShowComplete runs again on this instance; a second
    /// yes handler would call HandleDeleteProfile twice per press.
    /// </summary>
    private bool _bound;

    public static object? GallerySample() => new AreYouSureVO { question = EditorCopy.Text(Strings.editor_start_from_shipped) };

    public override void OnShowStart(object? payload)
    {
        base.OnShowStart(payload);
        var vo = payload as AreYouSureVO;
        _deleteCallback = vo?.DeleteProfileCallback;
        if (SceneObject.Find(QUESTION_TEXT)?.GetComponent<UIText>() is { } text) text.Text = vo?.question ?? DEFAULT_QUESTION;
    }

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        if (_bound) return;
        _bound = true;
        if (Buttons.TryGetValue(YES_BUTTON, out var yes)) yes.AddButtonPressedHandler(HandleDeleteProfile);
        if (Buttons.TryGetValue(NO_BUTTON, out var no)) no.AddButtonPressedHandler(Close);
    }

    public void HandleDeleteProfile()
    {
        // Cleared before the call, so a second press before the pop-up has gone finds null and
        // only closes.
        var callback = _deleteCallback;
        _deleteCallback = null;
        callback?.Invoke();
        Close();
    }
}
