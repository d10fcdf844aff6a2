using Engine;

namespace Vantorel.Framework;

/// <summary>Placeholder until the view manager lands: the start-up scene finds it and sets it up.</summary>
public sealed class ViewManager : Component
{
    public void Setup() { }

    public void AppCompletedBootSequence() { }
}
