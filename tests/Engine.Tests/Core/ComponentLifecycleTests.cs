/*
 * Pins down when and in what order the host calls a component's lifecycle hooks. HookRecorder
 * components write "tag:hook" entries into the one _journal, and the tests compare that list after
 * stepping the host. Many tests step once and clear the journal, so that the entries for creation
 * and start don't mix with the ones under test. Objects are built without naming a host, yet _host
 * steps and counts them.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class ComponentLifecycleTests : IDisposable
{
    private readonly EngineHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns the recorder so that a test can set its OnUpdateAction later. Each recorder shares
    /// _journal, which is what makes the order between components visible.
    /// </summary>
    private HookRecorder Add(SceneObject obj, string tag)
    {
        var r = new HookRecorder { Journal = _journal, Tag = tag };
        return obj.AddComponent(r);
    }

    [Fact]
    public void Hooks_fire_in_order_created_enabled_start_update_late()
    {
        Add(new SceneObject("a"), "a");
        _host.Step(1 / 60f);
        _host.Step(1 / 60f);
        Assert.Equal(new[] { "a:created", "a:enabled", "a:start", "a:update", "a:late", "a:update", "a:late" }, _journal);
    }

    [Fact]
    public void Per_frame_calls_follow_creation_order()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        // The child's recorder is added before the parent's, so creation order and hierarchy order
        // disagree and the expected list can only come from the former. The update calls of both
        // finish before the first late call.
        Add(child, "first");
        Add(parent, "second");
        _host.Step(1 / 60f);
        _journal.Clear();
        _host.Step(1 / 60f);
        Assert.Equal(new[] { "first:update", "second:update", "first:late", "second:late" }, _journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var victim = new SceneObject("victim");
        Add(victim, "v");
        var killer = new SceneObject("killer");
        var k = Add(killer, "k");
        _host.Step(1 / 60f);
        _journal.Clear();
        // The victim was created first, so it has already had its update when the killer destroys
        // it in the middle of the frame.
        k.OnUpdateAction = () => victim.Destroy();
        _host.Step(1 / 60f);
        // The victim still gets this frame's late call, then goes.
        Assert.Equal(new[] { "v:update", "k:update", "v:late", "k:late", "v:disabled", "v:destroyed" }, _journal);
        Assert.True(victim.IsDestroyed);
        Assert.Null(killer.Parent);
        _journal.Clear();
        k.OnUpdateAction = null;
        _host.Step(1 / 60f);
        Assert.DoesNotContain(_journal, e => e.StartsWith("v:"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_first_and_detaches_them()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        Add(root, "root");
        Add(child, "child");
        _host.Step(1 / 60f);
        _journal.Clear();
        root.Destroy();
        _host.Step(1 / 60f);
        // Keeps only the destroyed entries, since each recorder also journals its disabling on the
        // way out.
        var destroyed = _journal.Where(e => e.EndsWith(":destroyed")).ToArray();
        Assert.Equal(new[] { "child:destroyed", "root:destroyed" }, destroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, _host.ObjectCount);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_frame_calls()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        Add(child, "c");
        _host.Step(1 / 60f);
        _journal.Clear();
        root.SetActive(false);
        _host.Step(1 / 60f);
        Assert.Equal(new[] { "c:disabled" }, _journal);
        _journal.Clear();
        root.SetActive(true);
        _host.Step(1 / 60f);
        // Neither created nor start appears again: those run once in a component's life, while
        // enabled follows each activation.
        Assert.Equal(new[] { "c:enabled", "c:update", "c:late" }, _journal);
    }

    [Fact]
    public void A_component_added_inactive_starts_only_once_activated()
    {
        var obj = new SceneObject("o");
        obj.SetActive(false);
        Add(obj, "o");
        _host.Step(1 / 60f);
        // Creation is reported even on an inactive object, but enabled and start wait for
        // activation.
        Assert.Equal(new[] { "o:created" }, _journal);
        obj.SetActive(true);
        _host.Step(1 / 60f);
        Assert.Equal(new[] { "o:created", "o:enabled", "o:start", "o:update", "o:late" }, _journal);
    }

    [Fact]
    public void Components_created_during_start_start_in_the_same_frame()
    {
        var obj = new SceneObject("o");
        var spawner = new SpawnOnStart { Journal = _journal };
        obj.AddComponent(spawner);
        _host.Step(1 / 60f);
        Assert.Contains("spawned:start", _journal);
        Assert.Contains("spawned:update", _journal);
    }

    /// <summary>
    /// Adds a recorder to a new object from within OnStart, while the host is busy starting
    /// components. The new one must still get its start and its first update in that same frame.
    /// </summary>
    private sealed class SpawnOnStart : Component
    {
        public List<string> Journal { get; set; } = new();
        protected override void OnStart() =>
            new SceneObject("spawned").AddComponent(new HookRecorder { Journal = Journal, Tag = "spawned" });
    }
}
