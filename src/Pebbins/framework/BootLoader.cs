using Engine;

namespace Pebbins.Framework;

/// <summary>The boot scene's only component: it replaces the boot scene with the start-up scene.</summary>
public sealed class BootLoader : Component
{
    protected override bool WantsFrameCalls => false;

    protected override void OnCreated() => Host.Scenes.LoadAsync(AppStartup.SCENE_NAME, LoadSceneMode.Single);
}
