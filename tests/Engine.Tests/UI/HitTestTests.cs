/*
 * Checks which object a raycast from a screen point finds, given sibling order, canvas order,
 * raycast flags, groups, active state and scale. Tests build a tree and call _ui.Events.Raycast
 * straight away with no frame stepped, so a hit must reflect the tree as it stands at the call.
 * Where nothing can be hit the result is null.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);

    public void Dispose() => _ui.Dispose();

    private static readonly Vector2 Centre = new(400, 300);

    [Fact]
    public void Later_siblings_and_children_are_on_top_of_earlier_ones()
    {
        var canvas = _ui.Canvas();
        var back = _ui.Fill("back", canvas.SceneObject);
        var front = _ui.Image("front", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // Made last but a child of "back", so it still lies under "front", the later sibling of
        // its parent.
        var child = _ui.Image("child", back.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        Assert.Equal(front.SceneObject, _ui.Events.Raycast(Centre));
        // Left of "front", which covers x 350 to 450, but inside the child's 250 to 550.
        Assert.Equal(child.SceneObject, _ui.Events.Raycast(new Vector2(300, 300)));
        Assert.Equal(back.SceneObject, _ui.Events.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void Elements_that_are_not_raycast_targets_let_the_pointer_through()
    {
        var canvas = _ui.Canvas();
        var back = _ui.Fill("back", canvas.SceneObject);
        var front = _ui.Fill("front", canvas.SceneObject);
        front.RaycastTarget = false;
        // Keeps its default raycast setting: text lets the pointer through unless told otherwise.
        var label = new SceneObject("label", canvas.SceneObject).AddComponent(new UIText { Text = "hello" });
        label.RectTransform.Stretch();
        Assert.Equal(back.SceneObject, _ui.Events.Raycast(Centre));
    }

    [Fact]
    public void Higher_sort_order_canvases_are_hit_first_whatever_their_creation_order()
    {
        var top = _ui.Canvas("top", sortOrder: 5);
        var bottom = _ui.Canvas("bottom", sortOrder: 0);
        var onTop = _ui.Fill("onTop", top.SceneObject);
        _ui.Fill("below", bottom.SceneObject);
        Assert.Equal(onTop.SceneObject, _ui.Events.Raycast(Centre));
        // A disabled canvas takes its elements out of the hit test, and the canvas below is
        // reached.
        top.Enabled = false;
        Assert.Equal("below", _ui.Events.Raycast(Centre)!.Name);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_passes_the_pointer_unless_a_child_group_ignores_it()
    {
        var canvas = _ui.Canvas();
        var back = _ui.Fill("back", canvas.SceneObject);
        var panel = _ui.Fill("panel", canvas.SceneObject);
        var group = panel.SceneObject.AddComponent(new FadingGroup { BlocksRaycasts = false });
        var inner = _ui.Image("inner", panel.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // The group's setting reaches down to "inner" too, so both are passed over.
        Assert.Equal(back.SceneObject, _ui.Events.Raycast(Centre));
        // Cuts "inner" off from the panel's group, leaving just its own, which blocks by default.
        inner.SceneObject.AddComponent(new FadingGroup { IgnoreParentGroups = true });
        Assert.Equal(inner.SceneObject, _ui.Events.Raycast(Centre));
        group.BlocksRaycasts = true;
        // Outside "inner", so the hit shows that the panel itself blocks again.
        Assert.Equal(panel.SceneObject, _ui.Events.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void Inactive_objects_disabled_images_and_points_outside_hit_nothing()
    {
        var canvas = _ui.Canvas();
        var a = _ui.Image("a", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        Assert.Null(_ui.Events.Raycast(new Vector2(10, 10)));
        a.SceneObject.SetActive(false);
        Assert.Null(_ui.Events.Raycast(Centre));
        a.SceneObject.SetActive(true);
        a.Enabled = false;
        Assert.Null(_ui.Events.Raycast(Centre));
        a.Enabled = true;
        // With everything switched back on the element is hit again, so the misses above came from
        // the switches.
        Assert.True(_ui.Events.IsPointerOverUI(Centre));
    }

    [Fact]
    public void A_scaled_element_is_hit_where_it_is_drawn()
    {
        var canvas = _ui.Canvas();
        var e = _ui.Image("e", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // The element covers x 350 to 450, so 320 misses. Doubled about its centre it covers 300
        // to 500 and the same point hits.
        Assert.Null(_ui.Events.Raycast(new Vector2(320, 300)));
        e.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(e.SceneObject, _ui.Events.Raycast(new Vector2(320, 300)));
    }
}
