/*
 * Checks which pointer events UI elements receive, and in what order, for mouse and touch input.
 * Recorder components placed on elements write "tag:event" lines to one shared journal, so the
 * order across different elements can be compared too. A test builds its tree, feeds pointer
 * frames through _ui.Mouse or touches followed by _ui.Step, and compares the whole journal, so an
 * unexpected extra event fails it as well. Some tests clear the journal midway to look at a single
 * move.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);
    private readonly List<string> _journal = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Adds a recorder that writes to the shared journal. Tests that care only about clicks or
    /// drags use ClickRecorder or DragRecorder, so hover events stay out of their journal.
    /// </summary>
    private PointerRecorder Recorder(UIGraphic on, string tag) =>
        on.SceneObject.AddComponent(new PointerRecorder { Journal = _journal, Tag = tag });

    [Fact]
    public void A_press_and_release_over_an_element_is_down_up_click()
    {
        var canvas = _ui.Canvas();
        var button = _ui.Image("b", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        Recorder(button, "b");
        _ui.Mouse(400, 300, true);
        // Released slightly off the pressed point but still on the same element, which counts as a
        // click.
        _ui.Mouse(402, 301, false);
        Assert.Equal(new[] { "b:enter", "b:down", "b:up", "b:click" }, _journal);
    }

    [Fact]
    public void Releasing_elsewhere_sends_up_to_the_pressed_element_but_no_click()
    {
        var canvas = _ui.Canvas();
        var a = _ui.Image("a", canvas.SceneObject, new Vector2(0.25f, 0.5f), new Vector2(100, 100));
        var b = _ui.Image("b", canvas.SceneObject, new Vector2(0.75f, 0.5f), new Vector2(100, 100));
        Recorder(a, "a");
        // Would log a click if the release were taken as one for the element under the pointer.
        b.SceneObject.AddComponent(new ClickRecorder { Journal = _journal, Tag = "b" });
        _ui.Mouse(200, 300, true);
        _journal.Clear();
        _ui.Mouse(600, 300, false);
        // Hover is updated before the release is handled, so exit comes before up. Up still goes
        // to "a", where the press began.
        Assert.Equal(new[] { "a:exit", "a:up" }, _journal);
    }

    [Fact]
    public void Handlers_on_an_ancestor_hear_events_of_elements_without_their_own()
    {
        var canvas = _ui.Canvas();
        var panel = _ui.Image("panel", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        panel.SceneObject.AddComponent(new ClickRecorder { Journal = _journal, Tag = "panel" });
        // The topmost element under the pointer, with no handler of its own, so the click goes up
        // to the panel.
        _ui.Image("icon", panel.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        _ui.Mouse(400, 300, true);
        _ui.Mouse(400, 300, false);
        Assert.Equal(new[] { "panel:click" }, _journal);
    }

    public static TheoryData<float, string[]> ItemInAList => new()
    {
        // Moved less than the threshold: the item is clicked and the list never drags.
        { 5f, new[] { "item:click" } },
        // Moved past it: the list drags, the item's click is cancelled.
        { 40f, new[] { "list:begindrag", "list:drag", "list:drag", "list:enddrag" } },
    };

    [Theory]
    [MemberData(nameof(ItemInAList))]
    public void Moving_past_the_drag_threshold_turns_a_press_on_an_item_into_a_drag_of_its_list(float move, string[] expected)
    {
        var canvas = _ui.Canvas();
        var list = _ui.Fill("list", canvas.SceneObject);
        list.SceneObject.AddComponent(new DragRecorder { Journal = _journal, Tag = "list" });
        var item = _ui.Image("item", list.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        item.SceneObject.AddComponent(new ClickRecorder { Journal = _journal, Tag = "item" });
        _ui.Mouse(400, 300, true);
        // Moves in two halves. With 40 the first half, 20 pixels, already starts the drag and
        // sends a drag event in the same frame, and the second half sends the other. With 5
        // neither half crosses the threshold.
        _ui.Mouse(400 + move / 2, 300, true);
        _ui.Mouse(400 + move, 300, true);
        _ui.Mouse(400 + move, 300, false);
        Assert.Equal(expected, _journal);
    }

    [Fact]
    public void A_drag_of_the_pressed_element_itself_ends_without_a_click()
    {
        var canvas = _ui.Canvas();
        var knob = _ui.Image("knob", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        Recorder(knob, "k");
        knob.SceneObject.AddComponent(new DragRecorder { Journal = _journal, Tag = "k" });
        _ui.Mouse(400, 300, true);
        _ui.Mouse(450, 300, true);
        _ui.Mouse(450, 300, false);
        // The pointer is released while still on the knob, yet there is no click because a drag
        // had begun. Up is sent before enddrag.
        Assert.Equal(new[] { "k:enter", "k:down", "k:begindrag", "k:drag", "k:up", "k:enddrag" }, _journal);
    }

    [Fact]
    public void Hovering_enters_and_exits_only_the_objects_whose_subtree_the_pointer_enters_or_leaves()
    {
        var canvas = _ui.Canvas();
        var panel = _ui.Image("panel", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        Recorder(panel, "panel");
        var a = _ui.Image("a", panel.SceneObject, new Vector2(0.25f, 0.5f), new Vector2(50, 50));
        var b = _ui.Image("b", panel.SceneObject, new Vector2(0.75f, 0.5f), new Vector2(50, 50));
        Recorder(a, "a");
        Recorder(b, "b");
        _ui.Mouse(300, 300, false);
        // The pointer is on "a" alone, but its ancestor counts as entered too, after the child.
        Assert.Equal(new[] { "a:enter", "panel:enter" }, _journal);
        _journal.Clear();
        _ui.Mouse(500, 300, false);
        // Both children lie inside the panel, so moving between them sends the panel nothing.
        Assert.Equal(new[] { "a:exit", "b:enter" }, _journal);
        _journal.Clear();
        _ui.Mouse(400, 300, false);
        // Bare panel between the two children: only the child is left.
        Assert.Equal(new[] { "b:exit" }, _journal);
        _journal.Clear();
        _ui.Mouse(10, 10, false);
        Assert.Equal(new[] { "panel:exit" }, _journal);
    }

    [Fact]
    public void A_touch_enters_on_press_and_exits_on_release()
    {
        // Without a mouse, the touch is the only pointer that can add events to the journal.
        _ui.Host.Input.MousePresent = false;
        var canvas = _ui.Canvas();
        var b = _ui.Image("b", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        Recorder(b, "b");
        _ui.Host.Input.SetTouches(new[] { new Touch(3, new Vector2(400, 300), TouchPhase.Began) });
        _ui.Step();
        // A second frame with the finger held still must add nothing, neither another down nor
        // another enter.
        _ui.Step();
        _ui.Host.Input.SetTouches(new[] { new Touch(3, new Vector2(400, 300), TouchPhase.Ended) });
        _ui.Step();
        // A finger doesn't hover once lifted, so exit follows the click, unlike with the mouse.
        Assert.Equal(new[] { "b:enter", "b:down", "b:up", "b:click", "b:exit" }, _journal);
        // The pointer can still be looked up by its touch id after the release.
        Assert.False(_ui.Events.GetPointer(3)!.IsPressed);
    }

    [Fact]
    public void A_cancelled_touch_releases_without_a_click()
    {
        _ui.Host.Input.MousePresent = false;
        var canvas = _ui.Canvas();
        var b = _ui.Image("b", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        Recorder(b, "b");
        _ui.Host.Input.SetTouches(new[] { new Touch(1, new Vector2(400, 300), TouchPhase.Began) });
        _ui.Step();
        _ui.Host.Input.SetTouches(new[] { new Touch(1, new Vector2(400, 300), TouchPhase.Canceled) });
        _ui.Step();
        // Up is still sent, so an element can drop its pressed look, but no click follows.
        Assert.Equal(new[] { "b:enter", "b:down", "b:up", "b:exit" }, _journal);
    }

    [Fact]
    public void Only_the_first_event_system_of_a_host_works()
    {
        // The fixture already has an event system, so this one comes second. If both worked, the
        // journal below would hold events twice.
        var second = new SceneObject("second").AddComponent<EventSystem>();
        Assert.True(_ui.Events.IsCurrent);
        Assert.False(second.IsCurrent);
        var canvas = _ui.Canvas();
        Recorder(_ui.Fill("f", canvas.SceneObject), "f");
        _ui.Mouse(400, 300, true);
        _ui.Mouse(400, 300, false);
        Assert.Equal(new[] { "f:enter", "f:down", "f:up", "f:click" }, _journal);
    }

    [Fact]
    public void An_element_destroyed_while_pressed_gets_nothing_more()
    {
        var canvas = _ui.Canvas();
        var b = _ui.Image("b", canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        Recorder(b, "b");
        _ui.Mouse(400, 300, true);
        b.SceneObject.Destroy();
        // Gives the destruction a frame to take effect before the button is released.
        _ui.Step();
        _ui.Mouse(400, 300, false);
        // Neither up, click nor exit reaches the destroyed element.
        Assert.Equal(new[] { "b:enter", "b:down" }, _journal);
    }
}
