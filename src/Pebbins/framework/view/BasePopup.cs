using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Vantorel.UI;

namespace Vantorel.Framework.View;

/// <summary>
/// A pop-up: one is open at a time, further requests wait in the manager's queue. By default it
/// fades its dimmed backdrop ("UICanvas/Overlay") and its body ("UICanvas/SafeArea/Panel") in and
/// out, the body also scaling from 1.2 down to size on the way in and to 0.8 on the way out; a tap
/// on the backdrop closes it. It cannot be closed while it is opening. The transitions run on
/// unscaled time, so a pop-up still opens over a paused game.
/// </summary>
public class BasePopup : BaseScreen
{
    public const string OVERLAY_PATH = "UICanvas/Overlay";
    public const string PANEL_PATH = "UICanvas/SafeArea/Panel";

    /// <summary>Set when the pop-up animates its own opening and closing.</summary>
    public bool OverrideDefaultTransition;

    protected FadingGroup? _overlayCanvasGroup;
    protected FadingGroup? _panelCanvasGroup;
    protected bool _opening;
    protected bool _closing;

    public bool IsOpening => _opening;
    public bool IsClosing => _closing;

    public override void Setup(ViewManager viewManager)
    {
        base.Setup(viewManager);
        if (SceneObject.Find(OVERLAY_PATH) is { } overlay)
        {
            _overlayCanvasGroup = overlay.GetComponent<FadingGroup>() ?? overlay.AddComponent<FadingGroup>();
            var backdrop = overlay.GetComponent<VantorUIButton>() ?? overlay.AddComponent<VantorUIButton>();
            backdrop.Setup();
            backdrop.AddButtonPressedHandler(Close);
        }
        if (SceneObject.Find(PANEL_PATH) is { } panel)
            _panelCanvasGroup = panel.GetComponent<FadingGroup>() ?? panel.AddComponent<FadingGroup>();
        if (_overlayCanvasGroup != null && _panelCanvasGroup != null)
        {
            _overlayCanvasGroup.Alpha = 0f;
            _panelCanvasGroup.Alpha = 0f;
        }
    }

    public void Close() => _viewManager.RequestPopupClose(ScreenName);

    /// <summary>The back key while this pop-up is open: closes it at once, unless the pop-up answers it its own way.</summary>
    public virtual void BackKeyPressed() => _viewManager.HandlePopupReadyToBeClosed(this);

    public override void OnShowStart(object? payload)
    {
        _opening = true;
        if (OverrideDefaultTransition) return;
        if (_overlayCanvasGroup == null || _panelCanvasGroup == null)
        {
            OnShowComplete();
            return;
        }
        _overlayCanvasGroup.TweenFade(1f, 0.1f).SetEase(Ease.InOutQuad).SetUpdate(true);
        _panelCanvasGroup.TweenFade(1f, 0.3f).SetDelay(0.1f).SetEase(Ease.InOutQuad).SetUpdate(true).OnComplete(OnShowComplete);
        var body = _panelCanvasGroup.Transform;
        var scale = body.LocalScale;
        body.LocalScale = scale * 1.2f;
        body.TweenScale(scale, 0.3f).SetDelay(0.1f).SetUpdate(true);
    }

    public override void OnShowComplete() => _opening = false;

    public override void OnHideStart()
    {
        if (_closing || _opening) return;
        DisableInputOnAllButtons();
        _closing = true;
        if (OverrideDefaultTransition) return;
        if (_overlayCanvasGroup == null)
        {
            OnHideComplete();
            return;
        }
        _overlayCanvasGroup.TweenFade(0f, 0.3f).SetDelay(0.1f).SetEase(Ease.InOutQuad).SetUpdate(true).OnComplete(OnHideComplete);
        if (_panelCanvasGroup == null) return;
        _panelCanvasGroup.TweenFade(0f, 0.1f).SetEase(Ease.InOutQuad).SetUpdate(true);
        var body = _panelCanvasGroup.Transform;
        body.TweenScale(body.LocalScale * 0.8f, 0.1f).SetUpdate(true);
    }

    public override void OnHideComplete() => _viewManager.HandlePopupReadyToBeClosed(this);
}
