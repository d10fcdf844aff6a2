using Engine;

namespace Pebbins.Creatures;

/// <summary>
/// Placeholder until its own work lands: the walking creatures' base, with only what the board
/// calls on a creature so far.
/// </summary>
public abstract class BaseWalker : Component
{
    /// <summary>Plays one of the creature's sound keys; returns the key played.</summary>
    public abstract string PlayWalkerSound(string soundName, float volumeOverride, float delay);
}
