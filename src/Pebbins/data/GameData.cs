using Vantorel.Framework;

namespace Vantorel.Save;

/// <summary>Placeholder until its own work lands.</summary>
public sealed class GameData : AbstractService
{
    public override void Setup() { }
}
