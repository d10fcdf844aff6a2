namespace Pebbins.Creatures;

/// <summary>Asset type kept for the water Pebbin's templates; its animations live on the Pebbin itself.</summary>
public sealed class WaterPebbinAnimReferences
{
}
