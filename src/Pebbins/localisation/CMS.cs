using Vantorel.Framework;

namespace Pebbins.Localisation;

/// <summary>Placeholder until its own work lands.</summary>
public sealed class CMS : AbstractService
{
    public override void Setup() { }
}
