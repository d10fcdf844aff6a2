using Engine;
using Vantorel.Framework;
using Vantorel.Framework.View;
using Vantorel.Input;

namespace Pebbins.Framework;

/// <summary>
/// The framework's scenes: the boot scene, the start-up scene (controller, registry, view manager,
/// input manager and the AppStartup view), the loading view, and the first view the start-up opens:
/// the board of the level given on the command line, else a short message.
/// </summary>
public static class GameScenes
{
    public const string BOOT_SCENE = "Boot";

    /// <summary>Registers the scenes; returns the name of the view shown after start-up.</summary>
    /// <param name="quit">Called when the back key is pressed on the first view.</param>
    public static string Register(EngineHost host, GameOptions options, Action? quit = null)
    {
        var first = RegisterFirstView(host, options);
        host.Scenes.Register(BOOT_SCENE, _ => new SceneObject("Boot").AddComponent<BootLoader>());
        host.Scenes.Register(AppStartup.SCENE_NAME, _ => BuildStartup(first, options, quit));
        host.Scenes.Register(nameof(LoadingView), _ => LoadingView.BuildScene());
        return first;
    }

    /// <summary>Loads the boot scene; the start-up follows on its own.</summary>
    public static void Start(EngineHost host) => host.Scenes.LoadAsync(BOOT_SCENE, LoadSceneMode.Single);

    private static string RegisterFirstView(EngineHost host, GameOptions options)
    {
        if (options.LevelPath is { } path)
        {
            var messages = PebbinsGame.ReadLevel(path, out var level);
            if (level != null)
            {
                host.Scenes.Register(nameof(LevelBoardView), _ => LevelBoardView.BuildScene(path, level, options.Seed));
                return nameof(LevelBoardView);
            }
            foreach (var m in messages) Log.Error($"[Level] {path}: {m}");
            RegisterMessage(host, "This level cannot be played", new[] { path }.Concat(messages).ToList());
            return nameof(MessageView);
        }
        RegisterMessage(host, "Pebbins", new[]
        {
            "The menus are not built yet.",
            "To open a level, start the game with --level and a level file:",
            "dotnet run --project src/Pebbins.Desktop -- --level content/Resources/Levels/meadow.json",
        });
        return nameof(MessageView);
    }

    private static void RegisterMessage(EngineHost host, string title, IReadOnlyList<string> lines) =>
        host.Scenes.Register(nameof(MessageView), _ => MessageView.BuildScene(title, lines));

    /// <summary>What the start-up protocol needs in its scene, in the order it finds them.</summary>
    private static void BuildStartup(string firstView, GameOptions options, Action? quit)
    {
        var controller = new SceneObject("AppController").AddComponent<Vantorel.Startup.BaseAppController>();
        var services = new SceneObject("GameService").AddComponent(new GameService { options = options });
        controller.StartupItems.Add(services);
        var viewManager = new SceneObject(nameof(ViewManager)).AddComponent<ViewManager>();
        if (quit != null) viewManager.ApplicationQuitRequested += quit;
        new SceneObject(nameof(InputManager)).AddComponent<InputManager>();
        new SceneObject(AppStartup.SCENE_NAME).AddComponent(new AppStartup { FirstViewName = firstView });
    }
}
