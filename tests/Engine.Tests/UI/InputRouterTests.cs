/*
 * Checks how mouse presses and touches are divided between the interface and the world behind it.
 * The raw input reports each press, while the World view leaves out those that began over a UI
 * element. Ownership is settled where the press starts and lasts until its release, wherever the
 * pointer moves meanwhile. The fixture holds one 100 x 100 button in the middle of the screen, so
 * (400, 300) is on it and (50, 50) is off it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Which presses the world sees: none that start over the interface.</summary>
public sealed class InputRouterTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);

    public InputRouterTests() => _ui.Image("button", _ui.Canvas().SceneObject, new Vector2(0.5f, 0.5f), new Vector2(100, 100));

    public void Dispose() => _ui.Dispose();

    private WorldInput World => _ui.Host.Input.World;

    [Fact]
    public void A_press_over_the_interface_is_hidden_from_the_world_from_press_to_release()
    {
        _ui.Mouse(400, 300, true);
        Assert.True(_ui.Host.Input.GetMouseButtonDown(0));
        Assert.False(World.GetMouseButtonDown(0));
        // Dragged off the button, it is still the interface's.
        _ui.Mouse(50, 50, true);
        Assert.False(World.GetMouseButton(0));
        _ui.Mouse(50, 50, false);
        // The release is hidden from the world too; otherwise it would see a button go up that it
        // never saw go down.
        Assert.True(_ui.Host.Input.GetMouseButtonUp(0));
        Assert.False(World.GetMouseButtonUp(0));
    }

    [Fact]
    public void A_press_elsewhere_reaches_the_world_even_when_released_over_the_interface()
    {
        // The reverse case: the press starts off the button, so the world keeps it through the
        // drag and the release over the button.
        _ui.Mouse(50, 50, true);
        Assert.True(World.GetMouseButtonDown(0));
        _ui.Mouse(400, 300, true);
        Assert.True(World.GetMouseButton(0));
        _ui.Mouse(400, 300, false);
        Assert.True(World.GetMouseButtonUp(0));
        // And the next press over the button is the interface's again.
        _ui.Mouse(400, 300, true);
        Assert.False(World.GetMouseButtonDown(0));
    }

    [Fact]
    public void Touches_that_begin_over_the_interface_are_left_out_of_the_worlds_touches()
    {
        var input = _ui.Host.Input;
        // Finger 0 begins on the button and finger 1 beside it, so the world gets only finger 1.
        input.SetTouches(new[] { new Touch(0, new Vector2(400, 300), TouchPhase.Began), new Touch(1, new Vector2(50, 50), TouchPhase.Began) });
        _ui.Step();
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(1, Assert.Single(World.Touches).FingerId);
        // The fingers change sides, which must not change their owners. Finger 0 is still left out
        // in the frame it ends, and its claim is gone after that step, so a later touch with the
        // same id starts afresh.
        input.SetTouches(new[] { new Touch(0, new Vector2(60, 60), TouchPhase.Ended), new Touch(1, new Vector2(400, 300), TouchPhase.Moved) });
        _ui.Step();
        Assert.Equal(1, Assert.Single(World.Touches).FingerId);
        Assert.False(input.IsTouchClaimed(0));
    }

    [Fact]
    public void Elements_that_let_the_pointer_through_do_not_take_the_press()
    {
        // With no image taking raycasts, the same point that was claimed in the other tests now
        // belongs to the world.
        foreach (var g in _ui.Host.FindAll<UIImage>()) g.RaycastTarget = false;
        _ui.Mouse(400, 300, true);
        Assert.True(World.GetMouseButtonDown(0));
    }
}
