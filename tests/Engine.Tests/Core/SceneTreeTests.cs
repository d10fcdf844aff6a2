/*
 * Checks the scene tree through objects built by hand: path lookup, world values taken through a
 * parent, reparenting, the ban on cycles and template copies. The tests only build objects and
 * read them back; no frame is stepped. xUnit makes a new instance of the class for each test case,
 * so each case gets its own EngineHost, created before its objects and disposed after it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class SceneTreeTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("A", "A")]
    [InlineData("A/B", "B")]
    [InlineData("A/B/C", "C")]
    [InlineData("A/X", null)]
    [InlineData("B", null)]
    [InlineData("A/B/C/D", null)]
    public void Find_walks_a_path_of_child_names(string path, string? expected)
    {
        var root = new SceneObject("root");
        var a = new SceneObject("A", root);
        // The names form one chain, root/A/B/C. Find starts below root, so "B" alone gives null
        // although a B exists deeper down.
        var b = new SceneObject("B", a);
        _ = new SceneObject("C", b);
        Assert.Equal(expected, root.Find(path)?.Name);
    }

    [Fact]
    public void World_position_goes_through_parent_scale_and_rotation()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalRotation = 90;
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scale comes first, then rotation, then translation: (1, 0) becomes (2, 0), turns by 90
        // degrees to (0, 2) and moves to (10, 2).
        var p = child.Transform.Position;
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(90f, child.Transform.Rotation, 4);
    }

    [Fact]
    public void Setting_world_position_under_a_parent_round_trips()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(3, -1, 0);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        parent.Transform.LocalRotation = 30;
        var child = new SceneObject("c", parent);
        child.Transform.Position = new Vector3(7, 4, 0);
        Assert.Equal(7f, child.Transform.Position.X, 3);
        Assert.Equal(4f, child.Transform.Position.Y, 3);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_when_asked()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(1, 2, 0);
        // Without a second argument SetParent keeps the world position, so the local one is
        // rewritten to (1, 2) - (5, 5) = (-4, -3).
        b.SetParent(a);
        Assert.Equal(new Vector3(1, 2, 0), b.Transform.Position);
        Assert.Equal(new Vector3(-4, -3, 0), b.Transform.LocalPosition);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        // b is already a child of a, so this would close a loop that a walk up the parents could
        // not leave.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Template_instantiate_builds_a_fresh_copy_each_time()
    {
        var template = new Template("Thing", parent =>
        {
            var o = new SceneObject("Thing", parent);
            new SceneObject("Holder", o);
            o.AddComponent<BoxCollider>();
            return o;
        });
        var first = template.Instantiate();
        // The generic form hands back the component of the new copy, and its SceneObject leads to
        // the copy itself.
        var second = template.Instantiate<BoxCollider>();
        Assert.NotSame(first, second.SceneObject);
        Assert.NotNull(first.Find("Holder"));
        Assert.NotNull(second.SceneObject.Find("Holder"));
    }
}
