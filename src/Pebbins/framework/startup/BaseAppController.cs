using Engine;
using Vantorel.Framework;

namespace Vantorel.Startup;

/// <summary>
/// Sets up the start-up objects in list order and, once every one has reported completion, tells
/// the view manager that the boot sequence is over. Starts before the first frame of its scene, when
/// the scene has been built with its list filled.
/// </summary>
public class BaseAppController : Component
{
    public List<AbstractStartupObject> StartupItems { get; } = new();
    protected readonly List<AbstractStartupObject> _internalStartupItems = new();

    /// <summary>Frames per second the desktop host aims for.</summary>
    public static int TargetFrameRate { get; protected set; } = 60;

    /// <summary>Raised once when the last start-up object completes.</summary>
    public event Action? BootCompleted;
    public bool BootComplete { get; private set; }

    protected override void OnStart()
    {
        var controllers = Host.FindAll<BaseAppController>().Count();
        if (controllers > 1)
        {
            SceneObject.Destroy();
            return;
        }
        ApplyConfig();
        _internalStartupItems.Clear();
        _internalStartupItems.AddRange(StartupItems);
        _internalStartupItems.Reverse();
        // Walk backwards so an object that completes inside its own Setup can leave the list safely.
        for (var i = StartupItems.Count - 1; i >= 0; i--)
        {
            if (i < _internalStartupItems.Count) _internalStartupItems[i].Setup(this);
        }
    }

    protected virtual void ApplyConfig() => TargetFrameRate = 60;

    public void StartupObjectComplete(AbstractStartupObject sender)
    {
        if (!sender.IsDestroyed) _internalStartupItems.Remove(sender);
        if (_internalStartupItems.Count > 0 || BootComplete) return;
        BootComplete = true;
        Services.View?.AppCompletedBootSequence();
        BootCompleted?.Invoke();
    }

    protected override bool WantsFrameCalls => false;
}
