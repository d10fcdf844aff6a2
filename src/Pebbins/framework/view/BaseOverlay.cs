namespace Vantorel.Framework.View;

/// <summary>A screen laid over the current view; any number may be open.</summary>
public class BaseOverlay : BaseScreen
{
    public override void OnHideStart()
    {
        DisableInputOnAllButtons();
        OnHideComplete();
    }

    public override void OnHideComplete() => _viewManager.HandleOverlayReadyToBeClosed(this);

    public void Close() => _viewManager.RequestOverlayClose(ScreenName);

    protected override Exception MissingButton(string name) =>
        new ArgumentException("Button does not exist in view " + SceneObject.Name + " " + name);
}
