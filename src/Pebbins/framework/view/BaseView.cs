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

    /// <summary>
    /// Whether the back key comes to this view even with no history to go back through (a view
    /// opened first, straight from the command line), instead of quitting.
    /// </summary>
    public virtual bool answersBackKeyWithoutHistory => false;

    /// <summary>The back key, when no pop-up is open and there is history to go back through.</summary>
    public virtual void SoftwareBackButtonPressed() { }

    public void OverrideGoBack(Action? overrideGoBackCallBack) => _viewManager.OverrideGoBack(overrideGoBackCallBack);
}
