using Vantorel.Framework;

namespace Vantorel.Framework;

/// <summary>Placeholder until its own work lands.</summary>
public sealed class GameState : AbstractService
{
    public override void Setup() { }

    public bool IsPaused() => false;
}
