namespace Pebbins.Creatures;

/// <summary>The Pebbin of the ice: ice never freezes it.</summary>
public class IcePebbin : LandPebbin
{
    public override bool IsOnFreezingTile() => false;
}
