/*
 * Handles the consent pop-up from its opening to the stored answer. ShowTermsPopup activates and
 * grows it, and OnStart wires the controls and loads earlier choices from the active profile. The
 * privacy box alone decides, through SetContinue, whether Continue takes input. ContinuePress
 * writes to the profile before it closes the pop-up, so the choices are stored by the time
 * PopupClosed raises termsComplete.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The privacy and tracking consent: the privacy box must be ticked before Continue takes a
/// press; Continue stores both choices in the active profile, saves it, and the pop-up flies out
/// and raises <see cref="termsComplete"/>. No path of the game opens it.
/// </summary>
public sealed class TermsPopup : InGamePopup
{
    /// <summary>
    /// Static, so a listener stays referenced until it unsubscribes, even after this pop-up is
    /// gone. It carries no result: the choices are in the active profile's privacyData.
    /// </summary>
    public static event Action? termsComplete;

    public const float DIMMED = 0.4f;
    public const float GROW_TIME = 0.8f;

    public TermsCheckBox? _privacyBox;
    public TermsCheckBox? _trackingBox;
    public VantorUIButton? _continueButton;
    public FadingGroup? _continueSprite;

    protected override void OnCreated()
    {
        base.OnCreated();
        _privacyBox = SceneObject.Find("Content/Panel/CheckBoxes/PrivacyCheck")?.GetComponent<TermsCheckBox>();
        _trackingBox = SceneObject.Find("Content/Panel/CheckBoxes/TrackingCheck")?.GetComponent<TermsCheckBox>();
        var button = SceneObject.Find("Content/Panel/ContinueButton");
        _continueButton = button?.GetComponent<VantorUIButton>();
        _continueSprite = button?.GetComponent<FadingGroup>();
    }

    protected override void OnStart()
    {
        WireButtons();
        var privacy = Services.Save?.activeProfile.privacyData;
        // Without a save service or stored data both boxes start unticked, so consent is never
        // assumed.
        if (_privacyBox != null) _privacyBox.check = privacy?.privacyPolicyAccepted ?? false;
        if (_trackingBox != null) _trackingBox.check = privacy?.trackingAccepted ?? false;
        // A time of 0 sets the look at once, so the pop-up doesn't open with Continue fading.
        SetContinue(_privacyBox?.check ?? false, 0f);
    }

    /// <summary>
    /// Wires the boxes and buttons when the pop-up first shows: it was hidden when its screen
    /// collected its buttons, so it sets them up itself.
    /// </summary>
    private void WireButtons()
    {
        Wire(_privacyBox, PrivacyCheck);
        Wire(_trackingBox, TrackingCheck);
        Wire(_continueButton, ContinuePress);
        Wire(SceneObject.Find("Content/Panel/PrivacyButton")?.GetComponent<VantorUIButton>(), PrivacyPress);
    }

    private static void Wire(VantorUIButton? button, Action pressed)
    {
        if (button == null) return;
        // Setup runs only on a button that hasn't had it yet, and before the handler is added. A
        // missing node is skipped by the null check above.
        if (!button.IsSetUp) button.Setup();
        button.AddButtonPressedHandler(pressed);
    }

    public void ShowTermsPopup()
    {
        SceneObject.SetActive(true);
        if (_content != null)
        {
            var t = _content.Transform;
            // Ends a growth still running from an earlier call, which would compete with the new
            // one that starts from scale 0.
            Host.Tweens.Kill(t);
            t.Position = Vector3.Zero;
            t.LocalScale = Vector3.Zero;
            t.TweenScale(1f, GROW_TIME).SetEase(Ease.InSine).SetUpdate(true).OnComplete(PopupOpen);
        }
        Services.Sound?.SFXChannel?.Play("SFXIntroPaperOn1", 0.7f);
    }

    public void PrivacyCheck()
    {
        if (_privacyBox == null) return;
        _privacyBox.check = !_privacyBox.check;
        SetContinue(_privacyBox.check, 0.4f);
    }

    /// <summary>
    /// Tracking is optional, so this leaves Continue as it is.
    /// </summary>
    public void TrackingCheck()
    {
        if (_trackingBox != null) _trackingBox.check = !_trackingBox.check;
    }

    /// <summary>
    /// Changes input at once and only the look over time: alpha goes to 1 when on and to 0.4 when
    /// off.
    /// </summary>
    private void SetContinue(bool on, float time)
    {
        if (_continueButton != null)
        {
            if (on) _continueButton.EnableInput();
            else _continueButton.DisableInput();
        }
        if (_continueSprite == null) return;
        var group = _continueSprite;
        // Ticking and unticking within the 0.4 s fade would otherwise leave two tweens pulling the
        // alpha in opposite directions.
        Host.Tweens.Kill(group);
        if (time <= 0f) group.Alpha = on ? 1f : DIMMED;
        else group.TweenFade(on ? 1f : DIMMED, time).SetUpdate(true);
    }

    public void PrivacyPress()
    {
        Services.Analytics?.GameEvent("PrivacyPress", "game");
        Host.Platform.OpenUrl(TitleArt.Copy(Host, "privacy_policy_url"));
    }

    public void ContinuePress()
    {
        // Repeats the condition that SetContinue puts on the button, so a direct call can't store
        // consent without the tick. A missing box counts as unticked.
        if (_privacyBox is not { check: true }) return;
        if (Services.Save is { } save)
        {
            var privacy = save.activeProfile.privacyData;
            privacy.privacyPolicyAccepted = _privacyBox.check;
            privacy.trackingAccepted = _trackingBox?.check ?? false;
            privacy.privacyPopupAccepted = true;
            save.Save();
        }
        // Outside the save block, so the pop-up closes even when there is no save service to write
        // to.
        ClosePopup(false, false);
    }

    public override void PopupClosed()
    {
        base.PopupClosed();
        termsComplete?.Invoke();
    }
}
