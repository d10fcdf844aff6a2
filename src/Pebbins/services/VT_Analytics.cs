using Vantorel.Framework;

namespace Pebbins.Analytics;

/// <summary>Placeholder until its own work lands.</summary>
public sealed class VT_Analytics : AbstractService
{
    public override void Setup() { }
}
