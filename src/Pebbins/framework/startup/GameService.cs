using Pebbins.Audio;
using Vantorel.Startup;

namespace Pebbins.Framework;

/// <summary>The game's registry; it keeps the base order of services and sets the game's own values on them.</summary>
public sealed class GameService : Services
{
    /// <summary>The sound every button makes when pressed.</summary>
    public const string BUTTON_CLICK_SOUND = Sounds.SFXButtonClick1;

    protected override void PreServiceSetup()
    {
        if (Data != null) Data.ButtonClickSound = BUTTON_CLICK_SOUND;
    }
}
