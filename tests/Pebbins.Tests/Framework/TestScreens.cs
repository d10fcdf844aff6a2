/*
 * Supplies small views, overlays and pop-ups, with the scenes that hold them, for tests of the
 * view manager. RegisterAll clears the journal and registers a scene per screen type on the given
 * host. The Journal base classes then write to the shared journal as the manager calls them and
 * keep the payload they were shown with. Tests read back both to check the order of calls and what
 * was passed.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vantorel.Framework.View;
using Vantorel.UI;

namespace Pebbins.Tests.Framework;

/// <summary>Screens for the view manager's tests; each writes "Name:event" into one shared journal.</summary>
internal static class TestScreens
{
    /// <summary>
    /// Being static, the list outlives a host, so a test has to go through RegisterAll to start
    /// with an empty one.
    /// </summary>
    public static List<string> Journal { get; } = new();

    /// <summary>Registers a scene named after T holding one object of that name with a T on it.</summary>
    public static void Register<T>(EngineHost host, Action<SceneObject>? build = null) where T : Component, new() =>
        host.Scenes.Register(typeof(T).Name, _ =>
        {
            var root = new SceneObject(typeof(T).Name);
            // The screen is added before build runs, so build may look it up on the root.
            root.AddComponent<T>();
            build?.Invoke(root);
        });

    /// <summary>The pop-up layout the default transition looks for: a full-screen backdrop and a panel in the middle.</summary>
    public static void PopupLayout(SceneObject root)
    {
        var canvas = new SceneObject("UICanvas", root);
        canvas.AddComponent(new Canvas { SortOrder = 10 });
        var overlay = new SceneObject("Overlay", canvas);
        overlay.AddComponent<RectTransform>().Stretch();
        overlay.AddComponent(new UIImage { Color = new Color4(0, 0, 0, 0.5f) });
        var safe = new SceneObject("SafeArea", canvas);
        safe.AddComponent<RectTransform>().Stretch();
        var panel = new SceneObject("Panel", safe);
        // A fixed 400 x 300 panel in the middle leaves backdrop uncovered around it on a larger
        // screen.
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(400, 300));
        panel.AddComponent<UIImage>();
    }

    public static VantorUIButton Button(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<UIImage>();
        // The button goes on last, after the rectangle and the image that it shares the object
        // with.
        return obj.AddComponent<VantorUIButton>();
    }

    public static void RegisterAll(EngineHost host)
    {
        Journal.Clear();
        Register<TitleTestView>(host);
        Register<MenuTestView>(host);
        // Two buttons share the name Play, so a lookup by name alone cannot tell them apart.
        Register<GameTestView>(host, root => { Button(root, "Play"); Button(root, "Play"); Button(root, "Back"); });
        Register<OverlayA>(host);
        Register<OverlayB>(host);
        Register<PopupA>(host, PopupLayout);
        Register<PopupB>(host, PopupLayout);
        Register<PlainPopup>(host);
        // This scene loads properly but holds no screen, for the case where a view is asked for
        // and none is found.
        host.Scenes.Register("EmptyScene", _ => new SceneObject("nothing"));
    }
}

internal class JournalView : BaseView
{
    public object? Payload { get; private set; }

    public override void OnShowStart(object? payload)
    {
        // The payload and the entry are recorded before the base call, so both are there even if
        // that call leads to further events.
        Payload = payload;
        TestScreens.Journal.Add(ScreenName + ":show");
        base.OnShowStart(payload);
    }

    /// <summary>
    /// This override and the two below leave out the base call, so the journal entry is all that
    /// happens; a back press, for instance, has no other effect.
    /// </summary>
    public override void OnHideComplete() => TestScreens.Journal.Add(ScreenName + ":hidden");
    public override void OnLoadingTransitionComplete() => TestScreens.Journal.Add(ScreenName + ":transitioned");
    public override void SoftwareBackButtonPressed() => TestScreens.Journal.Add(ScreenName + ":back");
}

/// <summary>
/// The subclasses add nothing but a type name, which Register uses as the name of both scene and
/// object.
/// </summary>
internal sealed class TitleTestView : JournalView { }
internal sealed class MenuTestView : JournalView { }
internal sealed class GameTestView : JournalView { }

/// <summary>
/// Overlays have a base class of their own, so the recording is repeated here rather than shared
/// with JournalView.
/// </summary>
internal class JournalOverlay : BaseOverlay
{
    public object? Payload { get; private set; }

    public override void OnShowStart(object? payload)
    {
        Payload = payload;
        TestScreens.Journal.Add(ScreenName + ":show");
        base.OnShowStart(payload);
    }
}

internal sealed class OverlayA : JournalOverlay { }
internal sealed class OverlayB : JournalOverlay { }

internal class JournalPopup : BasePopup
{
    public object? Payload { get; private set; }

    public override void OnShowStart(object? payload)
    {
        Payload = payload;
        TestScreens.Journal.Add(ScreenName + ":show");
        base.OnShowStart(payload);
    }

    public override void OnShowComplete()
    {
        // Written before the base call, so shown comes ahead of anything that completing the show
        // sets off.
        TestScreens.Journal.Add(ScreenName + ":shown");
        base.OnShowComplete();
    }
}

internal sealed class PopupA : JournalPopup { }
internal sealed class PopupB : JournalPopup { }
/// <summary>No backdrop or panel: opens and closes at once.</summary>
internal sealed class PlainPopup : JournalPopup { }
