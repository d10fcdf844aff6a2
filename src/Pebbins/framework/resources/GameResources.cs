using Vantorel.Framework;

namespace Vantorel;

/// <summary>Placeholder until its own work lands.</summary>
public sealed class GameResources : AbstractService
{
    public override void Setup() { }
}
