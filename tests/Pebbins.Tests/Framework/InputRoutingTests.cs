/*
 * Feeds made-up touches and mouse buttons to a headless game and checks what comes out at two
 * levels: the trackers and events of the InputManager, and the presses and releases the game state
 * hands to registered behaviours. Touch and Lift edit the list of fingers and pass it to the host,
 * and a Step then lets the game act on it. Tests at the second level read the journal of a Probe,
 * which has to be registered before the pointer goes down. Tests with fingers first set
 * UseTouches; the others use the mouse.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Vantorel.Input;
using Vantorel.Startup;

namespace Pebbins.Tests.Framework;

/// <summary>Trackers from the input manager and the game state's one-pointer-at-a-time routing.</summary>
public sealed class InputRoutingTests : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// Holds the fingers now on the screen, because the host is given the full set at each change
    /// and not just the finger that changed.
    /// </summary>
    private readonly List<Touch> _touches = new();

    public void Dispose() => _game.Dispose();

    private InputManager Input => Services.Input!;

    private Probe RegisteredProbe()
    {
        var probe = new SceneObject("probe").AddComponent<Probe>();
        Assert.True(_game.StepUntil(() => _game.State.Behaviours.Contains(probe), 20));
        return probe;
    }

    /// <summary>
    /// The finger's old entry is dropped first, so a finger is in the list at most once. The
    /// position is absolute, and a new finger needs Began passed in, since the default phase is
    /// Moved.
    /// </summary>
    private void Touch(int finger, float x, float y, TouchPhase phase = TouchPhase.Moved)
    {
        _touches.RemoveAll(t => t.FingerId == finger);
        _touches.Add(new Touch(finger, new Vector2(x, y), phase));
        _game.Host.Input.SetTouches(_touches);
    }

    /// <summary>
    /// No Ended phase is sent: the finger just disappears from the list, and the game takes its
    /// absence as the release.
    /// </summary>
    private void Lift(int finger)
    {
        _touches.RemoveAll(t => t.FingerId == finger);
        _game.Host.Input.SetTouches(_touches);
    }

    /// <summary>
    /// 30 frames are 0.6 s and 20 are 0.4 s, so the rows place the time limit between those two and
    /// the distance limit between 49 and 60 pixels.
    /// </summary>
    public static TheoryData<int, float, bool> Takeovers => new()
    {
        // Frames the first finger rests (0.02 s each), how far it has moved, whether a second finger takes over.
        { 30, 0f, true },
        { 30, 49f, true },
        { 20, 0f, false },
        { 30, 60f, false },
    };

    [Theory]
    [MemberData(nameof(Takeovers))]
    public void A_second_finger_takes_over_only_from_a_finger_resting_near_where_it_started(int restFrames, float moved, bool takesOver)
    {
        Input.UseTouches = true;
        var probe = RegisteredProbe();
        Touch(1, 100, 100, TouchPhase.Began);
        _game.Step();
        Touch(1, 100 + moved, 100);
        // The move happens in the first of these frames and the finger then stays put, because the
        // host keeps the same touch list.
        _game.Step(restFrames);
        Touch(2, 400, 400, TouchPhase.Began);
        _game.Step();
        // Even where the second finger takes over, its press is not passed on in the frame it
        // lands but in the next one.
        Assert.Equal(new[] { "down 1" }, probe.Journal);
        _game.Step();
        Assert.Equal(takesOver ? new[] { "down 1", "down 2" } : new[] { "down 1" }, probe.Journal);
        Assert.Equal(takesOver ? 2 : 1, _game.State.CurrentTracker!.FingerId);
        Lift(1);
        Lift(2);
        _game.Step(2);
        // The finger that gave way gets no release; the owner does.
        Assert.Equal(takesOver ? new[] { "down 1", "down 2", "up 2" } : new[] { "down 1", "up 1" }, probe.Journal);
    }

    [Fact]
    public void Behaviours_hold_the_owning_tracker_between_its_press_and_release()
    {
        var probe = RegisteredProbe();
        _game.Host.Input.SetMouse(new Vector2(10, 10), left: true);
        _game.Step();
        Assert.True(probe.InputDown);
        Assert.Equal(0, probe.CurrentTracker!.FingerId);
        _game.Host.Input.SetMouse(new Vector2(10, 10), left: false);
        _game.Step(2);
        Assert.False(probe.InputDown);
        Assert.Null(probe.CurrentTracker);
        Assert.Equal(new[] { "down 0", "up 0" }, probe.Journal);
    }

    [Fact]
    public void A_press_while_paused_is_ignored_and_so_is_its_release_after_resuming()
    {
        var probe = RegisteredProbe();
        _game.State.PauseGame(true);
        _game.Host.Input.SetMouse(new Vector2(10, 10), left: true);
        _game.Step(2);
        // The input manager still tracks the button during the pause; it is the game state that
        // keeps the press from behaviours.
        Assert.Equal(1, Input.GetTrackerCount());
        _game.State.PauseGame(false);
        _game.Step(2);
        _game.Host.Input.SetMouse(new Vector2(10, 10), left: false);
        _game.Step(2);
        // The button was still down on resuming, yet neither a late press nor an unmatched release
        // reaches the probe.
        Assert.Equal(new[] { "paused", "resumed" }, probe.Journal);
    }

    [Fact]
    public void Pausing_releases_the_held_input_first()
    {
        var probe = RegisteredProbe();
        _game.Host.Input.SetMouse(new Vector2(10, 10), left: true);
        _game.Step();
        _game.State.PauseGame(true);
        // No frame is stepped after PauseGame, so the release is sent from within that call, ahead
        // of the pause notice.
        Assert.Equal(new[] { "down 0", "up 0", "paused" }, probe.Journal);
    }

    [Fact]
    public void A_click_over_empty_space_is_reported_before_the_release_and_a_press_before_its_first_drag()
    {
        var events = new List<string>();
        Input.EventPressed += t => events.Add("pressed");
        Input.EventDragged += t => events.Add("dragged");
        Input.EventClicked += t => events.Add("clicked");
        Input.EventReleased += t => events.Add("released");
        _game.Host.Input.SetMouse(new Vector2(50, 50), left: true);
        _game.Step();
        _game.Host.Input.SetMouse(new Vector2(50, 50), left: false);
        _game.Step(2);
        // A drag is reported although the pointer never moved, so a handler cannot take the event
        // as proof of movement.
        Assert.Equal(new[] { "pressed", "dragged", "clicked", "released" }, events);
        Assert.Equal(0, Input.GetTrackerCount());
    }

    [Fact]
    public void The_right_button_is_tracker_1_beside_the_left_buttons_tracker_0()
    {
        _game.Host.Input.SetMouse(new Vector2(5, 5), left: true, right: true);
        _game.Step();
        Assert.Equal(new[] { 0, 1 }, Input.GetAllTrackers().Select(t => t.FingerId));
    }

    [Fact]
    public void Velocity_points_back_toward_the_oldest_sample()
    {
        Input.UseTouches = true;
        // Kept from the press event so that the same tracker can be read after the later frames.
        InputTracker? tracker = null;
        Input.EventPressed += t => tracker = t;
        for (var i = 0; i < 15; i++)
        {
            Touch(4, 100 + i * 10, 300 - i * 5, i == 0 ? TouchPhase.Began : TouchPhase.Moved);
            _game.Step();
        }
        // Right at 500 px/s and up the screen (y falls on screen) at 250 px/s. Samples are the
        // position plus its last delta, ten kept: the oldest is 8 steps back, 9 frames ago.
        Assert.True(tracker!.Velocity.X < 0);
        Assert.True(tracker.Velocity.Y > 0);
        // With the numbers put in, X is -80 / 0.18, about -444.4, and the Y below is 40 / 0.18,
        // about 222.2. Both are smaller than the finger's real speed because 8 steps of movement
        // are divided by 9 frames.
        Assert.Equal(-8 * 10 / (9 * GameFixture.Dt), tracker.Velocity.X, 1);
        Assert.Equal(8 * 5 / (9 * GameFixture.Dt), tracker.Velocity.Y, 1);
    }

    [Fact]
    public void Dragging_fingers_report_their_average_movement()
    {
        Input.UseTouches = true;
        var deltas = new List<Vector3>();
        Input.EventDraggedDelta += d => deltas.Add(d);
        Touch(1, 0, 0, TouchPhase.Began);
        Touch(2, 100, 100, TouchPhase.Began);
        _game.Step();
        Touch(1, 10, 0);
        Touch(2, 130, 100);
        _game.Step();
        // One finger moved 10 to the right and the other 30, which averages to 20.
        Assert.Equal(new Vector3(20, 0, 0), deltas[^1]);
        Lift(1);
        Lift(2);
        _game.Step(2);
        // Once both fingers are gone the last report is zero, so a listener is not left with the
        // old movement.
        Assert.Equal(Vector3.Zero, deltas[^1]);
    }

    [Fact]
    public void Trackers_hit_the_collider_under_them_through_the_input_cameras()
    {
        var cameraObject = new SceneObject("cam");
        var camera = cameraObject.AddComponent(new Camera { OrthographicSize = 5 });
        Input.AddCameraToInputCameras(camera);
        var target = new SceneObject("target");
        target.AddComponent(new BoxCollider { Size = new Vector2(2, 2) });
        InputTracker? tracker = null;
        Input.EventPressed += t => tracker = t;
        // The fixture's screen is 1280 by 720, so this is its centre, where the camera and the
        // target line up because neither has been moved.
        _game.Host.Input.SetMouse(new Vector2(640, 360), left: true);
        _game.Step();
        Assert.Same(target, tracker!.HitObject);
        Assert.True(tracker.HitGameObject(target));
        _game.Host.Input.SetMouse(new Vector2(10, 10), left: true);
        _game.Step();
        // The button never went up, so this is still the same tracker: its hit object follows the
        // pointer and does not stay with what was first pressed.
        Assert.Null(tracker.HitObject);
        Assert.False(tracker.Clicked());
    }

    [Fact]
    public void A_second_input_manager_removes_itself()
    {
        // The fixture's start-up has already made the first manager. The new one is gone by the
        // time AddComponent returns, with no frame stepped.
        var second = new SceneObject("another").AddComponent<InputManager>();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(Input.SceneObject.IsDestroyed);
    }
}
