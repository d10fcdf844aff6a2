/*
 * Drives a ScrollView with simulated mouse and wheel input and checks where its content ends up.
 * View() builds the masked view, its content and a button filling that content, then takes a step.
 * Drag() and Wheel() feed input through the fixture, which steps the host, and the tests read the
 * content's AnchoredPosition. With 1000 of content in a view of 200 there are 800 units to scroll:
 * vertical content runs from 0 up to 800, horizontal content from 0 down to -800.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A 200 x 200 view in the middle of an 800 x 600 screen, over content of 1000 along the scrolling axis.</summary>
public sealed class ScrollViewTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);
    /// <summary>
    /// Filled by the ClickRecorder on the button, so an empty journal means that no click got
    /// through.
    /// </summary>
    private readonly List<string> _journal = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Vertical content is pinned to the view's top edge by anchors and pivot, horizontal content
    /// to its left edge. Position zero is therefore the start of the content, and the numbers in
    /// the tests rest on that.
    /// </summary>
    private (ScrollView view, RectTransform content) View(bool vertical = true)
    {
        var canvas = _ui.Canvas();
        var obj = new SceneObject("View", canvas.SceneObject);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        obj.AddComponent(new UIImage());
        obj.AddComponent<RectMask>();
        var content = new SceneObject("Content", obj).AddComponent(vertical
            ? new RectTransform { AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), SizeDelta = new(0, 1000) }
            : new RectTransform { AnchorMin = new(0, 0), AnchorMax = new(0, 1), Pivot = new(0, 0.5f), SizeDelta = new(1000, 0) });
        var view = obj.AddComponent(new ScrollView { Content = content, Horizontal = !vertical, Vertical = vertical });
        var button = _ui.Fill("Button", content.SceneObject);
        button.SceneObject.AddComponent(new ClickRecorder { Journal = _journal, Tag = "button" });
        _ui.Step();
        return (view, content);
    }

    /// <summary>Presses at (400, 300), moves by (dx, dy) screen pixels in steps of 10, and lets go.</summary>
    private void Drag(float dx, float dy, bool release = true)
    {
        _ui.Mouse(400, 300, true);
        // The longer axis sets the number of moves: a drag of (0, -100) takes 10 moves and the
        // last lands exactly on the end point. Without any distance the loop does not run, so
        // nothing is divided by zero.
        var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) / 10f);
        for (var i = 1; i <= steps; i++) _ui.Mouse(400 + dx * i / steps, 300 + dy * i / steps, true);
        if (release) _ui.Mouse(400 + dx, 300 + dy, false);
    }

    private void Wheel(Vector2 notches)
    {
        // The pointer is put over the view with its button up, and the notches are added before
        // the step so that this one frame handles both.
        _ui.Host.Input.SetMouse(new Vector2(400, 300), false);
        _ui.Host.Input.AddScroll(notches);
        _ui.Step();
    }

    [Fact]
    public void A_drag_scrolls_the_content_and_never_clicks_the_button_under_it()
    {
        var (view, content) = View();
        Drag(0, -100, release: false);
        // The pointer goes 100 pixels up the screen and the content follows one for one, which
        // leaves the normalised position at 1 - 100 / 800 = 0.875.
        Assert.Equal(100f, content.AnchoredPosition.Y, 0.5f);
        _ui.Mouse(400, 200, false);
        Assert.Empty(_journal);
        Assert.True(view.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void A_press_without_moving_clicks_the_button_inside_the_view()
    {
        View();
        _ui.Mouse(400, 300, true);
        _ui.Mouse(400, 300, false);
        Assert.Equal(new[] { "button:click" }, _journal);
    }

    [Fact]
    public void A_fling_glides_on_after_release_and_comes_to_rest()
    {
        var (view, content) = View();
        Drag(0, -100);
        var released = content.AnchoredPosition.Y;
        Assert.True(view.Velocity.Y > 0, "a fling leaves the content moving");
        // The limit of 600 steps is ten seconds of host time. It keeps a view that never settles
        // from hanging the test, and the next assertion then fails instead.
        for (var i = 0; i < 600 && view.Velocity != Vector2.Zero; i++) _ui.Step();
        Assert.Equal(Vector2.Zero, view.Velocity);
        var rest = content.AnchoredPosition.Y;
        Assert.True(rest > released, "the content glided on");
        // One more step shows that a zero velocity really means rest: the position must be exactly
        // the same afterwards.
        _ui.Step();
        Assert.Equal(rest, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Dragged_past_an_end_the_content_gives_way_by_less_and_springs_back()
    {
        var (_, content) = View();
        Drag(0, 100, release: false);
        var pulled = content.AnchoredPosition.Y;
        // The content starts at its top end, so pulling it down makes the position negative.
        // Following the pointer fully would give -100; the range demands some movement, but less
        // than that.
        Assert.InRange(pulled, -99f, -1f);
        _ui.Mouse(400, 400, false);
        // Two seconds of steps give the spring time to bring the content back.
        for (var i = 0; i < 120; i++) _ui.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void A_clamped_view_stops_at_its_ends()
    {
        var (view, content) = View();
        view.MovementType = ScrollMovement.Clamped;
        Drag(0, 100);
        // The same pull as in the springing case, but compared exactly and straight after release,
        // so no overshoot may remain.
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    /// <summary>
    /// Each row holds the vertical flag, the notches and the expected change in position. One notch
    /// is worth 40 units, so two sideways notches move the content by -80. In the last row the
    /// content is already at its start, so three notches up change nothing.
    /// </summary>
    public static TheoryData<bool, Vector2, Vector2> Wheels => new()
    {
        // A notch down on a vertical view shows what lies below: the content moves up.
        { true, new Vector2(0, -1), new Vector2(0, 40) },
        // A horizontal view takes the vertical wheel: down moves on to the right, the content left.
        { false, new Vector2(0, -1), new Vector2(-40, 0) },
        { false, new Vector2(2, 0), new Vector2(-80, 0) },
        // Never past the start.
        { true, new Vector2(0, 3), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Wheels))]
    public void The_wheel_scrolls_along_the_views_axis(bool vertical, Vector2 notches, Vector2 moved)
    {
        var (_, content) = View(vertical);
        var start = content.AnchoredPosition;
        Wheel(notches);
        Assert.Equal(moved, content.AnchoredPosition - start);
    }

    [Fact]
    public void The_wheel_stops_at_the_far_end()
    {
        var (view, content) = View();
        // Thirty notches ask for 1200 units, well past the 800 there are, so the end must hold
        // against repeated pushes.
        for (var i = 0; i < 30; i++) Wheel(new Vector2(0, -1));
        Assert.Equal(800f, content.AnchoredPosition.Y);
        Assert.Equal(0f, view.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_locked_view_ignores_drags_and_the_wheel()
    {
        var (view, content) = View();
        view.Locked = true;
        Drag(0, -100);
        Wheel(new Vector2(0, -2));
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    /// <summary>
    /// Expected positions follow (1 - normalised) * 800, so 0.25 gives 0.75 * 800 = 600.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 800f)]
    [InlineData(0.25f, 600f)]
    public void The_normalised_position_runs_from_the_bottom_at_0_to_the_top_at_1(float normalised, float contentY)
    {
        var (view, content) = View();
        var seen = new List<Vector2>();
        view.OnValueChanged += seen.Add;
        view.VerticalNormalizedPosition = normalised;
        Assert.Equal(contentY, content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(normalised, view.VerticalNormalizedPosition, 0.001f);
        // The view starts at the top, so setting 1 moves nothing and that case makes no claim
        // about the event. The others must raise it exactly once, with the vertical value in Y.
        if (contentY != 0f) Assert.Equal(normalised, Assert.Single(seen).Y, 0.001f);
    }

    [Fact]
    public void Content_shorter_than_its_view_rests_at_the_top_whatever_the_drag()
    {
        var (_, content) = View();
        // At 100 high the content fits into the view of 200 and there is nothing to scroll. The
        // drag may still pull it for a while, so the position is checked after two seconds.
        content.SizeDelta = new Vector2(0, 100);
        Drag(0, -150);
        for (var i = 0; i < 120; i++) _ui.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
    }
}
