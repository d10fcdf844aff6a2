using Engine;

namespace Vantorel.Startup;

/// <summary>One step of the start-up: set up by the controller, it reports back exactly once when done.</summary>
public abstract class AbstractStartupObject : Component
{
    protected BaseAppController? _controller;

    public virtual void Setup(BaseAppController controller) => _controller = controller;

    public virtual void SetupComplete() => _controller?.StartupObjectComplete(this);

    protected override bool WantsFrameCalls => false;
}
