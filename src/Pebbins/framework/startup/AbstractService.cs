using Engine;

namespace Vantorel.Framework;

/// <summary>Base of the long-lived services; Setup runs once, right after the service exists.</summary>
public abstract class AbstractService : Component
{
    public abstract void Setup();

    protected override bool WantsFrameCalls => false;
}
