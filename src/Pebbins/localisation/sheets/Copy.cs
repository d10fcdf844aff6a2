namespace Vantorel;

/// <summary>The copy sheet: every text the player reads, one column per language.</summary>
public sealed class Copy : VantorelCMSSheet<CopyData>
{
}
