/*
 * Checks how raw mouse, key and touch reports become per-frame input. The Set calls stand in for
 * the window and may come several times between frames; Step then turns them into down, held and
 * up values, which the tests read until the next Step. An edge lasts for one frame, while held
 * lasts until the release.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class InputStateTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gathers the three answers for the left button, so that one comparison also proves which of
    /// them are false.
    /// </summary>
    private (bool down, bool held, bool up) Left() =>
        (_host.Input.GetMouseButtonDown(0), _host.Input.GetMouseButton(0), _host.Input.GetMouseButtonUp(0));

    [Fact]
    public void Press_hold_release_gives_one_down_and_one_up_edge()
    {
        _host.Input.SetMouse(new Vector2(10, 20), left: true);
        _host.Step(1 / 60f);
        Assert.Equal((true, true, false), Left());
        Assert.Equal(new Vector2(10, 20), _host.Input.MousePosition);
        _host.Step(1 / 60f);
        Assert.Equal((false, true, false), Left());
        _host.Input.SetMouse(new Vector2(12, 20), left: false);
        _host.Step(1 / 60f);
        Assert.Equal((false, false, true), Left());
        _host.Step(1 / 60f);
        Assert.Equal((false, false, false), Left());
    }

    [Fact]
    public void A_click_between_two_frames_is_still_seen_as_down_then_up()
    {
        // Press and release both arrive before a step. Keeping only the last state would lose the
        // click, so the release is reported one frame after the press.
        _host.Input.SetMouse(Vector2.Zero, left: true);
        _host.Input.SetMouse(Vector2.Zero, left: false);
        _host.Step(1 / 60f);
        Assert.Equal((true, true, false), Left());
        _host.Step(1 / 60f);
        Assert.Equal((false, false, true), Left());
        _host.Step(1 / 60f);
        Assert.Equal((false, false, false), Left());
    }

    [Fact]
    public void Keys_report_down_held_and_up_edges()
    {
        _host.Input.SetKey(Key.Escape, true);
        _host.Step(1 / 60f);
        Assert.True(_host.Input.GetKeyDown(Key.Escape));
        _host.Step(1 / 60f);
        Assert.False(_host.Input.GetKeyDown(Key.Escape));
        Assert.True(_host.Input.GetKey(Key.Escape));
        _host.Input.SetKey(Key.Escape, false);
        _host.Step(1 / 60f);
        Assert.True(_host.Input.GetKeyUp(Key.Escape));
        Assert.False(_host.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void Ended_touches_are_reported_for_one_frame_and_began_becomes_stationary()
    {
        _host.Input.SetTouches(new[] { new Touch(7, new Vector2(5, 5), TouchPhase.Began) });
        _host.Step(1 / 60f);
        Assert.Equal(TouchPhase.Began, _host.Input.GetTouch(0).Phase);
        // No new touches are set before this step: the phase moves on from Began by itself.
        _host.Step(1 / 60f);
        Assert.Equal(TouchPhase.Stationary, _host.Input.GetTouch(0).Phase);
        _host.Input.SetTouches(new[] { new Touch(7, new Vector2(6, 5), TouchPhase.Ended) });
        _host.Step(1 / 60f);
        Assert.Equal(TouchPhase.Ended, _host.Input.GetTouch(0).Phase);
        // The ended touch also goes without an empty SetTouches call, after being visible for
        // exactly one frame.
        _host.Step(1 / 60f);
        Assert.Equal(0, _host.Input.TouchCount);
    }
}
