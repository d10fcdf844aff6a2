/*
 * Puts one button on an 800 x 600 screen and checks which handlers run, and in what order. Some
 * tests move the mouse through the host's input and step frames, so the event system finds the
 * button; others call the button's own methods to leave the pointer out. Every handler added in
 * the constructor writes to the journal the tests compare.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vantorel.UI;

namespace Pebbins.Tests.Framework;

public sealed class VantorUIButtonTests : IDisposable
{
    private readonly EngineHost _host = new() { ScreenWidth = 800, ScreenHeight = 600 };
    private readonly VantorUIButton _button;
    private readonly List<string> _journal = new();

    public VantorUIButtonTests()
    {
        new SceneObject("events").AddComponent<EventSystem>();
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("Play", canvas);
        // Centred at 400, 300, the button covers x from 300 to 500 and y from 250 to 350, so Click
        // hits it by default.
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        obj.AddComponent<UIImage>();
        _button = obj.AddComponent<VantorUIButton>();
        // Setup comes before the handlers, because it forgets the ones already added.
        _button.Setup();
        _button.AddButtonPressedHandler(b => _journal.Add("pressed " + b.SceneObject.Name));
        _button.AddButtonPressedHandler(() => _journal.Add("pressed"));
        _button.AddButtonDownHandler(() => _journal.Add("down"));
        _button.AddButtonUpHandler(() => _journal.Add("up"));
        _button.AddButtonEnterHandler(() => _journal.Add("enter"));
        _button.AddButtonExitHandler(() => _journal.Add("exit"));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Presses, releases and then moves away to 5, 5, outside the button. Each state gets its own
    /// step so that it is seen; the last one brings the exit.
    /// </summary>
    private void Click(float x = 400, float y = 300)
    {
        _host.Input.SetMouse(new Vector2(x, y), true);
        _host.Step(1 / 60f);
        _host.Input.SetMouse(new Vector2(x, y), false);
        _host.Step(1 / 60f);
        _host.Input.SetMouse(new Vector2(5, 5), false);
        _host.Step(1 / 60f);
    }

    [Fact]
    public void A_click_runs_enter_down_up_then_the_pressed_handlers_taking_the_button_first()
    {
        Click();
        Assert.Equal(new[] { "enter", "down", "up", "pressed Play", "pressed", "exit" }, _journal);
    }

    [Fact]
    public void With_input_switched_off_nothing_runs_until_it_is_switched_on_again()
    {
        _button.DisableInput();
        Click();
        Assert.Empty(_journal);
        // The input switch is separate from Interactable, which stays true while input is off.
        Assert.True(_button.Interactable);
        _button.EnableInput();
        Click();
        Assert.Contains("pressed", _journal);
    }

    [Fact]
    public void A_handler_added_while_handlers_run_waits_for_the_next_event()
    {
        // The first press only adds the late handler; the second runs it, and adds another one.
        _button.AddButtonPressedHandler(() => _button.AddButtonPressedHandler(() => _journal.Add("late")));
        _button.ButtonPressed();
        Assert.DoesNotContain("late", _journal);
        _button.ButtonPressed();
        Assert.Contains("late", _journal);
    }

    [Fact]
    public void Setting_up_again_forgets_the_handlers_and_a_press_for_the_player_ignores_the_switch()
    {
        _button.Setup();
        _button.ButtonPressed();
        Assert.Empty(_journal);
        _button.AddButtonPressedHandler(() => _journal.Add("auto"));
        _button.DisableInput();
        // This press goes through although input is off, and runs the handler added after the
        // second Setup.
        _button.AutoPressButton();
        Assert.Equal(new[] { "auto" }, _journal);
        Assert.Equal(ButtonState.Pressed, _button.State);
    }

    [Fact]
    public void Pressing_down_finishes_the_buttons_running_tweens()
    {
        _button.Pulse();
        Assert.True(_host.Tweens.IsTweening(_button.Transform));
        _button.ButtonDown();
        Assert.False(_host.Tweens.IsTweening(_button.Transform));
        // The scale is back at one without a step, so the tween was finished at once rather than
        // left part-way.
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
    }
}
