using Pebbins.Framework.Gallery;
using Vantorel.Framework.View;

namespace Pebbins.Screens;

/// <summary>
/// The plain pause pop-up: releasing "CloseButton" closes it (and the level resumes). Where it
/// stands in for the book over a level it also offers "RestartButton" and "MenuButton", whose
/// choices are raised once the pop-up has closed.
/// </summary>
[GalleryScreen]
public class PausePopup : BasePopup
{
    public const string CLOSE_BUTTON = "CloseButton";
    public const string RESTART_BUTTON = "RestartButton";
    public const string MENU_BUTTON = "MenuButton";

    public static event Action? restartPress;
    public static event Action? menuPress;

    private Action? _chosen;

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        if (Buttons.TryGetValue(CLOSE_BUTTON, out var close)) close.AddButtonUpHandler(Close);
        if (Buttons.TryGetValue(RESTART_BUTTON, out var restart)) restart.AddButtonPressedHandler(() => Choose(() => restartPress?.Invoke()));
        if (Buttons.TryGetValue(MENU_BUTTON, out var menu)) menu.AddButtonPressedHandler(() => Choose(() => menuPress?.Invoke()));
    }

    private void Choose(Action raise)
    {
        _chosen = raise;
        Close();
    }

    public override void OnHideComplete()
    {
        var chosen = _chosen;
        _chosen = null;
        base.OnHideComplete();
        chosen?.Invoke();
    }
}
