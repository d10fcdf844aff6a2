namespace Pebbins.Creatures;

/// <summary>What every walker plays: its step (whose length is the step's length), celebrations, sadness and death.</summary>
public sealed class BaseWalkerAnimReferences
{
    public required AnimData movementAnim;
    public List<AnimData> celebrationAnims = new();
    public List<AnimData> sadAnims = new();
    public required AnimData deathAnim;
}
