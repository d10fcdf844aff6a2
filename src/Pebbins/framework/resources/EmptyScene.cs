using Engine;
using Vantorel.Startup;

namespace Vantorel;

/// <summary>Marks a scene that holds nothing worth keeping bundles for: before its first frame every loaded bundle is let go, its assets kept.</summary>
public sealed class EmptyScene : Component
{
    protected override bool WantsFrameCalls => false;

    protected override void OnStart() => Services.Resources?.Unload();
}
