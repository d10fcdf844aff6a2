namespace Pebbins.Creatures;

/// <summary>The idle loop of a creature and the extra idle animations that now and then interrupt it.</summary>
public sealed class BaseIdleAnimReferences
{
    public required AnimData idleLoop;
    public List<AnimData> idleAnims = new();
}
