using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Framework;

/// <summary>The game's registry; it keeps the base order of services and sets the game's own values on them.</summary>
public sealed class GameService : Services
{
    protected override void PreServiceSetup()
    {
        if (Data != null) Data.ButtonClickSound = VantorUIButton.ClickSound;
    }
}
