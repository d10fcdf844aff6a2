using Vantorel.Framework;

namespace Pebbins.DevTools;

/// <summary>Placeholder until its own work lands.</summary>
public sealed class DebugServer : AbstractService
{
    public override void Setup() { }
}
