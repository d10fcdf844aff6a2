using Engine;
using Engine.UI;
using Pebbins.Framework.Gallery;
using Vantorel;
using Vantorel.Framework.View;
using Vantorel.Startup;

namespace Pebbins.Editor;

/// <summary>
/// Asks for a level's name. It offers the given name (else the opened level's, without ".json");
/// accepting an empty field does nothing, and a name that cannot be a level's file name, or that
/// the caller refuses, is refused with the reason while the pop-up stays open.
/// </summary>
[GalleryScreen(Sample = nameof(GallerySample))]
public class LevelNamingPopup : BasePopup
{
    public const string INPUT_FIELD = "UICanvas/SafeArea/Panel/InputField";
    public const string REASON_TEXT = "UICanvas/SafeArea/Panel/Reason";
    public const string ACCEPT_BUTTON = "AcceptButton";
    public const string CLOSE_BUTTON = "CloseButton";

    protected UIInputField? _inputField;
    protected Action<string>? _callback;
    private Func<string, string?>? _refuse;

    public static object? GallerySample() => new LevelNamingPopupVO { proposedName = "Level12" };

    public UIInputField? inputField => _inputField;

    public override void OnShowStart(object? payload)
    {
        base.OnShowStart(payload);
        var vo = payload as LevelNamingPopupVO;
        _callback = vo?.fileNameSetCallback;
        _refuse = vo?.refuse;
        _inputField = SceneObject.Find(INPUT_FIELD)?.GetComponent<UIInputField>();
        if (_inputField != null)
        {
            _inputField.Text = vo?.proposedName ?? (Services.Data?.gameData.OpenedLevelName ?? "").Replace(".json", "", StringComparison.Ordinal);
            _inputField.OnSubmit += _ => HandleAcceptButtonPressed();
        }
        ShowReason("");
        if (Buttons.TryGetValue(ACCEPT_BUTTON, out var accept)) accept.AddButtonPressedHandler(HandleAcceptButtonPressed);
        if (Buttons.TryGetValue(CLOSE_BUTTON, out var close)) close.AddButtonPressedHandler(Close);
    }

    public void HandleAcceptButtonPressed()
    {
        var name = _inputField?.Text.Trim() ?? "";
        if (name.Length == 0) return;
        var problem = LevelNames.Problem(name) ?? _refuse?.Invoke(name);
        if (problem != null)
        {
            ShowReason(EditorCopy.Text(Strings.editor_name_not_taken, ("REASON", problem)));
            return;
        }
        _callback?.Invoke(name);
        Close();
    }

    private void ShowReason(string text)
    {
        if (SceneObject.Find(REASON_TEXT)?.GetComponent<UIText>() is { } reason) reason.Text = text;
    }
}
