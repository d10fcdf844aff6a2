/*
 * Declares the delegate types of ViewManager's opened and closed events.
 */
using Vantorel.Framework.View;

namespace Vantorel.Framework;

public delegate void ViewEvent(BaseView view);

public delegate void OverlayEvent(BaseOverlay overlay);

public delegate void PopupEvent(BasePopup popup);
