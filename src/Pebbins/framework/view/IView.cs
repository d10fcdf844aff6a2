using Vantorel.UI;

namespace Vantorel.Framework.View;

/// <summary>What the view manager expects of every screen: views, pop-ups and overlays alike.</summary>
public interface IView
{
    void Setup(ViewManager viewManager);
    void GetAllButtons();
    VantorUIButton GetButtonForName(string name);
    void DisableInputOnAllButtons();
    void EnableInputOnAllButtons();
    void GoBack();
    void OnShowStart(object? payload);
    void OnShowComplete();
    void OnHideStart();
    void OnHideComplete();
}
