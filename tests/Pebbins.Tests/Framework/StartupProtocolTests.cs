/*
 * Drives BaseAppController and the GameService registry on a bare EngineHost, without the game's
 * own start-up scene. Boot registers a scene with a controller and journalling steps, and the
 * tests compare the journal with the expected order of set-up and completion. BootRegistry swaps
 * in a new host and puts a real registry in the list instead. Services is static state shared by
 * all of this, so it is reset before and after each test.
 */
using Engine;
using Pebbins.Audio;
using Pebbins.Framework;
using Vantorel.Framework;
using Vantorel.Input;
using Vantorel;
using Vantorel.Startup;

namespace Pebbins.Tests.Framework;

/// <summary>The controller's walk over its start-up objects, and the registry it usually holds.</summary>
public sealed class StartupProtocolTests : IDisposable
{
    private const string SCENE = "Startup";

    private EngineHost _host = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// Services left by an earlier test would otherwise still be registered when this one boots.
    /// </summary>
    public StartupProtocolTests() => Services.ResetForNewHost();

    public void Dispose()
    {
        // The host goes before the reset, so whatever its objects do while being torn down cannot
        // outlast the reset.
        _host.Dispose();
        Services.ResetForNewHost();
    }

    /// <summary>Completes during its own set-up (frame 0) or that many frames later.</summary>
    private sealed class Step : AbstractStartupObject
    {
        public int CompleteAfterFrames;
        public List<string> Journal = null!;
        private int _frames;
        private bool _waiting;

        /// <summary>
        /// The base class is told that this object wants frame calls, which OnUpdate depends on to
        /// count.
        /// </summary>
        protected override bool WantsFrameCalls => true;

        public override void Setup(BaseAppController controller)
        {
            base.Setup(controller);
            Journal.Add("set up " + SceneObject.Name);
            // Finishing here puts the completion inside the set-up, so the done entry lands
            // between set up and left.
            if (CompleteAfterFrames == 0) Finish();
            else _waiting = true;
            Journal.Add("left " + SceneObject.Name);
        }

        protected override void OnUpdate()
        {
            // The count rises only while waiting. With 3 frames, counts 1 and 2 return early and 3
            // finishes; clearing the flag afterwards keeps it from completing twice.
            if (!_waiting || ++_frames < CompleteAfterFrames) return;
            _waiting = false;
            Finish();
        }

        private void Finish()
        {
            // The entry is written before SetupComplete, because that call can complete the boot,
            // and boot complete must follow done in the journal.
            Journal.Add("done " + SceneObject.Name);
            SetupComplete();
        }
    }

    /// <summary>
    /// Loads a scene holding one controller and the given steps, and runs the first frame. A step
    /// with 0 frames has finished by the time this returns.
    /// </summary>
    private BaseAppController Boot(params (string Name, int Frames)[] steps)
    {
        BaseAppController? controller = null;
        _host.Scenes.Register(SCENE, _ =>
        {
            // The controller is created before its list is filled, so it must not read
            // StartupItems until the scene has been built.
            controller = new SceneObject("AppController").AddComponent<BaseAppController>();
            controller.BootCompleted += () => _journal.Add("boot complete");
            foreach (var (name, frames) in steps)
                controller.StartupItems.Add(new SceneObject(name).AddComponent(new Step { CompleteAfterFrames = frames, Journal = _journal }));
        });
        _host.Scenes.LoadAsync(SCENE);
        // The requested load and the set-up of the listed objects both happen within this step,
        // which is why controller is assigned by the return below.
        _host.Step(0.02f);
        return controller!;
    }

    [Fact]
    public void Objects_that_complete_inside_their_set_up_go_in_list_order_and_the_last_one_completes_the_boot()
    {
        var controller = Boot(("A", 0), ("B", 0), ("C", 0));
        // The next set-up starts only after the previous one has been left, so completions do not
        // nest. The boot completes inside the last SetupComplete, hence boot complete before left
        // C.
        Assert.Equal(new[]
        {
            "set up A", "done A", "left A",
            "set up B", "done B", "left B",
            "set up C", "done C", "boot complete", "left C",
        }, _journal);
        Assert.True(controller.BootComplete);
    }

    [Fact]
    public void An_object_that_completes_on_a_later_frame_holds_the_boot_until_that_frame()
    {
        var controller = Boot(("A", 0), ("Slow", 3), ("C", 0));
        // Slow does not hold up C: set-ups carry on down the list, and only the completion of the
        // boot waits. That makes eight entries in the first frame.
        Assert.Equal(new[] { "set up A", "done A", "left A", "set up Slow", "left Slow", "set up C", "done C", "left C" }, _journal);
        // The slow one counts its frames from the one it was set up in.
        _host.Step(0.02f);
        // Slow has now counted 2 of its 3 frames, the first of them in the frame of its set-up.
        Assert.False(controller.BootComplete);
        Assert.Equal(8, _journal.Count);
        _host.Step(0.02f);
        // The last object to complete finishes the boot, whatever its place in the list.
        Assert.Equal(new[] { "done Slow", "boot complete" }, _journal.Skip(8));
        Assert.True(controller.BootComplete);
    }

    [Fact]
    public void With_no_start_up_objects_nothing_is_set_up_and_the_boot_never_completes()
    {
        var controller = Boot();
        for (var i = 0; i < 10; i++) _host.Step(0.02f);
        Assert.Empty(_journal);
        // Completion is driven by SetupComplete calls, and an empty list makes none.
        Assert.False(controller.BootComplete);
    }

    [Fact]
    public void A_second_controller_removes_itself_and_sets_nothing_up()
    {
        // Five frames keep A waiting, so the first controller is still booting when the second one
        // arrives.
        Boot(("A", 5));
        _host.Scenes.Register("Again", _ =>
        {
            var second = new SceneObject("Second").AddComponent<BaseAppController>();
            // B would journal and finish in its set-up, so a missing entry shows that it was never
            // set up.
            second.StartupItems.Add(new SceneObject("B").AddComponent(new Step { Journal = _journal }));
        });
        // An additive load leaves the first scene and its controller in place, which the test
        // depends on.
        _host.Scenes.LoadAsync("Again", LoadSceneMode.Additive);
        _host.Step(0.02f);
        _host.Step(0.02f);
        Assert.Single(_host.FindAll<BaseAppController>());
        Assert.DoesNotContain("set up B", _journal);
    }

    // ---- the registry ----

    private Services BootRegistry(bool development, bool withViewManager = true, DebugServerOptions? debugServer = null)
    {
        // The host made with the test is replaced, since the build kind is fixed by the platform
        // given to the constructor. Dispose later disposes the new one.
        _host.Dispose();
        _host = new EngineHost(new PlatformServices(Path.Combine(Path.GetTempPath(), "pebbins-registry-test"), PlatformServices.FindContentRoot(),
            new DeviceInfo { IsDevelopmentBuild = development }, persistPreferences: false));
        Services? registry = null;
        _host.Scenes.Register(SCENE, _ =>
        {
            var controller = new SceneObject("AppController").AddComponent<BaseAppController>();
            registry = new SceneObject("Registry").AddComponent(new GameService { options = new GameOptions { DebugServer = debugServer } });
            // The registry is the sole start-up item, so it alone decides when the boot completes.
            controller.StartupItems.Add(registry);
            // The view manager and the input manager are scene objects the registry has to find;
            // leaving this one out makes the boot throw.
            if (withViewManager) new SceneObject("Views").AddComponent<ViewManager>();
            new SceneObject("Pointer").AddComponent<InputManager>();
        });
        _host.Scenes.LoadAsync(SCENE);
        _host.Step(0.02f);
        return registry!;
    }

    /// <summary>Replaces every scene but what survives scene loads.</summary>
    private void LoadElsewhere()
    {
        // Loading without the additive mode replaces the start-up scene, so only objects marked to
        // survive are left.
        _host.Scenes.Register("Elsewhere", _ => new SceneObject("Something"));
        _host.Scenes.LoadAsync("Elsewhere");
        _host.Step(0.02f);
        _host.Step(0.02f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_registry_makes_its_services_in_order_under_itself_and_keeps_them_across_scene_loads(bool development, bool debugServerAsked)
    {
        // The debug server needs a development build and a run that asks for it; port 0 takes any free one.
        var registry = BootRegistry(development, debugServer: debugServerAsked ? new DebugServerOptions { Port = 0 } : null).SceneObject;
        // The list gives the order of the registry's children. InputManager and ViewManager are
        // made in the scene as Pointer and Views, yet are expected here under their type names.
        var expected = new List<string> { "SoundManager", "GameSave", "GameData", "InputManager", "SpriteAtlasService", "ViewManager" };
        // The debug server comes right after the view manager, so it has to be added before the
        // remaining names. Just one of the four cases has it.
        if (development && debugServerAsked) expected.Add(nameof(DebugServer));
        expected.AddRange(new[] { "VT_BuildSettings", "CMS", "GameResources", "GameState", "VT_Analytics" });
        Assert.Equal(expected, registry.Children.Select(c => c.Name));
        Assert.Same(registry.Find("SoundManager")!.GetComponent<SoundManager>(), Services.Sound);
        Assert.Same(registry.Find("InputManager")!.GetComponent<InputManager>(), Services.Input);
        Assert.Same(registry.Find("ViewManager")!.GetComponent<ViewManager>(), Services.View);
        Assert.Same(registry.Find("GameState")!.GetComponent<GameState>(), Services.State);
        Assert.NotNull(Services.Save);
        Assert.NotNull(Services.Data);
        Assert.NotNull(Services.SpriteAtlas);
        Assert.NotNull(Services.BuildSettings);
        Assert.NotNull(Services.CMS);
        Assert.NotNull(Services.Resources);
        Assert.NotNull(Services.Analytics);

        LoadElsewhere();
        Assert.Null(_host.Scenes.GetLoaded(SCENE));
        Assert.False(registry.IsDestroyed);
        Assert.All(registry.Children, c => Assert.False(c.IsDestroyed));
        // Comparing the names again shows that the load neither dropped, added nor reordered a
        // child.
        Assert.Equal(expected, registry.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_second_registry_removes_itself_and_never_reports_completion()
    {
        BootRegistry(development: false);
        // Kept to show at the end that the second registry did not replace the services of the
        // first.
        var sound = Services.Sound;
        // With the first start-up scene gone the new controller is alone and sets up its registry.
        LoadElsewhere();
        BaseAppController? controller = null;
        _host.Scenes.Register("Again", _ =>
        {
            controller = new SceneObject("AppController").AddComponent<BaseAppController>();
            controller.StartupItems.Add(new SceneObject("SecondRegistry").AddComponent<GameService>());
        });
        _host.Scenes.LoadAsync("Again", LoadSceneMode.Additive);
        _host.Step(0.02f);
        _host.Step(0.02f);
        Assert.Single(_host.FindAll<Services>());
        Assert.Null(_host.Scenes.GetLoaded("Again")!.RootObjects.FirstOrDefault(o => o.Name == "SecondRegistry"));
        // The second registry is its controller's only item and goes without completing, so this
        // boot stays open.
        Assert.False(controller!.BootComplete);
        Assert.Same(sound, Services.Sound);
    }

    [Fact]
    public void A_start_up_scene_without_a_view_manager_fails_in_the_registry()
    {
        // The exception travels out of the host's step, so BootRegistry itself throws and the
        // message can be checked here.
        var error = Assert.Throws<InvalidOperationException>(() => BootRegistry(development: false, withViewManager: false));
        Assert.Contains(nameof(ViewManager), error.Message);
    }
}
