namespace Pebbins.Creatures;

/// <summary>The Pebbin of the mud: mud never holds it.</summary>
public class MudPebbin : LandPebbin
{
    public override bool IsOnMudTile() => false;

    public override void StickInMud() { }
}
