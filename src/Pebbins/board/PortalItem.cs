using Engine;

namespace Pebbins.Board;

/// <summary>Placeholder until its own work lands: a portal standing on a slot.</summary>
public class PortalItem : Component
{
    protected override bool WantsFrameCalls => false;
}
