/*
 * Checks loading and unloading of scenes that are registered as a name and a function that builds
 * their objects. LoadAsync only requests a load and the next Step carries it out, so each test
 * steps before it looks at the result. A default load replaces the loaded scenes, while an
 * additive one leaves them in place.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Loading_completes_at_the_next_frame_and_notifies()
    {
        _host.Scenes.Register("Menu", _ => new SceneObject("MenuRoot"));
        var loaded = new List<string>();
        _host.Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);
        var op = _host.Scenes.LoadAsync("Menu");
        // Nothing may have happened yet: the caller still has time to use the operation before the
        // scene exists.
        Assert.False(op.IsDone);
        Assert.Empty(loaded);
        _host.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "Menu" }, loaded);
        Assert.Equal("Menu", op.Scene!.RootObjects.Single().Scene!.Name);
    }

    [Fact]
    public void Single_load_replaces_other_scenes_but_keeps_survivors()
    {
        _host.Scenes.Register("A", _ => new SceneObject("fromA"));
        _host.Scenes.Register("B", _ => new SceneObject("fromB"));
        _host.Scenes.LoadAsync("A");
        _host.Step(1 / 60f);
        var survivor = new SceneObject("survivor") { SurvivesSceneLoads = true };
        // Fetched before B is loaded, because afterwards GetLoaded("A") gives null and the object
        // could no longer be reached through its scene.
        var fromA = _host.Scenes.GetLoaded("A")!.RootObjects.First(o => o.Name == "fromA");
        _host.Scenes.LoadAsync("B");
        _host.Step(1 / 60f);
        Assert.True(fromA.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        Assert.Null(_host.Scenes.GetLoaded("A"));
        Assert.NotNull(_host.Scenes.GetLoaded("B"));
    }

    [Fact]
    public void Additive_load_keeps_the_others_and_unload_removes_only_its_objects()
    {
        _host.Scenes.Register("Base", _ => new SceneObject("base"));
        _host.Scenes.Register("Popup", _ => new SceneObject("popup"));
        _host.Scenes.LoadAsync("Base");
        _host.Step(1 / 60f);
        // Without Additive this load would take Base down and the count below would be 1.
        _host.Scenes.LoadAsync("Popup", LoadSceneMode.Additive);
        _host.Step(1 / 60f);
        Assert.Equal(2, _host.Scenes.LoadedScenes.Count);
        var popup = _host.Scenes.GetLoaded("Popup")!.RootObjects.Single();
        _host.Scenes.Unload("Popup");
        _host.Step(1 / 60f);
        Assert.True(popup.IsDestroyed);
        // The base object must outlive the unloading of the other scene.
        Assert.Single(_host.Scenes.GetLoaded("Base")!.RootObjects);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_with_its_name()
    {
        // The refusal comes from the call itself, with no step needed, so the error surfaces where
        // the wrong name was used.
        var e = Assert.Throws<KeyNotFoundException>(() => _host.Scenes.LoadAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}
