namespace Vantorel.Framework.View;

/// <summary>
/// A full-screen view; exactly one is current. Hiding reports to the manager at once; a view that
/// animates out overrides <see cref="OnHideStart"/> and calls the base when its animation ends.
/// </summary>
public class BaseView : BaseScreen
{
    public override void OnHideStart()
    {
        _viewManager.HandleViewHideComplete(this);
        DisableInputOnAllButtons();
    }

    /// <summary>Called once the loading view that covered the switch to this view has gone.</summary>
    public virtual void OnLoadingTransitionComplete() { }

    /// <summary>The back key, when no pop-up is open and there is history to go back through.</summary>
    public virtual void SoftwareBackButtonPressed() { }

    /// <summary>
    /// True while the back key steps back inside this view (out of a list within it, or while it
    /// animates), so that even as the first view it goes to <see cref="SoftwareBackButtonPressed"/>
    /// rather than quitting the game.
    /// </summary>
    public virtual bool HandlesBackKey => false;

    public void OverrideGoBack(Action? overrideGoBackCallBack) => _viewManager.OverrideGoBack(overrideGoBackCallBack);
}
