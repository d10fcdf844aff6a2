using Pebbins.Framework.Gallery;
using Vantorel.Framework.View;

namespace Pebbins.Screens;

/// <summary>An overlay with a back button (the view manager's go-back) and a pause button that opens <see cref="PausePopup"/>.</summary>
[GalleryScreen]
public class GameUIOverlay : BaseOverlay
{
    public const string BACK_BUTTON = "BackButton";
    public const string PAUSE_BUTTON = "PauseButton";

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        if (Buttons.TryGetValue(BACK_BUTTON, out var back)) back.AddButtonPressedHandler(GoBack);
        if (Buttons.TryGetValue(PAUSE_BUTTON, out var pause)) pause.AddButtonPressedHandler(() => RequestPopup<PausePopup>());
    }
}
