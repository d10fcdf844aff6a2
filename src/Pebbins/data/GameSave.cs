using Vantorel.Framework;

namespace Vantorel.Save;

/// <summary>Placeholder until its own work lands.</summary>
public sealed class GameSave : AbstractService
{
    public override void Setup() { }
}
