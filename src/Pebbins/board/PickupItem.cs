using Engine;

namespace Pebbins.Board;

/// <summary>Placeholder until its own work lands: a pickup item lying on a slot.</summary>
public class PickupItem : Component
{
    /// <summary>Set in the template.</summary>
    public PickupType pickupType;

    protected override bool WantsFrameCalls => false;
}
