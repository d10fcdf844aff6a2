using Engine.UI;

namespace Pebbins.Screens;

/// <summary>The menu's sideways scroll view: while locked the player cannot drag or wheel it; scripted scrolls still run.</summary>
public class LevelMenuScrollRect : ScrollView
{
    public LevelMenuScrollRect()
    {
        Vertical = false;
        Horizontal = true;
        MovementType = ScrollMovement.Clamped;
    }

    public bool locked
    {
        get => Locked;
        set
        {
            Locked = value;
            if (value) StopMovement();
        }
    }
}
