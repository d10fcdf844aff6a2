using Engine;
using Pebbins.Framework.Gallery;
using Pebbins.Screens;
using Vantorel.Framework;
using Vantorel.Framework.View;
using Vantorel.Input;

namespace Pebbins.Framework;

/// <summary>
/// The framework's scenes: the boot scene, the start-up scene (controller, registry, view manager,
/// input manager and the AppStartup view), the loading view, the screens' scenes, and the first
/// view the start-up opens: a gallery screen given on the command line, the board of a level
/// given there, else the title. A new screen registers its scene in RegisterScreens.
/// </summary>
public static class GameScenes
{
    public const string BOOT_SCENE = "Boot";

    /// <summary>Registers the scenes; returns the name of the view shown after start-up.</summary>
    /// <param name="quit">Called when the back key is pressed on the first view.</param>
    public static string Register(EngineHost host, GameOptions options, Action? quit = null)
    {
        RegisterScreens(host, options);
        var (first, payload) = FirstView(host, options);
        host.Scenes.Register(BOOT_SCENE, _ => new SceneObject("Boot").AddComponent<BootLoader>());
        host.Scenes.Register(AppStartup.SCENE_NAME, _ => BuildStartup(first, payload, options, quit));
        host.Scenes.Register(nameof(LoadingView), _ => LoadingView.BuildScene());
        host.Scenes.Register(nameof(SpriteMaskTransition), _ => SpriteMaskTransition.BuildTransitionScene());
        return first;
    }

    /// <summary>The scenes of the screens, each named after its screen's class.</summary>
    private static void RegisterScreens(EngineHost host, GameOptions options)
    {
        host.Scenes.Register(nameof(GameView), _ => GameViewScene.Build(options.Seed));
        host.Scenes.Register(nameof(PausePopup), _ => PausePopupScene.BuildPausePopup());
        BookScenes.Register(host);
        host.Scenes.Register(nameof(GameUIOverlay), _ => PausePopupScene.BuildOverlay());
        host.Scenes.Register(nameof(TitleView), _ => TitleScene.Build(options.Seed));
        host.Scenes.Register(nameof(TermsPopupView), _ => TermsPopupView.BuildScene());
        host.Scenes.Register(nameof(ProfileSelectView), _ => ProfileSelectScene.Build());
        host.Scenes.Register(nameof(IntroCinematicView), _ => IntroCinematicView.BuildScene());
        host.Scenes.Register(nameof(MessageView), _ => MessageView.BuildScene());
        host.Scenes.Register(nameof(Editor.EditorLevelSelect), _ => Editor.EditorLevelSelectScene.Build());
        host.Scenes.Register(nameof(Editor.EditorView), _ => Editor.EditorViewScene.Build());
        host.Scenes.Register(nameof(Editor.LevelNamingPopup), _ => Editor.EditorPopupScenes.LevelNaming());
        host.Scenes.Register(nameof(Editor.EditorErrorPopup), _ => Editor.EditorPopupScenes.EditorError());
        host.Scenes.Register(nameof(Editor.AreYouSurePopup), _ => Editor.EditorPopupScenes.AreYouSure());
        host.Scenes.Register(nameof(GalleryBackdropView), _ => GalleryBackdropView.BuildScene());
        host.Scenes.Register(nameof(WidgetGalleryView), _ => WidgetGalleryView.BuildScene());
        host.Scenes.Register(nameof(LevelMenuView), _ => LevelMenuView.BuildScene());
        host.Scenes.Register(nameof(Pebbins.Localisation.CopySampleView), _ => Pebbins.Localisation.CopySampleView.BuildScene());
    }

    /// <summary>Loads the boot scene; the start-up follows on its own.</summary>
    public static void Start(EngineHost host) => host.Scenes.LoadAsync(BOOT_SCENE, LoadSceneMode.Single);

    private static (string Name, object? Payload) FirstView(EngineHost host, GameOptions options)
    {
        if (options.Screen is { } screen)
        {
            var entry = ScreenGallery.Find(screen) ?? throw new ArgumentException($"no screen named '{screen}' in the gallery; known: {ScreenGallery.KnownNames}");
            return entry.Kind == GalleryKind.View ? (entry.Name, entry.SamplePayload()) : (nameof(GalleryBackdropView), entry);
        }
        if (options.Editor) return (nameof(Editor.EditorLevelSelect), null);
        if (options.LevelPath is { } path)
        {
            var messages = PebbinsGame.ReadLevel(path, out var level);
            if (level != null)
            {
                return (nameof(GameView), new GameView.LevelFile(path, level));
            }
            foreach (var m in messages) Log.Error($"[Level] {path}: {m}");
            return (nameof(MessageView), new MessageView.Message("This level cannot be played", new[] { path }.Concat(messages).ToList()));
        }
        return (nameof(TitleView), null);
    }

    /// <summary>What the start-up protocol needs in its scene, in the order it finds them.</summary>
    private static void BuildStartup(string firstView, object? payload, GameOptions options, Action? quit)
    {
        var controller = new SceneObject("AppController").AddComponent<Vantorel.Startup.BaseAppController>();
        var services = new SceneObject("GameService").AddComponent(new GameService { options = options });
        controller.StartupItems.Add(services);
        var viewManager = new SceneObject(nameof(ViewManager)).AddComponent<ViewManager>();
        if (quit != null) viewManager.ApplicationQuitRequested += quit;
        new SceneObject(nameof(InputManager)).AddComponent<InputManager>();
        new SceneObject(AppStartup.SCENE_NAME).AddComponent(new AppStartup { FirstViewName = firstView, FirstViewPayload = payload });
    }
}
