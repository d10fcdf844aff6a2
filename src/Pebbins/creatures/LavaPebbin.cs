using Pebbins.Board;

namespace Pebbins.Creatures;

/// <summary>The Pebbin of the fire: it walks on magma, and only molten lava burns it.</summary>
public class LavaPebbin : LandPebbin
{
    public override bool IsOnHotTile() => currentTile?.content?.groundType == GroundType.lava;
}
