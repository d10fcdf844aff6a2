using Engine;
using Pebbins.Audio;
using Pebbins;
using Pebbins.Localisation;
using Pebbins.Analytics;
using Vantorel.Framework;
using Vantorel.Input;
using Vantorel.Save;
using Vantorel.Sprites;

namespace Vantorel.Startup;

/// <summary>
/// The service registry: creates the long-lived services in a fixed order under its own scene
/// object (which survives scene loads) and fills the static slots through which all code reaches them.
/// </summary>
public class Services : AbstractStartupObject
{
    public static SoundManager? Sound { get; private set; }
    public static GameSave? Save { get; private set; }
    public static GameData? Data { get; private set; }
    public static InputManager? Input { get; private set; }
    public static SpriteAtlasService? SpriteAtlas { get; private set; }
    public static ViewManager? View { get; private set; }
    public static VT_BuildSettings? BuildSettings { get; private set; }
    public static CMS? CMS { get; private set; }
    public static GameResources? Resources { get; private set; }
    public static GameState? State { get; private set; }
    public static VT_Analytics? Analytics { get; private set; }

    /// <summary>What the command line asked of this run; set on the registry's component before start-up.</summary>
    public GameOptions options = new();

    /// <summary>Empties every slot; for a fresh engine host in the same process (tests, tools).</summary>
    public static void ResetForNewHost()
    {
        Sound = null; Save = null; Data = null; Input = null; SpriteAtlas = null; View = null;
        BuildSettings = null; CMS = null; Resources = null; State = null; Analytics = null;
        Vantorel.UI.CanvasSafeArea.Reset();
    }

    public override void Setup(BaseAppController controller)
    {
        if (Host.FindAll<Services>().Count() >= 2)
        {
            Host.DestroyImmediate(SceneObject);
            return;
        }
        base.Setup(controller);
        SceneObject.SurvivesSceneLoads = true;

        Sound = CreateGenericService<SoundManager>();
        Save = CreateGenericService<GameSave>();
        Data = CreateGenericService<GameData>();
        Input = FindService<InputManager>();
        SpriteAtlas = CreateGenericService<SpriteAtlasService>();
        View = FindService<ViewManager>();
        View.Setup();
        if (Host.Platform.Device.IsDevelopmentBuild && options.DebugServer is { } debug)
            CreateGenericService<DebugServer>(s => { s.Port = debug.Port; s.BindAddress = debug.BindAddress; });
        PreServiceSetup();
        BuildSettings = CreateGenericService<VT_BuildSettings>();
        CMS = CreateGenericService<CMS>();
        // The profile was loaded before the copy service was up: its language choice applies now.
        Save.activeProfile.SetLanguage();
        Resources = CreateGenericService<GameResources>();
        State = CreateGenericService<GameState>();
        Analytics = CreateGenericService<VT_Analytics>(a => a.ANALYTIC_PATH = options.AnalyticsUrl ?? "");
        PostServiceSetup();
        SetupComplete();
    }

    protected virtual void PreServiceSetup() { }
    protected virtual void PostServiceSetup() { }

    /// <param name="configure">Sets the service's fields before its set-up, as a template would.</param>
    protected T CreateGenericService<T>(Action<T>? configure = null) where T : AbstractService, new()
    {
        var obj = new SceneObject(typeof(T).Name, SceneObject);
        var service = obj.AddComponent<T>();
        configure?.Invoke(service);
        service.Setup();
        return service;
    }

    protected T FindService<T>() where T : Component
    {
        var found = Host.FindAll<T>().FirstOrDefault()
            ?? throw new InvalidOperationException($"start-up failed: no {typeof(T).Name} in the start-up scene");
        found.SceneObject.SetParent(SceneObject);
        found.SceneObject.Name = typeof(T).Name;
        return found;
    }
}
